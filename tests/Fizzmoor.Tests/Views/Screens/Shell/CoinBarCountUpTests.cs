/*
 * Checks how the coin bar brings its text from a lowered amount up to the balance in the player
 * data. The constructor wins a level, enters the map and lets 200 ms pass; a count-up test then
 * lowers the text, starts an animation and compares text and balance. StepRecording drives the
 * frames and leaves the text's changes in _changes, while _ends counts the completion callbacks.
 * xUnit builds a new instance for each case, so both start empty.
 */
using System.Globalization;
using Fizzmoor.Tests.Views.Screens.MapView;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.Shell;

// The coin bar counting gained coins up: by coins flying in, or in steps in place.
public sealed class CoinBarCountUpTests : IDisposable
{
    private readonly WonMapRun _map = new();
    private readonly List<(double Ms, int Shown)> _changes = new();
    private int _ends;

    public CoinBarCountUpTests()
    {
        _map.Win(0, 3, 3, firstWin: false);
        _map.EnterMap(false);
        _map.StepMs(200);
        // Hooked up after the entry steps, so an end raised during them is not counted and the
        // expected 1 belongs to the test's own animation.
        Bar.OnCoinsToCoinBarAnimationCompletedAction += () => _ends++;
    }

    public void Dispose() => _map.Dispose();

    private CoinBarView Bar => _map.Shell.CoinBar!;

    private int Balance => _map.Controller.Me.PlayerData.Raw!.coins;

    private int Shown => int.Parse(Bar.CoinsText, CultureInfo.InvariantCulture);

    private void StepRecording(double ms)
    {
        var end = _map.Ms + ms;
        while (_map.Ms < end)
        {
            // Read before the step, so a change is stamped with the time after it; two additions
            // within one step are recorded as one change.
            var before = Shown;
            _map.Step();
            if (Shown != before) _changes.Add((_map.Ms, Shown));
        }
    }

    /// <summary>
    /// The share is a whole-number division: 45 / 10 gives 4, so nine coins add 36 and the other 9
    /// have to be there by the end. That is why the last coin's step is left out of the share
    /// check.
    /// </summary>
    [Theory]
    [InlineData(10, 50, 5)]
    [InlineData(10, 45, 4)]
    [InlineData(3, 10, 3)]
    public void Flying_coins_each_add_their_share_and_the_end_shows_the_whole_balance_once(int flyCount, int gained, int share)
    {
        Bar.updateCoins(Balance - gained);
        var start = Shown;
        Bar.showGainedCoinsFlyToCoinBarAnimations(flyCount, gained, new System.Numerics.Vector2(0, 0), 50);
        Assert.True(Bar.IsCountingUp);
        StepRecording(4000);
        var steps = _changes.Take(flyCount).Select((c, i) => c.Shown - (i == 0 ? start : _changes[i - 1].Shown)).ToList();
        Assert.All(steps.Take(flyCount - 1), s => Assert.Equal(share, s));
        Assert.Equal(Balance, Shown);
        Assert.Equal(1, _ends);
        Assert.False(Bar.IsCountingUp);
        // the holders of the flying coins are gone
        Assert.DoesNotContain(_map.Run.View.FrontContainer!.Node.Children, n => n.Name.StartsWith("coin_", StringComparison.Ordinal));
    }

    [Fact]
    public void In_place_steps_of_30_ms_add_4_each_and_end_on_the_balance()
    {
        Bar.reduceCoinTextWith(40);
        var start = Shown;
        var t0 = _map.Ms;
        Bar.showGainedCoinsAnimations(10, 40, 30);
        // the first step lands at once, the last 270 ms later
        Assert.Equal(start + 4, Shown);
        StepRecording(600);
        // The first step landed inside the call, before recording began, so the first recorded
        // change is already the second step: start + 2 * 4.
        Assert.Equal(start + 8, _changes[0].Shown);
        // Ten steps have nine gaps: 9 * 30 = 270 ms. The margin is there because a change is only
        // seen at the end of a frame.
        Assert.InRange(_changes[^1].Ms - t0, 270 - 20, 270 + 40);
        Assert.Equal(Balance, Shown);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void No_coins_to_fly_ends_at_once_on_the_balance_and_a_lowered_text_never_goes_below_zero()
    {
        Bar.reduceCoinTextWith(Balance + 40);
        Assert.Equal(0, Shown);
        // With zero coins no landing can finish the count, so the call itself has to set the
        // balance and raise the end; no frame is stepped before the asserts.
        Bar.showGainedCoinsFlyToCoinBarAnimations(0, 40, System.Numerics.Vector2.Zero, 50);
        Assert.Equal(Balance, Shown);
        Assert.Equal(1, _ends);
    }

    /// <summary>
    /// The shifts follow (i - (n - 1) / 2) * 10 with the half kept: for n = 10 the first is (0 -
    /// 4.5) * 10 = -45, and for n = 1 the only coin stays at 0.
    /// </summary>
    [Theory]
    [InlineData(10, new float[] { -45, -35, -25, -15, -5, 5, 15, 25, 35, 45 })]
    [InlineData(3, new float[] { -10, 0, 10 })]
    [InlineData(1, new float[] { 0 })]
    public void Coins_fan_out_10_units_apart_around_the_start(int n, float[] shifts) =>
        Assert.Equal(shifts, Enumerable.Range(0, n).Select(i => CoinBarView.CoinShift(i, n)));
}
