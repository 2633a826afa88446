/*
 * Tests the two special offers, which depend on each other: the weekend offer can only appear once
 * the initial one is over. ReCheck is the step that starts, ends and enables them, so each test
 * sets the level and clock first, calls it, and then reads the offer and its record. The clock is
 * set to fixed local dates around one weekend in January 2026, and later weekends are reached by
 * adding whole days.
 */
using Xunit;
using static Fizzmoor.Tests.Offers.OfferTestKit;

namespace Fizzmoor.Tests.Offers;

/// <summary>The initial offer's one run of 24 hours from level 11 and the weekend offer's window, on an injected local clock.</summary>
public sealed class SpecialOfferTests : CoreTestBase
{
    // 2026-01-02 is a Friday.
    private static readonly long FRIDAY_20 = Ms(2026, 1, 2, 20);
    private static readonly long SUNDAY_END = Ms(2026, 1, 4, 23, 59, 59);

    private SpecialOfferInitial Initial => Offer<SpecialOfferInitial>(Root, SpecialOfferInitial.NAME);

    private SpecialOfferPeriodic Periodic => Offer<SpecialOfferPeriodic>(Root, SpecialOfferPeriodic.NAME);

    /// <summary>
    /// Root is touched first so that the profile and its offer record exist before the flag is set.
    /// Tests of the weekend offer alone start here.
    /// </summary>
    private void InitialOver()
    {
        _ = Root;
        Raw.specialOfferInitial!.isOver = true;
    }

    [Fact]
    public void The_initial_offer_runs_once_for_24_hours_from_the_first_check_at_level_11()
    {
        // One level short of the unlock, the check leaves endTime at -1, which marks a run that
        // has not started.
        SetActiveLevelNumber(Raw, 10);
        ReCheck();
        Assert.True(Initial.IsDisabled);
        Assert.Equal(-1, Raw.specialOfferInitial!.endTime);

        SetActiveLevelNumber(Raw, 11);
        ReCheck();
        var start = Clock.NowLocalMs;
        Assert.False(Initial.IsDisabled);
        Assert.Equal(start + DAY, Raw.specialOfferInitial.endTime);
        Assert.Equal(86_400, Initial.TimerCountDown!.LeftTime);
        Assert.Equal("offer_initial", Initial.Product!.Key);

        // A later check must not restart the run: the end time stays the same and only the time
        // left shrinks, to 23 hours.
        Clock.Advance(HOUR);
        ReCheck();
        Assert.Equal(start + DAY, Raw.specialOfferInitial.endTime);
        Assert.Equal(23 * 3600, Initial.TimerCountDown!.LeftTime);

        // Together with the hour before, this is 25 hours after the start, one past the end.
        Clock.Advance(24 * HOUR);
        ReCheck();
        Assert.True(Raw.specialOfferInitial.isOver);
        Assert.True(Initial.IsDisabled);
        Clock.Advance(HOUR);
        ReCheck();
        Assert.True(Initial.IsDisabled);
    }

    [Fact]
    public void Countdowns_stand_still_while_a_level_is_played_and_catch_up_on_the_map()
    {
        SetActiveLevelNumber(Raw, 12);
        ReCheck();
        Root.goToScreen(ScreenName.gameplay, -1, null, false);
        Pass(10 * MINUTE);
        Assert.Equal(86_400, Initial.TimerCountDown!.LeftTime);
        // Going back to the map brings the countdown up to date by itself, with no check in
        // between: 86400 less the 600 seconds played.
        Root.goToScreen(ScreenName.map, -1, null, false);
        Assert.Equal(86_400 - 600, Initial.TimerCountDown!.LeftTime);
    }

    /// <summary>
    /// Both edges are outside the window: 20:00:00 on Friday is closed and 20:00:01 open, 23:59:58
    /// on Sunday is open and 23:59:59 closed.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 2, 20, 0, 0, false)]
    [InlineData(2026, 1, 2, 20, 0, 1, true)]
    [InlineData(2026, 1, 3, 12, 0, 0, true)]
    [InlineData(2026, 1, 4, 23, 59, 58, true)]
    [InlineData(2026, 1, 4, 23, 59, 59, false)]
    [InlineData(2026, 1, 2, 19, 59, 59, false)]
    [InlineData(2026, 1, 5, 0, 0, 0, false)]
    public void The_weekend_offer_is_enabled_strictly_inside_Friday_20_00_00_to_Sunday_23_59_59(int y, int mo, int d, int h, int mi, int s, bool open)
    {
        InitialOver();
        At(Clock, Ms(y, mo, d, h, mi, s));
        ReCheck();
        Assert.Equal(!open, Periodic.IsDisabled);
        if (!open) return;
        Assert.Equal(SUNDAY_END, Raw.specialOfferPeriodic!.endTime);
        // At noon on Saturday, for example, 35 hours, 59 minutes and 59 seconds remain, which is
        // 129599 seconds.
        Assert.Equal((SUNDAY_END - Clock.NowLocalMs) / 1000, Periodic.TimerCountDown!.LeftTime);
    }

