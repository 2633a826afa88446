/*
 * Checks the frame-driven timer: when it ticks and completes, how it stops and resumes, and when
 * it enters and leaves the shared driver. MotionHost advances the frames, and the driver's
 * registered count shows whether a timer has been left behind.
 */
using Xunit;

namespace Fizzmoor.Tests.Framework.Motion;

public sealed class TimerTests : IDisposable
{
    private readonly MotionHost _m = new();

    public void Dispose() => _m.Dispose();

    [Fact]
    public void Counted_timer_ticks_then_completes_on_the_same_frame_and_leaves_the_driver()
    {
        var t = new Timer(40, 2);
        var events = new List<string>();
        t.OnTimerTick += () => events.Add($"tick{t.CurrentCount}");
        t.OnTimerComplete += () => events.Add("complete");
        _m.Step(5);
        Assert.Empty(events);
        t.play();
        // A second play while running must not register the timer twice.
        t.play();
        Assert.Equal(1, PlayableObjectManager.RegisteredCount);
        // 40 ms is 3 frames at 60 fps; the overshoot is dropped so the second tick also takes 3 frames.
        _m.Step(3);
        Assert.Equal(new[] { "tick1" }, events);
        _m.Step(3);
        Assert.Equal(new[] { "tick1", "tick2", "complete" }, events);
        Assert.False(t.IsPlaying());
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
    }

    [Fact]
    public void Endless_and_sub_frame_timers_tick_once_per_frame()
    {
        // A count of 0 means no end. An interval of 1 ms would fit into a frame about 16 times,
        // yet only one tick per frame is given.
        var t = new Timer(1, 0);
        var ticks = 0;
        t.OnTimerTick += () => ticks++;
        t.play();
        _m.Step(10);
        Assert.Equal(10, ticks);
        Assert.True(t.IsPlaying());
    }

    [Fact]
    public void Stop_keeps_progress_and_play_resumes()
    {
        var t = new Timer(90, 1);
        var done = 0;
        t.OnTimerComplete += () => done++;
        t.play();
        // 90 ms take 6 frames: 4 pass here, the stopped frames do not count, and 2 more complete
        // it.
        _m.Step(4);
        t.stop();
        t.stop();
        _m.Step(20);
        Assert.Equal(0, done);
        t.play();
        _m.Step();
        Assert.Equal(0, done);
        _m.Step();
        Assert.Equal(1, done);
    }

    [Fact]
    public void Played_again_from_its_own_completion_is_stopped_right_after()
    {
        var t = new Timer(10, 1);
        // The timer's own stop comes after the completion handlers, so a play from inside one does
        // not last.
        t.OnTimerComplete += () => t.play();
        t.play();
        _m.Step();
        Assert.False(t.IsPlaying());
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
    }

    [Fact]
    public void Clear_stops_and_drops_callbacks()
    {
        var t = new Timer(10, 0);
        var ticks = 0;
        t.OnTimerTick += () => ticks++;
        t.play();
        // Playing again afterwards runs the timer without the old handler, so ticks stays 0.
        t.clear();
        t.play();
        _m.Step(3);
        Assert.Equal(0, ticks);
    }
}
