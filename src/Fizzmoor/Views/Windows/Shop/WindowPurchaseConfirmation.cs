using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>Asks the player through <see cref="StorePurchaseDialog"/> in the game's window; cancels when it cannot be shown.</summary>
public sealed class WindowPurchaseConfirmation : IPurchaseConfirmation
{
    private StorePurchaseDialog? _open;

    public void Ask(StoreProduct product, Action<bool> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(onAnswer);
        // the platform's dialog lies over everything, the purchase loader too: the root view's last child
        var root = View.Instance?.Node;
        var dialog = root == null ? null : root.Host?.Templates.Instantiate(StorePurchaseDialog.TEMPLATE, root).GetComponent<StorePurchaseDialog>();
        if (dialog == null)
        {
            Log.Error("The store's purchase dialog cannot be shown; the purchase is cancelled");
            onAnswer(false);
            return;
        }
        _open = dialog;
        dialog.Ask(Title(product.Id), product.LocalizedPriceString, buy =>
        {
            if (_open == dialog) _open = null;
            onAnswer(buy);
        });
    }

    public void Withdraw()
    {
        var dialog = _open;
        _open = null;
        if (dialog != null && dialog.Node.IsAlive) dialog.withdraw();
    }

    // the catalogue product behind a store id: its coins, or its key
    private static string Title(string storeId)
    {
        foreach (var (key, suffix) in ProductController.STORE_PRODUCTS)
        {
            if (ProductController.StoreId(suffix) != storeId) continue;
            var coins = (Controller.Instance.ProductController.GetProductByKey(key) as RealProduct)?.getCoinsItems().FirstOrDefault();
            return coins != null ? coins.count + " " + ViewTexts.Get("store_confirm_coins") : key;
        }
        return storeId;
    }
}
