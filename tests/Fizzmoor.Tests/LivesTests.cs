/*
 * Checks how the lives count and its regain countdown react to the clock, levels, gifts and
 * unlimited lives. The usual path is to set a count and an elapsed time with SetLives, move the
 * clock, and compare Lives with the stored start in Raw.lifeRegainTime. The expected numbers rest
 * on a maximum of 5 lives and a regain period of 20 minutes, or 1200 seconds. Clock.Advance only
 * moves the time, while Pass also lets the countdown react to it.
 */
using Xunit;

namespace Fizzmoor.Tests;

public sealed class LivesTests : CoreTestBase
{
    [Fact]
    public void A_new_player_starts_full_with_no_countdown_and_no_event()
    {
        var updates = 0;
        // The handler is attached before Resume, so an update raised by the return itself would be
        // counted.
        Lives.OnLivesUpdatedAction += () => updates++;
        Resume();
        Assert.Equal((5, 5), (Lives.Lives, Lives.MaxLivesCount));
        Assert.False(Lives.IsTimerRunning);
        Assert.Equal(0, updates);
        Assert.False(Lives.IsUnLimit);
    }

    /// <summary>
    /// Whole periods become lives and the rest becomes the countdown: 50 minutes are two periods
    /// and 10 minutes, so 2 lives become 4 with 600 seconds left. 90 minutes hold four periods, but
    /// the count stops at 5 and no countdown remains. Exactly 20 minutes give one life and a full
    /// new period.
    /// </summary>
    public static TheoryData<int, long, int, int, bool> RecomputeCases => new()
    {
        // lives, regain started minutes ago, lives after, seconds left, countdown running
        { 2, 50, 4, 600, true },
        { 4, 25, 5, 0, false },
        { 2, 90, 5, 0, false },
        { 3, 5, 3, 900, true },
        { 0, 20, 1, 1200, true },
        // the clock was set back past the stored start: the period restarts half-way
        { 2, -30, 2, 600, true },
    };

    [Theory]
    [MemberData(nameof(RecomputeCases))]
    public void A_return_from_the_background_regains_the_lives_of_the_time_away(int lives, long minutesAgo, int livesAfter, int secondsLeft, bool running)
    {
        // The second argument is the time since the stored start in milliseconds, so a negative
        // value puts the start in the future.
        SetLives(lives, minutesAgo * MINUTE);
        Assert.Equal(livesAfter, Lives.Lives);
        Assert.Equal(secondsLeft, Lives.RegainLeftTime);
        Assert.Equal(running, Lives.IsTimerRunning);
    }

    [Fact]
    public void Lives_added_by_a_recompute_keep_the_running_period_so_they_are_never_granted_twice()
    {
        var start = Clock.NowLocalMs - 50 * MINUTE;
        SetLives(2, 50 * MINUTE);
        // The start moves on by the two periods paid out, 2 x 20 = 40 minutes, and not to the
        // present, so the 10 minutes already waited still count.
        Assert.Equal(start + 40 * MINUTE, Raw.lifeRegainTime);

        // Both returns find only 10 minutes since the moved start, less than a period, so they add
        // nothing.
        Resume();
        Resume();
        Assert.Equal(4, Lives.Lives);
        Assert.Equal(600, Lives.RegainLeftTime);

        Pass(10 * MINUTE);
        Assert.Equal(5, Lives.Lives);
        Assert.False(Lives.IsTimerRunning);
    }

    [Fact]
    public void A_clock_set_back_restarts_the_period_half_way_and_stores_that_start()
    {
        // The start lies 30 minutes ahead of the clock. It is replaced by a start 10 minutes ago,
        // which leaves half a period to wait.
        SetLives(2, -30 * MINUTE);
        Assert.Equal(Clock.NowLocalMs - 10 * MINUTE, Raw.lifeRegainTime);
        Pass(10 * MINUTE);
        Assert.Equal(3, Lives.Lives);
        Assert.Equal(1200, Lives.RegainLeftTime);
    }

    [Fact]
    public void The_countdown_follows_the_stored_time_so_a_stalled_frame_never_delays_a_life()
    {
        SetLives(3, 0);
        var ticks = 0;
        Lives.OnTimerTickAction += () => ticks++;

        Pass(1000);
        Assert.Equal(1199, Lives.RegainLeftTime);
        Pass(1000);
        Assert.Equal(1198, Lives.RegainLeftTime);
        Assert.Equal(2, ticks);

        // one frame after the device slept 45 minutes: two periods passed, the third runs on
        Pass(45 * MINUTE - 2000);
        // The 2000 ms taken off were already passed above, so 45 minutes have gone by in all. Two
        // full periods lift 3 lives to 5, and a full count stops the countdown.
        Assert.Equal(5, Lives.Lives);
        Assert.False(Lives.IsTimerRunning);
    }

