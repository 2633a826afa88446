/*
 * Pins the global generator's repeatability and bounds; its state is static, so each test seeds it
 * before drawing.
 */
using Xunit;

namespace Fizzmoor.Engine.Tests.Timing;

public sealed class RandomTests
{
    private static int[] Draw(int n)
    {
        var v = new int[n];
        for (var i = 0; i < n; i++) v[i] = GlobalRandom.Range(0, 1000);
        return v;
    }

    [Fact]
    public void Restoring_the_state_replays_the_same_sequence_and_seeds_are_repeatable()
    {
        GlobalRandom.InitState(42);
        var first = Draw(20);
        GlobalRandom.InitState(42);
        Assert.Equal(first, Draw(20));

        // The state is taken after 40 draws, so the replay shows that a sequence can resume
        // midway, not just from a seed.
        var saved = GlobalRandom.State;
        var next = Draw(50);
        GlobalRandom.State = saved;
        Assert.Equal(next, Draw(50));

        GlobalRandom.InitState(43);
        Assert.NotEqual(first, Draw(20));
    }

    [Fact]
    public void Ranges_stay_inside_their_bounds()
    {
        GlobalRandom.InitState(7);
        for (var i = 0; i < 10_000; i++)
        {
            var v = GlobalRandom.Value;
            // The bound is the largest float below 1, so Value may be 0 but not 1.
            Assert.InRange(v, 0f, 0.99999994f);
            Assert.InRange(GlobalRandom.Range(-3, 4), -3, 3);
        }
        // An empty or reversed range returns its lower bound instead of throwing.
        Assert.Equal(5, GlobalRandom.Range(5, 5));
        Assert.Equal(5, GlobalRandom.Range(5, 2));
    }
}
