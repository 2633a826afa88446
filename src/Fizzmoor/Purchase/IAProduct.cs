namespace Fizzmoor;

/// <summary>A store product as the game knows it: catalogue key, store id and the store's localised price.</summary>
public sealed class IAProduct
{
    public readonly string id;
    public readonly string nativeId;
    public float price;
    public string? priceWithCurrencyText;
    public string? iosCurrencyCode;

    public IAProduct(string id, string nativeId)
    {
        this.id = id;
        this.nativeId = nativeId;
    }

    public string? IOSCurrencyCode => iosCurrencyCode;
}
