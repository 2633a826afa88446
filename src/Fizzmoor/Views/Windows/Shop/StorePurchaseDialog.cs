using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The local store's purchase dialog drawn over the game: the product, its price, Buy and Cancel.</summary>
public sealed class StorePurchaseDialog : Component
{
    public const string TEMPLATE = "views/StorePurchaseDialog";

    public Text? title;
    public Text? body;
    public FZMButton? btnBuy;
    public FZMButton? btnCancel;

    private Action<bool>? _onAnswer;

    /// <summary>Shows the dialog for <paramref name="productTitle"/> at <paramref name="price"/>; one answer, then it is gone.</summary>
    public void Ask(string productTitle, string price, Action<bool> onAnswer)
    {
        _onAnswer = onAnswer;
        if (body != null)
            body.Value = ViewTexts.Get("store_confirm_text").Replace("@product@", productTitle, StringComparison.Ordinal).Replace("@price@", price, StringComparison.Ordinal);
        if (title != null) title.Value = ViewTexts.Get("store_confirm_title");
        btnBuy?.Init(ViewTexts.Get("btn_buy"), "", true);
        btnCancel?.Init(ViewTexts.Get("btn_cancel"), "", true);
        if (btnBuy != null) btnBuy.OnClick += _ => answer(true);
        if (btnCancel != null) btnCancel.OnClick += _ => answer(false);
        Node.SetActive(true);
        Log.Debug("StorePurchaseDialog asks about " + productTitle + " at " + price + " buy@" + CanvasPoint.Of(btnBuy?._hitter) + " cancel@" + CanvasPoint.Of(btnCancel?._hitter));
    }

    private void answer(bool buy)
    {
        var onAnswer = _onAnswer;
        if (onAnswer == null) return;
        Log.Debug("StorePurchaseDialog answered " + (buy ? "buy" : "cancel"));
        close();
        onAnswer(buy);
    }

    /// <summary>The store took the question back (the game gave up waiting): the dialog goes without an answer.</summary>
    public void withdraw()
    {
        if (_onAnswer == null) return;
        Log.Debug("StorePurchaseDialog withdrawn unanswered");
        close();
    }

    private void close()
    {
        _onAnswer = null;
        btnBuy?.clear();
        btnCancel?.clear();
        Node.Destroy();
    }
}
