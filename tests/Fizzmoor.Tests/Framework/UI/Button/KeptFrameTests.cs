/*
 * Tests DrawnFrame, which tells whether a frame's draw list equals the remembered one so that
 * drawing can be skipped. Step runs one engine frame and passes the render list to Drawn, which
 * compares it and remembers it only when it differs; DrawnOf counts the frames that were drawn.
 * Most tests let the screen settle, cause a change and check exactly which frames are drawn. The
 * last two call DrawnFrame more directly, for changed boxes and for changes outside the list. All
 * steps in a test share _drawn, so their order matters.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Tests.Framework.Motion.SpineAnim;
using Xunit;

namespace Fizzmoor.Tests.Framework.UI.Button;

// A window keeps its picture while the frame's draw list matches the one last drawn: each thing that moves on screen
// must make the very frame it moves in differ, and a screen at rest must match.
public sealed class KeptFrameTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();
    private readonly DrawnFrame _drawn = new();
    private readonly Node _canvas;

    public KeptFrameTests()
    {
        // The manager's state is static and outlives a host, so it is reset before being created
        // on this test's own host.
        PlayableObjectManager.resetState();
        PlayableObjectManager.EnsureCreated(_t.Host);
        _canvas = UiFixture.Canvas(_t);
        UiFixture.Picture(_canvas, "Backdrop", Vector2.Zero, new Vector2(1080, 1920), false);
    }

    public void Dispose() => _t.Dispose();

    // One frame as the window runs it: true when it is drawn (and so becomes the picture on screen).
    private bool Step(EngineHost? host = null)
    {
        host ??= _t.Host;
        host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
        return Drawn(host.RenderList);
    }

    private bool Drawn(RenderList list, int width = 540, int height = 960, long textures = 0)
    {
        // A match returns before Remember, so the comparison is with the last frame drawn, not
        // simply the last one stepped.
        if (_drawn.Matches(list, width, height, textures)) return false;
        _drawn.Remember(list, width, height, textures);
        return true;
    }

    private int DrawnOf(int frames, EngineHost? host = null)
    {
        var drawn = 0;
        for (var i = 0; i < frames; i++) drawn += Step(host) ? 1 : 0;
        return drawn;
    }

    [Fact]
    public void A_screen_at_rest_is_drawn_once_then_kept()
    {
        UiFixture.Picture(_canvas, "Panel", new Vector2(0, 200), new Vector2(600, 300), true);
        Assert.True(Step());
        // 120 frames are about two seconds, enough to reveal something that redraws only now and
        // then.
        Assert.Equal(0, DrawnOf(120));
    }

    [Fact]
    public void A_press_on_a_button_is_drawn_in_the_frame_that_reads_it_and_so_is_the_release()
    {
        var button = UiFixture.Button<FZMButton>(_canvas, Vector2.Zero);
        // The pressed face gets its own colour so that switching from UP to DOWN changes the draw
        // list; two equal faces could give equal frames.
        button.Node.FindPath(FZMButton.DOWN + "/Face")!.GetComponent<Image>()!.Color = Color.FromHex("#808080");
        button.Init("", "", true);
        // Lets the button's first frames pass; the next line then proves the screen is at rest, so
        // the draws below come from the pointer alone.
        DrawnOf(10);
        Assert.Equal(0, DrawnOf(10));

        _t.Backend.PressPointer(UiFixture.ScreenOf(Vector2.Zero));
        Assert.True(Step());
        _t.Backend.ReleasePointer();
        Assert.True(Step());
    }

    [Fact]
    public void A_tween_is_drawn_every_frame_it_plays_and_the_screen_is_kept_after_it()
    {
        var panel = UiFixture.Picture(_canvas, "Panel", Vector2.Zero, new Vector2(300, 300), false).Node;
        DrawnOf(3);
        // 500 ms at 60 frames per second is 30 frames; the range below allows one more or less for
        // rounding at the ends.
        var tween = ScaleTween.create(panel, Vector2.One, new Vector2(2, 2), 500);
        tween.play();
        var frames = 0;
        while (tween.IsPlaying())
        {
            Assert.True(Step(), $"frame {frames} of the tween was kept");
            frames++;
        }
        Assert.InRange(frames, 29, 31);
        Assert.Equal(0, DrawnOf(30));
    }

    [Fact]
    public void A_timer_that_changes_a_label_is_drawn_in_the_frame_it_fires_and_only_then()
    {
        var label = UiFixture.Rect(_canvas, "Label", Vector2.Zero, new Vector2(400, 100)).Node.AddComponent<Text>();
        label.Value = "5";
        DrawnOf(3);
        // the label's pieces are the same list, laid out anew
        var timer = new Timer(1000, 3);
        // The ticks write "4", "3" and "2", each different from the text before, so every tick
        // must cause one draw.
        timer.OnTimerTick += () => label.Value = (5 - timer.CurrentCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        timer.play();
        var drawnAt = new List<int>();
        // Ticks fall near frames 60, 120 and 180, so 200 frames take in all three and some rest
        // after the last.
        for (var frame = 1; frame <= 200; frame++)
        {
            if (Step()) drawnAt.Add(frame);
        }
        Assert.Equal(3, drawnAt.Count);
        Assert.All(drawnAt.Zip(drawnAt.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 59, 61));
    }

    [Fact]
    public void A_skeleton_animation_is_drawn_every_frame_it_plays()
    {
        // The skeleton lives on a host of its own, so the steps below pass that host and compare
        // its render list, not the one of _t.
        using var spine = new SpineAnimHost();
        var anim = spine.Make(canvas: true, loop: true);
        var host = spine.Host.Host;
        var canvas = host.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        // Placed under a canvas so that the skeleton's commands enter the render list.
        anim.Node.SetParent(canvas);
        DrawnOf(2, host);
        Assert.Equal(30, DrawnOf(30, host));
        anim.Node.SetActive(false);
        // This frame takes the skeleton off the screen and may be drawn; only the ones after it
        // must be kept.
        Step(host);
        Assert.Equal(0, DrawnOf(30, host));
    }

    [Theory]
    [InlineData("shown")]
    [InlineData("hidden")]
    public void A_picture_shown_or_hidden_changes_only_its_own_box_though_the_commands_after_it_shift(string change)
    {
        UiFixture.Picture(_canvas, "Left", new Vector2(-300, 0), new Vector2(100, 100), false);
        var sticker = UiFixture.Picture(_canvas, "Sticker", new Vector2(0, 500), new Vector2(80, 60), false).Node;
        UiFixture.Picture(_canvas, "Right", new Vector2(300, 0), new Vector2(100, 100), false);
        var list = _t.Host.RenderList;
        sticker.SetActive(true);
        _t.Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
        // The box is taken while the sticker is visible, because a hidden one has no command to
        // measure.
        var box = Box(list.Commands.ToArray().Single(c => c.Node == sticker));
        // Starts from the opposite state: for "shown" the remembered frame lacks the sticker, for
        // "hidden" it has it.
        sticker.SetActive(change == "hidden");
        _t.Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
        _drawn.Remember(list, 540, 960, 0, Box);
        sticker.SetActive(change == "shown");
        _t.Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
        var boxes = new List<Vector4>();
        Assert.True(_drawn.ChangedBoxes(list, 540, 960, 0, Box, boxes));
        // "Right" comes after the sticker, so its command moves by one place in the list;
        // comparing by index alone would report its box as well.
        Assert.Equal(new[] { box }, boxes);
        // remembered, the frame with the picture (or without it) is the one on screen
        _drawn.Remember(list, 540, 960, 0, Box);
        _t.Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
        // The list still holds the box from the call above, so the empty result also requires
        // ChangedBoxes to clear it first.
        Assert.True(_drawn.ChangedBoxes(list, 540, 960, 0, Box, boxes));
        Assert.Empty(boxes);
    }

    // A command's screen box: its local box's corners.
    private static Vector4 Box(DrawCommand c)
    {
        var a = c.ToScreen(Vector2.Zero);
        var z = c.ToScreen(c.Size);
        // Stored as left, top, right, bottom with the smaller value first, whichever way the
        // corners map: (10, 80) and (50, 20) give (10, 20, 50, 80).
        return new Vector4(Vector2.Min(a, z), MathF.Max(a.X, z.X), MathF.Max(a.Y, z.Y));
    }

    [Theory]
    [InlineData("same", false)]
    [InlineData("texture made", true)]
    [InlineData("window resized", true)]
    [InlineData("window reshaped", true)]
    [InlineData("forgotten", true)]
    public void A_frame_like_the_last_is_drawn_again_when_a_texture_or_the_window_changed(string change, bool drawn)
    {
        UiFixture.Picture(_canvas, "Panel", Vector2.Zero, new Vector2(300, 300), false);
        Step();
        var list = _t.Host.RenderList;
        if (change == "forgotten") _drawn.Forget();
        // No frame is stepped in between, so the list is the one just remembered, and only the
        // texture number, the window size or Forget can make it count as new. "same" and
        // "forgotten" both take the default arm.
        var again = change switch
        {
            "texture made" => Drawn(list, textures: 1),
            "window resized" => Drawn(list, 1080, 1920),
            "window reshaped" => Drawn(list, 540, 1000),
            _ => Drawn(list),
        };
        Assert.Equal(drawn, again);
    }
}
