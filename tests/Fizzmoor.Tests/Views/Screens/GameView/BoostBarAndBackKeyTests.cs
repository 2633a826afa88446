/*
 * Checks how the boost slots, the dimming and the back key follow one piece of state, the armed
 * boost held by the boost controller. Open builds a game screen with chosen boost counts, Click
 * plays a tap on a slot button, and the tests then compare controller, slot and screen. Arming
 * takes one boost off the count at once and giving it back returns it, so the asserted numbers
 * depend on the order of the clicks. The controller is reached through a static instance, which is
 * why a test disposes its fixture when it ends.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView;

/// <summary>Arming, giving back and using each in-game boost from its slot, the dimming around the armed slot, and the back key.</summary>
public sealed class BoostBarAndBackKeyTests
{
    /// <summary>
    /// The fixture calls beforeOpen once the screen is built and before the level opens, so the
    /// slots start with these counts. The caller's own action runs after the loop and can override
    /// one boost: Open(0, ...) with radial changed to 2 leaves the other slots empty.
    /// </summary>
    private static GameScreenFixture Open(int count, Action<GameScreenFixture>? beforeOpen = null) =>
        new(Levels.Of(Levels.RedPairs, 10, (ABoardElement.TYPE_SIMPLE, "red", 4)), beforeOpen: fx =>
        {
            foreach (var id in BoostController.ORDERED_I_G_BOOSTS) fx.Boosts.getBoostById(id)!.changeBoostCount(count, false);
            beforeOpen?.Invoke(fx);
        });

    /// <summary>
    /// Flips a toggle before calling its handler, so the handler already sees the new state; a
    /// plain button only gets the call. No pointer is involved, so hit testing plays no part in
    /// these tests.
    /// </summary>
    private static void Click(FZMButton button)
    {
        if (button is FZMToggleButton t)
        {
            if (t.IsToggled) t.unToggle();
            else t.toggle();
        }
        button.OnClick?.Invoke(button);
    }

    /// <summary>
    /// With a single boost each click shows in the count: 1 at first, 0 armed, 1 given back, 0
    /// armed again, and still 0 once used.
    /// </summary>
    [Theory]
    [InlineData(BoostController.BOOST_I_G_RADIAL_ID)]
    [InlineData(BoostController.BOOST_I_G_HORIZONTAL_ID)]
    [InlineData(BoostController.BOOST_I_G_VERTICAL_ID)]
    [InlineData(BoostController.BOOST_I_G_COLOR_ID)]
    public void Arming_the_last_boost_shows_0_dims_the_screen_behind_the_board_giving_it_back_shows_1_and_using_it_leaves_a_buy_button(string id)
    {
        using var f = Open(1);
        f.StepUntilReady();
        var slot = f.Screen.InGameBoostStorageView!.GetBoostView(id)!;
        var canvas = f.Screen.Node.GetComponent<Fizzmoor.Engine.Canvas>()!;
        Click(slot.ToggleButton!);
        Assert.Equal(id, f.Boosts.SelectedInGameBoostId);
        Assert.Equal("0", slot.ToggleButton!.StatesMap![FZMButton.UP].Field!.Value);
        // The screen's canvas drops to the background layer, while the armed slot's button keeps a
        // canvas of its own on the UI layer and so stays out of the dimming.
        Assert.Equal(View.SORTING_LAYER_NAME_BACKGROUNG, canvas.SortingLayerName);
        Assert.True(f.Screen.Cover!.Node.ActiveSelf);
        Assert.Equal(InGameBoostStorageView.COVER_ALPHA, f.Screen.Cover.Node.GetComponent<Fizzmoor.Engine.Image>()!.Color.A, 3);
        Assert.Equal(View.SORTING_LAYER_NAME_SCREEN_UI, slot.ToggleButton.Node.GetComponent<Fizzmoor.Engine.Canvas>()!.SortingLayerName);
        Click(slot.ToggleButton);
        Assert.Null(f.Boosts.SelectedInGameBoostId);
        Assert.Equal(1, slot.Boost!.Count);
        Assert.Equal("1", slot.ToggleButton.StatesMap![FZMButton.UP].Field!.Value);
        Assert.Equal(View.SORTING_LAYER_NAME_SCREEN_UI, canvas.SortingLayerName);
        Assert.False(f.Screen.Cover.Node.ActiveSelf);
        Click(slot.ToggleButton);
        // Using the boost takes nothing more off the count, since arming already did. With none
        // left the slot swaps its toggle for a buy button, so the button has to be read from the
        // slot again.
        f.Screen._boardTouchController!.OnBoostModeCellClick(f.Board.Cells[0][8]);
        Assert.Null(f.Boosts.SelectedInGameBoostId);
        Assert.Null(slot.ToggleButton);
        Assert.NotNull(slot.BuyButton);
        Assert.Equal(0, slot.Boost.Count);
        Assert.False(f.Screen.Cover.Node.ActiveSelf);
        Assert.Equal(View.SORTING_LAYER_NAME_SCREEN_UI, canvas.SortingLayerName);
    }

    [Fact]
    public void Arming_another_slot_gives_the_first_boost_back_and_a_purchase_turns_a_buy_button_into_an_armed_toggle()
    {
        using var f = Open(0, fx => fx.Boosts.getBoostById(BoostController.BOOST_I_G_RADIAL_ID)!.changeBoostCount(2, false));
        f.StepUntilReady();
        var bar = f.Screen.InGameBoostStorageView!;
        var radial = bar.GetBoostView(BoostController.BOOST_I_G_RADIAL_ID)!;
        var vertical = bar.GetBoostView(BoostController.BOOST_I_G_VERTICAL_ID)!;
        Assert.NotNull(vertical.BuyButton);
        Click(radial.ToggleButton!);
        Assert.Equal(1, radial.Boost!.Count);
        // bought in the shop: the count rises and the closed shop asks for the boost to be armed
        vertical.Boost!.changeBoostCount(3, true);
        Assert.NotNull(vertical.ToggleButton);
        // Unselecting returns radial from 1 to 2, then the auto-select arms vertical and takes it
        // from 3 to 2.
        f.Boosts.unSelectInGameBoost();
        f.Boosts.onInGameBoostAutoSelecting(vertical.Boost);
        Assert.Equal(BoostController.BOOST_I_G_VERTICAL_ID, f.Boosts.SelectedInGameBoostId);
        Assert.True(vertical.ToggleButton!.IsToggled);
        Assert.False(radial.ToggleButton!.IsToggled);
        Assert.Equal(2, radial.Boost.Count);
        Assert.Equal(2, vertical.Boost.Count);
        // No unselect call this time: the click itself has to return vertical from 2 to 3 and take
        // radial from 2 to 1.
        Click(radial.ToggleButton);
        Assert.Equal(BoostController.BOOST_I_G_RADIAL_ID, f.Boosts.SelectedInGameBoostId);
        Assert.False(vertical.ToggleButton.IsToggled);
        Assert.Equal(3, vertical.Boost.Count);
        Assert.Equal(1, radial.Boost.Count);
        Assert.Same(radial, bar.SelectedBoostView);
    }

    [Fact]
    public void The_back_key_is_heard_only_while_the_board_takes_taps_and_with_an_armed_boost_only_gives_it_back()
    {
        using var f = Open(1);
        f.StepUntil(() => f.Saw("starting"));
        // The intro has begun but the board takes no taps yet, so the key press, handled during
        // the next step, must not pause the game.
        f.Backend.PressBack();
        f.Step();
        Assert.False(f.Game.IsPaused);
        f.StepUntilReady();
        var slot = f.Screen.InGameBoostStorageView!.GetBoostView(BoostController.BOOST_I_G_RADIAL_ID)!;
        Click(slot.ToggleButton!);
        Controller.Instance.OnGlobalBackClicked();
        Assert.Null(f.Boosts.SelectedInGameBoostId);
        Assert.False(slot.ToggleButton!.IsToggled);
        Assert.Equal(1, slot.Boost!.Count);
        Assert.True(f.Board.IsActive);
        Assert.False(f.Game.IsPaused);
        // With no boost armed any more, the same key now pauses the game, and the subscription
        // ends as the board stops taking taps.
        Controller.Instance.OnGlobalBackClicked();
        Assert.True(f.Game.IsPaused);
        Assert.False(f.Board.IsActive);
        Assert.False(f.Screen.IsBackKeySubscribed);
    }

    /// <summary>
    /// Stands in for the real panel without drawing anything, so a test can open it by setting
    /// IsInPauseState and see the game close it.
    /// </summary>
    private sealed class PausePanel : IGameplayButtonsView
    {
        public bool IsInPauseState { get; set; }
        public int Enabled;
        public void show() { }
        public void enableButtons() => Enabled++;
        public void disableButtons() => Enabled--;
        public void showTransformTween(bool isShowing, float delay) { }
        public void unCoverScreen() { }
        public void clear() { }
    }

    [Fact]
    public void Quitting_from_an_open_pause_panel_leaves_no_back_key_subscription_for_the_next_intro()
    {
        var panel = new PausePanel();
        using var f = Open(0, fx => fx.Screen._buttonsView = panel);
        f.StepUntilReady();
        // the pause panel opens: the board stops taking taps while the back key stays heard
        panel.IsInPauseState = true;
        // The pause flag goes up first, so the panel already counts as open when the board is
        // switched off.
        f.Board.IsActive = false;
        Assert.True(f.Screen.IsBackKeySubscribed);
        Controller.Instance.OnGlobalBackClicked();
        Assert.False(panel.IsInPauseState);
        Assert.False(f.Screen.IsBackKeySubscribed);
        // the quit window ends the level and the player tries again
        f.Game.endGameMainPeriod(Game.GAME_END_TYPE_QUIT);
        f.Game.checkGameEnd();
        f.Game.restartLevel();
        f.Game.startLevelIntroduction(true);
        f.Step();
        var paused = 0;
        f.Game.OnGamePausedAction += () => paused++;
        // Unpausing first means that a pause caused by a leftover subscription would raise the
        // event and be counted.
        f.Game.unPauseGame();
        Controller.Instance.OnGlobalBackClicked();
        Assert.Equal(0, paused);
    }
}
