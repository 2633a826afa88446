/*
 * Checks the list of draw commands a frame leaves behind: which nodes are in it, in what order,
 * and with what alpha, matrix and border. The constructor makes the camera, and the helpers build
 * world sprites, canvases and images on the host. Tests then step a frame, since the list reflects
 * the scene only as of the last step, and read the commands directly or their node names through
 * Order.
 */
using System.Numerics;
using Xunit;

namespace Fizzmoor.Engine.Tests.Rendering;

public sealed class RenderListTests : IDisposable
{
    private readonly HeadlessTestHost _t = new(540, 960);
    /// <summary>
    /// At 100×100 texture pixels it covers one world unit at scale 1, which the camera below shows
    /// as 100 screen pixels.
    /// </summary>
    private static readonly Sprite Cube = new("cube", 100, 100);

    public RenderListTests()
    {
        var cam = _t.Host.CreateRoot("Camera").AddComponent<Camera>();
        // This is half the visible height in world units: 960 / (2 × 4.8) = 100.
        cam.OrthographicSize = 4.8f;   // 100 px per unit on a 960 px screen
    }

    public void Dispose() => _t.Dispose();

    private SpriteRenderer WorldSprite(string name, string layer, int order, Vector2 at)
    {
        var n = _t.Host.CreateRoot(name);
        n.LocalPosition = new Vector3(at, 0);
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = Cube;
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return sr;
    }

    private Node UiCanvas(string name, string layer, int order)
    {
        var n = _t.Host.CreateRoot(name);
        var c = n.AddComponent<Canvas>();
        c.SortingLayerName = layer;
        c.SortingOrder = order;
        return n;
    }

    private static Image UiImage(Node parent, string name, Vector2 size)
    {
        var n = new Node(name);
        n.SetParent(parent);
        n.AddComponent<RectTransform>().SizeDelta = size;
        return n.AddComponent<Image>();
    }

    /// <summary>
    /// Steps one frame before reading, so changes made since the last call, deferred destroys
    /// included, show in the names it returns, first drawn first.
    /// </summary>
    private string[] Order()
    {
        _t.StepFrames();
        var list = _t.Host.RenderList.Commands;
        var names = new string[list.Length];
        for (var i = 0; i < list.Length; i++) names[i] = list[i].Node.Name;
        return names;
    }

    [Fact]
    public void World_sprites_and_ui_sort_together_by_layer_then_order_then_tree_order()
    {
        WorldSprite("tile", "board_elements", 5, Vector2.Zero);
        var hud = UiCanvas("hud", "screen_ui", 0);
        UiImage(hud, "hud-back", new(100, 100));
        UiImage(hud, "hud-front", new(50, 50));
        WorldSprite("bg", "background", 100, Vector2.Zero);
        WorldSprite("tile-under", "board_elements", -3, Vector2.Zero);
        var pop = UiCanvas("popup", "board_elements", 1);
        UiImage(pop, "popup-image", new(10, 10));
        WorldSprite("pointer", "tutorial_pointer", 0, Vector2.Zero);

        // The layer decides before the number: bg comes first despite its order of 100. Within
        // board_elements the orders -3, 1 and 5 put the popup's image between two world sprites,
        // and the two hud images, equal in both, keep their tree order.
        Assert.Equal(new[] { "bg", "tile-under", "popup-image", "tile", "hud-back", "hud-front", "pointer" }, Order());
    }

    /// <summary>
    /// The reserves fall below and above the 700 commands drawn, so the list is tried both when it
    /// must grow and when it has room to spare.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    [InlineData(2000)]
    public void A_list_reserved_or_grown_past_its_first_size_keeps_every_command_in_order_and_drops_the_old_tail(int reserve)
    {
        _t.Host.ReserveDrawCommands(reserve);
        var sprites = new List<SpriteRenderer>();
        // Odd numbers go to the background layer and a higher number gets a lower order, so the
        // expected list is s699, s697 … s1 in slots 0 to 349, then s698 … s0 in slots 350 to 699.
        for (var i = 0; i < 700; i++) sprites.Add(WorldSprite("s" + i, i % 2 == 0 ? "board_elements" : "background", 699 - i, Vector2.Zero));
        var order = Order();
        Assert.Equal(700, order.Length);
        Assert.Equal("s699", order[0]);
        Assert.Equal("s1", order[349]);
        Assert.Equal("s698", order[350]);
        Assert.Equal("s0", order[699]);

        for (var i = 10; i < 700; i++) sprites[i].Node.Destroy();
        // Ten commands after 700: a leftover from the longer frame would show up as extra names at
        // the end.
        Assert.Equal(new[] { "s9", "s7", "s5", "s3", "s1", "s8", "s6", "s4", "s2", "s0" }, Order());
    }

