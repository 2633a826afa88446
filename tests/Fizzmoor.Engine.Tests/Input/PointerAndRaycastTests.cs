/*
 * Checks UI picking and pointer input on a headless 540×960 host. The constructor gives each test
 * a root canvas; the picking tests hang images on it with Box and ask through Top which node a
 * canvas point hits. Top converts to screen pixels first, because the host picks in screen space.
 * The pointer test instead drives presses through the host and reads them back from a component
 * that runs in its frames.
 */
using System.Numerics;
using Xunit;

namespace Fizzmoor.Engine.Tests.Input;

public sealed class PointerAndRaycastTests : IDisposable
{
    private readonly HeadlessTestHost _t = new(540, 960);
    private readonly Node _canvas;

    public PointerAndRaycastTests()
    {
        _canvas = _t.Host.CreateRoot("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The position is the box's centre measured from its parent's centre: (100, 0) with size (100,
    /// 100) spans x 50 to 150 and y -50 to 50.
    /// </summary>
    private Image Box(Node parent, string name, Vector2 pos, Vector2 size, bool target = true)
    {
        var n = new Node(name);
        n.SetParent(parent);
        var r = n.AddComponent<RectTransform>();
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        var img = n.AddComponent<Image>();
        img.RaycastTarget = target;
        return img;
    }

    private string? Top(Vector2 canvas) => _t.Host.RaycastUI(Screen.CanvasToScreen(canvas))?.Name;

    [Fact]
    public void Raycast_returns_the_topmost_target_first_and_skips_non_targets()
    {
        var back = Box(_canvas, "back", Vector2.Zero, new(400, 400));
        Box(_canvas, "front", new(100, 0), new(100, 100));
        Box(_canvas, "glass", Vector2.Zero, new(1000, 1000), target: false);

        // (100, 0) lies inside all three boxes; glass was added last but is left out because it is
        // no target.
        var all = new List<Node>();
        _t.Host.RaycastUI(Screen.CanvasToScreen(new Vector2(100, 0)), all);
        Assert.Equal(new[] { "front", "back" }, all.Select(n => n.Name));
        Assert.Equal("back", Top(new Vector2(-150, 0)));
        Assert.Null(Top(new Vector2(300, 300)));

        // A later sibling under a higher-sorted canvas wins even when drawn earlier in the tree.
        var popup = _t.Host.CreateRoot("Popup");
        popup.AddComponent<Canvas>().SortingOrder = 5;
        // Index 0 puts popup ahead of Canvas among the roots, so only its sorting order of 5 can
        // make dialog win.
        popup.SetSiblingIndex(0);
        Box(popup, "dialog", new(-150, 0), new(50, 50));
        Assert.Equal("dialog", Top(new Vector2(-150, 0)));

        // An alpha-zero image still takes taps; raycast target, not visibility, decides.
        back.Color = Color.Clear;
        Assert.Equal("back", Top(new Vector2(-100, 100)));
    }

    [Fact]
    public void Canvas_groups_that_stop_raycasts_and_inactive_nodes_are_skipped()
    {
        Box(_canvas, "under", Vector2.Zero, new(200, 200));
        var panel = Box(_canvas, "panel", Vector2.Zero, new(200, 200));
        var child = Box(panel.Node, "button", Vector2.Zero, new(50, 50));
        Assert.Equal("button", Top(Vector2.Zero));

        var group = panel.Node.AddComponent<CanvasGroup>();
        // The flag is set on panel alone, yet button inside it is passed over too and the hit
        // falls through to under.
        group.BlocksRaycasts = false;
        Assert.Equal("under", Top(Vector2.Zero));

        group.BlocksRaycasts = true;
        child.Node.SetActive(false);
        Assert.Equal("panel", Top(Vector2.Zero));
        // A destroy waits for the end of a frame, hence the step before the last check.
        panel.Node.Parent!.Find("under")!.Destroy();
        panel.Node.SetActive(false);
        _t.StepFrames();
        Assert.Null(Top(Vector2.Zero));
    }

    [Fact]
    public void Pointer_maps_to_canvas_and_world_and_tap_helpers_press_and_release()
    {
        var cam = _t.Host.CreateRoot("Cam").AddComponent<Camera>();
        cam.OrthographicSize = 4.8f;   // 100 px per unit
        cam.Node.LocalPosition = new Vector3(1, 2, -10);
        var seen = new List<string>();
        var probe = _t.Host.CreateRoot("probe").AddComponent<Probe>();
        probe.Seen = seen;

        // The screen centre is pixel (270, 480) with y running down, so this press is 100 px right
        // and 100 px up: 200 canvas units each way at scale 0.5, and one world unit each way from
        // the camera at (1, 2).
        _t.Press(new Vector2(370, 380));
        var input = _t.Host.Input;
        Assert.True(input.PointerHeld);
        Assert.Equal(new Vector2(200, 200), input.PointerCanvas);
        Near.Equal(new Vector2(2, 3), input.PointerWorld);
        Near.Equal(new Vector2(370, 380), cam.WorldToScreen(new Vector2(2, 3)));
        _t.Release();
        _t.TapWorld(new Vector2(1, 2));
        Near.Equal(new Vector2(1, 2), _t.Host.Input.PointerWorld);
        _t.PressBack();
        // The test steps no frame by hand: the helpers run them, and one entry per press or
        // release shows each flag lasting a single update.
        Assert.Equal(new[] { "down", "up", "down", "up", "back" }, seen);
    }

    private sealed class Probe : Component
    {
        public List<string> Seen { get; set; } = new();

        protected override void OnUpdate()
        {
            var input = Host!.Input;
            if (input.PointerDown) Seen.Add("down");
            if (input.PointerUp) Seen.Add("up");
            if (input.BackPressed) Seen.Add("back");
        }
    }
}
