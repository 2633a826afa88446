/*
 * Checks how a single window scales, enters, leaves and reports its progress, driving a
 * WindowFixture frame by frame. Each test opens the Settings window, advances time with StepMs and
 * compares positions, scales, events and played clips at chosen moments. StepMs rounds up to whole
 * frames, so the time checks stop a frame or two short of a deadline and then step well past it.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.Windows;

public sealed class GameWindowTests
{
    /// <summary>
    /// The four expected scales lie on one straight line over height / width, rising by about 0.382
    /// per unit. From the square screen (ratio 1) to 1080×1920 (ratio 1.7778) that gives 0.8816 +
    /// 0.382 × 0.7778 = 1.1787.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.1787f)]
    [InlineData(1536, 2048, 1.0089f)]
    [InlineData(1080, 2400, 1.3485f)]   // no upper clamp
    [InlineData(1080, 1080, 0.8816f)]   // nor a lower one
    public void The_content_scale_follows_the_screen_shape(int width, int height, float scale)
    {
        using var f = new WindowFixture(width, height);
        f.OpenAndSettle(WindowName.Settings);
        Assert.Equal(scale, f.Top.ContentScale, 4);
        Assert.Equal(new Vector3(f.Top.ContentScale, f.Top.ContentScale, f.Top.ContentScale), f.Top.WindowContent!.Node.LocalScale);
    }

    /// <summary>
    /// During the entrance the content hangs under a temporary FadeInWrapper, and it is the wrapper
    /// that moves. At the end the content must be back under the window node, at rest and at its
    /// normal scale, with the wrapper gone.
    /// </summary>
    [Fact]
    public void The_entrance_drops_the_content_from_above_the_screen_and_lasts_786_ms()
    {
        using var f = new WindowFixture();
        var opened = 0;
        f.Stack.OnWindowOpenedAction += () => opened++;
        f.Open(WindowName.Settings);
        var w = f.Top;
        var s = w.ContentScale;
        var wrapper = w.Node.Find("FadeInWrapper")!;
        Assert.Same(wrapper, w.WindowContent!.Node.Parent);
        // Content height at scale s, half of it plus half the 1920-unit view plus 100: just above the top edge.
        Assert.Equal(600 * s * 0.5f + 960 + 100, wrapper.LocalPosition.Y, 2);
        Assert.Equal(new[] { "BannerIn" }, f.Played);

        // The fall itself is over by now; the range lets the wrapper dip up to about 20 units
        // below its resting place before it settles.
        f.StepMs(300 + 2 * 17);
        Assert.InRange(wrapper.LocalPosition.Y, -20.5f, 0.5f);
        // This brings the requested time to 334 + 418 = 752 ms, 34 ms short of the end, so the
        // window must still count as opening.
        f.StepMs(786 - 334 - 34);
        Assert.Equal(0, opened);
        Assert.True(f.Stack.IsBusy);
        f.StepMs(70);
        Assert.Equal(1, opened);
        Assert.False(f.Stack.IsBusy);
        Assert.Null(w.Node.Find("FadeInWrapper"));
        Assert.Same(w.Node, w.WindowContent.Node.Parent);
        Assert.Equal(Vector2.Zero, w.WindowContent.AnchoredPosition);
        Assert.Equal(new Vector3(s, s, s), w.WindowContent.Node.LocalScale);
    }

    [Fact]
    public void The_exit_squashes_then_falls_below_the_screen_in_323_ms_with_its_sound()
    {
        using var f = new WindowFixture();
        f.OpenAndSettle(WindowName.Settings);
        var w = f.Top;
        var content = w.WindowContent!;
        var s = w.ContentScale;
        var closed = 0;
        w.OnClosedAction += _ => closed++;
        w.close(true);
        // One frame past the 119 ms squash, the content is narrower (0.95) and taller (1.15) than
        // its resting scale.
        f.StepMs(119 + 17);
        Assert.Equal(0.95f * s, content.Node.LocalScale.X, 4);
        Assert.Equal(1.15f * s, content.Node.LocalScale.Y, 4);
        // 136 + 170 = 306 ms, one frame short of 323, so the closed event must not have fired yet.
        f.StepMs(323 - 136 - 17);
        Assert.Equal(0, closed);
        // With s = 1.1787 this is -353.6 - 960 - 200 = -1513.6, which puts the top edge of the
        // content 200 units below the view.
        var target = -(600 * s) * 0.5f - 960 - 200;
        f.StepMs(50);
        Assert.Equal(1, closed);
        Assert.Equal(target, content.AnchoredPosition.Y, 1);
        Assert.Equal(new[] { "BannerIn", "BannerOut" }, f.Played);
        f.Step();
        Assert.False(w.Node.IsAlive);
    }

    /// <summary>
    /// At 100 ms the entrance is still running. The close call must finish it on the spot, so
    /// "opened" comes before "closing" and both are raised inside the call, with no frame in
    /// between.
    /// </summary>
    [Fact]
    public void Closing_early_in_the_entrance_jumps_to_place_then_plays_the_exit()
    {
        using var f = new WindowFixture();
        var events = new List<string>();
        f.Open(WindowName.Settings);
        var w = f.Top;
        w.OnOpenedAction += _ => events.Add("opened");
        w.OnClosingAction += _ => events.Add("closing");
        f.StepMs(100);
        w.close(true);
        Assert.Equal(new[] { "opened", "closing" }, events);
        Assert.Equal(Vector2.Zero, w.WindowContent!.AnchoredPosition);
        Assert.True(w.IsFadingOut);
        Assert.Equal(new[] { "BannerIn", "BannerOut" }, f.Played);
    }

    /// <summary>
    /// The three events and the removal from the stack happen inside the call; the node itself is
    /// checked one frame later. BannerOut must not be played.
    /// </summary>
    [Fact]
    public void A_window_closed_without_animation_goes_in_the_same_frame_and_silently()
    {
        using var f = new WindowFixture();
        f.OpenAndSettle(WindowName.Settings);
        var w = f.Top;
        var events = new List<string>();
        w.OnClosingAction += _ => events.Add("closing");
        w.OnClosedAction += _ => events.Add("closed");
        w.OnRemovedAction += _ => events.Add("removed");
        w.closeWithoutAnimation(true);
        Assert.Equal(new[] { "closing", "closed", "removed" }, events);
        Assert.Empty(f.Stack.Windows);
        f.Step();
        Assert.False(w.Node.IsAlive);
        Assert.Equal(new[] { "BannerIn" }, f.Played);
    }

    [Fact]
    public void During_the_exit_the_close_button_no_longer_reacts()
    {
        using var f = new WindowFixture();
        f.OpenAndSettle(WindowName.Settings);
        var closings = 0;
        f.Top.OnClosingAction += _ => closings++;
        f.TapClose();
        // The first tap takes two frames, so this one falls inside the 323 ms exit. The window is
        // still on the stack then, and TapClose aims at where its button has moved to.
        f.TapClose();
        f.StepMs(500);
        Assert.Equal(1, closings);
        Assert.Empty(f.Stack.Windows);
    }
}
