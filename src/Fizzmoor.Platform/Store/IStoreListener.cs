namespace Fizzmoor.Platform;

/// <summary>The store's four answers, all on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized();

    void OnInitializeFailed(StoreInitializationFailureReason reason, string? message);

    /// <summary>A bought product; the answer says whether the store may consume it now or must keep it until confirmed.</summary>
    PurchaseProcessingResult ProcessPurchase(StorePurchase purchase);

    void OnPurchaseFailed(StoreProduct? product, StorePurchaseFailureReason reason);
}
