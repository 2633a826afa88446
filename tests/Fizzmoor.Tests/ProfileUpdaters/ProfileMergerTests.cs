/*
 * Pins the merge rules with worked numbers. A test builds a local record, a cloud record and,
 * where it matters, a snapshot, and passes them to merge, which leaves its results in three
 * places: the cloud record passed by reference, the local record for the rules that act at once,
 * and LastSyncRawOutputData, the base for the next sync. The last argument picks the Facebook road
 * (true) or the Apple road (false).
 */
using Xunit;

namespace Fizzmoor.Tests.ProfileUpdaters;

/// <summary>The three-way merge of the local profile, its cloud copy and the road's last-sync snapshot.</summary>
public sealed class ProfileMergerTests
{
    /// <summary>
    /// Filled by the merger's callback; xUnit makes a new instance for each test, so it starts
    /// empty.
    /// </summary>
    private readonly List<string> _external = new();

    private ProfileMerger NewMerger() => new((r, l, isFb) => _external.Add(isFb ? "fb" : "apple"));

    /// <summary>
    /// A null levels argument becomes an empty list; a test that needs a record without a list has
    /// to clear it afterwards.
    /// </summary>
    private static UserProgressData Rec(int coins = 0, Dictionary<string, int>? boosts = null, List<LevelData>? levels = null) =>
        new() { coins = coins, boosts = boosts, levels = levels ?? new List<LevelData>() };

    private static List<LevelData> Levels(params (int Score, int Stars, int Lose)[] records) =>
        records.Select(r => new LevelData { score = r.Score, stars = r.Stars, loseCount = r.Lose }).ToList();

    /// <summary>
    /// The sum is cloud + (local - snapshot), held between 0 and int.MaxValue: 300 + (120 - 250) =
    /// 170, while 3 + (5 - 20) = -12 gives 0. With all three at 250 nothing changed and nothing is
    /// added.
    /// </summary>
    [Theory]
    [InlineData(120, 300, 250, 170)] // spent 130 locally, gained 50 in the cloud
    [InlineData(100, 300, null, 400)] // no snapshot: both sides add up
    [InlineData(5, 3, 20, 0)] // never below zero
    [InlineData(250, 250, 250, 250)]
    [InlineData(int.MaxValue, 10, 0, int.MaxValue)] // no wrap-around in 32 bits
    public void Coins_and_app_starts_count_each_change_once(int local, int cloud, int? snapshot, int merged)
    {
        var l = Rec(local);
        l.sessionsCount = local;
        var r = Rec(cloud);
        r.sessionsCount = cloud;
        // A null snapshot stands for a road that has not synced yet, unlike a snapshot of zeros,
        // though both give a base of 0.
        var s = snapshot is int v ? new UserProgressData { coins = v, sessionsCount = v } : null;
        var m = NewMerger();
        m.merge(l, ref r, s, true);
        Assert.Equal((merged, merged), (r.coins, r.sessionsCount));
        // The snapshot gets the merged number, so that the next merge counts only what changes
        // after this one.
        Assert.Equal((merged, merged), (m.LastSyncRawOutputData.coins, m.LastSyncRawOutputData.sessionsCount));
        Assert.Equal(local, l.coins); // the local record waits for the write
    }

    [Fact]
    public void Played_time_merges_in_64_bits_beyond_two_to_the_31()
    {
        const long BIG = 3_000_000_000L;
        var l = Rec();
        l.playedTotalTime = BIG + 500;
        var r = Rec();
        r.playedTotalTime = BIG + 2_000_000_000L;
        var m = NewMerger();
        // The local side played 500 more and the cloud holds 5,000,000,000, which makes
        // 5,000,000,500; a 32-bit step anywhere would lose it.
        m.merge(l, ref r, new UserProgressData { playedTotalTime = BIG }, false);
        Assert.Equal(BIG + 2_000_000_500L, r.playedTotalTime);
        Assert.Equal(r.playedTotalTime, m.LastSyncRawOutputData.playedTotalTime);
    }

