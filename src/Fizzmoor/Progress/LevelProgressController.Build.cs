/*
 * Builds the map's packs and levels from the profile's list of passed levels, where position is
 * the level index. initProgress makes new lists; updateProgress refreshes the existing level
 * objects in place, or runs the full build when there are none, and both recount the star total.
 * The friends map is filled separately, keyed by each player's active level.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// Building the map's progress from the profile, refreshing it after a re-check, and who stands on each level.
public sealed partial class LevelProgressController
{
    /// <summary>
    /// Throws without a profile; a null list is replaced by an empty one stored in the profile
    /// itself.
    /// </summary>
    private List<LevelData> ProfileLevels => (_progressData ?? throw new InvalidOperationException("Level progress has no profile yet.")).levels ??= new List<LevelData>();

    private void initProgress()
    {
        _packProgressList = new List<PackProgress>();
        _allLevelProgressList = new List<LevelProgress>();
        _totalStars = 0;
        var active = ActiveLevelIndex;
        var levels = ProfileLevels;
        var k = 0;
        for (var i = 0; i < PACKS_COUNT; i++)
        {
            var size = getLevelCountByPackNumber(i + 1);
            var packLevels = new List<LevelProgress>(size);
            // k runs on across packs while j restarts: packs of 10 and 15 levels take indexes 0 to
            // 9 and 10 to 24.
            for (var j = 0; j < size; j++, k++)
            {
                var data = k < levels.Count ? levels[k] : null;
                var stars = data?.stars ?? 0;
                _totalStars += stars;
                // With active level 3, levels 0 to 3 are open and 4 onwards are locked.
                var level = new LevelProgress(k, active < k, stars, data?.score ?? 0, data?.loseCount ?? 0);
                packLevels.Add(level);
                _allLevelProgressList.Add(level);
            }
            _packProgressList.Add(new PackProgress(i, packLevels));
        }
    }

    private void updateProgress()
    {
        if (_allLevelProgressList.Count == 0)
        {
            initProgress();
            return;
        }
        _totalStars = 0;
        var levels = ProfileLevels;
        for (var index = 0; index < _allLevelProgressList.Count; index++)
        {
            var level = _allLevelProgressList[index];
            var data = index < levels.Count ? levels[index] : null;
            level.IsLocked = false;
            // The first level without a record is opened and zeroed, then the loop stops. With 3
            // records, levels 0 to 2 are refreshed, 3 is opened, and 4 onwards keep their state.
            if (data == null)
            {
                level.StarsCount = 0;
                level.Highscore = 0;
                break;
            }
            level.StarsCount = data.stars;
            level.Highscore = data.score;
            _totalStars += data.stars;
        }
        if (winData != null)
        {
            winData.currentStars = getLevelProgressByIndex(winData.currentLevelIndex)?.StarsCount ?? winData.currentStars;
            // A win that unlocked level 5 is kept while the active level is 5 and dropped at 6; -1
            // is exempt.
            if (winData.unlockedLevelIndex != -1 && winData.unlockedLevelIndex < ActiveLevelIndex) winData = null;
        }
    }

    private void initLevelFriendsMap()
    {
        var fb = _controller.FbConnectionController;
        var players = new List<User>(fb.InGameFriends);
        players.AddRange(fb.FakeFriends);
        Log.Debug("initLevelFriendsMap friends = " + fb.InGameFriends.Count + ", generated friends = " + fb.FakeFriends.Count);
        _levelFriendsMap = new Dictionary<int, List<User>>();
        // The map was replaced above, so without a connection it is left empty, not stale.
        if (!fb.IsConnected) return;
        foreach (var player in players)
        {
            var key = player.getActiveLevelIndex();
            if (!_levelFriendsMap.TryGetValue(key, out var list)) _levelFriendsMap[key] = list = new List<User>();
            list.Add(player);
        }
    }

    public void ReinitProgress()
    {
        ClearProgress();
        initProgress();
    }

    public void ClearProgress()
    {
        foreach (var pack in _packProgressList) pack.clear();
        _packProgressList.Clear();
        _allLevelProgressList.Clear();
    }

    /// <summary>Test tool: the profile's passed levels become <paramref name="levelNumber"/> records of 8700 points and 1 to 3 stars.</summary>
    public void unlockTo(int levelNumber)
    {
        // A negative number gives an empty list; one past the last level is cut to the full count.
        var count = Math.Clamp(levelNumber, 0, getAllLevelsCount());
        var list = new List<LevelData>(count);
        for (var i = 0; i < count; i++) list.Add(new LevelData { score = 8700, stars = GlobalRandom.Range(1, 4) });
        _controller.Me.PlayerData.updateLevels(list);
    }

    /// <summary>Test tool: a list of passed levels with random scores and stars, not stored.</summary>
    public static List<LevelData> createFakeProgressTo(int levelNumber)
    {
        var count = Math.Clamp(levelNumber, 0, getAllLevelsCount());
        var list = new List<LevelData>(count);
        for (var i = 0; i < count; i++) list.Add(new LevelData { score = GlobalRandom.Range(5000, 155001), stars = GlobalRandom.Range(1, 4) });
        return list;
    }
}
