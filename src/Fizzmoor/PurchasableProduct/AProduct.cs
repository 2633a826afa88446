namespace Fizzmoor;

/// <summary>A product of the catalogue, reached by its key.</summary>
public abstract class AProduct
{
    public const string PURCHASE_TYPE_REAL_CURRENCY = "REAL_CURRENCY";
    public const string PURCHASE_TYPE_VIRTUAL_CURRENCY = "VIRTUAL_CURRENCY";

    protected string key;
    protected string purchaseType;
    protected List<ProductItem> items;

    protected AProduct(string key, string purchaseType, List<ProductItem> items)
    {
        this.key = key;
        this.purchaseType = purchaseType;
        this.items = items;
    }

    public virtual string Key => key;

    public virtual string PurchaseType => purchaseType;

    public virtual List<ProductItem> Items => items;

    public virtual List<ProductItem> getItemsListByType(string type) => items.Where(i => i.type == type).ToList();
}
