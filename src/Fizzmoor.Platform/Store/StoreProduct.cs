namespace Fizzmoor.Platform;

/// <summary>A product as the store sells it here: availability and the localised price.</summary>
public sealed record StoreProduct(string Id, bool AvailableToPurchase, decimal LocalizedPrice, string LocalizedPriceString, string IsoCurrencyCode);
