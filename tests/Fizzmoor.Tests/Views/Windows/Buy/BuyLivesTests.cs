/*
 * Runs the lives window in a game settled on the story screen, with lives and coins written
 * straight into the raw progress data. Open sets the lives, shows the window and steps a second,
 * so each test begins with a fully opened window. The tests then check the layout for a given
 * number of lives, a change of lives while the window is open, and the refill from one coin short
 * through the coin shop to the follow-up window.
 */
using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views.Windows.Buy;

/// <summary>The buy lives window in the running game: layouts by lives, the countdown text and the refill for coins.</summary>
public sealed class BuyLivesTests : IDisposable
{
    private readonly GameRun _run = new();

    public BuyLivesTests() => _run.SettleOn(ScreenName.story);

    public void Dispose() => _run.Dispose();

    private WindowController Stack => WindowController.Instance!;

    private UserProgressData Raw => _run.Controller.Me.PlayerData.Raw!;

    /// <summary>
    /// The lives are written before the window is shown because the layout checked by the tests
    /// follows them. Data stays null unless a window must open after the purchase.
    /// </summary>
    private BuyLivesWindow Open(int lives, Dictionary<string, object>? data = null)
    {
        Raw.lives = lives;
        _run.View.showWindow(WindowName.BuyLives, data, false);
        _run.StepSeconds(1);
        return Assert.IsType<BuyLivesWindow>(Stack.CurrWindow);
    }

    /// <summary>
    /// Zero lives gives the long layout with the multi refill, 1 to 4 the short one with heart and
    /// timer, and 5 the short one with the character in their place.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, 305, 405)]
    [InlineData(1, false, false, 252, 348)]
    [InlineData(4, false, false, 252, 348)]
    [InlineData(5, false, true, 252, 348)]
    public void The_layout_follows_the_lives(int lives, bool multi, bool character, float closeY, float headerY)
    {
        var w = Open(lives);
        Assert.Equal(multi, w.multiContent!.Node.ActiveSelf);
        Assert.Equal(!multi, w.singleContent!.Node.ActiveSelf);
        Assert.Equal(multi, w.bgLong!.Node.ActiveSelf);
        Assert.Equal(closeY, w._btnClose!.Node.GetComponent<Engine.RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(headerY, w.HeaderRect!.AnchoredPosition.Y);
        Assert.Equal(character, w.character!.Node.ActiveSelf);
        Assert.Equal(!character, w.heartImage!.Node.ActiveSelf);
        Assert.Equal(!character, w.timerContent!.Node.ActiveSelf);
        if (lives == 5) Assert.Equal("FULL", w.fieldTimeCounter!.Value);
        if (multi) Assert.Equal("29", w.btnRefillMulti!.StatesMap![FZMButton.UP].FieldExtra!.Value);
    }

    [Fact]
    public void A_life_arriving_while_open_at_no_lives_switches_to_the_short_layout()
    {
        var w = Open(0);
        // The life is added through the controller, not the raw data, and a single step must be
        // enough for the open window to change its layout.
        _run.Controller.LifeController.updateLives(1, true, false, false);
        _run.Step();
        Assert.False(w.multiContent!.Node.ActiveSelf);
        Assert.True(w.singleContent!.Node.ActiveSelf);
    }

    [Fact]
    public void The_refill_opens_the_coin_shop_at_28_coins_and_refills_at_29_then_opens_the_window_named_in_the_data()
    {
        // The price is 29, so 28 is one short: the shop must open with lives and coins untouched.
        Raw.coins = 28;
        var w = Open(0, new Dictionary<string, object> { [BuyLivesWindow.DATA_KEY_WINDOW_TO_SHOW_ON_BUY_SUCCESS] = WindowName.ComingSoon });
        _run.Tap(w.btnRefillMulti!._hitter!);
        _run.StepSeconds(1);
        Assert.IsType<BuyCoinsWindow>(Stack.CurrWindow);
        Assert.Equal(0, Raw.lives);
        Assert.Equal(28, Raw.coins);
        _run.StepSeconds(1);
        _run.Tap(((BuyCoinsWindow)Stack.CurrWindow!)._btnClose!._hitter!);
        _run.StepSeconds(1.5f);
        w = Assert.IsType<BuyLivesWindow>(Stack.CurrWindow);

        // The follow-up window was named only at the first opening, so it must survive the detour
        // through the shop for the last checks to pass.
        Raw.coins = 29;
        _run.Tap(w.btnRefillMulti!._hitter!);
        _run.StepSeconds(1.5f);
        Assert.Equal(0, Raw.coins);
        Assert.Equal(_run.Controller.LifeController.MaxLivesCount, Raw.lives);
        Assert.IsType<ComingSoonWindow>(Stack.CurrWindow);
        // A single entry proves that the lives window has left the stack and is not merely
        // covered.
        Assert.Single(Stack.Windows);
    }
}
