using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// The game's only contact with the store: registers the inventory's store ids, reports the localised prices,
/// starts purchases and passes the store's answers on as events. A purchase is answered pending: the purchase
/// flow confirms it once the grant is saved, so a crash in between delivers it again at the next start.
/// </summary>
public sealed class IAPManager : IStoreListener
{
    public const float DEFAULT_PURCHASE_ANSWER_TIMEOUT_SECONDS = 120;

    /// <summary>Environment setting that shortens or lengthens the purchase answer time-out (milliseconds).</summary>
    public const string ENV_ANSWER_TIMEOUT_MS = "FIZZMOOR_STORE_TIMEOUT_MS";

    private readonly Func<IStore> _makeStore;
    private IStore? _store;
    private bool isInitializing;
    private bool isPurchaseClicked;
    private bool isInitialized;
    private readonly EngineHost _host;
    private Engine.WaitHandle? _answerTimeout;
    private string? _waitingProductId;
    // store ids of purchases given up while the store could still deliver them, oldest first
    private readonly List<string> _givenUp = new();
    private string? iapCurrencyCode;

    public Action<List<IAProduct>>? OnInitializeSucceededAction;
    public Action<StoreInitializationFailureReason>? OnInitializeFailedAction;
    public Action<IAPPurchaseActionInfo>? OnPurchaseSucceededAction;
    public Action<StoreProduct?, StorePurchaseFailureReason>? OnPurchaseFailedAction;

    /// <summary>A purchase delivered while none was asked for: left from an earlier session, or (true) the late answer to one given up in this one.</summary>
    public Action<IAPPurchase, bool>? OnUnrequestedPurchaseAction;

    /// <summary>
    /// A wrapper over <paramref name="makeStore"/>, made at the first initialisation (default: <see cref="StoreServices"/>);
    /// an unanswered purchase times out in <paramref name="host"/>'s real time.
    /// </summary>
    public IAPManager(EngineHost host, Func<IStore>? makeStore = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _makeStore = makeStore ?? DefaultStore;
    }

    /// <summary>Purchases pending without an answer fail after this long (real time).</summary>
    public float PurchaseAnswerTimeoutSeconds { get; set; } = AnswerTimeoutFromEnvironment();

    /// <summary>Currency of the last product reported at initialisation; null before.</summary>
    public string? IapCurrencyCode => iapCurrencyCode;

    public bool IsPurchaseClicked => isPurchaseClicked;

    /// <summary>The store behind the wrapper, once made.</summary>
    public IStore? Store => _store;

    public bool IsInitialized() => isInitialized && _store is { IsInitialized: true };

    public void ReInit()
    {
        Log.Debug("InitializePurchasing");
        if (IsInitialized() || isInitializing) return;
        isInitializing = true;
        _store ??= _makeStore();
        _store.Initialize(Inventory.getAllNativeIds(), this);
    }

