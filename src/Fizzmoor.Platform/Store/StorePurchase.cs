namespace Fizzmoor.Platform;

/// <summary>One bought product: its transaction id and the receipt that proves it.</summary>
public sealed record StorePurchase(StoreProduct Product, string TransactionId, string Receipt)
{
    public string ProductId => Product.Id;
}
