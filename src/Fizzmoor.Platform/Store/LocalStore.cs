using System.Globalization;
using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>
/// The store on this machine: the products it was given with prices in the player's currency, a purchase dialog,
/// and a ledger in the persistent folder. A purchase stays pending in the ledger until the game has answered
/// complete or confirmed it, and pending purchases are delivered again at the next initialisation. Answers come
/// in a later frame; tests script them.
/// </summary>
public sealed class LocalStore : IStore, IStartsOnHost
{
    public const string LEDGER_FILE_NAME = "store_ledger.json";
    public const string STORE_NAME = "LocalStore";

    private readonly IReadOnlyDictionary<string, decimal> _usdPrices;
    private readonly LocalStoreLedger _ledger;
    private readonly Dictionary<string, StoreProduct> _products = new();
    private IStoreListener? _listener;
    private bool _isInitializing;
    private bool _isPurchasing;
    private PurchaseWait _wait;
    // the purchase a dialog answer or a scripted answer belongs to: a withdrawn one's answer is dropped
    private int _purchaseSerial;
    private readonly HostAnswers _answers = new();
    private IPurchaseConfirmation _confirmation = new ScriptedPurchaseConfirmation();

    private enum PurchaseWait
    {
        None,
        Dialog,
        Silent,
        Paying,
    }

    /// <summary>A store selling <paramref name="usdPrices"/> (store id to US dollars), keeping its ledger at <paramref name="ledgerPath"/>.</summary>
    public LocalStore(string ledgerPath, IReadOnlyDictionary<string, decimal> usdPrices, LocalStorePrices? prices = null, IFileSystem? fs = null)
    {
        _usdPrices = usdPrices ?? throw new ArgumentNullException(nameof(usdPrices));
        _ledger = new LocalStoreLedger(ledgerPath, fs);
        Prices = prices ?? LocalStorePrices.ForCulture(CultureInfo.CurrentCulture);
    }

    /// <summary>The store with its ledger in <paramref name="host"/>'s persistent folder, answering on that host.</summary>
    public static LocalStore ForHost(EngineHost host, IReadOnlyDictionary<string, decimal> usdPrices)
    {
        ArgumentNullException.ThrowIfNull(host);
        var store = new LocalStore(host.Folders.PersistentPath(LEDGER_FILE_NAME), usdPrices);
        store.StartOn(host);
        return store;
    }

    /// <summary>Answers, and has its dialog answer, in the frames of <paramref name="host"/>.</summary>
    public void StartOn(EngineHost host)
    {
        _answers.StartOn(host);
        (_confirmation as IStartsOnHost)?.StartOn(host);
    }

    public bool IsInitialized { get; private set; }

    public LocalStorePrices Prices { get; set; }

    /// <summary>The purchase dialog; a window of the game or the scripted default.</summary>
    public IPurchaseConfirmation Confirmation
    {
        get => _confirmation;
        set
        {
            _confirmation = value ?? throw new ArgumentNullException(nameof(value));
            // a dialog set once the store runs answers on the store's host
            if (_answers.Host is { } host) (value as IStartsOnHost)?.StartOn(host);
        }
    }

    /// <summary>Answers for the next purchases, in order; when empty the dialog decides.</summary>
    public Queue<LocalStoreOutcome> ScriptedPurchases { get; } = new();

    /// <summary>The answer to initialisations (success by default).</summary>
    public LocalStoreOutcome InitOutcome { get; set; } = LocalStoreOutcome.Success;

    public float LateAnswerSeconds { get; set; } = 5;

    /// <summary>Store ids known to the store but not sold now.</summary>
    public HashSet<string> Unavailable { get; } = new();

    public int InitializeCount { get; private set; }

    public IReadOnlyList<LocalStoreTransaction> Transactions => _ledger.Transactions;

    public LocalStoreLedger Ledger => _ledger;

    public void Initialize(IReadOnlyList<string> consumableIds, IStoreListener listener)
    {
        ArgumentNullException.ThrowIfNull(consumableIds);
        _listener = listener ?? throw new ArgumentNullException(nameof(listener));
        if (_isInitializing) return;
        _isInitializing = true;
        InitializeCount++;
        var outcome = InitOutcome;
        if (outcome == LocalStoreOutcome.NoAnswer) return;
        Later(outcome == LocalStoreOutcome.LateAnswer, () =>
        {
            _isInitializing = false;
            if (outcome is LocalStoreOutcome.Failure or LocalStoreOutcome.Cancel)
            {
                _listener.OnInitializeFailed(StoreInitializationFailureReason.PurchasingUnavailable, "the local store is switched off");
                return;
            }
            _ledger.Load();
            _products.Clear();
            foreach (var id in consumableIds)
            {
                if (!_usdPrices.TryGetValue(id, out var usd)) continue;
                var price = Prices.Convert(usd);
                _products[id] = new StoreProduct(id, !Unavailable.Contains(id), price, Prices.Format(price), Prices.CurrencyCode);
            }
            IsInitialized = true;
            _listener.OnInitialized();
            foreach (var t in _ledger.Transactions.Where(t => t.IsPending).ToList()) Deliver(t);
        });
    }

