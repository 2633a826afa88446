/*
 * Counts what is used during one attempt and builds the attempt's result record. createLevel
 * resets the counters before it announces the new level, so the numbers of an ended attempt stay
 * readable until the next level is created. Reports raise the counters, and the getters read them
 * without changing anything. Each map holds a fixed set of ids, seeded at zero, and that set
 * decides which reports count. checkGameEnd calls saveLevelData, but not when the attempt was
 * quit.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// Per-attempt statistics (read by the tracking record) and the result record.
public sealed partial class Game
{
    private static readonly string[] InGameBoostIds =
    [
        BoostController.BOOST_I_G_RADIAL_ID, BoostController.BOOST_I_G_HORIZONTAL_ID,
        BoostController.BOOST_I_G_VERTICAL_ID, BoostController.BOOST_I_G_COLOR_ID,
    ];

    private static readonly string[] BeforeGameBoostIds =
    [
        BoostController.BOOST_B_G_RADIAL_BOMB_ID, BoostController.BOOST_B_G_LINE_BOMB_ID, BoostController.BOOST_B_G_CROSS_BOMB_ID,
    ];

    /// <summary>
    /// A bomb's resolve type has to be listed here to be counted; Count drops an unlisted one
    /// without an error.
    /// </summary>
    private static readonly string[] BombResolveTypes =
    [
        ABoardElement.RESOLVE_TYPE_HORIZONTAL, ABoardElement.RESOLVE_TYPE_VERTICAL, ABoardElement.RESOLVE_TYPE_RADIAL,
        ABoardElement.RESOLVE_TYPE_CROSS, ABoardElement.RESOLVE_TYPE_CROSS_AND_X, ABoardElement.RESOLVE_TYPE_RADIAL_DOUBLE,
        ABoardElement.RESOLVE_TYPE_RADIAL_HORIZONTAL, ABoardElement.RESOLVE_TYPE_RADIAL_VERTICAL, ABoardElement.RESOLVE_TYPE_RADIAL_CROSS,
    ];

    private static readonly string[] SuperMatchTypes = ["match_5", "match_6", "match_8"];

    private int _finalExtraMovesUseCount;
    private int _boardShuffleCount;
    private int _coinsUseCount;
    private Dictionary<string, int> _inGameBoostUseCountMap = NewCountMap(InGameBoostIds);
    private Dictionary<string, int> _beforeGameBoostUseCountMap = NewCountMap(BeforeGameBoostIds);
    private Dictionary<string, int> _bombUseCountMap = NewCountMap(BombResolveTypes);
    private Dictionary<string, int> _superMatchCountMap = NewCountMap(SuperMatchTypes);

    public int FinalExtraMovesUseCount => _finalExtraMovesUseCount;

    public int BoardShuffleCount => _boardShuffleCount;

    public int CoinsUseCount => _coinsUseCount;

    public void onFinalExtraMovesUsed()
    {
        Log.Debug("onFinalExtraMovesUsed");
        _finalExtraMovesUseCount++;
    }

    public void onBoardShuffled() => _boardShuffleCount++;

    public void onCoinsUsed(int count) => _coinsUseCount += count;

    public void onInGameBoostUsed(string id) => Count(_inGameBoostUseCountMap, id);

    public int getInGameBoostUseCountById(string id) => Read(_inGameBoostUseCountMap, id);

    public void onBeforeGameBoostUsed(string id) => Count(_beforeGameBoostUseCountMap, id);

    public int getBeforeGameBoostUseCountById(string id) => Read(_beforeGameBoostUseCountMap, id);

    /// <summary>Counts an exploded bomb, only during the main period and never a simple resolve.</summary>
    public void onBombUsed(string resolveType)
    {
        // With no current level the period is null, which differs from the main one, so the bomb
        // is not counted.
        if (_currentLevel?.GamePeriod != Level.GAME_PERIOD_MAIN || resolveType == ABoardElement.RESOLVE_TYPE_SIMPLE) return;
        Count(_bombUseCountMap, resolveType);
    }

    public int getBombUseCountByType(string resolveType) => Read(_bombUseCountMap, resolveType);

    public void onSuperMatchHappen(string type) => Count(_superMatchCountMap, type);

    public int getSuperMatchCountByType(string type) => Read(_superMatchCountMap, type);

    /// <summary>
    /// New maps replace the old ones, so no count is carried over from the last attempt. This runs
    /// before OnLevelCreatedAction, so handlers of that event see zeros and may already add counts.
    /// </summary>
    private void resetAttemptStatistics()
    {
        _finalExtraMovesUseCount = 0;
        _boardShuffleCount = 0;
        _coinsUseCount = 0;
        _inGameBoostUseCountMap = NewCountMap(InGameBoostIds);
        _beforeGameBoostUseCountMap = NewCountMap(BeforeGameBoostIds);
        _bombUseCountMap = NewCountMap(BombResolveTypes);
        _superMatchCountMap = NewCountMap(SuperMatchTypes);
    }

    /// <summary>Writes a new result record of the attempt.</summary>
    private void saveLevelData()
    {
        // A new dictionary is assigned, so a reader that kept the earlier ResultData still sees
        // the earlier numbers. A missing level or score controller gives 0; endGameMainPeriod
        // fixes the two before-splash values only for a win.
        var level = _currentLevel;
        _resultData = new Dictionary<string, int>
        {
            [RESULT_SCORE_BEFORE_SPLASH] = level?.ScoreBeforeSplash ?? 0,
            [RESULT_SCORE] = level?.ScoreController?.Score ?? 0,
            [RESULT_MOVES_LEFT_BEFORE_SPLASH] = level?.MovesLeftBeforeSplash ?? 0,
            [RESULT_STARS_COUNT] = level?.ScoreController?.StarsCount ?? 0,
        };
    }

    private static Dictionary<string, int> NewCountMap(string[] keys)
    {
        var map = new Dictionary<string, int>(keys.Length);
        foreach (var key in keys) map[key] = 0;
        return map;
    }

    // keys a map does not hold are not counted
    private static void Count(Dictionary<string, int> map, string key)
    {
        // In the super-match map a second "match_5" turns 1 into 2, while "match_7" has no key and
        // leaves the map unchanged.
        if (map.TryGetValue(key, out var count)) map[key] = count + 1;
    }

    private static int Read(Dictionary<string, int> map, string key) => map.TryGetValue(key, out var count) ? count : 0;
}
