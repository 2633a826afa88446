/*
 * Checks the intro and out-of-moves banners on a game screen fixture, with times read from its
 * virtual clock in milliseconds. Tests wait until a live banner is found under the screen, then
 * follow it by its state flags: IsClickEnabled marks the span in which a press can hide the intro
 * banner, and IsAwayForCoinShop the time the other one is put aside for the shop.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.Banner;

/// <summary>The intro and out-of-moves banners over the level, on the virtual clock.</summary>
public sealed class BannerTests
{
    private static LevelInfo Red(int moves, int red) => Levels.Of(Levels.RedPairs, moves, (ABoardElement.TYPE_SIMPLE, "red", red));

    private static T? Banner<T>(GameScreenFixture f) where T : FZMBanner
    {
        var found = new List<T>();
        f.Screen.Node.GetComponentsInChildren(found, true);
        return found.FirstOrDefault(b => !b.IsCleared);
    }

    [Fact]
    public void The_intro_banner_drops_in_over_786_ms_stays_1500_ms_and_flies_out_in_404_ms_before_the_level_is_ready()
    {
        using var f = new GameScreenFixture(Red(5, 8), banners: true);
        f.StepUntil(() => Banner<IntroBanner>(f) != null, 600);
        var shownAt = f.Now;
        var banner = Banner<IntroBanner>(f)!;
        Assert.Single(banner.GoalItemsViews);
        Assert.True(f.Screen.Cover!.Node.ActiveSelf);
        f.StepUntil(() => banner.IsClickEnabled);
        // each of its seven steps may end up to a frame late
        Assert.InRange(f.Now - shownAt, 786 - 1, 786 + 7 * 17);
        f.StepUntil(() => f.Saw("ready"), 600);
        // The three stages add up to 786 + 1500 + 404 = 2690 ms; allowing ten frames of 17 ms for
        // late steps gives an upper limit of 2860 ms.
        Assert.InRange(f.At("ready") - shownAt, 786 + 1500 + 404 - 1, 786 + 1500 + 404 + 10 * 17);
        f.StepMs(600);
        Assert.False(f.Screen.Cover.Node.ActiveSelf);
    }

    [Fact]
    public void A_press_on_the_panel_after_the_drop_in_hides_the_intro_banner_but_one_on_the_dimmed_area_or_during_the_drop_does_not()
    {
        using var f = new GameScreenFixture(Red(5, 8), banners: true);
        f.StepUntil(() => Banner<IntroBanner>(f) != null, 600);
        var banner = Banner<IntroBanner>(f)!;
        var middle = new System.Numerics.Vector2(f.Backend.ScreenWidth / 2f, f.Backend.ScreenHeight / 2f);
        f.Backend.PressPointer(middle);
        // 300 ms is well inside the 786 ms drop, so this press comes too early, and its release
        // must not hide the banner either.
        f.StepMs(300);
        Assert.False(banner.IsClickEnabled);
        f.Backend.ReleasePointer();
        f.StepUntil(() => banner.IsClickEnabled);
        f.Backend.PressPointer(new System.Numerics.Vector2(10, 10));
        f.Step(3);
        Assert.True(banner.IsClickEnabled);
        // The pointer is still held from the dimmed corner, so sliding it onto the panel counts as
        // the press that hides the banner.
        f.Backend.MovePointer(middle);
        f.Step(2);
        Assert.False(banner.IsClickEnabled);
        f.Backend.ReleasePointer();
        var tappedAt = f.Now;
        f.StepUntil(() => f.Saw("ready"), 600);
        // The press cuts the 1500 ms stay short, so just the 404 ms flight out lies between it and
        // ready.
        Assert.InRange(f.At("ready") - tappedAt, 404 - 20, 404 + 50);
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void The_out_of_moves_banner_sells_five_moves_for_50_coins_and_sends_a_poorer_player_to_the_coin_shop(int coins, bool buys)
    {
        // One move with two goals: the tap on (0, 8) uses the move and meets the red goal while
        // green stays open, so the banner shows one check and one cross.
        using var f = new GameScreenFixture(Levels.Of(Levels.RedPairs, 1, (ABoardElement.TYPE_SIMPLE, "red", 2), (ABoardElement.TYPE_SIMPLE, "green", 9)), rootView: true, banners: true);
        f.StepUntil(() => f.Saw("ready"), 1200);
        f.TapCell(0, 8);
        f.StepUntil(() => Banner<OutOfMovesBanner>(f) is { IsShown: true }, 1200);
        var banner = Banner<OutOfMovesBanner>(f)!;
        Assert.True(banner.GoalItemsViews[0].CheckIcon!.ActiveSelf);
        Assert.True(banner.GoalItemsViews[1].XIcon!.ActiveSelf);
        Controller.Instance.Me.PlayerData.Raw!.coins = coins;
        banner._btnPlayOn!.OnClick!(banner._btnPlayOn);
        if (buys)
        {
            Assert.Equal(0, Controller.Instance.Me.PlayerData.Raw.coins);
            // The coins are taken at once but the five moves are added later, so the count is
            // still 0 here.
            Assert.Equal(0, f.Level.Moves!.RemainingMoves);
            f.StepUntil(() => f.Level.Moves.RemainingMoves == 5, 600);
            Assert.True(banner.IsCleared);
            Assert.True(f.Game.IsLevelMadeEasier);
            return;
        }
        Assert.Equal(49, Controller.Instance.Me.PlayerData.Raw.coins);
        f.StepUntil(() => WindowController.Instance!.CurrWindow != null || WindowController.Instance.NextWindow != null, 600);
        Assert.False(banner.Node.ActiveSelf);
        Assert.True(f.Screen.Cover!.Node.ActiveSelf);
        // The screen's own cover stays up while the banner is away, so the window is expected to
        // put no second one behind itself.
        Assert.False(WindowController.Instance!.HasBehindCover);
        f.StepUntil(() => WindowController.Instance.CurrWindow is FZMWindow { IsFadingIn: false }, 600);
        WindowController.Instance.CurrWindow!.close(true);
        f.StepUntil(() => !banner.IsAwayForCoinShop && banner.Node.ActiveSelf, 600);
        Assert.True(WindowController.Instance.HasBehindCover);
        // Close ends the level by moves
        banner._btnClose!.OnClick!(banner._btnClose);
        f.StepUntil(() => f.Saw("game end " + Game.GAME_END_TYPE_LOSE_MOVES), 600);
    }
}
