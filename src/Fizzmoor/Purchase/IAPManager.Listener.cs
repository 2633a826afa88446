/*
 * Takes the store's answers and turns them into the events the game listens to. A delivery takes
 * one of two paths, chosen by isPurchaseClicked: while it is set, the delivery ends the waiting
 * purchase through OnPurchaseSucceeded; otherwise it goes out as an unrequested purchase. Success
 * and failure both stop the answer timer and clear the flag before raising their event, so a
 * handler can start another purchase at once and a second answer finds nothing waiting.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

// The store's four answers.
public sealed partial class IAPManager
{
    public void OnInitialized()
    {
        isInitializing = false;
        isInitialized = true;
        Log.Debug("IAP: Initialized successfully");
        var available = new List<IAProduct>();
        foreach (var nativeId in Inventory.getAllNativeIds())
        {
            var product = _store!.GetProduct(nativeId);
            // A product the store lacks or does not sell now keeps its earlier price data and is
            // left out of the reported list.
            if (product is not { AvailableToPurchase: true }) continue;
            var entry = Inventory.getProductByNativeId(nativeId)!;
            entry.price = (float)product.LocalizedPrice;
            entry.priceWithCurrencyText = product.LocalizedPriceString;
            Log.Debug("____________product.PriceWithCurrencyText = " + product.LocalizedPriceString);
            entry.iosCurrencyCode = product.IsoCurrencyCode;
            Log.Debug("____________nativeProduct.metadata.isoCurrencyCode = " + product.IsoCurrencyCode);
            // Overwritten on each pass, so the last available product decides the manager's
            // currency.
            iapCurrencyCode = product.IsoCurrencyCode;
            available.Add(entry);
        }
        OnInitializeSucceededAction?.Invoke(available);
    }

    public void OnInitializeFailed(StoreInitializationFailureReason reason, string? message)
    {
        Log.Debug("OnInitializeFailed InitializationFailureReason: " + reason);
        if (message != null) Log.Debug("OnInitializeFailed Message: " + message);
        // Must be cleared, or ReInit would return early and initialisation could not be tried
        // again.
        isInitializing = false;
        OnInitializeFailedAction?.Invoke(reason);
    }

    /// <summary>Every delivery is answered pending: the purchase flow confirms it after the saved grant.</summary>
    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        Log.Debug("OnTransactionRestoredAction");
        if (isPurchaseClicked)
        {
            OnPurchaseSucceeded(purchase);
        }
        else
        {
            // Remove drops one entry per call, so an id given up twice marks two deliveries as
            // late; an id not in the list gives false, meaning an earlier session.
            var isLate = _givenUp.Remove(purchase.ProductId);
            Log.Debug("ProcessPurchase without a waiting purchase: " + purchase.ProductId + " " + purchase.TransactionId
                + (isLate ? " (the late answer to a purchase given up in this session)" : ""));
            OnUnrequestedPurchaseAction?.Invoke(convertPurchaseList([purchase])[0], isLate);
        }
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseSucceeded(StorePurchase product)
    {
        ArgumentNullException.ThrowIfNull(product);
        Log.Debug("OnPurchaseSucceeded, product = " + product.ProductId + " " + product.TransactionId);
        // Stopped first, since a timer left running could fire during a later purchase and fail
        // that one instead.
        _answerTimeout?.Cancel();
        _answerTimeout = null;
        if (isPurchaseClicked)
        {
            isPurchaseClicked = false;
            OnPurchaseSucceededAction?.Invoke(new IAPPurchaseActionInfo(null, convertPurchaseList([product]), false));
        }
    }

    /// <summary>
    /// Also the common end for refused and timed-out purchases, which is why product may be null.
    /// </summary>
    public void OnPurchaseFailed(StoreProduct? product, StorePurchaseFailureReason reason)
    {
        _answerTimeout?.Cancel();
        _answerTimeout = null;
        if (!isPurchaseClicked)
        {
            // the purchase already ended (its answer timed out); a late failure changes nothing
            Log.Debug("IAP: a failure without a waiting purchase: " + reason);
            return;
        }
        isPurchaseClicked = false;
        Log.Debug((product?.Id ?? "(no product)") + "    REASON  : " + reason);
        OnPurchaseFailedAction?.Invoke(product, reason);
    }
}
