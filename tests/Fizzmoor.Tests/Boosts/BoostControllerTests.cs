/*
 * Checks the stock and selection rules of the boosts, both those armed during a level and those
 * chosen before it. Tests set a count, drive the controller directly or through a level's start
 * and end, and compare the boost's count, the saved count in Raw and the order of events that
 * Record writes down. An in-game boost is taken from stock when armed, and then either given back
 * or spent. A before-game boost is only marked when chosen, and is paid for when the level becomes
 * ready.
 */
using Xunit;

namespace Fizzmoor.Tests.Boosts;

public sealed class BoostControllerTests : CoreTestBase
{
    private BoostController Boosts => Root.BoostController;

    private InGameBoost InGame(string id) => (InGameBoost)Boosts.getBoostById(id)!;

    /// <summary>
    /// The count is set on the boost itself. Tests that compare the whole log call this either
    /// before Record or on a boost that Record does not watch.
    /// </summary>
    private void SetCount(string id, int count) => Boosts.getBoostById(id)!.ResetCount(count);

    /// <summary>Every boost event as a line, with the armed id and the count of <paramref name="watched"/> at that moment.</summary>
    private List<string> Record(string watched)
    {
        var log = new List<string>();
        // This is evaluated inside each handler, so a line shows the state at the moment of the
        // event. "selected id/1" followed by "count 0" therefore proves that the event comes
        // before the stock is taken.
        string Now() => $"{Boosts.SelectedInGameBoostId ?? "-"}/{Boosts.getBoostById(watched)!.Count}";
        Boosts.OnInGameBoostSelectedAction += () => log.Add("selected " + Now());
        Boosts.OnInGameBoostUnselectingAction += () => log.Add("unselecting " + Now());
        Boosts.OnInGameBoostUsedAction += () => log.Add("used " + Now());
        // The argument can be null: selecting an unknown id still raises the event, and it is
        // logged as "bg selected null".
        Boosts.OnBeforeGameBoostSelectedAction += b => log.Add("bg selected " + (b?.Id ?? "null"));
        Boosts.OnBeforeGameBoostUnselectedAction += b => log.Add("bg unselected " + (b?.Id ?? "null"));
        Boosts.getBoostById(watched)!.OnCountUpdatedAction += b => log.Add("count " + b.Count);
        return log;
    }

    /// <summary>
    /// The lookup matches the exact level index: 7 names a boost, while 8, one level later, names
    /// none. It returns a single boost even for level 7, where the next test finds the whole
    /// before-game list unlocked.
    /// </summary>
    [Theory]
    [InlineData(6, BoostController.BOOST_I_G_RADIAL_ID)]
    [InlineData(7, BoostController.BOOST_B_G_RADIAL_BOMB_ID)]
    [InlineData(16, BoostController.BOOST_I_G_HORIZONTAL_ID)]
    [InlineData(19, BoostController.BOOST_I_G_VERTICAL_ID)]
    [InlineData(23, BoostController.BOOST_I_G_COLOR_ID)]
    [InlineData(0, null)]
    [InlineData(8, null)]
    public void Each_unlock_level_names_its_boost(int levelIndex, string? id) =>
        Assert.Equal(id, Boosts.getUnlockedBoost(levelIndex)?.Id);