    /// <summary>Starts the store purchase of a store id; a refused one is reported as a failure at once.</summary>
    public void PurchaseProduct(string productId)
    {
        Log.Debug("productId = " + productId);
        isPurchaseClicked = true;
        if (!IsInitialized())
        {
            Log.Debug("BuyProductID FAIL. Not initialized.");
            Refuse(null, StorePurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        var product = _store!.GetProduct(productId);
        if (product is not { AvailableToPurchase: true })
        {
            Log.Debug("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            Refuse(product, StorePurchaseFailureReason.ProductUnavailable);
            return;
        }
        Log.Debug("Purchasing product asychronously: '" + product.Id + "'");
        _answerTimeout?.Cancel();
        _answerTimeout = _host.Wait(PurchaseAnswerTimeoutSeconds, onAnswerTimeout, realTime: true);
        _waitingProductId = productId;
        _store.Purchase(productId);
    }

    /// <summary>Tells the store that a delivered purchase's items are safely kept, so it may be consumed.</summary>
    public void ConfirmPendingPurchase(IAPPurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        _store?.ConfirmPendingPurchase(purchase.identifier);
    }

    public static List<IAPPurchase> convertPurchaseList(List<StorePurchase> products) =>
        products.Select(p => new IAPPurchase(p.ProductId, p.Product, 1, p.TransactionId, p.Receipt)).ToList();

    private void Refuse(StoreProduct? product, StorePurchaseFailureReason reason) => OnPurchaseFailed(product, reason);

    // Given up: the store withdraws the purchase (its dialog goes) when nothing was paid; otherwise its answer may still come.
    private void onAnswerTimeout()
    {
        _answerTimeout = null;
        if (!isPurchaseClicked) return;
        var id = _waitingProductId ?? "";
        if (_store?.CancelPurchase(id) == true)
        {
            Log.Error($"IAP: the store gave no answer in {PurchaseAnswerTimeoutSeconds} s; the purchase of {id} is withdrawn, nothing was paid");
            OnPurchaseFailed(null, StorePurchaseFailureReason.NoAnswer);
            return;
        }
        Log.Error($"IAP: the store gave no answer in {PurchaseAnswerTimeoutSeconds} s; the purchase of {id} may still be paid and delivered late");
        _givenUp.Add(id);
        OnPurchaseFailed(null, StorePurchaseFailureReason.AnswerPending);
    }

    private static float AnswerTimeoutFromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(ENV_ANSWER_TIMEOUT_MS);
        if (string.IsNullOrWhiteSpace(text)) return DEFAULT_PURCHASE_ANSWER_TIMEOUT_SECONDS;
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var ms) && ms > 0 && float.IsFinite(ms))
            return ms / 1000f;
        Log.Error($"{ENV_ANSWER_TIMEOUT_MS} \"{text}\" is not a positive number of milliseconds; using {DEFAULT_PURCHASE_ANSWER_TIMEOUT_SECONDS} s");
        return DEFAULT_PURCHASE_ANSWER_TIMEOUT_SECONDS;
    }

    private IStore DefaultStore()
    {
        if (Controller.Instance.Platform.Store is { } handedIn) return handedIn;
        var prices = new Dictionary<string, decimal>();
        foreach (var (key, suffix) in ProductController.STORE_PRODUCTS)
        {
            var product = Controller.Instance.ProductController.GetProductByKey(key);
            prices[ProductController.StoreId(suffix)] = (decimal)(product?.getPrice("") ?? 0);
        }
        var store = LocalStore.ForHost(_host, prices);
        if (Controller.Instance.StartOptions.PurchaseDialog) store.Confirmation = new WindowPurchaseConfirmation();
        return store;
    }

    // The store's four answers.
    public void OnInitialized()
    {
        isInitializing = false;
        isInitialized = true;
        Log.Debug("IAP: Initialized successfully");
        var available = new List<IAProduct>();
        foreach (var nativeId in Inventory.getAllNativeIds())
        {
            var product = _store!.GetProduct(nativeId);
            if (product is not { AvailableToPurchase: true }) continue;
            var entry = Inventory.getProductByNativeId(nativeId)!;
            entry.price = (float)product.LocalizedPrice;
            entry.priceWithCurrencyText = product.LocalizedPriceString;
            Log.Debug("____________product.PriceWithCurrencyText = " + product.LocalizedPriceString);
            entry.iosCurrencyCode = product.IsoCurrencyCode;
            Log.Debug("____________nativeProduct.metadata.isoCurrencyCode = " + product.IsoCurrencyCode);
            iapCurrencyCode = product.IsoCurrencyCode;
            available.Add(entry);
        }
        OnInitializeSucceededAction?.Invoke(available);
    }

    public void OnInitializeFailed(StoreInitializationFailureReason reason, string? message)
    {
        Log.Debug("OnInitializeFailed InitializationFailureReason: " + reason);
        if (message != null) Log.Debug("OnInitializeFailed Message: " + message);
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
        _answerTimeout?.Cancel();
        _answerTimeout = null;
        if (isPurchaseClicked)
        {
            isPurchaseClicked = false;
            OnPurchaseSucceededAction?.Invoke(new IAPPurchaseActionInfo(null, convertPurchaseList([product]), false));
        }
    }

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
