using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The seven boosts: their objects with the player's counts, the before-game selection for the next level and
/// the one armed in-game boost, taken from the stock and given back through six events.
/// </summary>
public sealed partial class BoostController
{
    public const string BOOST_B_G_RADIAL_BOMB_ID = "boost_b_g_radial_bomb";
    public const string BOOST_B_G_LINE_BOMB_ID = "boost_b_g_line_bomb";
    public const string BOOST_B_G_CROSS_BOMB_ID = "boost_b_g_cross_bomb";
    public const string BOOST_I_G_RADIAL_ID = "boost_i_g_radial";
    public const string BOOST_I_G_HORIZONTAL_ID = "boost_i_g_horizontal";
    public const string BOOST_I_G_VERTICAL_ID = "boost_i_g_vertical";
    public const string BOOST_I_G_COLOR_ID = "boost_i_g_color";

    /// <summary>How many a won level gives when the next level unlocks a boost: of an in-game boost, and of each before-game bomb.</summary>
    public const int UNLOCK_GIFT_COUNT = 4;
    public const int UNLOCK_GIFT_BOMB_COUNT = 1;

    /// <summary>How many of <paramref name="boostId"/> its unlock gives.</summary>
    public static int UnlockGiftCount(string boostId) => ORDERED_B_G_BOOSTS.Contains(boostId) ? UNLOCK_GIFT_BOMB_COUNT : UNLOCK_GIFT_COUNT;

    public static readonly List<string> ORDERED_B_G_BOOSTS = [BOOST_B_G_RADIAL_BOMB_ID, BOOST_B_G_LINE_BOMB_ID, BOOST_B_G_CROSS_BOMB_ID];

    public static readonly List<string> ORDERED_I_G_BOOSTS = [BOOST_I_G_RADIAL_ID, BOOST_I_G_HORIZONTAL_ID, BOOST_I_G_VERTICAL_ID, BOOST_I_G_COLOR_ID];

    /// <summary>Unlock level number (1-based) of each boost id.</summary>
    public static readonly Dictionary<string, int> BOOST_LEVEL_MAP = new();

    private readonly Controller _controller;
    private readonly List<ABoost> _boosts = new();
    private readonly List<string> _selectedBeforeGameBoosts = new();
    private Dictionary<string, int> _myBoostsObj = new();

    public Action<ABoost?>? OnBeforeGameBoostSelectedAction;
    public Action<ABoost?>? OnBeforeGameBoostUnselectedAction;
    public Action? OnInGameBoostSelectedAction;
    public Action<InGameBoost>? OnInGameBoostAutoSelectingAction;
    public Action? OnInGameBoostUnselectingAction;
    public Action? OnInGameBoostUsedAction;

    public BoostController()
    {
        _controller = Controller.Instance;
        var game = _controller.Game;
        game.OnLevelReadyAction += onLevelReady;
        game.OnGameEndAction += onGameEnd;
        game.OnLevelRestartingAction += giveBackArmedBoost;
        game.OnLeaveLevelAction += giveBackArmedBoost;
        BOOST_LEVEL_MAP[BOOST_I_G_RADIAL_ID] = 7;
        BOOST_LEVEL_MAP[BOOST_B_G_RADIAL_BOMB_ID] = 8;
        BOOST_LEVEL_MAP[BOOST_B_G_LINE_BOMB_ID] = 8;
        BOOST_LEVEL_MAP[BOOST_B_G_CROSS_BOMB_ID] = 8;
        BOOST_LEVEL_MAP[BOOST_I_G_HORIZONTAL_ID] = 17;
        BOOST_LEVEL_MAP[BOOST_I_G_VERTICAL_ID] = 20;
        BOOST_LEVEL_MAP[BOOST_I_G_COLOR_ID] = 24;
    }

    /// <summary>The before-game boosts chosen for the next level, in the order chosen.</summary>
    public IReadOnlyList<string> SelectedBeforeGameBoosts => _selectedBeforeGameBoosts;

    /// <summary>The seven boosts (in-game first), empty until the first login check.</summary>
    public IReadOnlyList<ABoost> Boosts => _boosts;

    /// <summary>Takes the profile's boosts map; builds the boosts at start-up, otherwise resets their counts from it.</summary>
    public void loginCheckingCompleteHandler(bool isInitial)
    {
        var raw = _controller.Me.PlayerData.Raw;
        if (raw != null) _myBoostsObj = raw.boosts ??= new Dictionary<string, int>();
        Log.Debug("BoostController.loginCheckingCompleteHandler isInitial = " + isInitial);
        if (isInitial || _boosts.Count == 0) initBoosts();
        else ResetBoostsCount();
    }

    public ABoost? getBoostById(string id)
    {
        foreach (var b in _boosts)
            if (b.Id == id) return b;
        return null;
    }

    /// <summary>The boosts of one kind unlocked at the level index, in list order.</summary>
    public List<ABoost> getBoostsUpToLevelIndex(int levelIndex, bool isInGameBoost)
    {
        var kind = isInGameBoost ? typeof(InGameBoost) : typeof(BeforeGameBoost);
        return _boosts.Where(b => b.GetType() == kind && b.UnlockLevelNumber <= levelIndex + 1).ToList();
    }

    /// <summary>The first boost whose unlock level number is <paramref name="levelIndex"/> + 1, or none.</summary>
    public ABoost? getUnlockedBoost(int levelIndex)
    {
        foreach (var b in _boosts)
            if (b.UnlockLevelNumber == levelIndex + 1) return b;
        return null;
    }

    public static int getInGameBoostIndexInOrderedList(string boostId) => ORDERED_I_G_BOOSTS.IndexOf(boostId);

    public static string getInGameBoostIdByIndex(int index) => ORDERED_I_G_BOOSTS[index];

    /// <summary><paramref name="count"/> different boost ids drawn with the global random generator, in draw order.</summary>
    public static List<string> getRandomBoosts(int count)
    {
        var pool = ORDERED_B_G_BOOSTS.Concat(ORDERED_I_G_BOOSTS).ToList();
        if (count > pool.Count) throw new ArgumentOutOfRangeException(nameof(count), count, "at most seven boosts can be drawn");
        var result = new List<string>(count);
        for (var i = 0; i < count; i++)
        {
            var index = GlobalRandom.Range(0, pool.Count);
            result.Add(pool[index]);
            pool.RemoveAt(index);
        }
        return result;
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
