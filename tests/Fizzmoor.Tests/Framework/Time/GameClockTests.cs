/*
 * Checks when a GameClock tells its listeners that a new second has come, with a manual wall clock
 * instead of real time. Frame moves that wall clock and then runs one engine step, in which a
 * ticking GameClock compares seconds. The listeners append to _calls, so one assertion covers
 * their order, their count and the second they were given.
 */
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.Framework.Time;

public sealed class GameClockTests : IDisposable
{
    private readonly ServicesTestHost _host = new(startMs: 100_000);
    private readonly GameClock _clock;
    private readonly List<(string Who, long Seconds)> _calls = new();

    public GameClockTests()
    {
        _clock = _host.Host.CreateRoot("Clock").AddComponent<GameClock>();
        // The clock reads the time through this delegate, so it sees every Advance; time starts at
        // 100,000 ms, which is second 100.
        _clock.Init(() => _host.Clock.NowLocalMs);
    }

    public void Dispose() => _host.Dispose();

    private void A(long s) => _calls.Add(("a", s));

    private void B(long s) => _calls.Add(("b", s));

    private void Frame(long advanceMs)
    {
        _host.Clock.Advance(advanceMs);
        _host.Step();
    }

    [Fact]
    public void Listeners_are_called_at_most_once_per_frame_with_the_latest_second()
    {
        _clock.addCallback(A);
        _clock.addCallback(B);
        Frame(400);
        Frame(400);
        Frame(400);
        // The time is 101,200 ms before this jump and 106,200 ms after it, so only second 106 is
        // reported and 102 to 105 are skipped.
        Frame(5000);
        Frame(0);
        Assert.Equal(new[] { ("a", 101L), ("b", 101L), ("a", 106L), ("b", 106L) }, _calls);
    }

    [Fact]
    public void A_listener_is_registered_once_and_a_fresh_delegate_of_it_removes_it()
    {
        _clock.addCallback(A);
        _clock.addCallback(A);
        // Delegates with the same method and target compare equal, so this new object still counts
        // as a duplicate.
        _clock.addCallback(new OnTimerTickDelegate(A));
        Frame(1000);
        Assert.Single(_calls);
        _clock.removeCallback(B);
        Assert.True(_clock.IsTicking);
        _clock.removeCallback(new OnTimerTickDelegate(A));
        Assert.False(_clock.IsTicking);
        Frame(1000);
        Assert.Single(_calls);
    }

    [Fact]
    public void The_first_listener_starts_a_stopped_clock_and_hears_an_advanced_second_at_once()
    {
        _host.Clock.Advance(2000);
        _clock.addCallback(A);
        Assert.True(_clock.IsTicking);
        Assert.Equal(new[] { ("a", 102L) }, _calls);

        _clock.stop();
        _host.Clock.Advance(1000);
        // B is not the first listener, so adding it leaves the stopped clock stopped, and second
        // 103 waits for start().
        _clock.addCallback(B);
        Assert.False(_clock.IsTicking);
        Frame(0);
        Assert.Single(_calls);

        _clock.start();
        Assert.Equal(new[] { ("a", 102L), ("a", 103L), ("b", 103L) }, _calls);
    }

    [Fact]
    public void A_clock_set_back_reports_nothing_until_it_passes_the_last_second_again()
    {
        _clock.addCallback(A);
        Frame(1000);
        Frame(-3_600_000);
        // This returns to 101,000 ms, and second 101 was already reported, so nothing is due
        // before 102.
        Frame(3_600_000);
        Assert.Single(_calls);
        Frame(1000);
        Assert.Equal(new[] { ("a", 101L), ("a", 102L) }, _calls);
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_call_only_change_later_checks()
    {
        void Adder(long s)
        {
            _calls.Add(("adder", s));
            _clock.removeCallback(A);
            _clock.addCallback(B);
        }

        _clock.addCallback(Adder);
        _clock.addCallback(A);
        Frame(1000);
        Assert.Equal(new[] { ("adder", 101L), ("a", 101L) }, _calls);
        Frame(1000);
        Assert.Equal(new[] { ("adder", 102L), ("b", 102L) }, _calls.Skip(2));
    }
}
