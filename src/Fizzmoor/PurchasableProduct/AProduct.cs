/*
 * Keeps the key, purchase type and item list that products share, and gives default answers for
 * prices, which a subclass overrides when it has one.
 */
namespace Fizzmoor;

/// <summary>A product of the catalogue, reached by its key.</summary>
public abstract class AProduct : IProduct
{
    public const string PURCHASE_TYPE_REAL_CURRENCY = "REAL_CURRENCY";
    public const string PURCHASE_TYPE_VIRTUAL_CURRENCY = "VIRTUAL_CURRENCY";

    protected string key;
    protected string purchaseType;
    protected List<ProductItem> items;

    /// <summary>
    /// The list is kept, not copied, so addItem and removeItems also change it for whoever passed
    /// it in.
    /// </summary>
    protected AProduct(string key, string purchaseType, List<ProductItem> items)
    {
        this.key = key;
        this.purchaseType = purchaseType;
        this.items = items;
    }

    public virtual string Key => key;

    public virtual string PurchaseType => purchaseType;

    /// <summary>The item list itself (the daily reward changes it).</summary>
    public virtual List<ProductItem> Items => items;

    /// <summary>
    /// Builds a new list, but the items in it are the product's own objects.
    /// </summary>
    public virtual List<ProductItem> getItemsListByType(string type) => items.Where(i => i.type == type).ToList();

    /// <summary>
    /// NaN stands for no price; it equals nothing, itself included, so test it with float.IsNaN.
    /// </summary>
    public virtual float getPrice(string currency) => float.NaN;

    public virtual float getPrevPrice(string currency) => float.NaN;

    public virtual string getPriceText(string currency) => "";

    public virtual string getPrevPriceText(string currency) => "";

    public void addItem(ProductItem item) => items.Add(item);

    public void removeItems() => items.Clear();

    public override string ToString() => $"{key} ({purchaseType}, {items.Count} items)";
}
