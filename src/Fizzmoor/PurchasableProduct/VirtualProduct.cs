namespace Fizzmoor;

/// <summary>A coin-priced (or free) product.</summary>
public sealed class VirtualProduct : AProduct
{
    public const string CURRENCY_TYPE_HARD = "HARD_CURRENCY";

    public string currencyType;
    public float price;

    public VirtualProduct(string key, string? currencyType, int price, List<ProductItem> items)
        : base(key, PURCHASE_TYPE_VIRTUAL_CURRENCY, items)
    {
        this.currencyType = string.IsNullOrEmpty(currencyType) ? CURRENCY_TYPE_HARD : currencyType;
        this.price = price;
    }
}