    public StoreProduct? GetProduct(string id) => _products.GetValueOrDefault(id);

    public void Purchase(string id)
    {
        var listener = _listener ?? throw new InvalidOperationException("The store was not initialised.");
        var product = GetProduct(id);
        if (!IsInitialized || product == null || !product.AvailableToPurchase || _isPurchasing)
        {
            var reason = !IsInitialized ? StorePurchaseFailureReason.PurchasingUnavailable
                : _isPurchasing ? StorePurchaseFailureReason.ExistingPurchasePending : StorePurchaseFailureReason.ProductUnavailable;
            Later(false, () => listener.OnPurchaseFailed(product, reason));
            return;
        }
        _isPurchasing = true;
        var serial = ++_purchaseSerial;
        var outcome = ScriptedPurchases.Count > 0 ? ScriptedPurchases.Dequeue() : (LocalStoreOutcome?)null;
        if (outcome == null)
        {
            _wait = PurchaseWait.Dialog;
            Confirmation.Ask(product, yes =>
            {
                if (serial != _purchaseSerial || _wait != PurchaseWait.Dialog) return;
                Finish(product, yes ? LocalStoreOutcome.Success : LocalStoreOutcome.Cancel);
            });
            return;
        }
        if (outcome == LocalStoreOutcome.NoAnswer)
        {
            _wait = PurchaseWait.Silent;
            return;
        }
        _wait = PurchaseWait.Paying;
        Later(outcome == LocalStoreOutcome.LateAnswer, () => Finish(product, outcome.Value));
    }

    /// <summary>A purchase still asking the player, or one the store never answers, is withdrawn; one being paid is not.</summary>
    public bool CancelPurchase(string id)
    {
        if (!_isPurchasing || _wait is not (PurchaseWait.Dialog or PurchaseWait.Silent)) return false;
        Log.Debug("LocalStore: the purchase of " + id + " is withdrawn unpaid");
        if (_wait == PurchaseWait.Dialog) Confirmation.Withdraw();
        _purchaseSerial++;
        _isPurchasing = false;
        _wait = PurchaseWait.None;
        return true;
    }

    public void ConfirmPendingPurchase(string transactionId)
    {
        var t = _ledger.Find(transactionId);
        if (t == null)
        {
            Log.Warning("LocalStore: no transaction " + transactionId + " to confirm");
            return;
        }
        if (t.IsPending) _ledger.Complete(t);
    }

    /// <summary>A purchase paid outside the game (or before a crash): delivered at the next initialisation.</summary>
    public LocalStoreTransaction AddPendingPurchase(string productId)
    {
        var t = NewTransaction(productId);
        if (!_ledger.Add(t)) throw new IOException("the store ledger could not be written");
        return t;
    }

    private void Finish(StoreProduct product, LocalStoreOutcome outcome)
    {
        _isPurchasing = false;
        _wait = PurchaseWait.None;
        var listener = _listener!;
        if (outcome is LocalStoreOutcome.Cancel or LocalStoreOutcome.Failure)
        {
            listener.OnPurchaseFailed(product, outcome == LocalStoreOutcome.Cancel ? StorePurchaseFailureReason.UserCancelled : StorePurchaseFailureReason.PaymentDeclined);
            return;
        }
        // the payment is taken once the transaction is in the ledger
        var t = NewTransaction(product.Id);
        if (!_ledger.Add(t))
        {
            listener.OnPurchaseFailed(product, StorePurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        Deliver(t);
    }

    private void Deliver(LocalStoreTransaction t)
    {
        var product = GetProduct(t.product) ?? new StoreProduct(t.product, false, 0, "", Prices.CurrencyCode);
        var answer = _listener!.ProcessPurchase(new StorePurchase(product, t.id, t.receipt));
        if (answer == PurchaseProcessingResult.Complete && t.IsPending) _ledger.Complete(t);
    }

    private static LocalStoreTransaction NewTransaction(string productId)
    {
        var id = "local-" + Guid.NewGuid().ToString("N");
        var time = WallClock.NowLocalMs;
        var receipt = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["Store"] = STORE_NAME,
            ["TransactionID"] = id,
            ["ProductID"] = productId,
            ["PurchaseTime"] = time,
        });
        return new LocalStoreTransaction { id = id, product = productId, receipt = receipt, time = time };
    }

    private void Later(bool late, Action answer)
    {
        if (late) _answers.After(LateAnswerSeconds, answer);
        else _answers.NextFrame(answer);
    }
}
