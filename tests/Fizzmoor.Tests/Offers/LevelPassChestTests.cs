/*
 * Follows a level-pass chest period from its start in a merge to its end and on to the next one.
 * Chest.sync starts, copies and closes periods on the local and cloud records, and ReCheck then
 * brings the offer and its countdown in line with the local record. Tests move the player by
 * rewriting the level list and move time through the clock, so a merge or check must follow before
 * the chest reacts. The cloud copy is kept between merges, which lets one test play out several
 * syncs.
 */
using Xunit;
using static Fizzmoor.Tests.Offers.OfferTestKit;

namespace Fizzmoor.Tests.Offers;

/// <summary>The level-pass chest on an injected clock: periods start in the merge and end by time, by win or by a clock set back.</summary>
public sealed class LevelPassChestTests : CoreTestBase
{
    private LevelPassChest Chest => Offer<LevelPassChest>(Root, LevelPassChest.NAME);

    /// <summary>
    /// Holds the cloud side of the latest merge. Merge without an argument reuses it, so it carries
    /// whatever the previous merge wrote.
    /// </summary>
    private UserProgressData Cloud { get; set; } = new();

    private void Merge(UserProgressData? cloud = null)
    {
        Cloud = cloud ?? Cloud;
        Chest.sync(Cloud, Raw);
    }

    /// <summary>
    /// The order matters: the merge reads the level number to start the period, and the check
    /// afterwards enables the chest from the new record.
    /// </summary>
    private void StartAt(int levelNumber)
    {
        SetActiveLevelNumber(Raw, levelNumber);
        Merge(new UserProgressData { appInstallTime = Raw.appInstallTime });
        ReCheck();
    }

    /// <summary>
    /// The 1000 levels give the limit: from level 990 ten levels can still be passed up to 1000,
    /// from 991 only nine.
    /// </summary>
    [Theory]
    [InlineData(990, true)]
    [InlineData(991, false)]
    [InlineData(1, true)]
    public void A_merge_starts_a_period_on_both_sides_only_while_ten_levels_are_left(int levelNumber, bool starts)
    {
        StartAt(levelNumber);
        Assert.Equal(starts, Raw.levelPassChest!.obj != null);
        Assert.Equal(starts, Cloud.levelPassChest?.obj != null);
        Assert.Equal(!starts, Chest.IsDisabled);
        if (!starts) return;
        var obj = Raw.levelPassChest.obj!;
        Assert.Equal((Clock.NowLocalMs, Clock.NowLocalMs + DAY, levelNumber, 10), (obj.startTime, obj.endTime, obj.startLevel, obj.levelsCount));
        // The two sides must hold separate objects, or a later change to the local period would
        // show up in the cloud copy without a merge.
        Assert.NotSame(obj, Cloud.levelPassChest!.obj);
        Assert.Equal(86_400, Chest.TimerCountDown!.LeftTime);
    }

    [Fact]
    public void Progress_counts_new_levels_and_ten_passed_levels_end_the_countdown_so_the_chest_waits_to_be_opened()
    {
        StartAt(5);
        SetActiveLevelNumber(Raw, 10);
        Assert.Equal(5, Chest.getPassedLevelsCount());
        // Level 15 minus start level 5 makes ten passed levels, so the check drops the timer but
        // leaves the chest enabled.
        SetActiveLevelNumber(Raw, 15);
        ReCheck();
        Assert.False(Chest.IsDisabled);
        Assert.False(Chest.hasTimer());
        Assert.Equal("level_pass_chest_1", Chest.Product!.Key);

        var coins = Raw.coins;
        Chest.useLevelPassChest(true);
        Assert.Equal(coins + 10, Raw.coins);
        Assert.True(Chest.IsDisabled);
        // The ended period leaves a record of when and at which level it ended. Its one-hour
        // fastEndTime, one-day endTime and startLevel 15 decide when the next period may start.
        var pre = Raw.levelPassChest!.preObj!;
        Assert.True(Raw.levelPassChest.isOver);
        Assert.Null(Raw.levelPassChest.obj);
        Assert.Equal((Clock.NowLocalMs, Clock.NowLocalMs + DAY, Clock.NowLocalMs + HOUR, 15), (pre.startTime, pre.endTime, pre.fastEndTime, pre.startLevel));
    }

    [Fact]
    public void A_level_ending_after_the_period_ends_it_unwon_with_nine_levels_but_not_with_ten()
    {
        StartAt(2);
        // Start level 2 and active level 11 make nine passed levels, one short. The clock then
        // stands an hour past the 24-hour end when the level is lost.
        SetActiveLevelNumber(Raw, 11);
        Clock.Advance(25 * HOUR);
        Lose(10);
        Assert.True(Raw.levelPassChest!.isOver);
        Assert.True(Chest.IsDisabled);

        // One millisecond more than the day of waiting lets the merge start a second period, this
        // time brought to ten passed levels before it runs out.
        Clock.Advance(DAY + 1);
        Merge();
        Assert.NotNull(Raw.levelPassChest.obj);
        SetActiveLevelNumber(Raw, Raw.levelPassChest.obj!.startLevel + 10);
        Clock.Advance(25 * HOUR);
        Lose(Raw.levels!.Count);
        Assert.False(Raw.levelPassChest.isOver);
    }

