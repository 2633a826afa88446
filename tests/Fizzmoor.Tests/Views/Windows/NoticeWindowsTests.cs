/*
 * Opens small notice windows by name in a running game settled on the story screen, and taps their
 * buttons through the hit areas. Open steps one second after showing a window so that it is in use
 * before a test taps it. The results are read from the shared window stack and, for quitting, from
 * the host's QuitRequested flag.
 */
using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views.Windows;

/// <summary>The connection-issue, coming-soon and app-quit windows, opened by name in the running game.</summary>
public sealed class NoticeWindowsTests : IDisposable
{
    private readonly GameRun _run = new();

    public NoticeWindowsTests() => _run.SettleOn(ScreenName.story);

    public void Dispose() => _run.Dispose();

    private WindowController Stack => WindowController.Instance!;

    private T Open<T>(WindowName name, bool removeCurrent = false) where T : FZMWindow
    {
        _run.View.showWindow(name, null, removeCurrent);
        _run.StepSeconds(1);
        return Assert.IsType<T>(Stack.CurrWindow);
    }

    [Fact]
    public void Continue_closes_the_notice_and_a_second_tap_while_it_closes_does_nothing()
    {
        var window = Open<ComingSoonWindow>(WindowName.ComingSoon);
        var button = window._btnContinue!;
        var hitter = button._hitter!;
        var closings = 0;
        // Counts closings, since an empty stack at the end would not reveal that the window had
        // been closed twice.
        window.OnClosingAction += _ => closings++;
        _run.Tap(hitter);
        // No step separates the two taps, so the second one lands while the close is still under
        // way.
        _run.Tap(hitter);
        _run.StepSeconds(1);
        Assert.Equal(1, closings);
        Assert.Empty(Stack.Windows);
    }

    [Fact]
    public void The_connection_notice_stacks_over_the_window_in_use_and_closing_it_brings_that_one_back()
    {
        Open<ComingSoonWindow>(WindowName.ComingSoon);
        var notice = Open<ConnectionIssueWindow>(WindowName.ConnectionIssue);
        // Open leaves removeCurrent false, so the first window stays on the stack below the
        // notice.
        Assert.Equal(2, Stack.Windows.Count);
        _run.Tap(notice._btnContinue!._hitter!);
        _run.StepSeconds(1.5f);
        Assert.IsType<ComingSoonWindow>(Stack.CurrWindow);
    }

    [Fact]
    public void The_quit_window_stays_in_the_game_on_Play_and_on_the_back_key_and_quits_on_Quit()
    {
        var window = Open<AppQuitWindow>(WindowName.AppQuitWindow);
        _run.Tap(window._btnPlay!._hitter!);
        _run.StepSeconds(1);
        Assert.Empty(Stack.Windows);

        // Play has closed the window, so it is opened afresh for the back key, and once more for
        // Quit. QuitRequested is checked before that last round, so a true value can only come
        // from the Quit button.
        Open<AppQuitWindow>(WindowName.AppQuitWindow);
        _run.PressBack();
        _run.StepSeconds(1);
        Assert.Empty(Stack.Windows);
        Assert.False(_run.Host.QuitRequested);

        window = Open<AppQuitWindow>(WindowName.AppQuitWindow);
        _run.Tap(window._btnQuit!._hitter!);
        Assert.True(_run.Host.QuitRequested);
    }
}
