using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Store purchases; the store is not connected yet, so the product list comes back empty.</summary>
public sealed class PurchaseController
{
    /// <summary>A store purchase began (the root view shows its loader).</summary>
    public Action? OnPurchaseStartedAction;

    /// <summary>That store purchase ended.</summary>
    public Action? OnPurchaseFinishedAction;

    public bool IsProductsFetched { get; private set; }

    /// <summary>Starts the store's product request and returns at once.</summary>
    public void fetchProducts()
    {
        var host = EngineHost.Current;
        if (host == null) return;
        host.WaitFrames(1, () =>
        {
            IsProductsFetched = true;
            Log.Debug("PurchaseController: no store connected; no store products");
        });
    }
}
