/*
 * Connects the boost controller's in-game boost events to the slots and to the game screen's
 * layers. The slots must already be in _boostViewList when show runs, because init only pairs them
 * by index with ORDERED_I_G_BOOSTS. After that a selected event looks up the matching slot and
 * raises it above the cover, and an unselecting or used event puts the layers back. The clear
 * method ends the view's life, as the controller is fetched only in OnCreate.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The in-game boost bar: four slots in boost order; asks the game screen to dim all but the board and the armed slot.</summary>
public sealed class InGameBoostStorageView : Component
{
    public const float COVER_ALPHA = 0.8f;

    public List<InGameBoostView> _boostViewList = new();

    private Controller? _controller;
    private bool _coverUnderBoardEffectEnabled = true;
    private InGameBoostView? _selectedBoostView;
    private bool _isSubscribed;
    /// <summary>
    /// The handlers are kept in fields so that clear removes the same delegates that show added.
    /// </summary>
    private Action? _onSelected, _onUnselecting, _onUsed;
    private Action<InGameBoost>? _onAutoSelecting;

    public bool IsCoverUnderBoardEffectEnabled => _coverUnderBoardEffectEnabled;

    public InGameBoostView? SelectedBoostView => _selectedBoostView;

    public IReadOnlyList<InGameBoostView> BoostViews => _boostViewList;

    protected override void OnCreate()
    {
        _controller = Controller.Instance;
        _onSelected = onInGameBoostSelected;
        _onUnselecting = onInGameBoostUnselecting;
        _onUsed = onInGameBoostUsed;
        _onAutoSelecting = onInGameBoostAutoSelecting;
    }

    /// <summary>
    /// May be called again: each call sets the slots up anew from the current boosts, while
    /// _isSubscribed keeps the handlers from being added twice.
    /// </summary>
    public void show()
    {
        init();
        var boosts = _controller?.BoostController;
        if (boosts == null || _isSubscribed) return;
        _isSubscribed = true;
        boosts.OnInGameBoostSelectedAction += _onSelected;
        boosts.OnInGameBoostUnselectingAction += _onUnselecting;
        boosts.OnInGameBoostUsedAction += _onUsed;
        boosts.OnInGameBoostAutoSelectingAction += _onAutoSelecting;
    }

    private void init()
    {
        var boosts = _controller?.BoostController;
        if (boosts == null) return;
        // Stops at the shorter of the two lists, so surplus slots stay without a boost and surplus
        // boosts without a slot.
        for (var i = 0; i < _boostViewList.Count && i < BoostController.ORDERED_I_G_BOOSTS.Count; i++)
        {
            if (boosts.getBoostById(BoostController.ORDERED_I_G_BOOSTS[i]) is not InGameBoost boost)
            {
                Log.Error("InGameBoostStorageView: no boost " + BoostController.ORDERED_I_G_BOOSTS[i]);
                continue;
            }
            // The lock compares the boost's unlock level with the fixed limit, not with the
            // player's level: 250 is open, 251 is locked.
            _boostViewList[i].Setup(boost, false, false, boost.UnlockLevelNumber > InGameBoostView.LOCKED_ABOVE_LEVEL);
        }
    }

    public void disableBoosts()
    {
        foreach (var v in _boostViewList) v.disable();
    }

    public void enableBoosts()
    {
        foreach (var v in _boostViewList) v.enable();
    }

    /// <summary>
    /// Slots that were not set up are skipped, so a null id finds no such slot by accident.
    /// </summary>
    public InGameBoostView? GetBoostView(string? id)
    {
        foreach (var v in _boostViewList)
        {
            if (v.Boost != null && v.Boost.Id == id) return v;
        }
        return null;
    }

    public void enableCoverUnderBoardEffect() => _coverUnderBoardEffectEnabled = true;

    public void disableCoverUnderBoardEffect() => _coverUnderBoardEffectEnabled = false;

    public RectTransform? GetRectTransform() => Node.GetComponent<RectTransform>();

    private static GameScreen? Screen => View.Instance?.CurrentScreen as GameScreen ?? GameScreen.Current;

    /// <summary>
    /// The slot is remembered because the selected id may no longer lead to it when the layers are
    /// put back.
    /// </summary>
    private void onInGameBoostSelected()
    {
        if (!_coverUnderBoardEffectEnabled) return;
        _selectedBoostView = GetBoostView(_controller?.BoostController.SelectedInGameBoostId);
        if (_selectedBoostView != null) Screen?.UpdateScreenLayersOnSelectingIGBoost(_selectedBoostView);
    }

    private void onInGameBoostUnselecting() => undoLayers();

    private void onInGameBoostUsed() => undoLayers();

    /// <summary>
    /// Does nothing to the screen when no slot was raised, so an unselecting event followed by a
    /// used event restores the layers once.
    /// </summary>
    private void undoLayers()
    {
        if (!_coverUnderBoardEffectEnabled) return;
        if (_selectedBoostView != null) Screen?.UpdateScreenLayersAfterUsingIGBoost(_selectedBoostView);
        _selectedBoostView = null;
    }

    /// <summary>
    /// The controller names only the boost; the slot itself toggles its button and makes the
    /// selection.
    /// </summary>
    private void onInGameBoostAutoSelecting(InGameBoost boost) => GetBoostView(boost.Id)?.ToggleManually();

    public void clear()
    {
        // The boost controller is reached through _controller, so the handlers must come off
        // before that field is set to null.
        var boosts = _controller?.BoostController;
        if (boosts != null && _isSubscribed)
        {
            boosts.OnInGameBoostSelectedAction -= _onSelected;
            boosts.OnInGameBoostUnselectingAction -= _onUnselecting;
            boosts.OnInGameBoostUsedAction -= _onUsed;
            boosts.OnInGameBoostAutoSelectingAction -= _onAutoSelecting;
        }
        _isSubscribed = false;
        foreach (var v in _boostViewList) v.clear();
        _boostViewList.Clear();
        _selectedBoostView = null;
        _controller = null;
        if (Node.IsAlive) Node.Destroy();
    }
}
