using System.Globalization;

namespace Fizzmoor.Platform;

/// <summary>The local store's price list in the player's currency, from the US dollar prices and the region of a culture.</summary>
public sealed class LocalStorePrices
{
    private static readonly Dictionary<string, (decimal Rate, string Culture, bool Whole)> CURRENCIES = new()
    {
        ["USD"] = (1m, "en-US", false),
        ["EUR"] = (0.95m, "de-DE", false),
        ["GBP"] = (0.8m, "en-GB", false),
        ["RUB"] = (90m, "ru-RU", true),
        ["JPY"] = (150m, "ja-JP", true),
    };

    private readonly decimal _rate;
    private readonly CultureInfo _format;
    private readonly bool _whole;

    private LocalStorePrices(string currency)
    {
        var (rate, culture, whole) = CURRENCIES[currency];
        CurrencyCode = currency;
        _rate = rate;
        _format = CultureInfo.GetCultureInfo(culture);
        _whole = whole;
    }

    /// <summary>The ISO 4217 code of the prices.</summary>
    public string CurrencyCode { get; }

    /// <summary>Prices in one currency ("USD", "EUR", "GBP", "RUB" or "JPY"; any other code gives US dollars).</summary>
    public static LocalStorePrices ForCurrency(string currency) => new(CURRENCIES.ContainsKey(currency) ? currency : "USD");

    /// <summary>Prices in the currency of the culture's region; US dollars where the region is unknown or not listed.</summary>
    public static LocalStorePrices ForCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (culture.IsNeutralCulture || string.IsNullOrEmpty(culture.Name)) return ForCurrency("USD");
        try
        {
            return ForCurrency(new RegionInfo(culture.Name).ISOCurrencySymbol);
        }
        catch (ArgumentException)
        {
            return ForCurrency("USD");
        }
    }

    /// <summary>The local price of a US dollar price: ending in .99, or a whole number ending in 9.</summary>
    public decimal Convert(decimal usd)
    {
        var local = usd * _rate;
        if (_whole) return Math.Max(9, Math.Round(local / 10, MidpointRounding.AwayFromZero) * 10 - 1);
        return _rate == 1m ? usd : Math.Max(0.99m, Math.Floor(local) + 0.99m);
    }

    /// <summary>The price as the store shows it, with the currency sign (plain spaces, which every game font has).</summary>
    public string Format(decimal price) =>
        price.ToString(_whole ? "C0" : "C", _format).Replace('\u00a0', ' ').Replace('\u202f', ' ');
}
