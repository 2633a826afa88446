using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.UI.Button;

// A window may keep its picture while what moves on it has moved less than a step since the frame last drawn
// (here a quarter of a window pixel, half a screen unit in a 540 wide window): the motion adds up against that frame,
// and anything else that changes draws at once.
public sealed class KeptMotionTests : IDisposable
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    // screen units: a quarter of a pixel of the 540 wide window, which shows the 1080 wide screen at half size
    private const float WITHIN = 0.5f;

    private readonly HeadlessTestHost _t = new();
    private readonly DrawnFrame _drawn = new();
    private readonly List<Vector4> _boxes = new();
    private readonly Node _canvas;

    public KeptMotionTests()
    {
        PlayableObjectManager.resetState();
        PlayableObjectManager.EnsureCreated(_t.Host);
        _canvas = UiFixture.Canvas(_t);
        UiFixture.Picture(_canvas, "Backdrop", Vector2.Zero, new Vector2(1080, 1920), false);
    }

    public void Dispose() => _t.Dispose();

    // the command's local box on screen, as a renderer's bounds give it
    private static Vector4 Bounds(DrawCommand c)
    {
        var a = c.ToScreen(Vector2.Zero);
        var b = c.ToScreen(new Vector2(c.Size.X, 0));
        var d = c.ToScreen(c.Size);
        var e = c.ToScreen(new Vector2(0, c.Size.Y));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e));
        return new Vector4(min, max.X, max.Y);
    }

    // One frame's decision as the window makes it: true when drawn (and so the picture on screen).
    private bool Drawn(int width = WIDTH, int height = HEIGHT, long textures = 0)
    {
        var list = _t.Host.RenderList;
        if (_drawn.ChangedBoxes(list, width, height, textures, Bounds, _boxes, WITHIN) && _boxes.Count == 0) return false;
        _drawn.Remember(list, width, height, textures, Bounds);
        return true;
    }

    private bool Step()
    {
        _t.Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
        return Drawn();
    }

    private Vector2 CornerOf(string name)
    {
        foreach (var c in _t.Host.RenderList.Commands)
        {
            if (c.Node.Name == name) return c.ToScreen(c.Size);
        }
        throw new InvalidOperationException(name + " not drawn");
    }

    [Fact]
    public void A_slow_tween_keeps_moving_on_screen_a_step_at_a_time_from_the_frame_last_drawn()
    {
        // the corner moves 150 * 0.021 = 3.15 screen units over 120 frames: a fortieth of a unit a frame
        var panel = UiFixture.Picture(_canvas, "Panel", Vector2.Zero, new Vector2(300, 300), false).Node;
        Step();
        Step();
        var tween = ScaleTween.create(panel, Vector2.One, new Vector2(1.021f, 1.021f), 2000);
        tween.play();
        var shown = CornerOf("Panel");
        var drawn = 0;
        var kept = 0;
        for (var frame = 0; tween.IsPlaying(); frame++)
        {
            _t.Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
            var corner = CornerOf("Panel");
            var lag = Vector2.Abs(corner - shown);
            // drawn once it is a step away, or once it was kept for as long as the picture may lag
            var due = MathF.Max(lag.X, lag.Y) > WITHIN || kept == DrawnFrame.MAX_NEAR_KEPT;
            Assert.True(Drawn() == due, $"frame {frame}: the corner {lag} from the picture after {kept} kept, drawn {!due}");
            if (due)
            {
                shown = corner;
                drawn++;
                kept = 0;
            }
            else kept++;
        }
        // a fortieth of a unit a frame reaches the step after twenty frames: drawn every thirteenth
        Assert.InRange(drawn, 8, 10);
        Assert.True(Vector2.Distance(CornerOf("Panel"), shown) <= WITHIN * MathF.Sqrt(2));
    }

    [Fact]
    public void A_motion_that_stops_under_a_step_is_drawn_where_it_stopped_and_then_kept()
    {
        var panel = UiFixture.Picture(_canvas, "Panel", Vector2.Zero, new Vector2(300, 300), false).Node;
        Step();
        Step();
        panel.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0.3f, 0f);
        var frames = 0;
        while (!Step())
        {
            frames++;
            Assert.True(frames <= DrawnFrame.MAX_NEAR_KEPT, "the moved panel was never drawn where it rests");
        }
        Assert.Equal(DrawnFrame.MAX_NEAR_KEPT, frames);
        Assert.True(_drawn.Matches(_t.Host.RenderList, WIDTH, HEIGHT, 0), "the frame drawn is not the panel where it rests");
        // the picture is now exact: nothing more to draw however long it rests
        for (var i = 0; i < 3 * DrawnFrame.MAX_NEAR_KEPT; i++) Assert.False(Step(), $"frame {i} at rest drawn");
    }

    [Theory]
    [InlineData("nothing else", false)]
    [InlineData("moved a step", true)]
    [InlineData("colour below a byte", false)]
    [InlineData("colour by a byte", true)]
    [InlineData("alpha by a byte", true)]
    [InlineData("text changed", true)]
    [InlineData("quad added", true)]
    [InlineData("quad removed", true)]
    [InlineData("sprite swapped", true)]
    [InlineData("texture made", true)]
    [InlineData("window resized", true)]
    public void A_change_under_a_step_is_kept_and_anything_more_draws_at_once(string change, bool drawn)
    {
        var panel = UiFixture.Picture(_canvas, "Panel", new Vector2(100, 100), new Vector2(300, 300), false);
        var fading = UiFixture.Picture(_canvas, "Fading", new Vector2(-200, -300), new Vector2(100, 100), false);
        fading.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = UiFixture.Rect(_canvas, "Label", new Vector2(0, 400), new Vector2(400, 100)).Node.AddComponent<Text>();
        label.Value = "5";
        var spare = UiFixture.Picture(_canvas, "Spare", new Vector2(300, -500), new Vector2(50, 50), false);
        Step();
        Step();
        // the panel drifts by a tenth of a screen unit each time, under the step
        for (var i = 0; i < 3; i++)
        {
            panel.Node.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0.1f, -0.1f);
            Assert.False(Step());
        }
        panel.Node.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0.1f, -0.1f);
        switch (change)
        {
            case "moved a step":
                panel.Node.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0.2f, 0f);
                break;
            case "colour below a byte":
                panel.Color = new Color(1f, 1f, 1f - 0.4f / 255f);
                break;
            case "colour by a byte":
                panel.Color = new Color(1f, 1f, 1f - 1f / 255f);
                break;
            case "alpha by a byte":
                fading.Node.GetComponent<CanvasGroup>()!.Alpha = 0.5f + 1f / 255f;
                break;
            case "text changed":
                label.Value = "4";
                break;
            case "quad added":
                UiFixture.Picture(_canvas, "New", new Vector2(-400, 0), new Vector2(50, 50), false);
                break;
            case "quad removed":
                spare.Node.SetActive(false);
                break;
            case "sprite swapped":
                spare.Sprite = new Sprite("other", 4, 4);
                break;
        }
        _t.Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
        var again = change switch
        {
            "texture made" => Drawn(textures: 1),
            "window resized" => Drawn(600, 900),
            _ => Drawn(),
        };
        Assert.Equal(drawn, again);
        // a frame drawn redraws every command that moved at all since the last, the ones under the step too
        if (drawn && change is not ("texture made" or "window resized" or "quad added" or "quad removed"))
            Assert.Contains(_boxes, b => b.X <= Bounds(PanelCommand()).X && b.Z >= Bounds(PanelCommand()).Z);
    }

    private DrawCommand PanelCommand()
    {
        foreach (var c in _t.Host.RenderList.Commands)
        {
            if (c.Node.Name == "Panel") return c;
        }
        throw new InvalidOperationException("no panel");
    }

    [Fact]
    public void A_press_on_a_pulsing_button_is_drawn_in_the_frame_that_reads_it()
    {
        var button = UiFixture.Button<FZMButton>(_canvas, Vector2.Zero);
        button.Node.FindPath(FZMButton.DOWN + "/Face")!.GetComponent<Image>()!.Color = Color.FromHex("#808080");
        button.Init("", "", true);
        button.showPulseAnim();
        var kept = 0;
        for (var i = 0; i < 60; i++) kept += Step() ? 0 : 1;
        // the pulse moves the 200 by 100 button's edges by under a tenth of a window pixel a frame: some frames keep the picture
        Assert.InRange(kept, 1, 59);
        // whatever the pulse left undrawn, the press shows at once
        for (var i = 0; i < 10; i++)
        {
            _t.Backend.PressPointer(UiFixture.ScreenOf(Vector2.Zero));
            Assert.True(Step(), $"press {i} kept");
            _t.Backend.ReleasePointer();
            Assert.True(Step(), $"release {i} kept");
            Step();
        }
    }
}
