using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// The one place where products are bought and granted: store products through the store wrapper, coin-priced
/// and free products with <see cref="buyWithCoins"/>; both end in the same granting step.
/// </summary>
public sealed partial class PurchaseController
{
    public const string PURCHASE_AREA_MAP_SCREEN = "GLOBAL_MAP";
    public const string PURCHASE_AREA_GAMEPLAY = "MISSION";

    private readonly Controller controller;
    private readonly IAPManager inAppBilling;
    private Action? purchaseSuccessCallback;
    private Action? purchaseCancelCallback;
    private Action? purchaseFailCallback;
    private RealProduct? pendingRealProduct;
    private bool _isStorePurchaseRunning;

    /// <summary>A store purchase began (the root view shows its loader).</summary>
    public Action? OnPurchaseStartedAction;

    /// <summary>That store purchase ended, whatever the outcome.</summary>
    public Action? OnPurchaseFinishedAction;

    /// <summary>A store purchase that nobody was waiting for (from an earlier session, or a late answer) was granted.</summary>
    public Action<RealProduct>? OnUnrequestedPurchaseGrantedAction;

    /// <summary>The store delivered late a purchase given up in this session, and it was granted (the player is told).</summary>
    public Action<RealProduct>? OnLatePurchaseGrantedAction;

    /// <summary>The purchases of the services on <paramref name="host"/>, through <paramref name="inAppBilling"/> (default: a wrapper over the handed-in store).</summary>
    public PurchaseController(EngineHost host, IAPManager? inAppBilling = null)
    {
        controller = Controller.Instance;
        this.inAppBilling = inAppBilling ?? new IAPManager(host);
        this.inAppBilling.OnInitializeSucceededAction += OnInitializeSucceeded;
        this.inAppBilling.OnInitializeFailedAction += OnInitializeFailed;
        this.inAppBilling.OnUnrequestedPurchaseAction += onUnrequestedPurchase;
        controller.OnAppDataLoadedAction += onAppDataLoaded;
        var entries = new List<IAProduct>();
        foreach (var (key, suffix) in ProductController.STORE_PRODUCTS) entries.Add(new IAProduct(key, ProductController.StoreId(suffix)));
        Inventory.SetAllProducts(entries);
    }

    public IAPManager InAppBilling => inAppBilling;

    /// <summary>True from <see cref="PurchaseProduct"/> to the finished event.</summary>
    public bool IsStorePurchaseRunning => _isStorePurchaseRunning;

    /// <summary>The last store purchase was given up while the store could still deliver it: it failed, but the player may yet be charged.</summary>
    public bool IsLastFailureAnswerPending { get; private set; }

    /// <summary>Asks the store to initialise (only when it is not and no initialisation runs).</summary>
    public void fetchProducts() => inAppBilling.ReInit();

    /// <summary>Starts a store purchase; exactly one of the success and failure callbacks runs, then the finished event.</summary>
    public void PurchaseProduct(RealProduct product, Action? onSuccess, Action? onFail, Action? onCancel)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (_isStorePurchaseRunning)
        {
            Log.Warning("PurchaseProduct " + product.Key + ": another store purchase is running; refused");
            onFail?.Invoke();
            return;
        }
        _isStorePurchaseRunning = true;
        IsLastFailureAnswerPending = false;
        purchaseSuccessCallback = onSuccess;
        purchaseFailCallback = onFail;
        purchaseCancelCallback = onCancel;
        PlayerData.DISPATCH_COIN_UPDATE = false;
        OnPurchaseStartedAction?.Invoke();
        inAppBilling.OnPurchaseSucceededAction += OnPurchaseSucceeded;
        inAppBilling.OnPurchaseFailedAction += OnPurchaseFailed;
        inAppBilling.PurchaseProduct(product.NativeId);
    }

    public void OnInitializeSucceeded(List<IAProduct> products)
    {
        foreach (var entry in products)
        {
            if (controller.ProductController.GetProductByKey(entry.id) is not RealProduct product) continue;
            product.price = entry.price;
            product.priceWithCurrencyText = entry.priceWithCurrencyText;
        }
    }

    public void OnInitializeFailed(StoreInitializationFailureReason reason) =>
        Log.Debug("PurchaseController: the store did not initialise: " + reason);

    public void OnPurchaseSucceeded(IAPPurchaseActionInfo info)
    {
        var purchase = info.IapPurchaseList[0];
        verify(purchase, ok =>
        {
            if (ok && grantDeliveredPurchase(purchase, out _))
            {
                purchaseSuccessCallback?.Invoke();
            }
            else
            {
                purchaseFailCallback?.Invoke();
            }
            endPurchase();
        });
    }

    public void OnPurchaseFailed(StoreProduct? product, StorePurchaseFailureReason reason)
    {
        Log.Debug("PurchaseController: the purchase failed: " + reason);
        IsLastFailureAnswerPending = reason == StorePurchaseFailureReason.AnswerPending;
        purchaseFailCallback?.Invoke();
        endPurchase();
    }

    private void endPurchase()
    {
        inAppBilling.OnPurchaseSucceededAction -= OnPurchaseSucceeded;
        inAppBilling.OnPurchaseFailedAction -= OnPurchaseFailed;
        purchaseSuccessCallback = purchaseFailCallback = purchaseCancelCallback = null;
        _isStorePurchaseRunning = false;
        PlayerData.DISPATCH_COIN_UPDATE = true;
        OnPurchaseFinishedAction?.Invoke();
    }
}