    [Fact]
    public void The_countdown_gives_a_life_as_each_period_ends()
    {
        // Two seconds are left of the period: the first step leaves 1, the second gives the life
        // and starts again at 1200.
        SetLives(3, 19 * MINUTE + 58_000);
        Pass(1000);
        Assert.Equal((3, 1), (Lives.Lives, (int)Lives.RegainLeftTime));
        Pass(1000);
        Assert.Equal((4, 1200), (Lives.Lives, (int)Lives.RegainLeftTime));
        Assert.True(Lives.IsTimerRunning);
    }

    [Fact]
    public void A_level_takes_a_life_from_full_and_a_win_gives_it_back()
    {
        Resume();
        StartLevel(0);
        Assert.Equal(4, Lives.Lives);
        Assert.Equal(1200, Lives.RegainLeftTime);
        // Leaving the full count starts a new period at this moment. During the level the
        // countdown itself is held, which is why IsTimerRunning stays false although 1200 seconds
        // are due.
        Assert.Equal(Clock.NowLocalMs, Raw.lifeRegainTime);
        Assert.True(Lives.IsDisabled);
        Assert.False(Lives.IsTimerRunning);

        Clock.Advance(3 * MINUTE);
        FinishWin(2500);
        Assert.Equal(5, Lives.Lives);
        // The win fills the count again, so the stored start moves to the present and the three
        // minutes spent in the level earn nothing.
        Assert.Equal(Clock.NowLocalMs, Raw.lifeRegainTime);

        ReCheck();
        Assert.False(Lives.IsDisabled);
        Assert.False(Lives.IsTimerRunning);
    }

    [Fact]
    public void A_lost_level_keeps_the_life_and_the_running_period_goes_on_during_the_level()
    {
        SetLives(3, 15 * MINUTE);
        Assert.Equal(300, Lives.RegainLeftTime);

        StartLevel(0);
        Clock.Advance(2 * MINUTE);
        FinishEnd(Game.GAME_END_TYPE_LOSE_MOVES);
        Assert.Equal(2, Lives.Lives);

        ReCheck();
        // The level took a life but left the stored start alone: 15 minutes before it and 2 during
        // it leave 3 minutes, or 180 seconds.
        Assert.Equal(180, Lives.RegainLeftTime);
        Assert.True(Lives.IsTimerRunning);
    }

    [Fact]
    public void A_retry_without_a_re_check_does_not_restart_the_running_period()
    {
        SetLives(3, 15 * MINUTE);
        var start = Raw.lifeRegainTime;
        Lose(0);
        Game.clearLevel();
        Game.restartLevel();
        // The lost level and the restart cost one life each, so 3 becomes 1, with no ReCheck in
        // between.
        Assert.Equal(1, Lives.Lives);
        Assert.Equal(start, Raw.lifeRegainTime);

        Clock.Advance(5 * MINUTE);
        FinishEnd(Game.GAME_END_TYPE_LOSE_MOVES);
        ReCheck();
        // The 5 minutes complete the 15 already waited, so ReCheck adds one life and a full period
        // begins.
        Assert.Equal(2, Lives.Lives);
        Assert.Equal(1200, Lives.RegainLeftTime);
    }

    [Fact]
    public void A_completion_while_lives_are_on_does_not_recompute_them()
    {
        SetLives(3, 5 * MINUTE);
        // Moves the stored start behind the back of Lives. A recompute would now see 45 minutes
        // and add two lives, so a count of 3 shows that none took place.
        Raw.lifeRegainTime -= 40 * MINUTE;
        ReCheck();
        Assert.Equal(3, Lives.Lives);
    }

