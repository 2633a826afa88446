/*
 * Takes the full start-up road, with the root view and the window stack, where most other tests
 * could build the screen alone. One test checks that the first level opens and accepts a move, the
 * other follows an empty slot through the shop until the bought boost is armed.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView;

/// <summary>The game's own road from start-up to a level on the game screen, and the boost purchase from an empty slot.</summary>
public sealed class GameRoadAndShopTests
{
    private static LevelInfo Level() => Levels.Of(Levels.RedPairs, 10, (ABoardElement.TYPE_SIMPLE, "red", 4));

    [Fact]
    public void Start_up_with_a_level_to_open_reaches_the_game_screen_and_the_board_takes_taps()
    {
        using var f = new GameScreenFixture(Level(), rootView: true);
        Assert.Same(f.Screen, View.Instance!.CurrentScreen);
        f.StepUntil(() => f.Saw("ready"), 1200);
        Assert.True(f.Board.IsActive);
        Assert.Equal("Level 1", f.Screen.LevelText!.Value);
        f.TapCell(0, 8);
        f.StepUntil(() => f.Level.Moves!.RemainingMoves == 9);
    }

    [Fact]
    public void An_empty_slot_opens_the_boost_shop_and_a_bought_boost_is_armed_once_the_shop_has_closed()
    {
        using var f = new GameScreenFixture(Level(), rootView: true);
        // The pattern also covers the time before the level is created, when there is no board
        // yet.
        f.StepUntil(() => f.Board is { IsActive: true }, 1200);
        Controller.Instance.Me.PlayerData.Raw!.coins = 500;
        var slot = f.Screen.InGameBoostStorageView!.GetBoostView(BoostController.BOOST_I_G_COLOR_ID)!;
        var buy = slot.BuyButton!;
        buy.OnClick!(buy);
        f.StepUntil(() => WindowController.Instance!.CurrWindow is BuyBoostWindow { IsFadingIn: false });
        var shop = (BuyBoostWindow)WindowController.Instance!.CurrWindow!;
        Assert.Same(slot.Boost, shop.Boost);
        Assert.Equal("Rainbow Ball", shop.header!.Value);
        shop.btnBuy!.OnClick!(shop.btnBuy);
        Assert.Equal(3, slot.Boost!.Count);
        // Arming waits for the shop to close, so both conditions are needed. It takes one of the
        // three bought boosts, which leaves 2, and the purchase took 80 coins from 500, which
        // leaves 420.
        f.StepUntil(() => WindowController.Instance.CurrWindow == null && f.Boosts.SelectedInGameBoostId != null);
        Assert.Equal(BoostController.BOOST_I_G_COLOR_ID, f.Boosts.SelectedInGameBoostId);
        Assert.True(slot.ToggleButton!.IsToggled);
        Assert.Equal(2, slot.Boost.Count);
        Assert.Equal(420, Controller.Instance.Me.PlayerData.Raw.coins);
    }
}
