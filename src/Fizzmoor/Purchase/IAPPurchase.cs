/*
 * Carries a store delivery through verification, granting and confirmation in the game's own form.
 */
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>One purchase delivered by the store, with its transaction id and receipt.</summary>
public sealed class IAPPurchase
{
    public readonly string productNativeId;
    public readonly int productQuantity;
    /// <summary>
    /// The transaction id: granting compares it with the saved ids to avoid a second grant, and
    /// confirmation passes it back to the store.
    /// </summary>
    public readonly string identifier;
    public readonly string receipt;
    public readonly StoreProduct productMetadata;

    public IAPPurchase(string productIdentifier, StoreProduct productMetadata, int productQuantity, string identifier, string receipt)
    {
        productNativeId = productIdentifier;
        this.productMetadata = productMetadata;
        this.productQuantity = productQuantity;
        this.identifier = identifier;
        this.receipt = receipt;
    }

    /// <summary>
    /// Rebuilds the store's form for the receipt verifier; the quantity is not carried over.
    /// </summary>
    internal StorePurchase ToStorePurchase() => new(productMetadata, identifier, receipt);

    public override string ToString() => $"{productNativeId} x{productQuantity} ({identifier})";
}
