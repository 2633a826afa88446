/*
 * Checks how an FZMButton turns pointer polls into presses and clicks. Tests place the pointer at
 * fixed screen points, step frames so that the button polls it, and then look at the state shown
 * and at _clicks, which the handler added in the constructor raises. A click needs a press that
 * began on the button and is still showing when the release is seen; the tests try to break that
 * chain by sliding, covering, disabling, inactivating and clearing.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.UI.Button;

// The button sits at the canvas centre; its hitter covers x in [-100, 100] and y in [-50, 50].
public sealed class ButtonPressTests : IDisposable
{
    private static readonly Vector2 INSIDE = UiFixture.ScreenOf(new Vector2(10, 10));
    /// <summary>
    /// A second point on the hitter, close to its corner, for moves that stay on the button.
    /// </summary>
    private static readonly Vector2 INSIDE_2 = UiFixture.ScreenOf(new Vector2(-90, -40));
    private static readonly Vector2 OUTSIDE = UiFixture.ScreenOf(new Vector2(300, 10));

    private readonly HeadlessTestHost _t = new();
    private readonly Node _canvas;
    private readonly FZMButton _button;
    private int _clicks;

    public ButtonPressTests()
    {
        _canvas = UiFixture.Canvas(_t);
        _button = UiFixture.Button<FZMButton>(_canvas, Vector2.Zero);
        _button.Init("", "", false);
        _button.OnClick += _ => _clicks++;
        _t.StepFrames();
    }

    public void Dispose() => _t.Dispose();

    private void Move(Vector2 p)
    {
        // The frame after the move makes the button poll the new position; without it the move
        // would go unseen until the next step.
        _t.Backend.MovePointer(p);
        _t.StepFrames();
    }

    [Fact]
    public void A_tap_shows_the_pressed_state_while_held_and_clicks_on_release()
    {
        _t.Press(INSIDE);
        Assert.Equal(FZMButton.DOWN, _button.CurrentStateType);
        Assert.True(_button.Node.Find(FZMButton.DOWN)!.ActiveSelf);
        Assert.False(_button.Node.Find(FZMButton.UP)!.ActiveSelf);
        Move(INSIDE_2);
        Assert.Equal(FZMButton.DOWN, _button.CurrentStateType);
        Assert.Equal(0, _clicks);
        _t.Release();
        Assert.Equal(FZMButton.UP, _button.CurrentStateType);
        Assert.Equal(1, _clicks);
        // More frames with the pointer up must not repeat the click.
        _t.StepFrames(3);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_press_that_begins_outside_never_presses_even_when_it_slides_on()
    {
        _t.Press(OUTSIDE);
        // The pointer is already down when it reaches the button, and only a press that starts
        // there counts.
        Move(INSIDE);
        Assert.Equal(FZMButton.UP, _button.CurrentStateType);
        _t.Release();
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Sliding_out_cancels_the_press_and_sliding_back_does_not_press_again()
    {
        _t.Press(INSIDE);
        Move(OUTSIDE);
        Assert.Equal(FZMButton.UP, _button.CurrentStateType);
        Move(INSIDE);
        Assert.Equal(FZMButton.UP, _button.CurrentStateType);
        _t.Release();
        Assert.Equal(0, _clicks);

        // The next press works again.
        _t.Tap(INSIDE);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_release_outside_between_two_polls_still_clicks()
    {
        _t.Press(INSIDE);
        // No frame runs between this move and the release, so the button never sees the pointer
        // held outside and the press is not cancelled.
        _t.Backend.MovePointer(OUTSIDE);
        _t.Release();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_raycast_target_above_the_hitter_blocks_the_part_it_covers()
    {
        // The badge is 100 wide and centred at x = 50, so it covers x from 0 to 100: the tap at 60
        // hits the badge and the one at -60 reaches the button.
        UiFixture.Picture(_button.Node, "Badge", new Vector2(50, 0), new Vector2(100, 100), true);
        _t.Tap(UiFixture.ScreenOf(new Vector2(60, 0)));
        Assert.Equal(0, _clicks);
        _t.Tap(UiFixture.ScreenOf(new Vector2(-60, 0)));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Inactive_and_touch_disabled_buttons_see_no_pointer()
    {
        _button.IsActive = false;
        Assert.Equal(FZMButton.INACTIVE, _button.CurrentStateType);
        _t.Tap(INSIDE);
        _button.IsActive = true;
        Assert.Equal(FZMButton.UP, _button.CurrentStateType);
        _button.DisableTouch();
        _t.Tap(INSIDE);
        Assert.Equal(0, _clicks);
        _button.EnableTouch();
        _t.Tap(INSIDE);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_touch_disable_made_before_the_first_frame_is_kept()
    {
        var late = UiFixture.Button<FZMButton>(_canvas, new Vector2(0, 400));
        late.Init("", "", false);
        // No frame has run since Init, so the button's first-frame setup must not turn touch on
        // again.
        late.DisableTouch();
        var clicks = 0;
        late.OnClick += _ => clicks++;
        _t.Tap(UiFixture.ScreenOf(new Vector2(0, 400)));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Disabling_touch_during_a_press_freezes_it_and_enabling_finishes_it()
    {
        _t.Press(INSIDE);
        _button.DisableTouch();
        // The button does not poll while touch is disabled, so it still shows DOWN after this
        // release and clicks on its first poll once touch is back.
        _t.Release();
        Assert.Equal(0, _clicks);
        _button.EnableTouch();
        _t.StepFrames();
        Assert.Equal(1, _clicks);

        // After an inactivate/activate round the pressed look is gone, so no late click fires.
        _t.Press(INSIDE);
        // Leaving DOWN for INACTIVE drops the press, and activating again goes to UP, so the
        // release has nothing to finish.
        _button.IsActive = false;
        _t.Release();
        _button.IsActive = true;
        _t.StepFrames();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Setting_IsActive_to_its_current_value_changes_nothing()
    {
        _t.Press(INSIDE);
        // If the setter ran its change again, the state would fall back to UP and the held press
        // would be lost.
        _button.IsActive = true;
        Assert.Equal(FZMButton.DOWN, _button.CurrentStateType);
    }

    [Fact]
    public void A_button_cleared_by_its_own_click_finishes_that_poll_and_is_gone_next_frame()
    {
        var other = UiFixture.Button<FZMButton>(_canvas, new Vector2(0, 400));
        other.Init("", "", false);
        // The handler clears its own button and another one while the poll is still running, so
        // the polling must survive both going away.
        _button.OnClick += b => { b.clear(); other.clear(); };
        _t.Tap(INSIDE);
        Assert.Equal(1, _clicks);
        Assert.False(_button.Node.IsAlive);
        Assert.False(other.Node.IsAlive);
        Assert.True(_button.IsCleared);
        // A further clear() on a button that is already gone must do nothing.
        _button.clear();
    }

    [Fact]
    public void A_button_without_an_inactive_state_keeps_its_look_when_inactivated()
    {
        // With no INACTIVE child to show, switching to that state would leave the button without a
        // picture, so it stays on UP.
        var plain = UiFixture.Button<FZMButton>(_canvas, new Vector2(0, 400), FZMButton.UP, FZMButton.DOWN);
        plain.Init("", "", false);
        plain.IsActive = false;
        Assert.Equal(FZMButton.UP, plain.CurrentStateType);
        Assert.True(plain.Node.Find(FZMButton.UP)!.ActiveSelf);
    }
}
