/*
 * Checks the window stack as a whole: which windows it holds, the order of its events, the shared
 * cover behind them, and what happens when calls arrive at awkward moments. xUnit creates the
 * class anew for each test, so each has its own WindowFixture and its own event list, filled by
 * the handlers attached in the constructor. The waits follow the animation times: an exit takes
 * 323 ms and an entrance 786 ms, and the cover fades on its own clock.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.Windows;

public sealed class WindowStackTests : IDisposable
{
    private readonly WindowFixture _f = new();
    private readonly List<string> _events = new();

    public WindowStackTests()
    {
        var s = _f.Stack;
        // Handlers write short texts so that a test can compare a whole sequence at once, for
        // example "showing Settings over -" when no window came before.
        s.OnWindowShowingAction += (w, prev) => _events.Add($"showing {w.Name} over {prev?.Name.ToString() ?? "-"}");
        s.OnWindowOpenedAction += () => _events.Add("opened");
        s.OnWindowClosingAction += (w, last) => _events.Add($"closing {w.Name} {last}");
        s.OnWindowClosedAction += last => _events.Add($"closed {last}");
        s.OnLastWindowRemovedAction += () => _events.Add("last removed");
        s.OnCoverFadeOutTweenCompletedAction += () => _events.Add("cover gone");
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Listed from the bottom of the stack to the top.
    /// </summary>
    private WindowName[] Names => _f.Stack.Windows.Select(w => w.Name).ToArray();

    [Fact]
    public void The_first_window_opens_over_a_cover_that_fades_in_and_the_close_button_takes_both_away()
    {
        Assert.False(_f.Cover.Node.ActiveSelf);
        _f.Open(WindowName.Settings, data: new Dictionary<string, object> { ["level"] = 3 });
        Assert.Equal(new[] { WindowName.Settings }, Names);
        Assert.True(_f.Stack.IsBusy);
        Assert.True(_f.Cover.Node.ActiveSelf);
        // The cover starts from alpha 0 in the same call that shows it, although the fixture
        // created it fully opaque.
        Assert.Equal(0f, _f.Cover.Color.A);
        _f.StepMs(250);
        Assert.InRange(_f.Cover.Color.A, 0.5f, 0.64f);
        _f.StepMs(300);
        Assert.Equal(0.65f, _f.Cover.Color.A, 5);
        // 850 ms have passed since opening, more than the 786 ms entrance, so the stack must be
        // free again.
        _f.StepMs(300);
        Assert.False(_f.Stack.IsBusy);
        Assert.Equal(3, _f.Top.Data!["level"]);

        _f.TapClose();
        Assert.True(_f.Stack.IsBusy);
        _f.StepMs(400);
        Assert.Empty(_f.Stack.Windows);
        Assert.Null(_f.Stack.CurrWindow);
        // The window has gone but the cover is still fading: its fade outlasts the exit, which is
        // why "cover gone" is the last event.
        Assert.True(_f.Cover.Node.ActiveSelf);
        _f.StepMs(500);
        Assert.False(_f.Cover.Node.ActiveSelf);
        Assert.Equal(0f, _f.Cover.Color.A);
        Assert.Equal(0, _f.WindowObjects(WindowName.Settings));
        Assert.Equal(new[] { "showing Settings over -", "opened", "closing Settings True", "closed True", "last removed", "cover gone" }, _events);
    }

    [Fact]
    public void Opening_over_a_window_closes_it_first_and_removeCurrent_decides_whether_it_stays_beneath()
    {
        _f.OpenAndSettle(WindowName.Settings);
        _f.Open(WindowName.Quit);
        // The old window stays on the stack while its exit plays; the new one waits in NextWindow
        // until that is over.
        Assert.Equal(new[] { WindowName.Settings }, Names);
        Assert.Equal(WindowName.Quit, _f.Stack.NextWindow!.Name);
        _f.StepMs(1200);
        Assert.Equal(new[] { WindowName.Settings, WindowName.Quit }, Names);
        // A window kept beneath stays in the list with its node switched off.
        Assert.False(_f.Stack.Windows[0].Node.ActiveSelf);

        _f.Open(WindowName.ComingSoon, removeCurrent: true);
        _f.StepMs(1200);
        Assert.Equal(new[] { WindowName.Settings, WindowName.ComingSoon }, Names);
        Assert.Equal(0, _f.WindowObjects(WindowName.Quit));
        // Quit is named as the previous window even though removeCurrent takes it off the stack.
        Assert.Contains("showing ComingSoon over Quit", _events);
        Assert.True(_f.Cover.Node.ActiveSelf);
    }

    /// <summary>
    /// With three windows open, closing the top one must rebuild only the window directly beneath.
    /// The bottom one stays the same object until its own turn comes.
    /// </summary>
    [Fact]
    public void Closing_the_top_window_re_creates_the_one_beneath_from_its_template_with_a_copy_of_its_data()
    {
        var data = new Dictionary<string, object> { ["from"] = "map" };
        _f.OpenAndSettle(WindowName.Settings);
        _f.OpenAndSettle(WindowName.Quit, data: data);
        _f.OpenAndSettle(WindowName.ComingSoon);
        var bottom = _f.Stack.Windows[0];
        var oldQuit = _f.Stack.Windows[1];

        _f.TapClose();
        _f.StepMs(1200);
        Assert.Equal(new[] { WindowName.Settings, WindowName.Quit }, Names);
        Assert.Same(bottom, _f.Stack.Windows[0]);
        Assert.NotSame(oldQuit, _f.Top);
        Assert.False(oldQuit.Node.IsAlive);
        Assert.Equal("map", _f.Top.Data!["from"]);
        // The rebuilt window gets a dictionary of its own with the same entries, so later changes
        // to the caller's dictionary do not reach it.
        Assert.NotSame(data, _f.Top.Data);
        Assert.True(_f.Top.Node.ActiveInHierarchy);
        Assert.Equal(1, _f.WindowObjects(WindowName.Quit));
        // True marks the closing of the last window, and here another one always takes over.
        Assert.DoesNotContain(_events, e => e.StartsWith("closed True", StringComparison.Ordinal));

        // Down to the first window, then nothing.
        _f.TapClose();
        _f.StepMs(1200);
        Assert.Equal(new[] { WindowName.Settings }, Names);
        // Settings was opened without data, and rebuilding it must keep that null.
        Assert.Null(_f.Top.Data);
        _f.TapClose();
        _f.StepMs(1200);
        Assert.Empty(Names);
        Assert.False(_f.Cover.Node.ActiveSelf);
    }

    /// <summary>
    /// Once the top window is closing with nothing to follow, a new open is refused with a warning
    /// instead of being queued. An open during an entrance, or after the exit while only the cover
    /// is fading, is accepted, as other tests here show.
    /// </summary>
    [Fact]
    public void An_open_dropped_while_a_window_closes_leaves_no_object_and_logs_the_name()
    {
        _f.OpenAndSettle(WindowName.Settings);
        _f.Top.close(true);
        _f.Open(WindowName.Quit);
        _f.Step();
        Assert.Equal(0, _f.WindowObjects(WindowName.Quit));
        Assert.Contains(Log.Recent, l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains("Quit", StringComparison.Ordinal));
        _f.StepMs(1200);
        Assert.Empty(Names);
        Assert.False(_f.Cover.Node.ActiveSelf);
    }

    [Fact]
    public void A_name_without_a_template_logs_an_error_and_leaves_the_stack_as_it_was()
    {
        _f.OpenAndSettle(WindowName.Settings);
        var errors = Log.ErrorCount;
        _f.Open(WindowName.BuyCoins);
        // Longer than a full exit, so a window closed by mistake for the missing one would be gone
        // by now.
        _f.StepMs(600);
        Assert.Equal(errors + 1, Log.ErrorCount);
        Assert.Equal(new[] { WindowName.Settings }, Names);
        Assert.True(_f.Top.Node.ActiveInHierarchy);
        Assert.False(_f.Stack.IsBusy);
    }

    /// <summary>
    /// The first press comes 100 ms into the entrance and must have no effect, even later. Of the
    /// two presses that follow, the first starts the exit and the second arrives a frame later,
    /// while the stack is busy, so there is only one closing event.
    /// </summary>
    [Fact]
    public void The_back_key_is_ignored_while_the_stack_is_busy_and_then_closes_the_top_window()
    {
        _f.Open(WindowName.Settings);
        _f.StepMs(100);
        _f.PressBack();
        _f.StepMs(900);
        Assert.Equal(new[] { WindowName.Settings }, Names);
        _f.PressBack();
        _f.PressBack();
        _f.StepMs(600);
        Assert.Empty(Names);
        Assert.Single(_events, e => e.StartsWith("closing", StringComparison.Ordinal));
    }

    [Fact]
    public void Opening_during_an_entrance_finishes_the_entrance_at_once_then_closes_it()
    {
        _f.Open(WindowName.Settings);
        _f.StepMs(100);
        var first = _f.Top;
        _f.Open(WindowName.Quit, removeCurrent: true);
        // No frame has run since the second open, so these events come from inside that call.
        // False says that Settings is not the last window, because Quit is waiting.
        Assert.Equal(new[] { "showing Settings over -", "opened", "closing Settings False" }, _events);
        Assert.Equal(Vector2.Zero, first.WindowContent!.AnchoredPosition);
        _f.StepMs(1500);
        Assert.Equal(new[] { WindowName.Quit }, Names);
    }

    [Theory]
    [InlineData(true, true, 0.65f)]
    [InlineData(true, false, 0.65f)]
    [InlineData(false, true, 0f)]
    public void The_cover_follows_its_two_switches(bool hasCover, bool animated, float shownAlpha)
    {
        _f.Stack.HasBehindCover = hasCover;
        _f.Stack.IsBehindCoverAnimEnabled = animated;
        _f.Open(WindowName.Settings);
        // Without animation the cover must have its final alpha straight after the call, before
        // any frame.
        if (!animated) Assert.Equal(shownAlpha, _f.Cover.Color.A);
        _f.StepMs(1000);
        Assert.Equal(hasCover, _f.Cover.Node.ActiveSelf);
        Assert.Equal(shownAlpha, _f.Cover.Color.A, 5);
        _f.Top.close(true);
        _f.StepMs(360);
        // 360 ms is just past the exit. Only an animated cover is still visible then; one that is
        // switched off at once is already hidden, and raises no "cover gone" event.
        Assert.Equal(hasCover && animated, _f.Cover.Node.ActiveSelf);
        _f.StepMs(600);
        Assert.False(_f.Cover.Node.ActiveSelf);
        Assert.Equal(hasCover && animated, _events.Contains("cover gone"));
    }

    /// <summary>
    /// At 400 ms the exit is over but the cover is still fading. The new open has to stop that
    /// fade, or its end would hide the cover behind the Quit window.
    /// </summary>
    [Fact]
    public void A_window_opened_while_the_cover_fades_out_keeps_its_cover()
    {
        _f.OpenAndSettle(WindowName.Settings);
        _f.Top.close(true);
        _f.StepMs(400);
        Assert.Empty(Names);
        _f.Open(WindowName.Quit);
        _f.StepMs(1200);
        Assert.True(_f.Cover.Node.ActiveSelf);
        Assert.Equal(0.65f, _f.Cover.Color.A, 5);
    }

    [Fact]
    public void A_cover_hidden_at_once_fades_in_again_for_the_next_window()
    {
        _f.Stack.IsBehindCoverAnimEnabled = false;
        _f.OpenAndSettle(WindowName.Settings);
        _f.Top.close(true);
        _f.StepMs(600);
        Assert.False(_f.Cover.Node.ActiveSelf);
        _f.Stack.IsBehindCoverAnimEnabled = true;
        _f.Open(WindowName.Quit);
        _f.StepMs(100);
        Assert.True(_f.Cover.Node.ActiveSelf);
        // Partway through the fade: above 0.05 shows that it has started, and below 0.6 that the
        // cover did not jump to its full 0.65.
        Assert.InRange(_f.Cover.Color.A, 0.05f, 0.6f);
        _f.StepMs(600);
        Assert.Equal(0.65f, _f.Cover.Color.A, 5);
    }
}
