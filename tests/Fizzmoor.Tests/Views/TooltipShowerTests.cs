/*
 * Checks the life of a tooltip bubble: its timing, its early end by a touch, its replacement and
 * its place. The constructor settles a run on the story, so the shared TooltipShower.Instance
 * exists before a test uses it. Tests call show, step the clock and read the bubble's alpha; a
 * null TooltipTransform means that the bubble is gone.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views;

// The root view's tooltip: fade in, display, fade out, early close by a touch, one bubble at a time.
public sealed class TooltipShowerTests : IDisposable
{
    private readonly GameRun _run = new(new[] { ScreenName.story, ScreenName.intro, ScreenName.map, ScreenName.gameplay, ScreenName.chapters, ScreenName.meta });

    public TooltipShowerTests() => _run.SettleOn(ScreenName.story);

    public void Dispose() => _run.Dispose();

    private static TooltipShower Tooltip => TooltipShower.Instance!;

    /// <summary>
    /// Can only be read while a bubble exists, so tests check TooltipTransform instead once it
    /// should be gone.
    /// </summary>
    private float Alpha => Tooltip.TooltipTransform!.Node.GetComponent<CanvasGroup>()!.Alpha;

    private void StepMs(float ms) => _run.StepSeconds(ms / 1000f);

    [Fact]
    public void A_bubble_is_fully_shown_at_750_ms_starts_fading_at_2500_and_is_gone_at_3500()
    {
        Tooltip.show("Locked", Vector3.Zero, 210);
        Assert.Equal(0f, Alpha, 3);
        // The waits add up to 760, 2460, 2660, 3360 and 3560 ms, so the checks fall on both sides
        // of 2500 and 3500.
        StepMs(760);
        Assert.Equal(1f, Alpha, 3);
        StepMs(1700);
        Assert.Equal(1f, Alpha, 3);
        StepMs(200);
        Assert.InRange(Alpha, 0.05f, 0.999f);
        StepMs(700);
        Assert.NotNull(Tooltip.TooltipTransform);
        StepMs(200);
        Assert.Null(Tooltip.TooltipTransform);
        // Dead nodes are left out, so only a living bubble still in the container counts as left
        // behind.
        Assert.DoesNotContain(_run.View.TooltipContainer!.Node.Children, c => c.IsAlive && c.Name == "Tooltip");
    }

    [Fact]
    public void A_touch_during_the_fade_in_fades_out_from_where_it_is_over_a_second()
    {
        Tooltip.show("Locked", Vector3.Zero, 210);
        StepMs(300);
        var reached = Alpha;
        Assert.InRange(reached, 0.5f, 0.999f);
        _run.Backend.PressPointer(new Vector2(10, 10));
        // Press and release get a step each, so the run sees both as separate events.
        _run.Step();
        _run.Backend.ReleasePointer();
        _run.Step();
        // The fade-out must start from the alpha reached; a jump to 1 first would show here as a
        // higher value.
        Assert.True(Alpha <= reached);
        // The fade-out takes its full second even from a half-shown bubble: still there after
        // about 900 ms, gone after about 1050.
        StepMs(900);
        Assert.NotNull(Tooltip.TooltipTransform);
        StepMs(150);
        Assert.Null(Tooltip.TooltipTransform);
    }

    [Fact]
    public void A_second_show_replaces_the_bubble_at_once_with_its_bottom_edge_the_shift_above_the_point_and_on_the_screen()
    {
        var world = View.CanvasToWorldPos(new Vector2(540, 300));
        Tooltip.show("First", world, 210);
        var first = Tooltip.TooltipTransform!;
        StepMs(1000);
        Tooltip.show("Second", world, 210);
        // The old bubble may be destroyed or merely detached; either counts as replaced.
        Assert.False(first.Node.IsAlive && first.Node.Parent != null);
        var bubble = Tooltip.TooltipTransform!;
        Assert.Equal("Second", bubble.Node.Find("Text")!.GetComponent<Text>()!.Value);
        Assert.Equal(0f, Alpha, 3);
        // The bottom edge is the point's 300 plus the shift of 210, so 510, compared to whole
        // units.
        Assert.Equal(300f + 210f, bubble.WorldRect.YMin, 0);
        // a point on the screen's side: the bubble stays on the screen and its tail still points at the point
        Assert.Equal(540f - TooltipShower.SCREEN_MARGIN, bubble.WorldRect.XMax, 0);
        Assert.Equal(540f, bubble.Node.Find(TooltipShower.TAIL_CHILD_NAME)!.GetComponent<RectTransform>()!.WorldRect.Center.X, 0);
    }
}
