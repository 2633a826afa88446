namespace Fizzmoor.Platform;

/// <summary>The app store's in-app purchases: consumable products by store id, their localised prices, purchases and their answers.</summary>
public interface IStore
{
    /// <summary>True once an initialisation has succeeded.</summary>
    bool IsInitialized { get; }

    /// <summary>Registers the consumable products and starts the initialisation; the listener is answered in a later frame.</summary>
    void Initialize(IReadOnlyList<string> consumableIds, IStoreListener listener);

    /// <summary>The product with that store id, or null when the store does not know it.</summary>
    StoreProduct? GetProduct(string id);

    /// <summary>Starts the purchase of a product; the listener gets the purchase or its failure later.</summary>
    void Purchase(string id);

    /// <summary>
    /// The game stopped waiting for the purchase of <paramref name="id"/>: true when the store withdrew it before any
    /// payment (its dialog is gone and no answer follows), false when it may still be paid and delivered later.
    /// </summary>
    bool CancelPurchase(string id);

    /// <summary>Consumes a purchase that the game answered as pending, once its items are safely kept.</summary>
    void ConfirmPendingPurchase(string transactionId);
}
