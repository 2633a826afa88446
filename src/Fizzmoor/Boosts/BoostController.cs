namespace Fizzmoor;

/// <summary>The boosts: before-game bombs and in-game tools, their counts in the profile and the current selection.</summary>
public sealed class BoostController
{
    public const string BOOST_B_G_RADIAL_BOMB_ID = "boost_b_g_radial_bomb";
    public const string BOOST_B_G_LINE_BOMB_ID = "boost_b_g_line_bomb";
    public const string BOOST_B_G_CROSS_BOMB_ID = "boost_b_g_cross_bomb";
    public const string BOOST_I_G_RADIAL_ID = "boost_i_g_radial";
    public const string BOOST_I_G_HORIZONTAL_ID = "boost_i_g_horizontal";
    public const string BOOST_I_G_VERTICAL_ID = "boost_i_g_vertical";
    public const string BOOST_I_G_COLOR_ID = "boost_i_g_color";

    public static readonly List<string> ORDERED_B_G_BOOSTS = [BOOST_B_G_RADIAL_BOMB_ID, BOOST_B_G_LINE_BOMB_ID, BOOST_B_G_CROSS_BOMB_ID];

    public static readonly List<string> ORDERED_I_G_BOOSTS = [BOOST_I_G_RADIAL_ID, BOOST_I_G_HORIZONTAL_ID, BOOST_I_G_VERTICAL_ID, BOOST_I_G_COLOR_ID];

    public static readonly Dictionary<string, int> BOOST_LEVEL_MAP = new();

    private readonly Controller _controller;
    private readonly List<ABoost> _boosts = new();
    private Dictionary<string, int> _myBoostsObj = new();

    public Action? OnInGameBoostSelectedAction;
    public Action? OnInGameBoostUnselectingAction;
    public Action? OnInGameBoostUsedAction;

    /// <summary>Raised when a boost bought for the board should be armed at once.</summary>
    public Action<InGameBoost>? OnInGameBoostAutoSelectingAction;

    private bool _isSelectedInGameBoostCustom;

    public BoostController()
    {
        _controller = Controller.Instance;
        BOOST_LEVEL_MAP[BOOST_I_G_RADIAL_ID] = 7;
        BOOST_LEVEL_MAP[BOOST_B_G_RADIAL_BOMB_ID] = 8;
        BOOST_LEVEL_MAP[BOOST_B_G_LINE_BOMB_ID] = 8;
        BOOST_LEVEL_MAP[BOOST_B_G_CROSS_BOMB_ID] = 8;
        BOOST_LEVEL_MAP[BOOST_I_G_HORIZONTAL_ID] = 17;
        BOOST_LEVEL_MAP[BOOST_I_G_VERTICAL_ID] = 20;
        BOOST_LEVEL_MAP[BOOST_I_G_COLOR_ID] = 24;
    }

    public List<string> selectedBeforeGameBoosts { get; } = new();

    public string? selectedInGameBoostId { get; private set; }

    public IReadOnlyList<ABoost> Boosts => _boosts;

    /// <summary>Takes the profile's boosts map; builds the boosts at start-up, otherwise resets their counts from it.</summary>
    public void loginCheckingCompleteHandler(bool isInitial)
    {
        var raw = _controller.Me.PlayerData.Raw;
        if (raw != null) _myBoostsObj = raw.boosts ??= new Dictionary<string, int>();
        Engine.Log.Debug("BoostController.loginCheckingCompleteHandler isInitial = " + isInitial);
        if (isInitial) initBoosts();
        else ResetBoostsCount();
    }

    public ABoost? getBoostById(string id) => _boosts.FirstOrDefault(b => b.Id == id);

    /// <summary>The first boost whose unlock level number is <paramref name="levelIndex"/> + 1, or none.</summary>
    public ABoost? getUnlockedBoost(int levelIndex) => _boosts.FirstOrDefault(b => b.UnlockLevelNumber == levelIndex + 1);

    public static int getInGameBoostIndexInOrderedList(string boostId) => ORDERED_I_G_BOOSTS.IndexOf(boostId);

    /// <summary>Selects an in-game boost for the next tap on the board (the boost bar calls it); a boost that is not custom leaves the count at once, unsaved.</summary>
    public void selectInGameBoost(string boostId, bool isCustom = false)
    {
        selectedInGameBoostId = boostId;
        _isSelectedInGameBoostCustom = isCustom;
        OnInGameBoostSelectedAction?.Invoke();
        if (!isCustom) getBoostById(boostId)?.changeBoostCount(-1, false);
    }

    /// <summary>The player gives the selected in-game boost back: its count rises again (not for a custom one).</summary>
    public void unselectInGameBoost()
    {
        var id = selectedInGameBoostId;
        if (id == null) return;
        if (!_isSelectedInGameBoostCustom) getBoostById(id)?.changeBoostCount(+1, false);
        OnInGameBoostUnselectingAction?.Invoke();
        selectedInGameBoostId = null;
    }

    /// <summary>A boost bought for the board is to be armed at once.</summary>
    public void onInGameBoostAutoSelecting(InGameBoost boost) => OnInGameBoostAutoSelectingAction?.Invoke(boost);

    public void useInGameBoost()
    {
        var id = selectedInGameBoostId;
        if (id == null) return;
        var game = _controller.Game;
        game.onInGameBoostUsed(id);
        game.IsLevelMadeEasier = true;
        OnInGameBoostUsedAction?.Invoke();
        _controller.Me.PlayerData.update();
        selectedInGameBoostId = null;
    }

    private void initBoosts()
    {
        foreach (var b in _boosts) b.OnCountUpdatedAction -= onBoostCountUpdated;
        _boosts.Clear();
        foreach (var id in ORDERED_I_G_BOOSTS) _boosts.Add(new InGameBoost(id, _myBoostsObj.GetValueOrDefault(id), BOOST_LEVEL_MAP[id]));
        foreach (var id in ORDERED_B_G_BOOSTS) _boosts.Add(new BeforeGameBoost(id, _myBoostsObj.GetValueOrDefault(id), BOOST_LEVEL_MAP[id]));
        foreach (var b in _boosts) b.OnCountUpdatedAction += onBoostCountUpdated;
    }

    private void ResetBoostsCount()
    {
        foreach (var b in _boosts) b.ResetCount(_myBoostsObj.GetValueOrDefault(b.Id));
    }

    private void onBoostCountUpdated(ABoost boost)
    {
        _myBoostsObj[boost.Id] = boost.Count;
        if (boost.SaveChange) _controller.Me.PlayerData.update();
    }
}