    [Fact]
    public void On_Saturday_the_20th_the_weekend_ends_on_Sunday_the_21st()
    {
        At(Clock, Ms(2026, 6, 20, 9, 30));
        Assert.Equal(Ms(2026, 6, 21, 23, 59, 59), Periodic.getEndTime());
    }

    [Fact]
    public void Without_the_initial_offer_over_there_is_no_weekend_offer()
    {
        _ = Root;
        // Friday 21:00 is well inside the window, so the unfinished initial offer is what keeps
        // this one off.
        At(Clock, FRIDAY_20 + HOUR);
        ReCheck();
        Assert.True(Periodic.IsDisabled);
    }

    [Fact]
    public void Bought_on_Saturday_the_weekend_offer_stays_off_that_weekend_also_after_a_restart_and_comes_back_next_Friday()
    {
        InitialOver();
        At(Clock, FRIDAY_20 + DAY);
        ReCheck();
        Assert.False(Periodic.IsDisabled);
        // The purchase is made on Saturday at 20:00 with more than a day of the window left, so
        // staying disabled afterwards can't be put down to time.
        Periodic.onPurchased();
        Assert.True(Periodic.IsDisabled);
        Root.onAppActivityChanged(false);
        Restart();
        Clock.Advance(HOUR);
        ReCheck();
        Assert.True(Periodic.IsDisabled);
        // The added second is needed because the window does not include 20:00:00 itself.
        At(Clock, FRIDAY_20 + 7 * DAY + 1_000);
        ReCheck();
        Assert.False(Periodic.IsDisabled);
        Assert.Equal(SUNDAY_END + 7 * DAY, Raw.specialOfferPeriodic!.endTime);
    }

    [Fact]
    public void An_initial_offer_ending_inside_a_weekend_skips_that_weekend_and_outside_one_the_next_weekend_has_it()
    {
        SetActiveLevelNumber(Raw, 11);
        // The initial offer starts on Friday at 19:00 and so ends on Saturday at 19:00, inside the
        // weekend. The check at 20:00 records that weekend's end time but leaves the weekend offer
        // disabled.
        At(Clock, FRIDAY_20 - HOUR);
        ReCheck();
        Clock.Advance(25 * HOUR);
        ReCheck();
        Assert.True(Initial.IsDisabled);
        Assert.True(Periodic.IsDisabled);
        Assert.Equal(SUNDAY_END, Raw.specialOfferPeriodic!.endTime);

        Restart();
        SetActiveLevelNumber(Raw, 11);
        // This run starts on a Wednesday at 20:00 and is over by the check on Thursday at 21:00,
        // so no weekend is skipped. Fresh records for both offers clear away what the first half
        // left behind.
        At(Clock, FRIDAY_20 + 5 * DAY);
        Raw.specialOfferInitial = new SpecialOfferData();
        Raw.specialOfferPeriodic = new SpecialOfferData();
        ReCheck();
        Clock.Advance(25 * HOUR);
        ReCheck();
        Assert.True(Raw.specialOfferInitial.isOver);
        Assert.True(Periodic.IsDisabled);
        At(Clock, FRIDAY_20 + 7 * DAY + 1_000);
        ReCheck();
        Assert.False(Periodic.IsDisabled);
    }

    [Fact]
    public void The_over_flag_travels_between_devices_in_the_merge_and_end_times_do_not()
    {
        _ = Root;
        var cloud = new UserProgressData();
        // An end time of 5 is easy to trace: the cloud record is made with -1 instead, and the
        // local 5 is still there after the flag has come back from the cloud.
        Raw.specialOfferInitial = new SpecialOfferData { endTime = 5 };
        Initial.sync(cloud, Raw);
        Assert.Equal((false, -1L), (cloud.specialOfferInitial!.isOver, cloud.specialOfferInitial.endTime));
        cloud.specialOfferInitial.isOver = true;
        Initial.sync(cloud, Raw);
        Assert.True(Raw.specialOfferInitial.isOver);
        Assert.Equal(5, Raw.specialOfferInitial.endTime);

        // The same flag also goes the other way, from the local record to a cloud copy that has
        // not seen it.
        var other = new UserProgressData { specialOfferInitial = new SpecialOfferData() };
        Initial.sync(other, Raw);
        Assert.True(other.specialOfferInitial.isOver);
    }

    [Fact]
    public void The_weekend_offer_opens_by_itself_at_most_once_in_24_hours()
    {
        InitialOver();
        At(Clock, FRIDAY_20 + HOUR);
        ReCheck();
        Assert.Equal("enter_game", Periodic.getOfferObjOnEnterGame()!["location"]);
        // The test records the showing itself. One millisecond short of 24 hours the offer is
        // still held back, and at exactly 24 hours, Saturday 21:00 and still in the window, it
        // comes again.
        Raw.specialOfferPeriodic!.popupLastAutoShowTime = Clock.NowLocalMs;
        Clock.Advance(DAY - 1);
        Assert.Null(Periodic.getOfferObjOnEnterGame());
        Clock.Advance(1);
        Assert.NotNull(Periodic.getOfferObjOnEnterGame());
    }
}
