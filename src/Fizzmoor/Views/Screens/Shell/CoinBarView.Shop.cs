using Fizzmoor.Engine;

namespace Fizzmoor;

// The bar's button: a tap opens the coin shop, unless a coin shop is already on top.
public sealed partial class CoinBarView
{
    /// <summary>The bar's button (a plus on the plate).</summary>
    public FZMButton? _button;

    /// <summary>Takes the bar's button and listens to it.</summary>
    public void setButton(FZMButton button)
    {
        _button = button;
        button.Init("", "", false);
        button.OnClick += onShopClick;
        OnCoinsToCoinBarAnimationCompletedAction += () => Log.Debug("CoinBarView counted up to " + CoinsText);
    }

    /// <summary>The camera of the button's hit tests.</summary>
    public void UpdateButtonCamera(Camera? camera) => _button?.ResetCamera(camera);

    private void onShopClick(FZMButton button)
    {
        if (WindowController.Instance?.CurrWindow is BuyCoinsWindow) return;
        Log.Debug("CoinBarView opens the coin shop");
        View.Instance?.showWindow(WindowName.BuyCoins, null, true);
    }

    // where the button is, for play tests, each time the bar comes on screen
    protected override void OnEnable()
    {
        if (_button != null) Log.Debug("CoinBarView shop@" + CanvasPoint.Of(_button._hitter));
    }
}
