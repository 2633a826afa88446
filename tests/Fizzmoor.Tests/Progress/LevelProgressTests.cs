/*
 * Checks how won, lost and replayed levels turn into stored records, unlocked levels and packs,
 * stars, coins and boosts. Tests either play through helpers such as Win, Lose and Quit, or store
 * a list of records and call ReinitProgress so the locks and totals are worked out again from it.
 * A record's place in Raw.levels is its level index, so the count of records tells which level is
 * open next. The result of the last play is held in winData or LoseData until a new level starts
 * or a refresh makes it outdated.
 */
using Xunit;

namespace Fizzmoor.Tests.Progress;

public sealed class LevelProgressTests : CoreTestBase
{
    /// <summary>
    /// The sizes add up as 15 + 15 + 20 = 50, and the other 38 packs of 25 give 950, making 1000.
    /// </summary>
    [Fact]
    public void The_map_has_41_packs_of_15_15_20_then_25_levels_making_1000()
    {
        var packs = Progress.PackProgressList;
        Assert.Equal(41, packs.Count);
        Assert.Equal(new[] { 15, 15, 20 }, packs.Take(3).Select(p => p.LevelProgressList.Count));
        Assert.All(packs.Skip(3), p => Assert.Equal(25, p.LevelProgressList.Count));
        Assert.Equal(1000, LevelProgressController.getAllLevelsCount());
        Assert.Equal(850, LevelProgressController.getChangeableLevelsCount());
        Assert.Equal(1000, PlayerData.MAX_LEVELS_COUNT);

        var firsts = packs.Select(p => p.FirstLevelProgress!.Index).ToList();
        Assert.Equal(new[] { 0, 15, 30, 50, 75 }, firsts.Take(5));
        // The last of the 41 packs starts at 50 + 37 * 25 = 975.
        Assert.Equal(975, firsts[^1]);
        // Joined in pack order, the levels run from 0 to 999 with no gap or repeat.
        Assert.Equal(Enumerable.Range(0, 1000), packs.SelectMany(p => p.LevelProgressList).Select(l => l.Index));
    }

    /// <summary>
    /// The cases sit on pack edges: 14 ends the first pack and 15 opens the second, 49 ends the
    /// third and 50 opens the fourth. An index past the last level, such as 5000, gives the last
    /// pack instead of null.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(14, 0)]
    [InlineData(15, 1)]
    [InlineData(49, 2)]
    [InlineData(50, 3)]
    [InlineData(999, 40)]
    [InlineData(5000, 40)]
    public void A_level_index_finds_its_pack(int levelIndex, int packIndex) =>
        Assert.Equal(packIndex, Progress.GetPack(levelIndex)!.Index);

    [Fact]
    public void An_empty_profile_unlocks_only_the_first_level()
    {
        Assert.False(Progress.getLevelProgressByIndex(0)!.IsLocked);
        Assert.True(Progress.getLevelProgressByIndex(1)!.IsLocked);
        Assert.False(Progress.PackProgressList[0].IsLocked);
        Assert.All(Progress.PackProgressList.Skip(1), p => Assert.True(p.IsLocked));
        Assert.Equal(0, Progress.TotalStars);
    }

    [Fact]
    public void Stored_passed_levels_unlock_up_to_the_one_after_them()
    {
        Player.updateLevels(Enumerable.Range(0, 15).Select(_ => new LevelData { score = 1500, stars = 2 }).ToList());
        // Storing records alone is not enough here; this call rebuilds the locks and star totals
        // from them.
        Progress.ReinitProgress();
        Assert.False(Progress.getLevelProgressByIndex(15)!.IsLocked);
        Assert.True(Progress.getLevelProgressByIndex(16)!.IsLocked);
        Assert.False(Progress.PackProgressList[1].IsLocked);
        Assert.True(Progress.PackProgressList[2].IsLocked);
        Assert.Equal(30, Progress.TotalStars);
        // Packs are numbered from 1 in this call, unlike Index: number 1 is the pack at index 0,
        // with 15 levels of 2 stars.
        Assert.Equal(30, Progress.getGainedStarsCountByPackNumber(1));
    }

