using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

// A delivered store purchase: its receipt checked, granted at most once per transaction id, the grant saved,
// and only then the store told to consume it. A crash anywhere in between ends with the store delivering the
// purchase again at the next start, where the saved transaction id tells whether it was granted.
public sealed partial class PurchaseController
{
    /// <summary>How many granted transaction ids the profile keeps (the store consumes them soon after).</summary>
    public const int GRANTED_TRANSACTIONS_KEPT = 100;

    private readonly List<(IAPPurchase Purchase, bool IsLate)> _unrequested = new();
    private bool _isAppDataLoaded;

    private static void verify(IAPPurchase purchase, Action<bool> onVerified)
    {
        if (string.IsNullOrEmpty(purchase.identifier) || string.IsNullOrEmpty(purchase.receipt))
        {
            Log.Error("Store purchase " + purchase + " carries no transaction id or receipt; not granted");
            onVerified(false);
            return;
        }
        Controller.Instance.Platform.ReceiptVerifier.Verify(purchase.ToStorePurchase(), ok =>
        {
            if (!ok) Log.Error("The receipt of store purchase " + purchase + " was rejected; not granted");
            onVerified(ok);
        });
    }

    /// <summary>Records and grants a verified purchase unless its transaction was granted before; false when it names no product.</summary>
    private bool grantDeliveredPurchase(IAPPurchase purchase, out RealProduct? newlyGranted)
    {
        newlyGranted = null;
        var entry = Inventory.getProductByNativeId(purchase.productNativeId);
        if (entry == null || controller.ProductController.GetProductByKey(entry.id) is not RealProduct product)
        {
            Log.Error("Store purchase " + purchase + " names no product of the catalogue; left with the store");
            return false;
        }
        var player = controller.Me.PlayerData;
        var granted = player.Raw!.grantedTransactionIds ??= new List<string>();
        if (granted.Contains(purchase.identifier))
        {
            Log.Debug("Store purchase " + purchase + " was granted before; only completed now");
        }
        else
        {
            pendingRealProduct = newlyGranted = product;
            recordPurchase(product);
            applyPurchasedProducts([new Dictionary<string, object> { ["productKey"] = product.Key, ["quantity"] = 1, ["request_id"] = "" }]);
            granted.Add(purchase.identifier);
            if (granted.Count > GRANTED_TRANSACTIONS_KEPT) granted.RemoveRange(0, granted.Count - GRANTED_TRANSACTIONS_KEPT);
            if (!player.save())
            {
                // the store keeps it pending: the next start delivers it again and the saved state decides
                Log.Error("Store purchase " + purchase + " granted but the profile could not be saved; the store keeps it pending");
                return true;
            }
        }
        inAppBilling.ConfirmPendingPurchase(purchase);
        return true;
    }

    private void recordPurchase(RealProduct product)
    {
        var player = controller.Me.PlayerData;
        var raw = player.Raw!;
        var price = product.getPrice("");
        player.updateSpentMoneyTotal(raw.spentMoneyTotal + price);
        player.updatePurchasedIAPList(string.IsNullOrEmpty(raw.purchasedIAPList) ? product.NativeIdSuffix : raw.purchasedIAPList + ";" + product.NativeIdSuffix);
        player.updateSpentMoney(raw.spentMoney + price);
        foreach (var item in product.getCoinsItems())
        {
            player.updatePurchasedCoinsTotal(raw.purchasedCoinsTotal + item.count);
            player.updatePurchasedCoins(raw.purchasedCoins + item.count);
        }
        player.update();
    }

    // Purchases left from an earlier session wait until the profile and the boosts are in place.
    private void onUnrequestedPurchase(IAPPurchase purchase, bool isLate)
    {
        _unrequested.Add((purchase, isLate));
        if (_isAppDataLoaded) grantUnrequested();
    }

    private void onAppDataLoaded(bool isInitial)
    {
        _isAppDataLoaded = true;
        grantUnrequested();
    }

    private void grantUnrequested()
    {
        var waiting = _unrequested.ToList();
        _unrequested.Clear();
        foreach (var (purchase, isLate) in waiting)
        {
            verify(purchase, ok =>
            {
                if (!ok || !grantDeliveredPurchase(purchase, out var product) || product == null) return;
                if (isLate)
                {
                    Log.Debug("Store purchase " + purchase + " granted: the store's late answer to a purchase given up in this session");
                    OnLatePurchaseGrantedAction?.Invoke(product);
                }
                else
                {
                    Log.Debug("Store purchase " + purchase + " from an earlier session granted");
                }
                OnUnrequestedPurchaseGrantedAction?.Invoke(product);
            });
        }
    }
}
