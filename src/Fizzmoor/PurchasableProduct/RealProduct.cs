/*
 * Models a catalogue entry paid for with real money. It holds a single price, so the currency
 * argument of the price methods selects nothing: the numbers come back unchanged, and only the
 * text methods use it, as a label.
 */
using System.Globalization;

namespace Fizzmoor;

/// <summary>A product sold for real money through the store.</summary>
public sealed class RealProduct : AProduct
{
    public const string CATEGORY_COIN = "coin";
    public const string DEFAULT_CURRENCY = "USD";

    public readonly string nativeId;
    public readonly string nativeIdSuffix;
    public readonly string category;
    public float price;
    public float prevPrice;

    /// <summary>The store's localised price text; null until the store has reported its products.</summary>
    public string? priceWithCurrencyText;

    public RealProduct(string key, string nativeId, List<ProductItem> items, float price, string category, float prevPrice)
        : base(key, PURCHASE_TYPE_REAL_CURRENCY, items)
    {
        this.nativeId = nativeId;
        // Keeps what follows the last dot, so "a.b.pack5" gives "pack5"; an id without a dot stays
        // whole.
        nativeIdSuffix = nativeId.Split('.')[^1];
        this.category = category;
        this.price = price;
        this.prevPrice = prevPrice;
    }

    public string NativeId => nativeId;

    public string NativeIdSuffix => nativeIdSuffix;

    public string? PriceWithCurrencyText => priceWithCurrencyText;

    public override float getPrice(string currency) => price;

    public override float getPrevPrice(string currency) => prevPrice;

    public override string getPriceText(string currency) => Text(price, currency);

    /// <summary>
    /// NaN marks a missing previous price and gives empty text; a 0 would be shown as "0.00 USD".
    /// </summary>
    public override string getPrevPriceText(string currency) => float.IsNaN(prevPrice) ? "" : Text(prevPrice, currency);

    public List<ProductItem> getCoinsItems() => getItemsListByType(ProductItem.ITEM_TYPE_COINS);

    /// <summary>
    /// The invariant culture keeps the decimal point on every device: 4.5 with an empty currency
    /// gives "4.50 USD".
    /// </summary>
    private static string Text(float value, string currency) =>
        value.ToString("0.00", CultureInfo.InvariantCulture) + " " + (string.IsNullOrEmpty(currency) ? DEFAULT_CURRENCY : currency);
}