    [Fact]
    public void A_first_win_appends_a_record_and_unlocks_the_next_level()
    {
        Win(0, 2500);
        Assert.Equal((2500, 2, 0), (Raw.levels![0].score, Raw.levels[0].stars, Raw.levels[0].loseCount));
        Assert.Single(Raw.levels);
        var win = Progress.winData!;
        // In the win data -1 stands for none: this win opens level 1, but neither completes nor
        // opens a pack.
        Assert.Equal((0, 2, 1, -1, -1), (win.lastStarsCount, win.currentStars, win.unlockedLevelIndex, win.unlockedPackIndex, win.completedPackIndex));
        Assert.False(Progress.getLevelProgressByIndex(1)!.IsLocked);
        Assert.Equal(1, Progress.ActiveLevelIndex);
        Assert.Equal(2, Progress.TotalStars);
    }

    [Fact]
    public void Winning_the_last_level_of_a_pack_unlocks_the_next_pack()
    {
        // Fourteen records cover levels 0 to 13, so level 14, the last of the first pack, is the
        // one to win.
        Player.updateLevels(Enumerable.Range(0, 14).Select(_ => new LevelData { score = 1500, stars = 1 }).ToList());
        Progress.ReinitProgress();
        Win(14);
        var win = Progress.winData!;
        Assert.Equal((0, 1, 15), (win.completedPackIndex, win.unlockedPackIndex, win.unlockedLevelIndex));
        Assert.False(Progress.PackProgressList[1].IsLocked);
    }

    /// <summary>
    /// The total goes 2, then 3 with one star on level 1, stays at 3 for the weaker replay, and
    /// reaches 4 when level 0 rises to 3 stars. The event comes only when the total changes: four
    /// wins, three calls.
    /// </summary>
    [Fact]
    public void A_replay_replaces_its_record_in_place_and_never_lowers_stars_or_score()
    {
        var totals = new List<int>();
        Progress.OnTotalStarsUpdated += totals.Add;
        Win(0, 2500);
        Win(1, 1200);
        Win(0, 1500);
        Assert.Equal(2, Raw.levels!.Count);
        Assert.Equal((2500, 2), (Raw.levels[0].score, Raw.levels[0].stars));
        // A replay opens nothing, and the previous score it reports is the best one kept.
        Assert.Equal(-1, Progress.winData!.unlockedLevelIndex);
        Assert.Equal(2500, Progress.winData.prevScore);

        Win(0, 3400);
        Assert.Equal((3400, 3), (Raw.levels[0].score, Raw.levels[0].stars));
        Assert.Equal(2, Raw.levels.Count);
        Assert.Equal(new[] { 2, 3, 4 }, totals);
    }

    [Fact]
    public void A_replayed_win_without_stars_is_not_a_first_win()
    {
        // a score below the first star: the level is passed with 0 stars
        Win(0, 100);
        Assert.Single(Raw.levels!);
        Assert.Equal(0, Raw.levels![0].stars);

        // The stored record has 0 stars, so a first win must be told by whether a record exists
        // and not by its stars. Otherwise the replay would add a second record and shift the
        // levels after it.
        Win(0, 100);
        Assert.Single(Raw.levels);
        Assert.False(Progress.winData!.isFirstWin);
        Assert.Equal(1, Progress.ActiveLevelIndex);
    }

    /// <summary>
    /// The tenth level has index 9, so wins 0 to 8 pay nothing. Levels 10 to 19 hold one more tenth
    /// level, index 19, which brings the gain to 100.
    /// </summary>
    [Fact]
    public void Every_tenth_first_win_gives_50_coins_once()
    {
        var coins = Raw.coins;
        for (var i = 0; i < 9; i++) Win(i);
        Assert.Equal(coins, Raw.coins);

        Win(9);
        Assert.True(Progress.IsLevelPassingContainsCoinReward());
        Assert.Equal(coins + 50, Raw.coins);

        Win(9);
        Assert.False(Progress.IsLevelPassingContainsCoinReward());
        Assert.Equal(coins + 50, Raw.coins);

        for (var i = 10; i < 20; i++) Win(i);
        Assert.Equal(coins + 100, Raw.coins);
    }

    [Fact]
    public void A_zero_star_replay_of_a_tenth_level_gives_no_coins_again()
    {
        Player.updateLevels(Enumerable.Range(0, 9).Select(_ => new LevelData { score = 1500, stars = 1 }).ToList());
        Progress.ReinitProgress();
        var coins = Raw.coins;
        // A score of 100 leaves the level at 0 stars. The first such win still pays 50, and the
        // second must not.
        Win(9, 100);
        Win(9, 100);
        Assert.Equal(coins + 50, Raw.coins);
        Assert.Equal(10, Raw.levels!.Count);
    }

