using Fizzmoor.Engine;

namespace Fizzmoor;

// The before-game selection, paid for when the level is ready, and the armed in-game boost.
public sealed partial class BoostController
{
    private string? _selectedInGameBoostId;
    private bool _isSelectedInGameBoostCustom;
    private bool _isArmedTakenFromStock;
    private InGameBoost? _customBoost;
    private bool _isCustomBoostReady;

    /// <summary>The armed in-game boost, or null.</summary>
    public string? SelectedInGameBoostId => _selectedInGameBoostId;

    public bool IsSelectedInGameBoostCustom => _isSelectedInGameBoostCustom;

    /// <summary>A boost that does not come from the player's stock; nothing in the game fills it yet.</summary>
    public InGameBoost? CustomBoost
    {
        get => _customBoost;
        set
        {
            _customBoost = value;
            _isCustomBoostReady = value != null;
        }
    }

    public bool IsCustomBoostReady => _isCustomBoostReady;

    public void selectBeforeGameBoost(string id)
    {
        if (_selectedBeforeGameBoosts.Contains(id)) return;
        _selectedBeforeGameBoosts.Add(id);
        OnBeforeGameBoostSelectedAction?.Invoke(getBoostById(id));
    }

    public void unSelectBeforeGameBoost(string id)
    {
        if (!_selectedBeforeGameBoosts.Remove(id)) return;
        OnBeforeGameBoostUnselectedAction?.Invoke(getBoostById(id));
    }

    /// <summary>Drops the selection without events (the start window was closed without playing).</summary>
    public void emptySelectedBeforeGameBoosts() => _selectedBeforeGameBoosts.Clear();

    /// <summary>Arms an in-game boost; one is taken from the stock unless it is custom.</summary>
    public void selectInGameBoost(InGameBoost boost, bool isCustom)
    {
        ArgumentNullException.ThrowIfNull(boost);
        _isSelectedInGameBoostCustom = isCustom;
        _selectedInGameBoostId = boost.Id;
        // a boost armed with none in stock must not come back as a free one
        _isArmedTakenFromStock = !isCustom && boost.Count > 0;
        OnInGameBoostSelectedAction?.Invoke();
        if (!isCustom) boost.changeBoostCount(-1, false);
    }

    /// <summary>Disarms the armed boost and gives it back to the stock.</summary>
    public void unSelectInGameBoost()
    {
        var boost = _selectedInGameBoostId == null ? null : getBoostById(_selectedInGameBoostId);
        if (!_isSelectedInGameBoostCustom && _isArmedTakenFromStock) boost?.changeBoostCount(1, false);
        _isArmedTakenFromStock = false;
        OnInGameBoostUnselectingAction?.Invoke();
        _selectedInGameBoostId = null;
    }

    /// <summary>The armed boost was applied to a cell: counted in the level and announced; the stock was paid at arming.</summary>
    public void useInGameBoost()
    {
        var id = _selectedInGameBoostId;
        if (id == null)
        {
            Log.Warning("useInGameBoost: no boost is armed");
            return;
        }
        var game = _controller.Game;
        game.onInGameBoostUsed(id);
        game.IsLevelMadeEasier = true;
        OnInGameBoostUsedAction?.Invoke();
        if (_isSelectedInGameBoostCustom) CustomBoost = null;
        else _controller.Me.PlayerData.update();
        _isArmedTakenFromStock = false;
        _selectedInGameBoostId = null;
    }

    /// <summary>Asks the boost bar to arm a boost just bought on the game screen.</summary>
    public void onInGameBoostAutoSelecting(InGameBoost boost) => OnInGameBoostAutoSelectingAction?.Invoke(boost);

    private void onLevelReady()
    {
        if (_selectedBeforeGameBoosts.Count == 0) return;
        foreach (var id in _selectedBeforeGameBoosts) getBoostById(id)?.changeBoostCount(-1, false);
        _controller.Me.PlayerData.update();
    }

    private void onGameEnd()
    {
        _selectedBeforeGameBoosts.Clear();
        CustomBoost = null;
        giveBackArmedBoost();
    }

    // A level that ends, restarts or is left with a boost armed gives it back, so none is lost or leaks into the next level.
    private void giveBackArmedBoost()
    {
        if (_selectedInGameBoostId == null) return;
        Log.Debug("BoostController: giving back the armed " + _selectedInGameBoostId);
        unSelectInGameBoost();
    }
}
