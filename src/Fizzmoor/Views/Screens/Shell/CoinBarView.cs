using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The coin counter of the shell: follows the profile's coin balance.</summary>
public sealed partial class CoinBarView : Component
{
    public Text? _coinsText;

    private PlayerData? _playerData;
    private bool _isWritten;

    protected override void OnStart()
    {
        _playerData = Controller.Instance.Me.PlayerData;
        _playerData.OnCoinsUpdateAction += updateCoins;
        // the bar's first frame comes with the shell's first show, which may already have lowered the number for a count-up
        if (!_isWritten) updateCoins(_playerData.Raw?.coins ?? 0);
    }

    /// <summary>Shows <paramref name="coins"/> (callers lower it before a count-up).</summary>
    public void updateCoins(int coins)
    {
        if (_coinsText == null) return;
        _coinsText.Value = Math.Max(0, coins).ToString(CultureInfo.InvariantCulture);
        _isWritten = true;
    }

    public string CoinsText => _coinsText?.Value ?? "";

    public void clear()
    {
        if (_playerData != null) _playerData.OnCoinsUpdateAction -= updateCoins;
        _playerData = null;
    }

    protected override void OnDestroy() => clear();

    // The bar's button: a tap opens the coin shop, unless a coin shop is already on top.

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