    /// <summary>
    /// The index is the level being won, and the win opens the one after it: winning 5 opens level
    /// 6. Index 7 is the control case, where no boost may grow.
    /// </summary>
    public static TheoryData<int, string[], int> BoostGrantCases => new()
    {
        // level index won first, boosts that grow, by how much
        { 5, new[] { BoostController.BOOST_I_G_RADIAL_ID }, 4 },
        { 6, new[] { BoostController.BOOST_B_G_RADIAL_BOMB_ID, BoostController.BOOST_B_G_LINE_BOMB_ID, BoostController.BOOST_B_G_CROSS_BOMB_ID }, 1 },
        { 15, new[] { BoostController.BOOST_I_G_HORIZONTAL_ID }, 4 },
        { 18, new[] { BoostController.BOOST_I_G_VERTICAL_ID }, 4 },
        { 22, new[] { BoostController.BOOST_I_G_COLOR_ID }, 4 },
        { 7, Array.Empty<string>(), 0 },
    };

    [Theory]
    [MemberData(nameof(BoostGrantCases))]
    public void A_first_win_that_unlocks_a_boost_level_grants_the_boost(int index, string[] grown, int count)
    {
        // Records for every level before the tested one make the next win a first win.
        Player.updateLevels(Enumerable.Range(0, index).Select(_ => new LevelData { score = 1500, stars = 1 }).ToList());
        Progress.ReinitProgress();
        var before = AllBoostCounts();

        Win(index);
        var after = AllBoostCounts();
        // Goes through all boosts, so one that grows without being listed fails as well.
        foreach (var id in before.Keys) Assert.Equal(before[id] + (grown.Contains(id) ? count : 0), after[id]);
        // The controller's count and the stored profile must agree, or the grant would be lost at
        // the next start.
        foreach (var id in grown) Assert.Equal(after[id], Raw.boosts![id]);

        // A replay must not grant the boosts again.
        Win(index);
        Assert.Equal(after, AllBoostCounts());
    }

    /// <summary>
    /// Winning level 14 opens level 15 and the second pack, but the boost linked to that place
    /// comes only with the win of level 15 itself.
    /// </summary>
    [Fact]
    public void Pack_one_completed_at_its_last_level_grants_no_boost()
    {
        Player.updateLevels(Enumerable.Range(0, 14).Select(_ => new LevelData { score = 1500, stars = 1 }).ToList());
        Progress.ReinitProgress();
        var before = AllBoostCounts();
        Win(14);
        Assert.Equal(before, AllBoostCounts());
    }

    /// <summary>
    /// Two counters are followed. The streak counts losses and quits alike, 1, 2, 3, 4, and falls
    /// to 0 on a win. The level's own count takes the three losses but not the quit, and stops at
    /// its first win, so the later loss raises only the streak, to 1.
    /// </summary>
    [Fact]
    public void Losses_before_the_first_win_go_into_its_record_and_the_losing_streak_resets()
    {
        var streak = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            Lose(0);
            streak.Add(Raw.secuencialLoseCount);
        }
        Assert.False(Progress.LoseData!.isQuit);
        Quit(0);
        streak.Add(Raw.secuencialLoseCount);
        Assert.True(Progress.LoseData!.isQuit);
        Assert.Equal(3, Progress.getLevelProgressByIndex(0)!.LoseCount);

        Win(0);
        streak.Add(Raw.secuencialLoseCount);
        Assert.Equal(new[] { 1, 2, 3, 4, 0 }, streak);
        Assert.Equal(3, Raw.levels![0].loseCount);

