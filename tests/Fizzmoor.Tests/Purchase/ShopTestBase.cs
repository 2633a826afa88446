using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor.Tests.Purchase;

/// <summary>The started game with a local store in US dollars over the test's persistent folder, whose file operations can crash.</summary>
public abstract class ShopTestBase : CoreTestBase, IDisposable
{
    protected ShopTestBase()
    {
        Fs = new CrashingFileSystem();
        Store = NewStore();
        UsePlatform(Platform with { Store = Store });
    }

    protected CrashingFileSystem Fs { get; }

    protected LocalStore Store { get; private set; }

    protected string LedgerPath => Path.Combine(PersistentDir, LocalStore.LEDGER_FILE_NAME);

    protected PurchaseController Purchases => Root.PurchaseController;

    protected ProductController Products => Root.ProductController;

    protected RealProduct Real(string key) => (RealProduct)Products.GetProductByKey(key)!;

    /// <summary>The nine store ids at their fallback prices, as the store's console lists them.</summary>
    protected static Dictionary<string, decimal> ConsolePrices(params string[] leaveOut)
    {
        var catalogue = new Dictionary<string, decimal>();
        decimal[] prices = [2.99m, 4.99m, 7.99m, 19.99m, 38.99m, 74.99m, 1.19m, 2.49m, 6.99m];
        for (var i = 0; i < prices.Length; i++)
        {
            var (key, suffix) = ProductController.STORE_PRODUCTS[i];
            if (!leaveOut.Contains(key)) catalogue[ProductController.StoreId(suffix)] = prices[i];
        }
        return catalogue;
    }

    /// <summary>A new store object over the test's ledger (the game's once handed in).</summary>
    protected LocalStore NewStore(LocalStorePrices? prices = null, params string[] leaveOut) =>
        Store = new LocalStore(LedgerPath, ConsolePrices(leaveOut), prices ?? LocalStorePrices.ForCurrency("USD"), Fs);

    /// <summary>A new process over the same folders with a new store object over the same ledger, started and settled.</summary>
    protected void RestartGame()
    {
        Restart(Platform with { Store = NewStore() });
        _ = Root;
        Step(3);
    }

    /// <summary>Runs a store purchase and records its road: callbacks and the started and finished events, in order.</summary>
    protected List<string> Buy(string key, int frames = 3)
    {
        var road = new List<string>();
        Purchases.OnPurchaseStartedAction += () => road.Add("started");
        Purchases.OnPurchaseFinishedAction += () => road.Add("finished");
        Purchases.PurchaseProduct(Real(key), () => road.Add("success"), () => road.Add("fail"), () => road.Add("cancel"));
        Step(frames);
        return road;
    }

    public new void Dispose()
    {
        PlayerData.DISPATCH_COIN_UPDATE = true;
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The real disk, where the process can be made to die before a chosen file operation.</summary>
public sealed class CrashingFileSystem : IFileSystem
{
    private readonly DiskFileSystem _disk = new();

    /// <summary>Index of the mutating operation at which the process dies (-1: never).</summary>
    public int CrashAt { get; set; } = -1;

    public int Operations { get; private set; }

    public List<string> Log { get; } = new();

    public bool Exists(string path) => _disk.Exists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public long Length(string path) => _disk.Length(path);

    public void WriteAllBytes(string path, byte[] bytes) { Step("write " + path); _disk.WriteAllBytes(path, bytes); }

    public void WriteAllBytesDurable(string path, byte[] bytes) { Step("write " + path); _disk.WriteAllBytesDurable(path, bytes); }

    public void Move(string from, string to) { Step("move " + from + " " + to); _disk.Move(from, to); }

    public void Copy(string from, string to) { Step("copy " + from + " " + to); _disk.Copy(from, to); }

    public void Delete(string path) { Step("delete " + path); _disk.Delete(path); }

    private void Step(string what)
    {
        if (Operations++ == CrashAt) throw new SimulatedCrashException(what);
        Log.Add(what);
    }
}

public sealed class SimulatedCrashException(string at) : Exception("simulated crash before " + at);
