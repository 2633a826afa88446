/*
 * Feeds touch points straight into the scroller and checks its limits, throws, elastic margin and
 * spring back. A touch runs as began, moved and ended, with frames between them that apply the
 * movement, and the events raised are collected in order as words. Two clocks matter: the
 * scroller's own time, which the test supplies, and the host's frames. Positions are local Y of
 * the scroller's node, where a higher map position on the road means a lower Y.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Tests.Framework.Motion;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.MapView;

// The scroller on its own: a 100-unit map in a 10-unit region with a 1.2 margin, its clock in the test's hand.
public sealed class MapScrollerTests : IDisposable
{
    private readonly MotionHost _host = new();
    private readonly MapScroller _scroller;
    private double _now = 1000;
    private readonly List<string> _events = new();

    public MapScrollerTests()
    {
        var node = new Node("Scroller");
        node.SetParent(_host.Host.CreateRoot("Map"));
        _host.Step();
        _scroller = node.AddComponent<MapScroller>();
        // Must be replaced before the first touch, since the age of a move is measured with this
        // clock.
        _scroller.Now = () => _now;
        _scroller.Setup(5, 100, 10, 0, 1.2f);
        _scroller.OnDragMoveStartedAction += () => _events.Add("started");
        _scroller.OnDragMoveStoppedAction += () => _events.Add("stopped");
        _scroller.OnThrowMoveStoppedAction += () => _events.Add("throw stopped");
    }

    public void Dispose() => _host.Dispose();

    private float Y => _scroller.Node.LocalPosition.Y;

    /// <summary>
    /// Advances both clocks together, as needed where speed or standing still depends on the time
    /// since the last move.
    /// </summary>
    private void Frame()
    {
        _now += 1000.0 / 60;
        _host.Step();
    }

    /// <summary>
    /// Steps the host alone and leaves the scroller's time where it is; enough for the spring back,
    /// which runs on frames.
    /// </summary>
    private void Frames(float ms)
    {
        for (var t = 0f; t < ms; t += 1000f / 60) _host.Step();
    }

    [Fact]
    public void Limits_follow_the_map_and_region_and_setup_rests_the_map_bottom_on_the_lower_line()
    {
        // The outer limit is (100 - 10) / 2 = 45, and the margin of 1.2 makes the resting limit
        // 43.8.
        Assert.Equal(45f, _scroller.MaxTransformLocalY, 3);
        Assert.Equal(-45f, _scroller.MinTransformLocalY, 3);
        Assert.Equal(43.8f, _scroller.MaxTransformLocalYWithBounceArea, 3);
        Assert.Equal(-43.8f, _scroller.MinTransformLocalYWithBounceArea, 3);
        Assert.Equal(43.8f, Y, 3);
    }

    [Fact]
    public void A_fast_flick_throws_at_most_1_4_per_frame_and_slows_by_2_4_percent_of_it_per_frame()
    {
        // Brings the map's middle to the region's middle, far enough from both limits that the
        // throw ends freely.
        _scroller.movePointToRegionHorizontalLine(0, 0.5f);
        _scroller.handleTouchBegan(new Vector2(0, 0));
        _scroller.handleTouchMoved(new Vector2(0, -1));
        Frame();
        _scroller.handleTouchMoved(new Vector2(0, -5));
        Frame();
        Assert.Equal(-2f, _scroller.DragSpeed, 3);
        _scroller.handleTouchEnded();
        Assert.True(_scroller.IsThrowing);
        // The release cuts the measured speed of 2 down to the cap of 1.4 and keeps its direction.
        Assert.Equal(-1.4f, _scroller.DragSpeed, 3);
        var y = Y;
        Frame();
        Assert.Equal(y - 1.4f, Y, 3);
        // 1.4 × 0.024 = 0.0336 is lost in one frame. At that rate the throw lasts about 42 frames,
        // so the 60 below are enough.
        Assert.Equal(-1.4f + 0.0336f, _scroller.DragSpeed, 3);
        for (var i = 0; i < 60 && _scroller.IsThrowing; i++) Frame();
        Assert.False(_scroller.IsThrowing);
        // A release that throws reports no "stopped"; the end of the throw is reported instead.
        Assert.Equal(new[] { "started", "throw stopped" }, _events);
        Assert.False(_scroller.IsSpringingBack);
    }

    [Theory]
    [InlineData(0.5f, 500f)]
    [InlineData(1.2f, 800f)]
    public void A_drag_released_in_the_margin_springs_back_for_max_of_distance_times_800_over_m_and_500_ms(float overshoot, float expectedMs)
    {
        // the map rests on its upper bound: the first move past it sets the elastic reference, then the pull is |travel|^0.8
        var travel = MathF.Pow(overshoot, 1.25f);
        _scroller.handleTouchBegan(new Vector2(0, 0));
        _scroller.handleTouchMoved(new Vector2(0, 0.001f));
        _scroller.handleTouchMoved(new Vector2(0, 0.001f + travel));
        Frame();
        Frame();
        Assert.Equal(43.8f + overshoot, Y, 3);
        _scroller.handleTouchEnded();
        Assert.True(_scroller.IsSpringingBack);
        Assert.Contains("stopped", _events);
        // 0.5 × 800 / 1.2 is 333 ms, so the minimum of 500 applies, while 1.2 gives 800. The
        // checks fall 20 ms before and 20 ms after that time.
        Frames(expectedMs - 20);
        Assert.True(_scroller.IsSpringingBack);
        Frames(40);
        Assert.Equal(43.8f, Y, 3);
        Assert.False(_scroller.IsSpringingBack);
    }

    [Fact]
    public void Pulling_past_the_elastic_limit_stops_the_map_at_the_limit()
    {
        _scroller.handleTouchBegan(new Vector2(0, 0));
        _scroller.handleTouchMoved(new Vector2(0, 0.001f));
        // A travel of 40 would pull about 19 units, far beyond the 1.2 there is, so the map stops
        // at 43.8 + 1.2 = 45.
        _scroller.handleTouchMoved(new Vector2(0, 40));
        Frame();
        Frame();
        Assert.Equal(45f, Y, 3);
    }

    [Fact]
    public void A_release_150_ms_after_the_last_move_does_not_throw_and_the_stand_still_already_stops_the_drag()
    {
        _scroller.movePointToRegionHorizontalLine(0, 0.5f);
        _scroller.handleTouchBegan(new Vector2(0, 0));
        _scroller.handleTouchMoved(new Vector2(0, -1));
        // Ten frames are about 167 ms, past the 150 ms limit, so the drag is reported as stopped
        // while the finger is still down; the release reports it once more.
        for (var i = 0; i < 10; i++) Frame();
        Assert.Equal(new[] { "started", "stopped" }, _events);
        _scroller.handleTouchEnded();
        Assert.False(_scroller.IsThrowing);
        Assert.Equal(new[] { "started", "stopped", "stopped" }, _events);
    }

    [Fact]
    public void After_a_throw_a_press_without_movement_makes_no_drag_start_and_no_throw()
    {
        // Run as a preparation: it leaves the scroller at rest after a real throw, and the events
        // it recorded are cleared.
        A_fast_flick_throws_at_most_1_4_per_frame_and_slows_by_2_4_percent_of_it_per_frame();
        _events.Clear();
        _scroller.handleTouchBegan(new Vector2(0, 0));
        // The queue holds the new press alone, so no sample from the earlier flick can give this
        // release a speed.
        Assert.Equal(1, _scroller.DragQueueCount);
        Frame();
        _scroller.handleTouchEnded();
        Assert.DoesNotContain("started", _events);
        Assert.False(_scroller.IsThrowing);
    }

    [Fact]
    public void A_press_during_a_spring_back_continues_from_where_the_map_stands()
    {
        _scroller.handleTouchBegan(new Vector2(0, 0));
        _scroller.handleTouchMoved(new Vector2(0, 0.001f));
        _scroller.handleTouchMoved(new Vector2(0, 1));
        Frame();
        Frame();
        _scroller.handleTouchEnded();
        // The pull of about 1 unit takes some 667 ms to spring back, so after 100 ms the map is
        // still beyond 43.8.
        Frames(100);
        var standing = Y;
        Assert.True(standing > 43.8f);
        // The finger lands at another height than before; the map must follow its movement from
        // here and not jump by the difference.
        _scroller.handleTouchBegan(new Vector2(0, 10));
        Assert.False(_scroller.IsSpringingBack);
        _scroller.handleTouchMoved(new Vector2(0, 10.0001f));
        Frame();
        Assert.Equal(standing, Y, 2);
    }
}