    [Fact]
    public void The_bars_get_the_unlocked_boosts_of_their_kind_in_order()
    {
        // The index is inclusive: level 6 already lists the boost unlocked at 6.
        string[] Ids(int index, bool inGame) => Boosts.getBoostsUpToLevelIndex(index, inGame).Select(b => b.Id).ToArray();
        Assert.Equal([BoostController.BOOST_I_G_RADIAL_ID], Ids(6, true));
        Assert.Empty(Ids(6, false));
        Assert.Equal(BoostController.ORDERED_B_G_BOOSTS, Ids(7, false));
        Assert.Equal(BoostController.ORDERED_I_G_BOOSTS, Ids(23, true));
        // Level 18 lies between the unlocks at 16 and 19, so the horizontal boost is in and the
        // vertical one is not yet.
        Assert.Equal([BoostController.BOOST_I_G_RADIAL_ID, BoostController.BOOST_I_G_HORIZONTAL_ID], Ids(18, true));
        Assert.Equal(2, BoostController.getInGameBoostIndexInOrderedList(BoostController.BOOST_I_G_VERTICAL_ID));
        // An id of the other kind is not an error for the index lookup; it answers -1.
        Assert.Equal(-1, BoostController.getInGameBoostIndexInOrderedList(BoostController.BOOST_B_G_LINE_BOMB_ID));
        Assert.Equal(BoostController.BOOST_I_G_COLOR_ID, BoostController.getInGameBoostIdByIndex(3));
    }

    [Fact]
    public void Arming_takes_one_giving_back_returns_it_and_using_it_keeps_it_spent()
    {
        const string id = BoostController.BOOST_I_G_RADIAL_ID;
        SetCount(id, 1);
        var log = Record(id);
        var updates = 0;
        Player.OnUpdateAction += () => updates++;

        Boosts.selectInGameBoost(InGame(id), false);
        Boosts.unSelectInGameBoost();
        // With one in stock, arming raises "selected" at 1 and then drops the count to 0. Giving
        // back restores 1 first and raises "unselecting" after that, while the id is still armed,
        // so a handler sees the final count and knows which boost is leaving.
        Assert.Equal(["selected " + id + "/1", "count 0", "count 1", "unselecting " + id + "/1"], log);
        Assert.Null(Boosts.SelectedInGameBoostId);
        // Arming and giving back cancel out, so no player update is raised. Only the use below
        // raises one.
        Assert.Equal(0, updates);

        log.Clear();
        Boosts.selectInGameBoost(InGame(id), false);
        Boosts.useInGameBoost();
        // No count event follows "used", because the boost was already taken from stock when it
        // was armed. The handler sees the final 0 and still finds the id armed.
        Assert.Equal(["selected " + id + "/1", "count 0", "used " + id + "/0"], log);
        Assert.Null(Boosts.SelectedInGameBoostId);
        Assert.Equal(1, updates);
        Assert.Equal(0, Raw.boosts![id]);
        // Using a boost also reaches the game: its use is counted per id and the level is marked
        // as made easier.
        Assert.Equal(1, Game.getInGameBoostUseCountById(id));
        Assert.True(Game.IsLevelMadeEasier);
    }

    [Fact]
    public void A_boost_armed_with_none_in_stock_is_not_given_back_as_a_free_one()
    {
        const string id = BoostController.BOOST_I_G_COLOR_ID;
        // Nothing can be taken from an empty stock, so unselecting must return nothing. A plain
        // plus one on unselect would turn 0 into 1 with each arm and disarm.
        SetCount(id, 0);
        Boosts.selectInGameBoost(InGame(id), false);
        Boosts.unSelectInGameBoost();
        Assert.Equal(0, Boosts.getBoostById(id)!.Count);
    }

    [Fact]
    public void A_custom_boost_changes_no_count_and_its_use_empties_the_slot()
    {
        const string id = BoostController.BOOST_I_G_VERTICAL_ID;
        SetCount(id, 2);
        // It shares its id with a stocked boost but is a separate object, so the test can tell
        // whether the stock of 2 is touched by mistake.
        var custom = new InGameBoost(id, 1, 20);
        Boosts.CustomBoost = custom;
        var updates = 0;
        Player.OnUpdateAction += () => updates++;
        // The flag marks the armed boost as the custom one. Its use clears the CustomBoost slot
        // instead of lowering a count, and no player update is raised.
        Boosts.selectInGameBoost(custom, true);
        Boosts.useInGameBoost();
        Assert.Equal(2, Boosts.getBoostById(id)!.Count);
        Assert.Null(Boosts.CustomBoost);
        Assert.False(Boosts.IsCustomBoostReady);
        Assert.Equal(0, updates);
    }

