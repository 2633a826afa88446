/*
 * Sends pictures across a won map screen and checks when they land, which way they swing and what
 * they leave behind. The constructor wins a level and enters the map, which supplies the camera,
 * the tooltip container and the time. Fly converts canvas points to world positions and notes the
 * arrival time; tests that watch the picture build GainedItemSingleMove themselves. In both cases
 * play() is called first and the map is then stepped until the flight has gone far enough.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Tests.Views.Screens.MapView;
using Xunit;

namespace Fizzmoor.Tests.Views.GainItems;

// One reward picture flying over the screens: its timing, its swing, its arrival and the registry of flights.
public sealed class RewardFlightTests : IDisposable
{
    /// <summary>
    /// Length of one frame at 60 frames per second in milliseconds, used as the unit of tolerance.
    /// </summary>
    private const double FRAME = 1000.0 / 60;
    private readonly WonMapRun _map = new();

    public RewardFlightTests()
    {
        _map.Win(0, 3, 3, firstWin: false);
        _map.EnterMap(false);
        _map.StepMs(100);
    }

    public void Dispose() => _map.Dispose();

    private RectTransform Picture()
    {
        var rect = SceneUi.Rect(_map.Run.View.Node, "Picture", Vector2.Zero, new Vector2(100, 100));
        rect.Node.AddComponent<Image>();
        return rect;
    }

    private Vector2 World(Vector2 canvas) => _map.Screen.Camera!.CanvasToWorld(canvas);

    private (GainedItemSingleMove Flight, List<double> Arrivals) Fly(Vector2 fromCanvas, Vector2 toCanvas, float delay, float duration, Action? onArrival = null)
    {
        var arrivals = new List<double>();
        var flight = new GainedItemSingleMove(Picture(), World(fromCanvas), World(toCanvas), _map.Screen.Camera, () =>
        {
            arrivals.Add(_map.Ms);
            onArrival?.Invoke();
        }, delay, duration);
        return (flight, arrivals);
    }

    [Theory]
    [InlineData(-1f, 0f, 655.0)]
    [InlineData(1000f, 0f, 925.0)]
    [InlineData(800f, 0f, 745.0)]
    [InlineData(-1f, 500f, 1155.0)]
    public void A_flight_ends_after_its_delay_plus_the_longer_of_the_shrink_and_the_curve(float duration, float delay, double end)
    {
        var (flight, arrivals) = Fly(new Vector2(0, -400), new Vector2(200, 600), delay, duration);
        var start = _map.Ms;
        flight.play();
        _map.StepUntil(() => arrivals.Count == 1, start + 3000);
        // Arrival is only noticed on a frame, so about 17 ms early and 33 ms late are accepted. A
        // duration of -1 lands at 655 ms, and a delay of 500 is added in full, giving 1155.
        Assert.InRange(arrivals[0] - start, end - FRAME, end + 2 * FRAME);
    }

    [Fact]
    public void The_picture_waits_hidden_then_appears_at_full_size_at_the_start_shrinks_to_0_7_and_lands_on_the_target()
    {
        var picture = Picture();
        var container = _map.Run.View.TooltipContainer!;
        var from = new Vector2(-300, -200);
        var to = new Vector2(250, 500);
        var arrived = false;
        var flight = new GainedItemSingleMove(picture, World(from), World(to), _map.Screen.Camera, () =>
        {
            arrived = true;
            // the receiver may still read the picture
            Assert.True(picture.Node.IsAlive);
            Assert.Equal(0.7f, picture.Node.LocalScale.X, 2);
        }, 500, -1);
        // The constructor has already moved the picture into the tooltip container, before play()
        // is called.
        Assert.Same(container.Node, picture.Node.Parent);
        flight.play();
        // 480 ms is 20 short of the 500 ms delay and the next step ends 20 past it, so the picture
        // has to appear between the two checks, still near its start and almost full size.
        _map.StepMs(480);
        Assert.False(picture.Node.ActiveSelf);
        _map.StepMs(40);
        Assert.True(picture.Node.ActiveSelf);
        Assert.InRange(picture.Node.LocalScale.X, 0.95f, 1f);
        Assert.InRange(Vector2.Distance(new Vector2(picture.Node.Position.X, picture.Node.Position.Y), from), 0, 12);
        _map.StepUntil(() => arrived);
        // TargetPos is in the container's local space, so the target is converted before the
        // distance is taken.
        Assert.InRange(Vector2.Distance(flight.TargetPos, container.Node.WorldToLocal(to)), 0, 1);
        // The picture is alive inside the arrival callback and gone one frame later.
        _map.Step();
        Assert.False(picture.Node.IsAlive);
    }

    [Theory]
    [InlineData(600f, -1)]
    [InlineData(0f, 1)]
    [InlineData(-600f, 1)]
    public void The_picture_first_swings_100_units_away_from_the_targets_side(float targetY, int side)
    {
        var picture = Picture();
        var from = new Vector2(0, 0);
        var flight = new GainedItemSingleMove(picture, World(from), World(new Vector2(300, targetY)), _map.Screen.Camera, () => { }, 0, -1);
        flight.play();
        var extreme = 0f;
        // Fifty frames are the upper limit; the loop also ends once the picture is destroyed, as
        // its position is then no longer read.
        for (var i = 0; i < 50 && picture.Node.IsAlive; i++)
        {
            _map.Step();
            if (!picture.Node.IsAlive) break;
            var y = picture.Node.LocalPosition.Y;
            // Only the extreme on the expected side is kept. A target at 600 pulls y up in the
            // end, but the minimum still holds the early dip below zero.
            extreme = side < 0 ? MathF.Min(extreme, y) : MathF.Max(extreme, y);
            // With start and target level, the first frame more than 0.1 off the line settles the
            // side, so a later swing cannot count.
            if (targetY == 0 && MathF.Abs(y) > 0.1f) break;
        }
        Assert.True(side < 0 ? extreme < -5 : extreme > 5, "the first swing went " + extreme);
    }

    [Fact]
    public void Flights_started_together_are_held_by_the_animator_until_each_lands_and_each_leaves_its_own_burst()
    {
        var animator = GainItemsAnimator.Instance;
        // The animator is a shared instance, so the counts are taken relative to what it already
        // holds.
        var before = animator.ItemList.Count;
        var (a, arrivalsA) = Fly(new Vector2(-200, 0), new Vector2(-200, 700), 0, -1);
        var (b, arrivalsB) = Fly(new Vector2(200, 0), new Vector2(200, 700), 300, -1);
        a.play();
        b.play();
        Assert.Equal(before + 2, animator.ItemList.Count);
        _map.StepUntil(() => arrivalsA.Count == 1);
        // One more frame lets the landed flight leave the list. The other started 300 ms later and
        // must still be there.
        _map.Step();
        Assert.Empty(arrivalsB);
        Assert.DoesNotContain(a, animator.ItemList);
        Assert.Contains(b, animator.ItemList);
        _map.StepUntil(() => arrivalsB.Count == 1);
        _map.Step();
        Assert.Equal(before, animator.ItemList.Count);
        var bursts = _map.Run.View.TooltipContainer!.Node.Children.Where(n => n.Name.StartsWith("StarsBigAnim", StringComparison.Ordinal)).ToList();
        // The container may also hold inactive bursts, so only the active ones are counted.
        Assert.Equal(2, bursts.Count(n => n.ActiveSelf));
        Assert.All(bursts.Where(n => n.ActiveSelf), n => Assert.Equal(0.25f, n.LocalScale.X, 3));
        // the bursts play out and go back to the pool with their own scale
        _map.StepMs(1200);
        Assert.All(bursts, n => Assert.False(n.ActiveSelf));
        Assert.All(bursts, n => Assert.Equal(1f, n.LocalScale.X, 3));
        // At least two, as the pool may hold more than the bursts of these flights.
        Assert.True(PoolManager.Instance!.StarsBigAnim.GetCount() >= 2);
    }
}
