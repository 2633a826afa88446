/*
 * Checks the tweens that write one property of a target: position, scale, rotation, anchored
 * position, alpha and Bezier paths. A test creates a tween with start, end and a duration in
 * milliseconds, plays it, steps frames until it stops and compares the target with exact end
 * values. Several tests also look at what must stay untouched, such as the other axis or the
 * colour channels, and at reset, clear and the pools.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.Motion;

public sealed class PropertyTweenTests : IDisposable
{
    private readonly MotionHost _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Returns once the tween has stopped, whether or not it completed, and does not clear it.
    /// StepUntil throws if it never stops.
    /// </summary>
    private void Run(Tween t)
    {
        t.play();
        _m.StepUntil(() => !t.IsPlaying());
    }

    private T Ui<T>(Node parent, string name) where T : Component, new()
    {
        var n = new Node(name);
        n.SetParent(parent);
        n.AddComponent<RectTransform>();
        // RectTransform is added first, so asking for T = RectTransform returns that one instead
        // of adding a second.
        return n.GetOrAddComponent<T>();
    }

    public static TheoryData<string, Vector3> NodeTweenEnds => new()
    {
        // Start: position (5, 6, 7), scale (1, 3, 1), then the tween's end; scale writes z = 0 except zoom.
        { "x", new Vector3(2, 6, 0) },
        { "y", new Vector3(5, 2, 0) },
        { "localX", new Vector3(2, 6, 0) },
        { "localY", new Vector3(5, 2, 0) },
        { "scaleX", new Vector3(2, 3, 0) },
        { "scaleY", new Vector3(1, 2, 0) },
        { "zoom", new Vector3(2, 2, 1) },
    };

    [Theory]
    [MemberData(nameof(NodeTweenEnds))]
    public void Single_axis_node_tweens_keep_the_other_axis_and_set_z(string kind, Vector3 expected)
    {
        var node = _m.Node();
        node.LocalPosition = new Vector3(5, 6, 7);
        node.LocalScale = new Vector3(1, 3, 1);
        Tween t = kind switch
        {
            "x" => XTween.create(node, 1, 2, 100),
            "y" => YTween.create(node, 1, 2, 100),
            "localX" => LocalXTween.create(node, 1, 2, 100),
            "localY" => LocalYTween.create(node, 1, 2, 100),
            "scaleX" => ScaleXTween.create(node, 1, 2, 100),
            "scaleY" => ScaleYTween.create(node, 1, 2, 100),
            _ => ZoomTween.create(node, 0.5f, 2, 100),
        };
        Run(t);
        var actual = kind.StartsWith("scale", StringComparison.Ordinal) || kind == "zoom" ? node.LocalScale : node.LocalPosition;
        Assert.Equal(expected, actual);
        t.clear();
    }

    [Fact]
    public void Scale_x_and_y_run_side_by_side_on_one_node()
    {
        var node = _m.Node();
        var sx = ScaleXTween.create(node, 1, 2, 100, Strong.easeOut);
        var sy = ScaleYTween.create(node, 1, 4, 200, Quad.easeIn);
        sx.play();
        // Waits only for the 200 ms tween; the 100 ms one ends on the way. Each must keep the axis
        // the other is writing.
        Run(sy);
        Assert.Equal(new Vector3(2, 4, 0), node.LocalScale);
    }

    [Fact]
    public void Rotation_reports_the_last_written_angle()
    {
        var node = _m.Node();
        var t = RotationTween.create(node, 0, 90, 600);
        t.play();
        // 18 frames are 300 ms, half of the 600, so the angle should be near 45.
        _m.Step(18);
        Assert.Equal(node.LocalRotationZ, t.CurrentAngleDeg);
        Assert.InRange(t.CurrentAngleDeg, 40, 50);
        _m.StepUntil(() => !t.IsPlaying());
        Assert.Equal(90f, node.LocalRotationZ);
        Assert.Equal(90f, t.CurrentAngleDeg);
    }

    [Theory]
    [InlineData("localPosition")]
    [InlineData("scale")]
    public void Two_axis_tweens_write_z_zero_every_step(string kind)
    {
        var node = _m.Node();
        // Starts z at 9 so that the zero checked after a single step must have come from the
        // tween.
        node.LocalPosition = new Vector3(0, 0, 9);
        node.LocalScale = new Vector3(1, 1, 9);
        Tween t = kind == "scale"
            ? ScaleTween.create(node, new Vector2(0, 0), new Vector2(10, 20), 100)
            : LocalPositionTween.create(node, new Vector2(0, 0), new Vector2(10, 20), 100);
        Vector3 Read() => kind == "scale" ? node.LocalScale : node.LocalPosition;
        t.play();
        _m.Step();
        Assert.Equal(0f, Read().Z);
        // Both axes share one progress value, and the ends are 10 and 20 from zero, so y is twice
        // x at any moment.
        Assert.Equal(Read().X * 2, Read().Y, 4);
        _m.StepUntil(() => !t.IsPlaying());
        Assert.Equal(new Vector3(10, 20, 0), Read());
        t.reset();
        // Reset writes the start value back to the target, here zero on both axes.
        Assert.Equal(Vector3.Zero, Read());
        t.clear();
    }

    [Fact]
    public void Position_tween_moves_the_world_position_under_a_moved_parent()
    {
        var parent = _m.Node("parent");
        parent.LocalPosition = new Vector3(100, 0, 0);
        var child = new Node("child");
        child.SetParent(parent);
        Run(PositionTween.create(child, new Vector3(0, 0, 1), new Vector3(10, 20, 3), 100));
        Assert.Equal(new Vector3(10, 20, 3), child.Position);
        // The parent stands at x = 100, so reaching world x = 10 takes a local x of 10 - 100 =
        // -90.
        Assert.Equal(new Vector3(-90, 20, 3), child.LocalPosition);
    }

    [Fact]
    public void Rectangle_tweens_move_the_anchored_position()
    {
        var rect = Ui<RectTransform>(_m.Node("canvas"), "r");
        rect.AnchoredPosition = new Vector2(1, 2);
        Run(AnchoredXTween.create(rect, 0, 30, 50));
        Run(AnchoredYTween.create(rect, 0, 40, 50));
        // The y tween ran second and kept the 30 left by the x tween.
        Assert.Equal(new Vector2(30, 40), rect.AnchoredPosition);
        Run(AnchoredPositionTween.create(rect, new Vector2(0, 0), new Vector2(-5, 6), 50, Strong.easeOut));
        Assert.Equal(new Vector2(-5, 6), rect.AnchoredPosition);
    }

    [Fact]
    public void Anchored_position_tween_on_a_destroyed_rectangle_stops_without_completing()
    {
        var rect = Ui<RectTransform>(_m.Node("canvas"), "r");
        var t = AnchoredPositionTween.create(rect, new Vector2(0, 0), new Vector2(100, 0), 1000);
        var completed = false;
        t.OnCompleted += _ => completed = true;
        t.play();
        _m.Step(3);
        rect.Node.Destroy();
        // The tween finds its target destroyed in this frame and leaves the registry without
        // raising OnCompleted.
        _m.Step();
        var last = rect.AnchoredPosition;
        _m.Step();
        Assert.False(t.IsPlaying());
        Assert.False(completed);
        Assert.Equal(last, rect.AnchoredPosition);
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
        t.clear();
    }

    [Fact]
    public void Alpha_tweens_change_only_alpha()
    {
        var root = _m.Node("root");
        var image = Ui<Image>(root, "i");
        var text = Ui<Text>(root, "t");
        var sprite = _m.Node("s").AddComponent<SpriteRenderer>();
        var group = Ui<CanvasGroup>(root, "g");
        image.Color = new Color(0.1f, 0.2f, 0.3f, 1);
        text.Color = new Color(0.4f, 0.5f, 0.6f, 1);
        sprite.Color = new Color(0.7f, 0.8f, 0.9f, 1);
        Run(AlphaTween.create(image, 1, 0.25f, 50));
        Run(TextAlphaTween.create(text, 1, 0.5f, 50));
        Run(SpriteRendererAlphaTween.create(sprite, 1, 0.75f, 50));
        Run(CanvasGroupAlphaTween.create(group, 1, 0.2f, 50));
        // Comparing whole colours also proves that red, green and blue are unchanged.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), image.Color);
        Assert.Equal(new Color(0.4f, 0.5f, 0.6f, 0.5f), text.Color);
        Assert.Equal(new Color(0.7f, 0.8f, 0.9f, 0.75f), sprite.Color);
        Assert.Equal(0.2f, group.Alpha);
    }

    [Fact]
    public void Alpha_children_tween_scales_recorded_full_alphas_of_the_subtree()
    {
        var panel = Ui<RectTransform>(_m.Node("canvas"), "panel");
        panel.Node.AddComponent<Image>().Color = new Color(1, 1, 1, 0.5f);
        var image = Ui<Image>(panel.Node, "image");
        image.Color = new Color(1, 0, 0, 0.8f);
        var text = Ui<Text>(image.Node, "label");
        var both = Ui<Image>(panel.Node, "both");
        // A text on the same node as an image: the tween should take the image and pass over this
        // text.
        var bothText = both.Node.AddComponent<Text>();
        bothText.Color = new Color(0, 0, 0, 0.6f);

        // Create records each element's current alpha as its full value and applies the start
        // factor at once, so the elements are invisible before play. At factor 1 the image returns
        // to its recorded 0.8, not to 1.
        var t = AlphaChildrenTween.create(panel, 0, 1, 100);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(0f, text.Color.A);
        Assert.Equal(0f, both.Color.A);
        t.play();
        _m.StepUntil(() => !t.IsPlaying());
        Assert.Equal(new Color(1, 0, 0, 0.8f), image.Color);
        Assert.Equal(1f, text.Color.A);
        Assert.Equal(1f, both.Color.A);
        // The panel itself and a text beside an image are left alone.
        Assert.Equal(0.5f, panel.Node.GetComponent<Image>()!.Color.A);
        Assert.Equal(0.6f, bothText.Color.A);
        t.clear();
        // Clearing drops the recorded elements, so a reused instance does not start with old
        // targets.
        Assert.Equal(0, t.RecordCount);
    }

    [Fact]
    public void Alpha_children_tween_without_elements_completes_when_played()
    {
        var panel = Ui<RectTransform>(_m.Node("canvas"), "panel");
        var t = AlphaChildrenTween.create(panel, 0, 1, 500);
        var done = false;
        t.OnCompleted += _ => done = true;
        t.play();
        // With nothing to fade, play completes on the spot; no frame was stepped and the 500 ms
        // are not waited for.
        Assert.True(done);
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
    }

    [Fact]
    public void Bezier_tweens_follow_the_curve_and_jump_to_the_end_with_zero_duration()
    {
        var node = _m.Node();
        // The arguments are start, end, then the two control points. Halfway along, the cubic
        // weights are 1/8, 3/8, 3/8 and 1/8, so x = (3 * 10 + 10) / 8 = 5 and y = (3 * 8 + 3 * 8)
        // / 8 = 6.
        var t = BezierTween.create(node, new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 8), new Vector2(10, 8), 1000);
        t.play();
        _m.Step(30);
        Assert.Equal(5f, node.LocalPosition.X, 1);
        Assert.Equal(6f, node.LocalPosition.Y, 1);
        t.reset();
        // Unlike the two-axis tweens above, reset leaves the node where it was.
        Assert.Equal(5f, node.LocalPosition.X, 1);
        t.clear();

        var rect = Ui<RectTransform>(_m.Node("canvas"), "r");
        var jump = AnchoredBezierTween.create(rect, new Vector2(1, 1), new Vector2(7, 9), new Vector2(3, 3), new Vector2(5, 5), 0);
        var done = false;
        jump.OnCompleted += _ => done = true;
        // With zero duration the end position is written and completion raised inside play,
        // without a frame.
        jump.play();
        Assert.True(done);
        Assert.Equal(new Vector2(7, 9), rect.AnchoredPosition);
    }

    [Fact]
    public void Cleared_property_tween_drops_its_target_and_returns_to_its_class_pool()
    {
        var node = _m.Node();
        var t = ZoomTween.create(node, 0, 1, 100);
        t.clear();
        Assert.Null(t.Target);
        Assert.True(ZoomTween.POOL.Holds(t));
        // Each tween class has a pool of its own. If this one landed in the base class's pool, a
        // later get there would hand out an object of the wrong type.
        Assert.False(Tween.POOL.Holds(t));
    }
}
