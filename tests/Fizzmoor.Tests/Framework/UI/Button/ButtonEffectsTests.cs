/*
 * Checks the scale effects of buttons against exact timings: the press zoom of StateZoomButton,
 * and the repeating pulse and the attention zoom of FZMButton. Each test builds a button on a
 * shared panel, starts an effect, steps the headless host by a known time and compares the node's
 * scale with a value worked out from the easing or the keyframes. The last test checks the
 * keyframe durations directly, with no button.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.UI.Button;

public sealed class ButtonEffectsTests : IDisposable
{
    private static readonly Vector2 INSIDE = UiFixture.ScreenOf(new Vector2(10, 10));
    private readonly HeadlessTestHost _t = new();
    private readonly Node _panel;

    public ButtonEffectsTests()
    {
        PlayableObjectManager.EnsureCreated(_t.Host);
        _panel = UiFixture.Rect(UiFixture.Canvas(_t), "Panel", Vector2.Zero, new Vector2(800, 800)).Node;
    }

    public void Dispose() => _t.Dispose();

    private float StepUntilScaleChanges(Node node, float from)
    {
        // The comparison is exact, so from must be the very float the node holds; the limit of ten
        // frames lets a scale that never moves fail the caller's assertion instead of looping
        // forever.
        for (var i = 0; i < 10 && node.LocalScale.X == from; i++) _t.StepFrames();
        return node.LocalScale.X;
    }

    [Fact]
    public void The_zoom_button_shrinks_to_ninety_percent_in_65_ms_and_a_late_release_reverses_proportionally()
    {
        var button = UiFixture.Button<StateZoomButton>(_panel, Vector2.Zero, FZMButton.UP);
        // Set before Init so that the zoom is tested relative to the button's own scale: 90% of 2
        // is 1.8, not 0.9.
        button.Node.LocalScale = new Vector3(2, 2, 1);
        button.Init("", "", true);
        _t.StepFrames();

        _t.Press(INSIDE);
        Assert.Equal(FZMButton.DOWN, button.CurrentStateType);
        Assert.True(button.Node.Find(FZMButton.UP)!.ActiveSelf);
        _t.StepSeconds(0.2f);
        Assert.Equal(1.8f, button.CurrentScaleX, 5);
        Assert.Equal(1.8f, button.Node.LocalScale.Y, 5);

        _t.Release();
        var first = StepUntilScaleChanges(button.Node, 1.8f);
        // Strong.easeOut over the whole 65 ms, one frame in.
        var u = Fizzmoor.Engine.Time.FRAME_SECONDS / 0.065f - 1;
        Assert.Equal(1.8f + 0.2f * (u * u * u * u * u + 1), first, 4);
        _t.StepSeconds(0.2f);
        Assert.Equal(2f, button.CurrentScaleX, 5);

        // Press again and release one frame later: the way back is shorter, so it takes less time.
        _t.Press(INSIDE);
        StepUntilScaleChanges(button.Node, 2f);
        _t.Release();
        var s = button.CurrentScaleX;
        Assert.InRange(s, 1.8f, 1.95f);
        var back = StepUntilScaleChanges(button.Node, s);
        // The time shrinks with the distance left out of the full 0.2: from 1.9, for example, 0.1
        // × 0.065 / 0.2 gives 0.0325 s.
        var d = (2f - s) * 0.065f / 0.2f;
        var v = Fizzmoor.Engine.Time.FRAME_SECONDS / d - 1;
        Assert.Equal(s + (2f - s) * (v * v * v * v * v + 1), back, 4);
    }

    [Fact]
    public void The_pulse_widens_and_flattens_in_709_ms_and_repeats_until_cleared()
    {
        var button = UiFixture.Button<FZMButton>(_panel, new Vector2(30, 40));
        button.Init("", "", false);
        button.showPulseAnim();
        var pulse = button.PulseJellyButton;
        // Asking again while a pulse exists must keep that pulse, not build a second one that
        // fights over the same scale.
        button.showPulseAnim();
        Assert.Same(pulse, button.PulseJellyButton);

        var completions = 0;
        pulse!.OnCompleted += _ => completions++;
        _t.StepSeconds(0.709f + Fizzmoor.Engine.Time.FRAME_SECONDS);
        Assert.InRange(button.Node.LocalScale.X, 1.0195f, 1.020203f);
        Assert.InRange(button.Node.LocalScale.Y, 0.927795f, 0.93f);
        Assert.Equal(new Vector2(30, 40), button.GetRectTransform()!.AnchoredPosition);
        // About 2.2 s have now passed with one completion, so a run includes the way back; runs of
        // 709 ms alone would have ended three times.
        _t.StepSeconds(1.5f);
        Assert.Equal(1, completions);

        button.clear();
        Assert.Equal(Vector3.One, button.Node.LocalScale);
    }

    [Fact]
    public void A_second_attention_zoom_while_one_runs_does_nothing_and_clear_restores_the_scale()
    {
        var button = UiFixture.Button<FZMButton>(_panel, Vector2.Zero);
        button.Init("", "", false);
        button.showZoomOutInTween();
        _t.StepSeconds(0.25f);
        // A restart here would leave the zoom only 0.25 s in at the check below, short of its
        // place after 0.5 s.
        button.showZoomOutInTween();
        _t.StepSeconds(0.25f);
        Assert.InRange(button.Node.LocalScale.X, 1.018f, 1.022f);
        Assert.Equal(button.Node.LocalScale.X, button.Node.LocalScale.Y);

        button.clear();
        // Stepping on after clear() would expose a tween that still writes the scale.
        _t.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, button.Node.LocalScale);
    }

    [Theory]
    // frames, frames per second → whole milliseconds
    [InlineData(39, 55, 709)]
    [InlineData(40, 55, 727)]
    [InlineData(7, 75, 93)]
    [InlineData(19, 75, 253)]
    public void Keyframe_durations_are_truncated_to_whole_milliseconds(int frames, int fps, float ms)
    {
        var group = JellyButtonAnimation.fromObjectListToLayerGroup(
            new List<(string, List<LayerData>)> { ("a", new List<LayerData> { new(0, 0, 100, 50, frames) }) }, fps);
        // A single keyframe still yields an item with its own duration: 39 × 1000 / 55 is 709.09,
        // kept as 709. Scale percentages become factors, so 50 turns into 0.5.
        var item = group.getLayerByIndex(0).getLayerItemByIndex(0);
        Assert.Equal(ms, item.Duration);
        Assert.Equal(0.5f, item.ScaleY);
    }
}
