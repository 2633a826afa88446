/*
 * Pins the prices the local store shows and how its currency is picked, from a code or from a
 * culture. Each price case runs a dollar amount through Convert and then Format, so the rounding
 * and the written form are checked together.
 */
using System.Globalization;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Platform.Tests.Store;

public sealed class LocalStorePricesTests
{
    [Theory]
    [InlineData("USD", 2.99, "$2.99")]
    [InlineData("USD", 74.99, "$74.99")]
    [InlineData("EUR", 2.99, "2,99 €")]
    [InlineData("EUR", 74.99, "71,99 €")]
    [InlineData("GBP", 1.19, "£0.99")]
    [InlineData("RUB", 2.99, "269 ₽")]
    [InlineData("JPY", 74.99, "￥11,249")]
    [InlineData("XYZ", 4.99, "$4.99")]
    public void Prices_are_converted_and_written_as_the_store_of_that_currency_shows_them(string currency, double usd, string text)
    {
        var prices = LocalStorePrices.ForCurrency(currency);
        // Attribute arguments cannot be decimals, so the cases carry doubles; the cast turns the
        // double 2.99 into exactly 2.99.
        Assert.Equal(text, prices.Format(prices.Convert((decimal)usd)));
        Assert.Equal(currency == "XYZ" ? "USD" : currency, prices.CurrencyCode);
    }

    /// <summary>
    /// The name fr is a language without a region and the empty name is the invariant culture, so
    /// neither gives a currency to follow; pt-BR has a region and still gets USD.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "EUR")]
    [InlineData("en-GB", "GBP")]
    [InlineData("ja-JP", "JPY")]
    [InlineData("en-US", "USD")]
    [InlineData("pt-BR", "USD")]
    [InlineData("fr", "USD")]
    [InlineData("", "USD")]
    public void The_currency_follows_the_region_of_the_culture(string culture, string currency) =>
        Assert.Equal(currency, LocalStorePrices.ForCulture(CultureInfo.GetCultureInfo(culture)).CurrencyCode);
}
