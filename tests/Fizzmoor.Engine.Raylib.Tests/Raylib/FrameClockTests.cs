using System.Diagnostics;
using Fizzmoor.Engine.Raylib;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

public sealed class FrameClockTests
{
    // A frame that waited for its tick ends on it: ticks a period apart, and twelve periods at least the 0.2 s of a
    // wait, so such a wait ends on its twelfth frame. A frame ended at once starts the ticks again from then.
    [Fact]
    public void Frames_that_wait_end_on_ticks_a_period_apart_that_add_up_to_their_time()
    {
        var clock = new FrameClock(60);
        var gaps = new List<long>();
        long? last = clock.Restart();
        for (var i = 0; i < 24; i++)
        {
            var tick = clock.WaitForTick();
            // a frame the loaded machine woke late for counts as it ends, not on a tick
            if (tick != null && last != null) gaps.Add(tick.Value - last.Value);
            last = tick;
        }
        Assert.NotEmpty(gaps);
        var period = gaps[0];
        Assert.All(gaps, g => Assert.Equal(period, g));
        Assert.True(12 * period >= Stopwatch.Frequency / 5, $"twelve frames of {period} ticks last less than 0.2 s");
        Assert.True(12 * (float)(period / (double)Stopwatch.Frequency) >= 0.2f);
    }
}
