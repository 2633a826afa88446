/*
 * Runs TimerCountDown against a hand-driven clock and records each event together with the
 * LeftTime read inside its handler. The constructor resets the Controller singleton and gives it a
 * GameClock before a test builds a countdown; Dispose resets it again, so no clock is carried into
 * the next test. Tests call Started, then Frame, which advances the time first and steps the host
 * second, so the step sees the new time.
 */
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.Timers;

public sealed class TimerCountDownTests : IDisposable
{
    /// <summary>
    /// Half a second past a whole second, so frames of 1000 ms also land mid-second.
    /// </summary>
    private readonly ServicesTestHost _host = new(startMs: 100_500);
    private readonly GameClock _clock;

    public TimerCountDownTests()
    {
        Controller.resetInstance();
        _clock = _host.Host.CreateRoot("Clock").AddComponent<GameClock>();
        Controller.Instance.init(_clock);
    }

    public void Dispose()
    {
        _host.Dispose();
        Controller.resetInstance();
    }

    private (TimerCountDown Timer, List<string> Events) Started(long seconds)
    {
        var t = new TimerCountDown(seconds);
        var events = new List<string>();
        t.OnTimerTickAction += () => events.Add("tick " + t.LeftTime);
        t.OnTimeOverAction += () => events.Add("over " + t.LeftTime);
        t.start();
        return (t, events);
    }

    private void Frame(long ms)
    {
        _host.Clock.Advance(ms);
        _host.Step();
    }

    [Fact]
    public void A_three_second_countdown_ticks_two_one_zero_and_ends_one_second_later()
    {
        var (t, events) = Started(3);
        Assert.Equal(3, t.LeftTime);
        // Six frames outnumber the four expected events, so an extra one would break the equality.
        for (var i = 0; i < 6; i++) Frame(1000);
        Assert.Equal(new[] { "tick 2", "tick 1", "tick 0", "over 0" }, events);
        Assert.False(_clock.IsTicking);
    }

    [Fact]
    public void A_countdown_whose_end_passed_while_asleep_ends_at_the_first_tick()
    {
        var (_, events) = Started(3);
        // The single jump skips all three ticks; the second frame shows that the end is reported
        // only once.
        Frame(10_000);
        Frame(1000);
        Assert.Equal(new[] { "over 0" }, events);
    }

    [Fact]
    public void A_stopped_clock_freezes_the_countdown_and_the_next_tick_jumps_to_the_true_time()
    {
        var (t, events) = Started(60);
        Frame(1000);
        _clock.stop();
        Frame(1000);
        Frame(20_000);
        Assert.Equal(59, t.LeftTime);
        _clock.start();
        // 59 minus the 21 seconds slept through. No frame is stepped here, so start() itself
        // delivers the tick.
        Assert.Equal(38, t.LeftTime);
        Assert.Equal(new[] { "tick 59", "tick 38" }, events);
    }

    [Fact]
    public void Stopping_a_countdown_unregisters_it_and_lets_the_clock_rest()
    {
        var (t, events) = Started(5);
        t.stop();
        t.stop();
        Frame(1000);
        Assert.Empty(events);
        Assert.False(_clock.IsTicking);
    }
}