    [Fact]
    public void Unlimited_lives_refill_hold_the_count_and_end_on_time()
    {
        SetLives(3, 5 * MINUTE);
        var now = Clock.NowLocalMs;
        var ended = 0;
        var began = 0;
        Lives.OnLimitlessDisabledAction += () => ended++;
        Lives.OnLimitlessEnabledAction += () => began++;

        Lives.enableUnlimitedLives(2f);
        Assert.Equal(1, began);
        Assert.Equal(5, Lives.Lives);
        // Two hours are 7,200,000 ms from now, and the countdown shows the same span as 7200
        // seconds.
        Assert.Equal(now + 7_200_000, Raw.unlimitedLivesExpiringTime);
        Assert.Equal(7200, Lives.RegainLeftTime);
        Assert.False(Lives.canAcceptLives(0));

        Lives.removeLives(1, true);
        Lives.addLives(1, true, false);
        Assert.Equal(5, Lives.Lives);

        Pass(MINUTE);
        Assert.Equal(7140, Lives.RegainLeftTime);
        Resume();
        Assert.True(Lives.IsUnLimit);

        // One minute has already passed, so this step ends a minute after the expiry. The end must
        // be reported once, not on later updates as well.
        Pass(2 * 60 * MINUTE);
        Assert.Equal(1, ended);
        Assert.False(Lives.IsUnLimit);
        Assert.False(Lives.IsTimerRunning);
        Assert.True(Lives.canAcceptLives(0));
    }

    /// <summary>
    /// 0.1666667 hours comes to slightly more than 600,000 ms, so the expected value also shows
    /// that the fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1_800_000L)]
    [InlineData(0.1666667f, 600_000L)]
    [InlineData(24f, 86_400_000L)]
    public void The_unlimited_end_time_is_counted_in_whole_milliseconds(float hours, long ms)
    {
        Resume();
        var now = Clock.NowLocalMs;
        Lives.enableUnlimitedLives(hours);
        Assert.Equal(now + ms, Raw.unlimitedLivesExpiringTime);
    }

    [Fact]
    public void A_gift_that_fills_the_lives_ends_the_period_and_a_smaller_one_keeps_it()
    {
        SetLives(4, 5 * MINUTE);
        // 4 + 2 would be 6, so the count is held at 5 and the stored start moves to now. Below, 2
        // + 1 stays under the maximum and the start must not move.
        Lives.addLives(2, false, true);
        Assert.Equal(5, Lives.Lives);
        Assert.False(Lives.IsTimerRunning);
        Assert.Equal(Clock.NowLocalMs, Raw.lifeRegainTime);

        SetLives(2, 5 * MINUTE);
        var start = Raw.lifeRegainTime;
        Lives.addLives(1, false, true);
        Assert.Equal(3, Lives.Lives);
        Assert.Equal(start, Raw.lifeRegainTime);
    }

    [Fact]
    public void During_a_level_the_shown_count_has_its_life_back_and_a_refill_ends_the_countdown()
    {
        SetLives(3, 5 * MINUTE);
        StartLevel(0);
        // The count has already paid for the level, while getLivesDuringGameplay adds that life
        // back: 2 is shown as 3.
        Assert.Equal((2, 3), (Lives.Lives, Lives.getLivesDuringGameplay()));
        FinishEnd(Game.GAME_END_TYPE_LOSE_MOVES);

        SetLives(5, 0);
        StartLevel(0);
        Assert.Equal((4, 5), (Lives.Lives, Lives.getLivesDuringGameplay()));
        FinishEnd(Game.GAME_END_TYPE_QUIT);
        ReCheck();
        Assert.True(Lives.IsTimerRunning);

        Clock.Advance(MINUTE);
        Lives.refillFully();
        Assert.Equal(5, Lives.Lives);
        Assert.False(Lives.IsTimerRunning);
        Assert.Equal(Clock.NowLocalMs, Raw.lifeRegainTime);
        var updates = 0;
        Lives.OnLivesUpdatedAction += () => updates++;
        // A refill of full lives changes nothing and so raises no event.
        Lives.refillFully();
        Assert.Equal(0, updates);
    }

    /// <summary>
    /// The sum decides: 4 + 1 = 5 still fits, while 3 + 3 = 6 is refused as a whole rather than cut
    /// to the free places.
    /// </summary>
    [Theory]
    [InlineData(5, 1, false)]
    [InlineData(4, 1, true)]
    [InlineData(3, 3, false)]
    [InlineData(0, 5, true)]
    public void Lives_are_accepted_only_up_to_the_maximum(int lives, int add, bool accepted)
    {
        SetLives(lives, 0);
        Assert.Equal(accepted, Lives.canAcceptLives(add));
    }

    [Fact]
    public void The_lives_are_kept_in_the_save_file()
    {
        SetLives(2, 5 * MINUTE);
        // No save is called by hand, so the loss of activity has to write the file before the
        // restart. The stored start comes back too, leaving 15 of the 20 minutes.
        Root.onAppActivityChanged(false);
        Restart();
        Assert.Equal(2, Raw.lives);
        Assert.Equal(Clock.NowLocalMs - 5 * MINUTE, Raw.lifeRegainTime);
        Assert.Equal(900, Lives.RegainLeftTime);
    }
}
