namespace Fizzmoor;

/// <summary>The product catalogue; only the free level reward is in it so far.</summary>
public sealed class ProductController
{
    public const string PRODUCT_LEVEL_COINS = "level_coins";
    public const string ITEM_KEY_LEVEL_COINS = "level_coins";

    private readonly Dictionary<string, AProduct> _products = new();

    public ProductController()
    {
        Add(new VirtualProduct(PRODUCT_LEVEL_COINS, null, 0,
            new List<ProductItem> { new(ProductItem.ITEM_TYPE_COINS, ITEM_KEY_LEVEL_COINS, 50) }));
    }

    public AProduct? GetProductByKey(string key) => _products.GetValueOrDefault(key);

    private void Add(AProduct product) => _products[product.Key] = product;
}
