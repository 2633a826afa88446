using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The player's progress through the map's levels and packs, built from the profile's list of passed levels and
/// written back into it when a level is won; also the result of the last finished level.
/// </summary>
public sealed partial class LevelProgressController
{
    public const int PACKS_COUNT = 41;
    public const int LEVELS_COUNT_IN_PACK_DEFAULT = 25;
    public const int UNCHANGABLE_LEVELS_COUNT = 150;
    public const int LEVEL_INTERVAL_OF_COIN_REWARD = 10;

    public static readonly Dictionary<int, int> PACK_NUMBER_LEVELS_COUNT_MAP = new();

    private readonly Controller _controller;
    private readonly Game _game;
    private List<PackProgress> _packProgressList = new();
    private List<LevelProgress> _allLevelProgressList = new();
    private Dictionary<int, List<User>> _levelFriendsMap = new();
    private UserProgressData? _progressData;
    private GameUser? _me;
    private WinData? _winData;
    private LoseData? _loseData;
    private int _totalStars;

    /// <summary>The total of stars grew; carries the new total.</summary>
    public Action<int>? OnTotalStarsUpdated;

    public LevelProgressController()
    {
        _controller = Controller.Instance;
        _game = _controller.Game;
        _game.OnLevelCreatedAction += onLevelCreated;
        _game.OnUpdateProgressAction += onNewProgressReady;
    }

    /// <summary>Fills the pack table and tells the profile holder the number of levels.</summary>
    public static void Init()
    {
        PACK_NUMBER_LEVELS_COUNT_MAP[1] = 15;
        PACK_NUMBER_LEVELS_COUNT_MAP[2] = 15;
        PACK_NUMBER_LEVELS_COUNT_MAP[3] = 20;
        PlayerData.MAX_LEVELS_COUNT = getAllLevelsCount();
    }

    public static int getLevelCountByPackNumber(int packNumber) =>
        PACK_NUMBER_LEVELS_COUNT_MAP.TryGetValue(packNumber, out var n) ? n : LEVELS_COUNT_IN_PACK_DEFAULT;

    public static int getAllLevelsCount()
    {
        if (PACK_NUMBER_LEVELS_COUNT_MAP.Count == 0) Init();
        var total = 0;
        for (var n = 1; n <= PACKS_COUNT; n++) total += getLevelCountByPackNumber(n);
        return total;
    }

    public static int getChangeableLevelsCount() => getAllLevelsCount() - UNCHANGABLE_LEVELS_COUNT;

    public IReadOnlyList<PackProgress> PackProgressList => _packProgressList;

    public IReadOnlyDictionary<int, List<User>> LevelFriendsMap => _levelFriendsMap;

    public int TotalStars => _totalStars;

    public WinData? winData
    {
        get => _winData;
        set => _winData = value;
    }

    public LoseData? LoseData => _loseData;

    /// <summary>Index of the level the player plays next: the number of passed levels, at most the last level.</summary>
    public int ActiveLevelIndex => _controller.Me.PlayerData.ActiveLevelIndex;

    /// <summary>Takes the profile after a login check: builds everything at start-up, otherwise refreshes.</summary>
    public void onAppDataLoaded(bool isInitial)
    {
        _me = _controller.Me;
        _progressData = _me.PlayerData.Raw;
        Log.Debug("LevelProgressController.onAppDataLoaded isInitial = " + isInitial);
        if (isInitial) initProgress();
        else updateProgress();
        initLevelFriendsMap();
    }

    public LevelProgress? getLevelProgressByIndex(int index) =>
        index >= 0 && index < _allLevelProgressList.Count ? _allLevelProgressList[index] : null;

    public bool hasNextLevel(int levelIndex) => levelIndex < getAllLevelsCount() - 1;

    public PackProgress? GetActivePack() => GetPack(ActiveLevelIndex);

    /// <summary>The pack whose levels include <paramref name="levelIndex"/>, else the last pack.</summary>
    public PackProgress? GetPack(int levelIndex)
    {
        var number = levelIndex + 1;
        foreach (var pack in _packProgressList)
        {
            var first = pack.FirstLevelProgress;
            var last = pack.LastLevelProgress;
            if (first != null && last != null && first.Number <= number && number <= last.Number) return pack;
        }
        return _packProgressList.Count > 0 ? _packProgressList[^1] : null;
    }

    public PackProgress? getPackProgressByLevelIndex(int levelIndex)
    {
        var level = getLevelProgressByIndex(levelIndex);
        return level == null ? null : _packProgressList.FirstOrDefault(p => p.Contains(level));
    }

    public int getGainedStarsCountByPackNumber(int packNumber)
    {
        var index = packNumber - 1;
        if (index < 0 || index >= _packProgressList.Count) return 0;
        return _packProgressList[index].LevelProgressList.Sum(l => l.StarsCount);
    }

    /// <summary>Passed levels: the active level counts once the profile holds its record (a win may carry no stars).</summary>
    public int getWonLevelsCount()
    {
        var active = ActiveLevelIndex;
        var levels = _controller.Me.PlayerData.Raw?.levels;
        return active + (levels != null && active < levels.Count ? 1 : 0);
    }

    public List<User>? getUserByLevelIndex(int levelIndex) => _levelFriendsMap.GetValueOrDefault(levelIndex);

    /// <summary>The last win was a first win of every tenth level number, which gives coins.</summary>
    public bool IsLevelPassingContainsCoinReward() =>
        winData != null && winData.isFirstWin && (winData.currentLevelIndex + 1) % LEVEL_INTERVAL_OF_COIN_REWARD == 0;

    private void onLevelCreated(bool isAfterRestart)
    {
        winData = null;
        _loseData = null;
    }
}
