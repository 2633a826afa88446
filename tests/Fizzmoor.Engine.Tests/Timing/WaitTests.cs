/*
 * Covers the host's timed waits, frame-counted waits and the handles that cancel them, together
 * with the frame clock and the wall clock. Nothing advances by itself: a test registers callbacks,
 * then steps the headless host, and due callbacks run inside the step. StepFrames uses fixed
 * frames of a sixtieth of a second, while Step takes a frame's length directly, zero included.
 * Wait slots are reused, so several tests check that an old handle cannot touch a newer wait.
 */
using Xunit;

namespace Fizzmoor.Engine.Tests.Timing;

public sealed class WaitTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(4f)]
    [InlineData(-1f)]
    public void A_real_time_wait_resumes_after_its_time_whatever_the_time_scale(float scale)
    {
        Time.TimeScale = scale;
        var at = -1;
        _t.Host.Wait(0.5f, () => at = Time.FrameCount, realTime: true);
        // Half a second is 30 frames of 1/60 s, so after 29 the wait must still be pending. A
        // scale of 0, 4 or -1 must not move that.
        _t.StepFrames(29);
        Assert.Equal(-1, at);
        _t.StepFrames();
        Assert.Equal(30, at);
    }

    // Twelve frames of a window's clock that last 0.200000004 s between them, each handed over as a float: rounded,
    // they add up to a hair under the wait's 0.2 s. The wait ends on the twelfth, not a frame later.
    [Fact]
    public void A_wait_ends_on_the_frame_its_time_is_reached_whatever_the_frame_times_lose_to_rounding()
    {
        float[] frames =
        [
            18640845e-9f, 18883235e-9f, 17194381e-9f, 16635513e-9f, 18109035e-9f, 15063530e-9f,
            17816103e-9f, 18259958e-9f, 15268567e-9f, 15668571e-9f, 18180248e-9f, 10280018e-9f,
        ];
        var at = -1;
        _t.Host.Wait(0.2f, () => at = Time.FrameCount, realTime: true);
        var from = Time.FrameCount;
        foreach (var dt in frames) _t.Host.Step(dt);
        Assert.Equal(from + frames.Length, at);
    }

    [Fact]
    public void A_scaled_wait_follows_the_time_scale_and_stops_while_it_is_zero()
    {
        var done = false;
        _t.Host.Wait(0.5f, () => done = true);
        Time.TimeScale = 0;
        _t.StepFrames(100);
        Assert.False(done);
        // The 100 frames at scale 0 added nothing to the wait. At scale 2 each frame counts for
        // 1/30 s, so 0.5 s is reached on the 15th frame and not the 14th.
        Time.TimeScale = 2;
        _t.StepFrames(14);
        Assert.False(done);
        _t.StepFrames();
        Assert.True(done);
    }

    [Fact]
    public void Zero_waits_and_zero_time_frames_resume_in_a_later_frame_in_order_and_cancel_holds()
    {
        var order = new List<string>();
        _t.Host.Wait(0, () => order.Add("a"));
        var cancelled = _t.Host.Wait(0, () => order.Add("never"));
        _t.Host.WaitFrames(1, () => order.Add("b"));
        _t.Host.WaitFrames(3, () => order.Add("c"));
        cancelled.Cancel();
        Assert.Empty(order);
        // A frame of zero length still counts as a frame: it ends the zero-second wait and the
        // one-frame wait, in the order they were registered. The three-frame wait needs two more
        // such steps.
        _t.Host.Step(0);
        Assert.Equal(new[] { "a", "b" }, order);
        _t.Host.Step(0);
        _t.Host.Step(0);
        Assert.Equal(new[] { "a", "b", "c" }, order);
        // A cancelled wait reports done although its callback did not run.
        Assert.True(cancelled.IsDone);
    }

    [Fact]
    public void A_kept_handle_of_a_wait_that_ran_or_was_cancelled_never_cancels_the_wait_that_reuses_its_slot()
    {
        var ran = new List<string>();
        var first = _t.Host.Wait(0, () => ran.Add("first"));
        _t.Host.Step(0);
        // the next wait takes the slot the first one gave back
        var second = _t.Host.Wait(0, () => ran.Add("second"));
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        Assert.NotEqual(first, second);
        // This handle's wait has already run, so cancelling it must leave the second wait pending
        // even though both used one slot.
        first.Cancel();
        _t.Host.Step(0);
        Assert.Equal(new[] { "first", "second" }, ran);

        var cancelled = _t.Host.Wait(0, () => ran.Add("never"));
        cancelled.Cancel();
        _t.Host.Step(0);
        var third = _t.Host.Wait(0, () => ran.Add("third"));
        // Cancelling the same handle twice must not reach the third wait, which was registered
        // after the first cancel.
        cancelled.Cancel();
        // A default handle belongs to no wait: cancelling it does nothing and it reads as done.
        default(WaitHandle).Cancel();
        Assert.True(default(WaitHandle).IsDone);
        _t.Host.Step(0);
        Assert.Equal(new[] { "first", "second", "third" }, ran);
    }

    [Fact]
    public void A_callback_that_waits_again_and_cancels_its_own_handle_keeps_the_new_wait_and_later_waits_run_in_order()
    {
        var ran = new List<string>();
        WaitHandle own = default;
        WaitHandle again = default;
        WaitHandle late = default;
        // The first callback changes the set of waits while the host is running them. Cancelling
        // its own handle must not hit the wait it has just made, and cancelling a later one must
        // skip only that one, so b and c still run in this step.
        own = _t.Host.Wait(0, () =>
        {
            ran.Add("a");
            // the new wait may reuse the slot of the one running now
            again = _t.Host.Wait(0, () => ran.Add("again"));
            own.Cancel();
            late.Cancel();
        });
        _t.Host.Wait(0, () => ran.Add("b"));
        late = _t.Host.Wait(0, () => ran.Add("cancelled by a"));
        _t.Host.Wait(0, () => ran.Add("c"));
        _t.Host.Step(0);
        Assert.Equal(new[] { "a", "b", "c" }, ran);
        // A zero wait made during a step is left for the next step, even though its time is
        // already up.
        Assert.False(again.IsDone);
        _t.Host.Step(0);
        Assert.Equal(new[] { "a", "b", "c", "again" }, ran);
    }

    [Fact]
    public void Waits_reserved_ahead_are_taken_and_given_back_when_they_run_or_once_cancelled()
    {
        _t.Host.ReserveWaits(8);
        var free = _t.Host.FreeWaitCount;
        Assert.True(free >= 8);
        var handles = new List<WaitHandle>();
        // Even indexes are due on the next step and odd ones wait a second, so four slots come
        // back by running and four by being cancelled. The free count is compared only after the
        // step, once both kinds are finished.
        for (var i = 0; i < 8; i++) handles.Add(_t.Host.Wait(i % 2 == 0 ? 0 : 1f, () => { }));
        Assert.Equal(free - 8, _t.Host.FreeWaitCount);
        foreach (var h in handles.Where((_, i) => i % 2 == 1)) h.Cancel();
        _t.Host.Step(0);
        Assert.Equal(free, _t.Host.FreeWaitCount);
        Assert.All(handles, h => Assert.True(h.IsDone));
    }

    [Fact]
    public void Time_reports_scaled_and_unscaled_frame_time()
    {
        Time.TimeScale = 0.5f;
        _t.StepFrames();
        Assert.Equal(Time.FRAME_SECONDS, Time.UnscaledDeltaTime);
        Assert.Equal(Time.FRAME_SECONDS / 2, Time.DeltaTime);
        // One second adds 60 frames to the one already stepped, giving 61. The time since startup
        // is 61/60 s because the scale of 0.5 does not slow it.
        _t.StepSeconds(1);
        Assert.Equal(61, Time.FrameCount);
        Assert.Equal(61 / 60.0, Time.RealTimeSinceStartup, 4);
    }

    [Fact]
    public void The_wall_clock_moves_only_when_told()
    {
        var start = WallClock.NowLocalMs;
        // Stepping frames moves game time only; the wall clock waits for AdvanceClock, which takes
        // milliseconds.
        _t.StepSeconds(2);
        Assert.Equal(start, WallClock.NowLocalMs);
        _t.AdvanceClock(90_000);
        Assert.Equal(start + 90_000, WallClock.NowLocalMs);
    }
}
