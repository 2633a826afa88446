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
        _t.StepFrames(29);
        Assert.Equal(-1, at);
        _t.StepFrames();
        Assert.Equal(30, at);
    }

    [Fact]
    public void A_scaled_wait_follows_the_time_scale_and_stops_while_it_is_zero()
    {
        var done = false;
        _t.Host.Wait(0.5f, () => done = true);
        Time.TimeScale = 0;
        _t.StepFrames(100);
        Assert.False(done);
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
        _t.Host.Step(0);
        Assert.Equal(new[] { "a", "b" }, order);
        _t.Host.Step(0);
        _t.Host.Step(0);
        Assert.Equal(new[] { "a", "b", "c" }, order);
        Assert.True(cancelled.IsDone);
    }

    [Fact]
    public void Time_reports_scaled_and_unscaled_frame_time()
    {
        Time.TimeScale = 0.5f;
        _t.StepFrames();
        Assert.Equal(Time.FRAME_SECONDS, Time.UnscaledDeltaTime);
        Assert.Equal(Time.FRAME_SECONDS / 2, Time.DeltaTime);
        _t.StepSeconds(1);
        Assert.Equal(61, Time.FrameCount);
        Assert.Equal(61 / 60.0, Time.RealTimeSinceStartup, 4);
    }

    [Fact]
    public void The_wall_clock_moves_only_when_told()
    {
        var start = WallClock.NowLocalMs;
        _t.StepSeconds(2);
        Assert.Equal(start, WallClock.NowLocalMs);
        _t.AdvanceClock(90_000);
        Assert.Equal(start + 90_000, WallClock.NowLocalMs);
    }
}
