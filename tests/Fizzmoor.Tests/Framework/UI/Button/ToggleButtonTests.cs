/*
 * Checks how a toggle button picks its look and counts clicks, as a plain toggle and as a radio
 * button. The constructor builds one button with normal and toggled versions of the up, down and
 * inactive states and subscribes a click counter. Tests then change the button by pointer or by
 * direct calls and compare CurrentStateType, IsToggled and the counter.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.UI.Button;

public sealed class ToggleButtonTests : IDisposable
{
    private static readonly Vector2 INSIDE = UiFixture.ScreenOf(new Vector2(10, 10));
    private static readonly Vector2 OUTSIDE = UiFixture.ScreenOf(new Vector2(300, 10));

    private readonly HeadlessTestHost _t = new();
    private readonly FZMToggleButton _button;
    /// <summary>
    /// Raised only by OnClick, so a zero at the end of a test proves that direct calls and
    /// cancelled presses stayed silent.
    /// </summary>
    private int _clicks;

    public ToggleButtonTests()
    {
        _button = UiFixture.Button<FZMToggleButton>(UiFixture.Canvas(_t), Vector2.Zero,
            FZMButton.UP, FZMButton.DOWN, FZMButton.INACTIVE,
            FZMToggleButton.UP_TOGGLED, FZMToggleButton.DOWN_TOGGLED, FZMToggleButton.INACTIVE_TOGGLED);
        _button.Init("", "", true);
        _button.OnClick += _ => _clicks++;
        _t.StepFrames();
    }

    public void Dispose() => _t.Dispose();

    [Theory]
    // radio, toggled before → pressed look, toggled after, shown after, clicks
    [InlineData(false, false, "StateDown", true, "StateUpToggled", 1)]
    [InlineData(false, true, "StateDownToggled", false, "StateUp", 1)]
    [InlineData(true, false, "StateDown", true, "StateUpToggled", 1)]
    [InlineData(true, true, "StateDownToggled", true, "StateUpToggled", 0)]   // a toggled radio button stays on, silently
    public void A_click_follows_the_toggle_and_radio_rules(bool radio, bool toggledBefore, string pressed, bool toggledAfter, string shown, int clicks)
    {
        Assert.False(_button.IsPartOfRadioButtons);
        // Toggled while still a plain button, so the radio rule applies only to the click that
        // follows.
        if (toggledBefore) _button.toggle();
        _button.IsPartOfRadioButtons = radio;
        _t.Press(INSIDE);
        // The pressed look follows the toggle value from before the click; the new look appears on
        // release. A toggled plain button goes StateDownToggled, then StateUp.
        Assert.Equal(pressed, _button.CurrentStateType);
        _t.Release();
        Assert.Equal(toggledAfter, _button.IsToggled);
        Assert.Equal(shown, _button.CurrentStateType);
        Assert.Equal(clicks, _clicks);
    }

    [Fact]
    public void Sliding_out_of_a_toggled_button_restores_its_toggled_look_without_a_click()
    {
        _button.toggle();
        _t.Press(INSIDE);
        // Leaving with the pointer held already restores the look, so the later release outside
        // has nothing to click.
        _t.Backend.MovePointer(OUTSIDE);
        _t.StepFrames();
        Assert.Equal(FZMToggleButton.UP_TOGGLED, _button.CurrentStateType);
        _t.Release();
        Assert.True(_button.IsToggled);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Toggle_untoggle_and_activation_pick_the_toggled_looks_without_clicks()
    {
        _button.toggle();
        // The repeated call shows that toggle sets the toggled look instead of flipping it;
        // unToggle is called twice below for the same reason.
        _button.toggle();
        Assert.Equal(FZMToggleButton.UP_TOGGLED, _button.CurrentStateType);
        _button.IsActive = false;
        Assert.Equal(FZMToggleButton.INACTIVE_TOGGLED, _button.CurrentStateType);
        _button.IsActive = true;
        Assert.Equal(FZMToggleButton.UP_TOGGLED, _button.CurrentStateType);
        _button.unToggle();
        _button.unToggle();
        Assert.Equal(FZMButton.UP, _button.CurrentStateType);
        // Assigning the property leaves the shown state alone, unlike toggle, which switches the
        // look too.
        _button.IsToggled = true;
        Assert.Equal(FZMButton.UP, _button.CurrentStateType);
        Assert.Equal(0, _clicks);
    }
}
