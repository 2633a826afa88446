/*
 * Counts how often a tap on a window's main button closes it, after its listeners were added again
 * or taken away. Open shows the window and hooks the _closings counter to its closing event; Tap
 * presses the button and steps a few frames so that the closing can happen. A window added to the
 * Windows table also needs its case in MainButton, which throws for types it does not know.
 */
using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views.Windows;

// The window base sets up the buttons each window names, listens to each once however often the window comes back
// on top, and lets them go while the window is beneath another.
public sealed class WindowButtonsTests : IDisposable
{
    private readonly GameRun _run = new();
    private int _closings;

    public WindowButtonsTests() => _run.SettleOn(ScreenName.story);

    public void Dispose() => _run.Dispose();

    public static TheoryData<WindowName> Windows => new() { WindowName.ComingSoon, WindowName.PurchaseError };

    // the main button of each window in the table
    private static FZMButton MainButton(FZMWindow window) => window switch
    {
        ComingSoonWindow w => w._btnContinue!,
        PurchaseErrorWindow w => w.btnOk!,
        _ => throw new ArgumentOutOfRangeException(nameof(window)),
    };

    private FZMWindow Open(WindowName name)
    {
        _run.View.showWindow(name, null, false);
        _run.StepSeconds(1);
        var window = Assert.IsAssignableFrom<FZMWindow>(WindowController.Instance!.CurrWindow);
        // Hooked once for each Open, so a count of 2 would mean that the window closed twice, not
        // that it was counted twice.
        window.OnClosingAction += _ => _closings++;
        return window;
    }

    private void Tap(FZMButton button)
    {
        _run.Tap(button._hitter!);
        _run.StepSeconds(0.1f);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_main_button_pulses_and_acts_once_however_often_its_window_is_listened_to_again(WindowName name)
    {
        var window = Open(name);
        var button = MainButton(window);
        Assert.NotNull(button.PulseJellyButton);
        // The shown window is already listening. If these two calls added further handlers, the
        // single tap below could close it more than once.
        window.addButtonListeners();
        window.addButtonListeners();

        Tap(button);

        Assert.Equal(1, _closings);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_window_without_its_listeners_ignores_its_buttons_until_they_come_back(WindowName name)
    {
        var window = Open(name);
        var button = MainButton(window);
        window.removeButtonListeners();

        Tap(button);
        Assert.Equal(0, _closings);
        // The count alone would miss a window that was replaced without closing, so the top of the
        // stack is checked too.
        Assert.Same(window, WindowController.Instance!.CurrWindow);

        window.addButtonListeners();
        Tap(button);
        Assert.Equal(1, _closings);
    }
}