    [Fact]
    public void Nested_canvas_overriding_sorting_lifts_only_its_subtree()
    {
        var screen = UiCanvas("screen", "screen_ui", 1);
        var button = UiImage(screen, "button", new(10, 10));
        UiImage(screen, "cover", new(10, 10));
        WorldSprite("board", "board_elements", 0, Vector2.Zero);
        Assert.Equal(new[] { "board", "button", "cover" }, Order());

        // The canvas sits on the button's own node, so the button moves to the later layer and
        // past cover, while cover stays under the outer canvas.
        var lift = button.Node.AddComponent<Canvas>();
        lift.OverrideSorting = true;
        lift.SortingLayerName = "AboveUI";
        Assert.Equal(new[] { "board", "cover", "button" }, Order());
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        var canvas = UiCanvas("c", "UI", 0);
        var outer = new Node("outer");
        outer.SetParent(canvas);
        outer.AddComponent<RectTransform>();
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiImage(outer, "inner", new(10, 10));
        inner.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.Color = new Color(1, 0, 0, 0.8f);
        var label = inner.Node.AddComponent<Text>();
        label.Value = "a<color=#00ff0080>b</color>";

        _t.StepFrames();
        var cmds = _t.Host.RenderList.Commands;
        Assert.Equal(2, cmds.Length);
        // The groups give 0.5 × 0.5 = 0.25, and the image's own 0.8 brings that to 0.2. The label
        // on the same node has an opaque colour and stays at 0.25.
        Assert.Equal(0.2f, cmds[0].Color.A, 4);
        Assert.Equal(0.25f, cmds[1].Alpha, 4);
        Assert.Equal(0.25f, cmds[1].Color.A, 4);
        // Piece 1 is the tagged "b". Its alpha byte 80 is hexadecimal, 128 of 255, and is
        // multiplied by the group alpha as well, giving about 0.125.
        var tagged = cmds[1].Pieces![1];
        Assert.Equal(0.25f * 128 / 255f, cmds[1].PieceColor(tagged).A, 4);
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlphaOf(inner.Node), 4);

        // A fully transparent group leaves no commands at all, rather than commands with alpha 0.
        outer.GetComponent<CanvasGroup>()!.Alpha = 0;
        Assert.Empty(Order());
    }

    [Fact]
    public void Inactive_nodes_disabled_renderers_and_missing_camera_draw_nothing()
    {
        var a = WorldSprite("a", "Default", 0, Vector2.Zero);
        var b = WorldSprite("b", "Default", 0, Vector2.Zero);
        a.Node.SetActive(false);
        b.Enabled = false;
        Assert.Empty(Order());
        b.Enabled = true;
        Assert.Equal(new[] { "b" }, Order());
        // b is still active and enabled here, so only the lost camera can empty the list.
        Camera.Main!.Node.SetActive(false);
        Assert.Empty(Order());
    }

    [Fact]
    public void Sprite_matrix_maps_the_texture_box_to_screen_pixels()
    {
        var sr = WorldSprite("s", "Default", 0, new Vector2(1, 1));
        // The sprite becomes 200×100 px around pixel (370, 380), which is one unit right of and
        // one unit above the screen centre. The command's size stays in texture pixels; the matrix
        // carries the scale.
        sr.Node.LocalScale = new Vector3(2, 1, 1);
        _t.StepFrames();
        var c = _t.Host.RenderList.Commands[0];
        Assert.Equal(new Vector2(100, 100), c.Size);
        // 540×960 screen, 100 px per unit, camera at 0: the world origin is pixel (270, 480).
        Near.Equal(new Vector2(270, 330), c.ToScreen(new Vector2(0, 0)));      // texture top-left
        Near.Equal(new Vector2(470, 430), c.ToScreen(new Vector2(100, 100)));  // texture bottom-right

        // Flipping swaps the ends of the x axis: texture x 0 now lands on the right edge at 470,
        // and the box itself does not move.
        sr.FlipX = true;
        _t.StepFrames();
        Near.Equal(new Vector2(470, 330), _t.Host.RenderList.Commands[0].ToScreen(Vector2.Zero));
    }

    [Fact]
    public void Image_box_and_nine_slice_border_reach_the_command()
    {
        var canvas = UiCanvas("c", "UI", 0);
        var img = UiImage(canvas, "panel", new(200, 100));
        img.Sprite = new Sprite("panel", 64, 64) { Border = new Vector4(8, 8, 8, 8) };
        img.Type = ImageType.Sliced;
        _t.StepFrames();
        var c = _t.Host.RenderList.Commands[0];
        // scale 0.5: the 200×100 box at the centre of a 540×960 screen.
        Near.Equal(new Vector2(220, 455), c.ToScreen(Vector2.Zero));
        Near.Equal(new Vector2(320, 505), c.ToScreen(c.Size));
        // The border keeps the sprite's own 8 pixels and is not halved by the canvas scale.
        Assert.Equal(new Vector4(8, 8, 8, 8), c.Border);
        Assert.Equal(DrawKind.Image, c.Kind);
    }
}
