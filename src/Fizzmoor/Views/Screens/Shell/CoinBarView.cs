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
}