    [Fact]
    public void A_period_won_before_its_countdown_ran_out_is_not_expired_by_the_countdown()
    {
        StartAt(3);
        Assert.True(Chest.hasTimer());
        // the tenth level is won; no login check has run since
        SetActiveLevelNumber(Raw, 13);
        // A countdown ends its offer one second after reaching zero, so the two extra seconds
        // would be enough for it to fire if it still acted on a won period.
        Pass(DAY + 2_000);
        Assert.False(Raw.levelPassChest!.isOver);
        Assert.NotNull(Raw.levelPassChest.obj);
        Assert.False(Chest.IsDisabled);
        Assert.False(Chest.hasTimer());

        // with nine levels the countdown does end the period
        Chest.useLevelPassChest(true);
        Clock.Advance(DAY + 1);
        Merge();
        ReCheck();
        SetActiveLevelNumber(Raw, Raw.levelPassChest.obj!.startLevel + 9);
        Pass(DAY + 2_000);
        Assert.True(Raw.levelPassChest.isOver);
        Assert.True(Chest.IsDisabled);
    }

    [Fact]
    public void A_clock_set_back_before_the_start_ends_the_period_at_the_next_check()
    {
        StartAt(4);
        // The clock now reads an hour before the period's own startTime, which ends the period
        // although its end time has not come.
        Clock.Advance(-HOUR);
        Lose(3);
        Assert.True(Raw.levelPassChest!.isOver);
    }

    /// <summary>
    /// The period ends on level 60. After 40 minutes level 65 is five levels on and starts a new
    /// one, and 64 is one short. After 70 minutes even ten more levels come too late for the hour.
    /// After 1441 minutes the day is over and no new level is needed.
    /// </summary>
    [Theory]
    [InlineData(40, 65, true)]
    [InlineData(40, 64, false)]
    [InlineData(70, 70, false)]
    [InlineData(24 * 60 + 1, 60, true)]
    public void The_next_period_starts_a_day_after_the_last_ended_or_within_an_hour_after_five_more_levels(int minutesLater, int levelNumber, bool starts)
    {
        StartAt(50);
        SetActiveLevelNumber(Raw, 60);
        Chest.useLevelPassChest(false);
        Clock.Advance(minutesLater * MINUTE);
        SetActiveLevelNumber(Raw, levelNumber);
        Merge(new UserProgressData { levelPassChest = new LevelPassChestData { isOver = true } });
        Assert.Equal(starts, Raw.levelPassChest!.obj != null);
        Assert.Equal(starts, Cloud.levelPassChest?.obj != null);
    }

    [Fact]
    public void The_cloud_copy_of_another_period_replaces_the_local_record_and_a_period_ended_here_is_closed_in_the_cloud()
    {
        StartAt(20);
        // This period began an hour earlier and at level 18, so it can't be mistaken for the local
        // one that StartAt began at level 20.
        var other = new LevelPassChestData { obj = new ExtraData { startTime = Clock.NowLocalMs - HOUR, endTime = Clock.NowLocalMs + 23 * HOUR, startLevel = 18, levelsCount = 10 } };
        Merge(new UserProgressData { levelPassChest = other });
        Assert.Equal(18, Raw.levelPassChest!.obj!.startLevel);
        Assert.NotSame(other.obj, Raw.levelPassChest.obj);

        // this device ends that period; the cloud still runs it
        Chest.useLevelPassChest(false);
        // Once the day has passed, a single merge both closes the period the cloud still runs and
        // starts a new one at level 20 with the same start time on both sides.
        Clock.Advance(DAY + 1);
        Merge();
        Assert.True(other.isOver);
        Assert.Equal(20, Raw.levelPassChest.obj!.startLevel);
        Assert.Equal(Raw.levelPassChest.obj.startTime, Cloud.levelPassChest!.obj!.startTime);
    }

    [Fact]
    public void A_record_that_reads_oddly_is_reset_so_the_next_merge_starts_a_period()
    {
        StartAt(30);
        Chest.useLevelPassChest(false);
        // back on an earlier level than the one the period ended on (a restored profile)
        SetActiveLevelNumber(Raw, 25);
        // Level 25 lies below the level 30 kept from the ended period. The first merge only wipes
        // the record, and it takes a second one to start a period.
        Merge(new UserProgressData());
        Assert.False(Raw.levelPassChest!.isOver);
        Assert.Null(Raw.levelPassChest.preObj);
        Assert.Null(Raw.levelPassChest.obj);
        Merge(new UserProgressData());
        Assert.Equal(25, Raw.levelPassChest!.obj!.startLevel);
    }
}
