using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The coin counter of the shell: follows the profile's coin balance.</summary>
public sealed partial class CoinBarView : Component
{
    public Text? _coinsText;

    private PlayerData? _playerData;

    protected override void OnStart()
    {
        _playerData = Controller.Instance.Me.PlayerData;
        _playerData.OnCoinsUpdateAction += updateCoins;
        updateCoins(_playerData.Raw?.coins ?? 0);
    }

    /// <summary>Shows <paramref name="coins"/> (callers lower it before a count-up).</summary>
    public void updateCoins(int coins)
    {
        if (_coinsText != null) _coinsText.Value = Math.Max(0, coins).ToString(CultureInfo.InvariantCulture);
    }

    public string CoinsText => _coinsText?.Value ?? "";

    public void clear()
    {
        if (_playerData != null) _playerData.OnCoinsUpdateAction -= updateCoins;
        _playerData = null;
    }

    protected override void OnDestroy() => clear();
}
