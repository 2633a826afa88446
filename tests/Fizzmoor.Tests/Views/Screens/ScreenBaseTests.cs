/*
 * Tests a screen on its own, built under a bare host without a running game. The Screen helper
 * makes the screen and sets the width of its content, which decides how far the scroll tween
 * travels. The tests then play that tween to its end, or show and hide the screen and check that
 * its node is gone.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens;

public sealed class ScreenBaseTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    public void Dispose()
    {
        _t.Dispose();
        // The controller is a shared instance, so it is reset after each test to keep its state
        // out of the next one.
        Controller.resetInstance();
    }

    private TracedScreen Screen(float contentWidth)
    {
        var root = _t.Host.CreateRoot("Scene");
        TracedScreen.Build(root, ScreenName.map, null!);
        var screen = root.GetComponentInChildren<TracedScreen>()!;
        screen._content!.SizeDelta = new Vector2(contentWidth, 1920);
        return screen;
    }

    [Theory]
    [InlineData(true, -1080f)]
    [InlineData(false, 1080f)]
    public void The_scroll_tween_moves_the_content_out_by_its_own_width(bool isToRight, float target)
    {
        // Only a bare host exists here, so the object that runs tweens is created before one is
        // played.
        PlayableObjectManager.EnsureCreated(_t.Host);
        var screen = Screen(1080);
        var group = screen.GetScrollTween(isToRight, 700, Strong.easeOut);
        Assert.Single(group.Tweens);
        // The group is handed over stopped; the caller decides when it starts.
        Assert.False(group.IsPlaying());
        group.play();
        // 0.8 s is past the 700 ms of the tween, so the content is at rest when its position is
        // read.
        _t.StepSeconds(0.8f);
        Assert.Equal(target, screen._content!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Shown_with_no_data_keeps_none_and_hiding_destroys_the_screen_object()
    {
        var screen = Screen(1080);
        screen.show(null);
        Assert.Null(screen.Data);
        var node = screen.Node;
        screen.hide();
        // The node is looked at after a frame has run, and through a reference taken before hide.
        _t.StepFrames();
        Assert.False(node.IsAlive);
        Assert.Null(node.Parent);
    }
}