    [Fact]
    public void All_seven_boosts_are_merged_and_written_foreign_ids_stay_in_the_cloud_only()
    {
        var l = Rec(boosts: new() { ["boost_b_g_radial_bomb"] = 4, ["boost_i_g_color"] = 1 });
        var r = Rec(boosts: new() { ["boost_b_g_radial_bomb"] = 3, ["boost_i_g_vertical"] = 2, ["old_boost"] = 9 });
        var s = Rec(boosts: new() { ["boost_b_g_radial_bomb"] = 3, ["boost_i_g_color"] = 2 });
        var m = NewMerger();
        // An id missing from a map counts as 0. The radial bomb gives 3 + (4 - 3) = 4, the
        // vertical boost keeps the cloud's 2, and the color boost gives 0 + (1 - 2), held at 0.
        m.merge(l, ref r, s, true);
        var expected = new Dictionary<string, int>
        {
            ["boost_b_g_radial_bomb"] = 4, ["boost_b_g_line_bomb"] = 0, ["boost_b_g_cross_bomb"] = 0, ["boost_i_g_radial"] = 0,
            ["boost_i_g_horizontal"] = 0, ["boost_i_g_vertical"] = 2, ["boost_i_g_color"] = 0,
        };
        Assert.Equal(expected, m.LastSyncRawOutputData.boosts);
        // Sorted on both sides, since the position of the foreign id in the map is of no interest.
        Assert.Equal(expected.Append(KeyValuePair.Create("old_boost", 9)).OrderBy(e => e.Key), r.boosts!.OrderBy(e => e.Key));
    }

    [Fact]
    public void Gained_lives_merge_on_the_facebook_road_only()
    {
        UserProgressData Make(int n) => new() { levels = new(), gainedLives = new() { [InboxManager.GAINED_LIFE_TYPE_PURCHASED] = n } };
        var (l, r) = (Make(2), Make(5));
        var m = NewMerger();
        m.merge(l, ref r, Make(1), true);
        // 5 + (2 - 1) = 6: one life gained here since the last sync.
        Assert.Equal(6, r.gainedLives![InboxManager.GAINED_LIFE_TYPE_PURCHASED]);
        // Only one id was set, but the snapshot lists all three counted ones.
        Assert.Equal(3, m.LastSyncRawOutputData.gainedLives!.Count);

        (l, r) = (Make(2), Make(5));
        // The same merger runs again, so the null below also shows that nothing of the Facebook
        // run is left in its snapshot.
        m.merge(l, ref r, Make(1), false);
        Assert.Equal(5, r.gainedLives![InboxManager.GAINED_LIFE_TYPE_PURCHASED]);
        Assert.Null(m.LastSyncRawOutputData.gainedLives);
    }

    /// <summary>
    /// The longer list is kept as the object it is and raised in place; on equal length the local
    /// one is kept. A cloudCount of -1 stands for a null list.
    /// </summary>
    [Theory]
    [InlineData(12, 10, true)]
    [InlineData(10, 15, false)]
    [InlineData(8, 8, true)]
    [InlineData(3, -1, true)] // a new document without a level list
    public void Levels_the_longer_list_wins_and_takes_the_higher_score_and_stars(int localCount, int cloudCount, bool localIsTarget)
    {
        var l = Rec(levels: Enumerable.Range(0, localCount).Select(i => new LevelData { score = 100 * i, stars = 1, loseCount = 7 }).ToList());
        // Cloud scores lie 50 above the local ones at even positions and 50 below at odd ones, so
        // each side wins some: 250 over 200 at position 2, but 300 over 250 at position 3.
        var r = Rec(levels: cloudCount < 0 ? null : Enumerable.Range(0, cloudCount).Select(i => new LevelData { score = 100 * i + (i % 2 == 0 ? 50 : -50), stars = i % 3, loseCount = 1 }).ToList());
        if (cloudCount < 0) r.levels = null;
        var localList = l.levels;
        var cloudList = r.levels;
        // Copies the values, because a second reference to the list would follow any change made
        // to it.
        var localCopy = l.levels!.Select(x => (x.score, x.stars)).ToList();
        NewMerger().merge(l, ref r, null, true);
        Assert.Same(localIsTarget ? localList : cloudList, r.levels);
        Assert.Equal(Math.Max(localCount, cloudCount), r.levels!.Count);
        // Only positions present in both lists are compared; with no cloud list the loop does not
        // run.
        for (var i = 0; i < Math.Min(localCount, Math.Max(cloudCount, 0)); i++)
        {
            Assert.Equal(Math.Max(100 * i, 100 * i + (i % 2 == 0 ? 50 : -50)), r.levels[i].score);
            Assert.Equal(Math.Max(1, i % 3), r.levels[i].stars);
            // 7 marks the local list's levels and 1 the cloud's, which shows whose elements were
            // kept.
            Assert.Equal(localIsTarget ? 7 : 1, r.levels[i].loseCount); // never merged
        }
        // When the local list is the one kept, it is also the cloud record's list and has been
        // raised, so this holds only for the other case.
        if (!localIsTarget) Assert.Equal(localCopy, l.levels!.Select(x => (x.score, x.stars)).ToList()); // untouched until the write
    }

