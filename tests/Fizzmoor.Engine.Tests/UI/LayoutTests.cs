/*
 * Checks how rects resolve from anchors, pivot, offset and size into canvas space, where the
 * origin is the centre of the screen and y points up. Each test builds a small tree under a canvas
 * root with the helpers, then compares world rects, corners or converted points with values worked
 * out by hand. The constructor's screen size fixes the scale, so changing it would shift nearly
 * all of those values.
 */
using System.Numerics;
using Xunit;

namespace Fizzmoor.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    // A 540×1200 screen: scale 0.5, so the canvas is 1080 × 2400 units.
    private readonly HeadlessTestHost _t = new(540, 1200);

    public void Dispose() => _t.Dispose();

    private Node Canvas()
    {
        var root = _t.Host.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>
    /// Attaches the node to its parent before setting the rect's fields; a pivot left out means the
    /// centre.
    /// </summary>
    private static RectTransform Rect(Node parent, string name, Vector2 aMin, Vector2 aMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var n = new Node(name);
        n.SetParent(parent);
        var r = n.AddComponent<RectTransform>();
        r.AnchorMin = aMin;
        r.AnchorMax = aMax;
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return r;
    }

    [Fact]
    public void Canvas_matches_width_and_reports_local_height()
    {
        Assert.Equal(0.5f, Screen.CanvasScale);
        Assert.Equal(1080f, Engine.Canvas.GetLocalWidth());
        Assert.Equal(2400f, Engine.Canvas.GetLocalHeight());
        // Pixel (270, 600) is the middle of the screen and so the canvas origin. Pixel y grows
        // downwards, which is why the top-left pixel maps to a positive canvas y.
        Assert.Equal(new Vector2(0, 0), Screen.ScreenToCanvas(new Vector2(270, 600)));
        Assert.Equal(new Vector2(-540, 1200), Screen.ScreenToCanvas(new Vector2(0, 0)));
        Assert.Equal(new Vector2(540, 1200), Screen.CanvasToScreen(new Vector2(540, -1200)));
    }

    /// <summary>
    /// In the second case the anchor is the canvas corner (-540, 1200) and the pivot is the rect's
    /// own top-left, so the centre lies 100 right and 50 down, at (-440, 1150). When the anchors
    /// are apart, the size delta is added to the span between them: 1080 - 40 = 1040.
    /// </summary>
    [Theory]
    // anchors, anchored position, size delta, pivot → rect centre in canvas space and size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 100, 50, 0.5f, 0.5f, 10, 20, 100, 50)]
    [InlineData(0f, 1f, 0f, 1f, 0, 0, 200, 100, 0f, 1f, -440, 1150, 200, 100)]   // top-left corner, pivot top-left
    [InlineData(0f, 0f, 1f, 1f, 0, 0, -40, -40, 0.5f, 0.5f, 0, 0, 1040, 2360)]   // stretched with a 20 margin
    [InlineData(0f, 0f, 1f, 0f, 0, 30, 0, 60, 0.5f, 0f, 0, -1140, 1080, 60)]     // bottom bar, bottom edge 30 up
    public void Rect_resolves_against_the_canvas(float minX, float minY, float maxX, float maxY, float px, float py,
        float sx, float sy, float pivX, float pivY, float cx, float cy, float w, float h)
    {
        var r = Rect(Canvas(), "r", new(minX, minY), new(maxX, maxY), new(px, py), new(sx, sy), new(pivX, pivY));
        var world = r.WorldRect;
        Assert.Equal(new Vector2(cx, cy), world.Center);
        Assert.Equal(new Vector2(w, h), world.Size);
    }

    [Fact]
    public void Child_rect_follows_parent_and_local_position_moves_the_anchored_position()
    {
        var canvas = Canvas();
        var panel = Rect(canvas, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 0), new(400, 300));
        var corner = Rect(panel.Node, "corner", new(1, 1), new(1, 1), new(-10, -10), new(20, 20), new(1, 1));
        // The panel's top-right corner is at (100 + 200, 0 + 150). The child's pivot sits 10
        // inside it on both axes, so adding 10 gives the corner back.
        Assert.Equal(new Vector2(300, 150), corner.Node.LocalToWorld(Vector2.Zero) + new Vector2(10, 10));

        corner.Node.LocalPosition = new Vector3(0, 0, 0);   // the panel's centre
        // The anchor is still the panel's top-right, (200, 150) from its centre, so moving the
        // pivot to the centre gives the negative of that.
        Assert.Equal(new Vector2(-200, -150), corner.AnchoredPosition);
        Assert.Equal(new Vector3(100, 0, 0), corner.Node.Position);

        panel.Node.LocalScale = new Vector3(2, 2, 1);
        Span<Vector2> c = stackalloc Vector2[4];
        panel.GetWorldCorners(c);
        // Doubled about its centre at (100, 0), the panel covers 800 × 600. Corner 0 is the bottom
        // left and corner 2 the top right.
        Assert.Equal(new Vector2(-300, -300), c[0]);
        Assert.Equal(new Vector2(500, 300), c[2]);
        Assert.True(panel.ContainsCanvasPoint(new Vector2(450, 250)));
        Assert.False(panel.ContainsCanvasPoint(new Vector2(550, 250)));
    }

    [Fact]
    public void Rect_size_can_be_set_with_anchors_kept()
    {
        var r = Rect(Canvas(), "bar", new(0, 0.5f), new(1, 0.5f), Vector2.Zero, new(-80, 40));
        // Axis 0 is the horizontal one. The anchors span the full 1080, so a width of 500 needs a
        // size delta of 500 - 1080 = -580.
        r.SetSizeWithCurrentAnchors(0, 500);
        Assert.Equal(500, r.Width);
        Assert.Equal(-580, r.SizeDelta.X);
    }
}