    [Fact]
    public void Before_game_selection_raises_one_event_per_change_and_is_paid_once_when_the_level_is_ready()
    {
        var log = Record(BoostController.BOOST_B_G_LINE_BOMB_ID);
        foreach (var id in BoostController.ORDERED_B_G_BOOSTS) SetCount(id, 2);
        Boosts.selectBeforeGameBoost(BoostController.BOOST_B_G_LINE_BOMB_ID);
        // Choosing a chosen boost again, or dropping one that is not chosen as on the next line,
        // changes nothing and raises no event. That is why the nine calls leave only six lines in
        // the log.
        Boosts.selectBeforeGameBoost(BoostController.BOOST_B_G_LINE_BOMB_ID);
        Boosts.unSelectBeforeGameBoost(BoostController.BOOST_B_G_CROSS_BOMB_ID);
        Boosts.selectBeforeGameBoost(BoostController.BOOST_B_G_CROSS_BOMB_ID);
        Boosts.selectBeforeGameBoost(BoostController.BOOST_B_G_RADIAL_BOMB_ID);
        Boosts.unSelectBeforeGameBoost(BoostController.BOOST_B_G_RADIAL_BOMB_ID);
        Boosts.selectBeforeGameBoost(BoostController.BOOST_B_G_RADIAL_BOMB_ID);
        Boosts.selectBeforeGameBoost("boost_unknown");
        Assert.Equal(["bg selected " + BoostController.BOOST_B_G_LINE_BOMB_ID, "bg selected " + BoostController.BOOST_B_G_CROSS_BOMB_ID,
            "bg selected " + BoostController.BOOST_B_G_RADIAL_BOMB_ID, "bg unselected " + BoostController.BOOST_B_G_RADIAL_BOMB_ID,
            "bg selected " + BoostController.BOOST_B_G_RADIAL_BOMB_ID, "bg selected null"], log);
        // Choosing only marks the boosts: after all the changes each of them still has its 2.
        Assert.All(BoostController.ORDERED_B_G_BOOSTS, id => Assert.Equal(2, Boosts.getBoostById(id)!.Count));

        _ = Board;
        // The level is started step by step here, so the counts can be read between the
        // introduction, where they are still 2, and makeLevelReady, which takes one of each.
        Game.ChosenLevelIndex = 0;
        Game.prepareLevel(false);
        Step(2);
        Game.dispatchLevelPreparedEvent();
        Game.startLevelIntroduction(false);
        Assert.All(BoostController.ORDERED_B_G_BOOSTS, id => Assert.Equal(2, Boosts.getBoostById(id)!.Count));
        var updates = 0;
        Player.OnUpdateAction += () => updates++;
        Game.makeLevelReady();
        Assert.All(BoostController.ORDERED_B_G_BOOSTS, id => Assert.Equal(1, Boosts.getBoostById(id)!.Count));
        // All the chosen boosts are paid for under a single player update, not one update per
        // boost.
        Assert.Equal(1, updates);
        FinishEnd(Game.GAME_END_TYPE_LOSE_MOVES);
        Assert.Empty(Boosts.SelectedBeforeGameBoosts);

        // The selection was emptied with the first level's end, so a second start has nothing to
        // pay for and the counts stay at 1.
        StartLevel(0);
        Assert.All(BoostController.ORDERED_B_G_BOOSTS, id => Assert.Equal(1, Boosts.getBoostById(id)!.Count));
    }

    [Fact]
    public void Closing_the_start_window_drops_the_selection_silently()
    {
        var log = Record(BoostController.BOOST_B_G_LINE_BOMB_ID);
        Boosts.selectBeforeGameBoost(BoostController.BOOST_B_G_LINE_BOMB_ID);
        Boosts.emptySelectedBeforeGameBoosts();
        // The single line is the selection's own. Emptying the list raises no unselected event,
        // unlike unSelectBeforeGameBoost.
        Assert.Single(log);
        Assert.Empty(Boosts.SelectedBeforeGameBoosts);
    }