    [Theory]
    [InlineData(null, "local-id", "local-id")]
    [InlineData("", "local-id", "local-id")]
    [InlineData("cloud-id", "local-id", "cloud-id")]
    public void LoginId_a_set_cloud_value_replaces_the_local_one_at_once(string? cloud, string local, string merged)
    {
        var l = Rec();
        l.loginId = local;
        var r = Rec();
        r.loginId = cloud;
        NewMerger().merge(l, ref r, null, true);
        // Both records hold the result after the merge, unlike coins, which change locally only
        // after the write.
        Assert.Equal((merged, merged), (r.loginId, l.loginId));
    }

    [Fact]
    public void Overwrites_take_the_cloud_only_where_it_is_set_and_totals_never_go_down()
    {
        static UserProgressData Purchases(string? version, long playServer, float spent, float spentTotal, int coins, int coinsTotal) => new()
        {
            levels = new(), installVersion = version, prevPlayTimeServer = playServer, spentMoney = spent, spentMoneyTotal = spentTotal,
            purchasedCoins = coins, purchasedCoinsTotal = coinsTotal, purchasedIAPList = "cloud-list", appInstallTime = 11,
        };
        // a document made elsewhere with nothing set: the local values go up
        var l = Purchases("1.2", 900, 4.99f, 19.96f, 500, 2000);
        l.purchasedIAPList = "local-list";
        l.appInstallTime = 77;
        var r = Purchases(null, 0, 0, 0, 0, 0);
        NewMerger().merge(l, ref r, null, true);
        Assert.Equal(("1.2", 900L, 4.99f, 19.96f, 500, 2000), (r.installVersion, r.prevPlayTimeServer, r.spentMoney, r.spentMoneyTotal, r.purchasedCoins, r.purchasedCoinsTotal));
        // The cloud had "cloud-list" and 11 set, yet the local values replace them: these two
        // fields do not follow the cloud.
        Assert.Equal(("local-list", 77L), (r.purchasedIAPList, r.appInstallTime));

        // set cloud values come down; all-time totals take the larger
        l = Purchases("1.2", 900, 4.99f, 19.96f, 500, 2000);
        // The cloud is lower in version, money and coins but higher in server time, so taking its
        // values cannot be mistaken for taking the larger.
        r = Purchases("1.0", 1200, 0.99f, 9.99f, 100, 3000);
        NewMerger().merge(l, ref r, null, true);
        // The totals are picked one by one: 19.96 comes from the local side and 3000 from the
        // cloud.
        foreach (var x in new[] { l, r })
            Assert.Equal(("1.0", 1200L, 0.99f, 19.96f, 100, 3000), (x.installVersion, x.prevPlayTimeServer, x.spentMoney, x.spentMoneyTotal, x.purchasedCoins, x.purchasedCoinsTotal));
    }

    [Fact]
    public void The_apple_road_runs_the_smaller_set()
    {
        var l = Rec(10);
        l.loginId = "local";
        l.installVersion = "1.2";
        l.purchasedCoinsTotal = 50;
        l.starsUsedCount = 4;
        var r = Rec(20);
        r.loginId = "cloud";
        r.starsUsedCount = 9;
        var m = NewMerger();
        m.merge(l, ref r, null, false);
        Assert.Equal(30, r.coins);
        // On the Facebook road the set cloud id would have replaced "local"; here each side keeps
        // its own, and the local version and total do not go up.
        Assert.Equal(("local", "1.2", 50), (l.loginId, l.installVersion, l.purchasedCoinsTotal));
        Assert.Equal(("cloud", null, 0), (r.loginId, r.installVersion, r.purchasedCoinsTotal));
        Assert.Null(r.gainedLives);
        Assert.Equal(9, r.starsUsedCount);
        // The callback ran once and was told the road.
        Assert.Equal(["apple"], _external);
    }

    [Fact]
    public void Stars_used_is_a_maximum_and_not_part_of_the_snapshot()
    {
        var l = Rec();
        l.starsUsedCount = 12;
        var r = Rec();
        r.starsUsedCount = 5;
        var m = NewMerger();
        // The snapshot's 100 is a trap: counted as a consumable, 5 + (12 - 100) would end at 0 and
        // not at the larger side's 12.
        m.merge(l, ref r, new UserProgressData { starsUsedCount = 100 }, true);
        Assert.Equal(12, r.starsUsedCount);
        Assert.Equal(0, m.LastSyncRawOutputData.starsUsedCount);
        Assert.Null(m.LastSyncRawOutputData.levels);
        Assert.Equal(["fb"], _external);
    }
}
