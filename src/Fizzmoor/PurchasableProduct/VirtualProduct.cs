using System.Globalization;

namespace Fizzmoor;

/// <summary>A coin-priced product; the free rewards cost 0 coins.</summary>
public sealed class VirtualProduct : AProduct
{
    public const string CURRENCY_TYPE_HARD = "HARD_CURRENCY";

    public readonly string currencyType;
    private float price;
    public float prevPrice;
    public float priceUpShiftPerBuy;
    public float minimalPrice;

    public VirtualProduct(string key, List<ProductItem> items, int price, string? currencyType, float prevPrice, float priceUpShiftPerBuy, float minimalPrice)
        : base(key, PURCHASE_TYPE_VIRTUAL_CURRENCY, items)
    {
        this.currencyType = string.IsNullOrEmpty(currencyType) ? CURRENCY_TYPE_HARD : currencyType;
        this.price = price;
        this.prevPrice = prevPrice;
        this.priceUpShiftPerBuy = priceUpShiftPerBuy;
        this.minimalPrice = minimalPrice;
    }

    /// <summary>The price in coins; never set below the minimal price.</summary>
    public float Price
    {
        get => price;
        set => price = Math.Max(minimalPrice, value);
    }

    public override float getPrice(string currency) => price;

    public override float getPrevPrice(string currency) => prevPrice;

    public override string getPriceText(string currency) => price.ToString(CultureInfo.InvariantCulture);

    public override string getPrevPriceText(string currency) => prevPrice.ToString(CultureInfo.InvariantCulture);

    /// <summary>After every coin purchase: a product with a price step gets dearer.</summary>
    public void onBuy()
    {
        if (priceUpShiftPerBuy != 0) Price = getPrice("") + priceUpShiftPerBuy;
    }
}