    /// <summary>
    /// However the level ends, an armed boost that was not used goes back to stock: 3 drops to 2 on
    /// arming and is 3 again after the end.
    /// </summary>
    [Theory]
    [InlineData(Game.GAME_END_TYPE_WIN)]
    [InlineData(Game.GAME_END_TYPE_LOSE_MOVES)]
    [InlineData(Game.GAME_END_TYPE_QUIT)]
    public void A_boost_still_armed_when_the_level_ends_is_given_back_and_disarmed(string endType)
    {
        const string id = BoostController.BOOST_I_G_HORIZONTAL_ID;
        SetCount(id, 3);
        StartLevel(0);
        var log = Record(id);
        Boosts.selectInGameBoost(InGame(id), false);
        if (endType == Game.GAME_END_TYPE_WIN) FinishWin(2500);
        else FinishEnd(endType);
        Assert.Null(Boosts.SelectedInGameBoostId);
        Assert.Equal(3, Boosts.getBoostById(id)!.Count);
        // The saved count must agree with the one in memory, or the boost would be lost at the
        // next load.
        Assert.Equal(3, Raw.boosts![id]);
        Assert.Contains("unselecting " + id + "/3", log);

        // The next level must start with nothing armed, whatever state the last one ended in.
        StartLevel(0);
        Assert.Null(Boosts.SelectedInGameBoostId);
    }

    [Fact]
    public void A_restart_with_a_boost_armed_gives_it_back()
    {
        const string id = BoostController.BOOST_I_G_RADIAL_ID;
        SetCount(id, 1);
        StartLevel(0);
        Boosts.selectInGameBoost(InGame(id), false);
        // The boost is armed with the only one in stock, so a restart that merely disarmed it
        // would leave 0 instead of 1.
        Game.restartLevel();
        Assert.Null(Boosts.SelectedInGameBoostId);
        Assert.Equal(1, Boosts.getBoostById(id)!.Count);
    }

    [Fact]
    public void A_later_login_check_takes_the_merged_counts_without_count_events()
    {
        var log = Record(BoostController.BOOST_I_G_COLOR_ID);
        // The saved data is changed behind the controller's back. One boost gets a new count, and
        // another loses its entry while the controller holds 5 for it, which must become 0 and not
        // stay as it was.
        Raw.boosts![BoostController.BOOST_I_G_COLOR_ID] = 9;
        Raw.boosts.Remove(BoostController.BOOST_I_G_RADIAL_ID);
        SetCount(BoostController.BOOST_I_G_RADIAL_ID, 5);
        ReCheck();
        Assert.Equal(9, Boosts.getBoostById(BoostController.BOOST_I_G_COLOR_ID)!.Count);
        Assert.Equal(0, Boosts.getBoostById(BoostController.BOOST_I_G_RADIAL_ID)!.Count);
        // The log watches the count of the colour boost, which went to 9, so an empty log shows
        // that the merge sets the count without raising its event.
        Assert.Empty(log);
    }

    [Fact]
    public void Random_boosts_are_distinct_ids_of_the_seven()
    {
        var all = BoostController.ORDERED_B_G_BOOSTS.Concat(BoostController.ORDERED_I_G_BOOSTS).ToHashSet();
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            // Each round draws two ids that must differ. If every id is equally likely, one is
            // missed by a pair with chance 5/7, so 200 pairs leave practically no chance that an
            // id goes unseen.
            var pair = BoostController.getRandomBoosts(2);
            Assert.Equal(2, pair.Distinct().Count());
            Assert.Subset(all, pair.ToHashSet());
            seen.UnionWith(pair);
        }
        Assert.Equal(all, seen);
        // Seven is the largest draw and yields the whole set. Asking for eight cannot be met with
        // distinct ids and throws instead of returning fewer.
        Assert.Equal(all, BoostController.getRandomBoosts(7).ToHashSet());
        Assert.Throws<ArgumentOutOfRangeException>(() => BoostController.getRandomBoosts(8));
    }
}