        Lose(0);
        Assert.Equal(3, Progress.getLevelProgressByIndex(0)!.LoseCount);
        Assert.Equal(1, Raw.secuencialLoseCount);
    }

    [Fact]
    public void A_new_level_drops_the_last_result()
    {
        Win(0);
        Assert.NotNull(Progress.winData);
        // Starting a level clears both results, so a screen cannot show the previous play as the
        // present one.
        StartLevel(1);
        Assert.Null(Progress.winData);
        Assert.Null(Progress.LoseData);
    }

    /// <summary>
    /// Records added from outside, as a sync might do, make 1 + 19 = 20, so level 20 is open and 21
    /// is not. The earlier win had announced level 1 as newly opened, which no longer fits, so it
    /// is dropped. Stars are 2 from the win plus 19.
    /// </summary>
    [Fact]
    public void A_refresh_with_more_passed_levels_unlocks_them_and_drops_an_outdated_win()
    {
        Win(0);
        Assert.Equal(1, Progress.winData!.unlockedLevelIndex);
        Raw.levels!.AddRange(Enumerable.Range(0, 19).Select(_ => new LevelData { score = 1000, stars = 1 }));

        ReCheck();
        Assert.False(Progress.getLevelProgressByIndex(20)!.IsLocked);
        Assert.True(Progress.getLevelProgressByIndex(21)!.IsLocked);
        Assert.Null(Progress.winData);
        Assert.Equal(21, Progress.TotalStars);
    }

    [Fact]
    public void The_first_win_of_the_last_level_completes_the_last_pack_and_it_stays_playable()
    {
        // 999 records leave only level 999 to win.
        Player.updateLevels(Enumerable.Range(0, 999).Select(_ => new LevelData { score = 1000, stars = 1 }).ToList());
        Progress.ReinitProgress();
        Assert.Equal(999, Progress.ActiveLevelIndex);

        // the level's result as the level-play controller reports it
        Game.ChosenLevelIndex = 999;
        Game.GameEndType = Game.GAME_END_TYPE_WIN;
        Game.OnUpdateProgressAction!.Invoke();

        var win = Progress.winData!;
        Assert.True(win.isLastLevelWin);
        // No level or pack follows, so both unlock values are -1 while pack 40 is still reported
        // as completed. The active index stays at 999 and does not run on to 1000.
        Assert.Equal((40, -1, -1), (win.completedPackIndex, win.unlockedPackIndex, win.unlockedLevelIndex));
        Assert.Equal(1000, Raw.levels!.Count);
        Assert.Equal(999, Progress.ActiveLevelIndex);

        Assert.Equal(1000, Progress.getWonLevelsCount());
        // Reporting the same win again must keep 1000 records. It still counts as a win of the
        // last level, but not as a first one.
        Game.OnUpdateProgressAction!.Invoke();
        Assert.Equal(1000, Raw.levels.Count);
        Assert.True(Progress.winData!.isLastLevelWin);
        Assert.False(Progress.winData.isFirstWin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Generated_friends_stand_on_their_levels_only_with_a_facebook_login(bool isConnected)
    {
        if (isConnected)
        {
            Raw.userFacebookId = "1234567890123456";
            // The login is picked up at start, so the id has to be saved by the quit and read by a
            // new game. The step then lets the started game run before the connection is checked.
            Root.dispatchAppQuit();
            Restart();
            _ = Root;
            Step();
        }
        Assert.Equal(isConnected, Root.FbConnectionController.IsConnected);
        Root.FbConnectionController.friendManager.fillFakeFriendsUsers(new List<FakeFriendListData.FakeFriendData>
        {
            new() { firstName = "Ann", activeLevelIndex = 3 },
            new() { firstName = "Bo", activeLevelIndex = 7 },
            new() { firstName = "Cy", activeLevelIndex = 3 },
        });
        // The friends were filled in after progress was set up, so a refresh is needed to place
        // them on levels.
        ReCheck();

        if (!isConnected)
        {
            Assert.Empty(Progress.LevelFriendsMap);
            Assert.Null(Progress.getUserByLevelIndex(3));
            return;
        }
        // Friends on one level keep the order in which they were given. A level without friends
        // gives null, not an empty list.
        Assert.Equal(new[] { "Ann", "Cy" }, Progress.getUserByLevelIndex(3)!.Select(u => u.FirstName));
        Assert.Equal(new[] { "Bo" }, Progress.getUserByLevelIndex(7)!.Select(u => u.FirstName));
        Assert.Null(Progress.getUserByLevelIndex(0));
    }

    /// <summary>
    /// Scores 2500 and 3100 give 2 + 3 = 5 stars. The new game also chooses the first unpassed
    /// level, index 2.
    /// </summary>
    [Fact]
    public void Progress_survives_a_restart()
    {
        Win(0, 2500);
        Win(1, 3100);
        Root.dispatchAppQuit();
        Restart();
        Assert.Equal(2, Progress.ActiveLevelIndex);
        Assert.Equal(5, Progress.TotalStars);
        Assert.False(Progress.getLevelProgressByIndex(2)!.IsLocked);
        Assert.Equal(2, Game.ChosenLevelIndex);
    }

    /// <summary>
    /// Reads the live counts from the controller, not the saved map, for both groups of boosts.
    /// ToDictionary throws on a repeated key, so the two lists may not share an id.
    /// </summary>
    private Dictionary<string, int> AllBoostCounts() =>
        BoostController.ORDERED_I_G_BOOSTS.Concat(BoostController.ORDERED_B_G_BOOSTS)
            .ToDictionary(id => id, id => Root.BoostController.getBoostById(id)!.Count);
}
