/*
 * Opens the boost purchase window in a running game that the constructor has settled on the story
 * screen. Open finds a boost by id, passes it to the window through the data dictionary and steps
 * the game for a second before checking what is on top of the window stack. One test reads the
 * window's state, the other taps its buttons and follows coins, boost count and stack through a
 * refused and then a paid purchase. xUnit builds a new instance for each case, so coins and counts
 * do not carry over.
 */
using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views.Windows.Buy;

/// <summary>The buy boost window opened over the story screen: its icon and price, and the way through the coin shop.</summary>
public sealed class BuyBoostTests : IDisposable
{
    private readonly GameRun _run = new();

    public BuyBoostTests() => _run.SettleOn(ScreenName.story);

    public void Dispose() => _run.Dispose();

    private WindowController Stack => WindowController.Instance!;

    private UserProgressData Raw => _run.Controller.Me.PlayerData.Raw!;

    private BuyBoostWindow Open(string boostId)
    {
        var boost = _run.Controller.BoostController.getBoostById(boostId)!;
        _run.View.showWindow(WindowName.BuyBoost, new Dictionary<string, object> { [BuyBoostWindow.DATA_KEY_BOOST] = boost }, false);
        _run.StepSeconds(1);
        return Assert.IsType<BuyBoostWindow>(Stack.CurrWindow);
    }

    [Theory]
    [InlineData(BoostController.BOOST_B_G_LINE_BOMB_ID, "60", true)]
    [InlineData(BoostController.BOOST_B_G_RADIAL_BOMB_ID, "60", true)]
    [InlineData(BoostController.BOOST_B_G_CROSS_BOMB_ID, "70", true)]
    [InlineData(BoostController.BOOST_I_G_COLOR_ID, "80", false)]
    [InlineData(BoostController.BOOST_I_G_VERTICAL_ID, "80", false)]
    public void The_window_shows_only_the_boosts_icon_and_its_price_in_coins(string boostId, string price, bool needCoinBar)
    {
        var w = Open(boostId);
        Assert.Equal(price, w.btnBuy!.StatesMap![FZMButton.UP].FieldExtra!.Value);
        Assert.Equal(needCoinBar, w.NeedCoinBar());
        Assert.Equal(ViewTexts.Get(boostId + "_name"), w.header!.Value);
        Assert.Contains(w.header.Value, w.text1!.Value, StringComparison.Ordinal);
        // Filtering by active icons and comparing with a one-element array proves both that this
        // icon shows and that the others are hidden.
        Assert.Equal(new[] { boostId }, w.BoostIcons.Where(i => i.Icon!.ActiveSelf).Select(i => i.Key));
        Assert.NotNull(w.GetBoostIcon(boostId));
        Assert.Null(w.GetBoostIcon("boost_unknown"));
    }

    [Fact]
    public void Short_of_coins_the_coin_shop_opens_above_and_closing_it_brings_the_window_back_to_buy()
    {
        // One coin below the cross bomb's price of 70, so the tap must leave the 69 coins and the
        // boost count as they were.
        Raw.coins = 69;
        var w = Open(BoostController.BOOST_B_G_CROSS_BOMB_ID);
        var boost = w.Boost!;
        var before = boost.Count;
        _run.Tap(w.btnBuy!._hitter!);
        _run.StepSeconds(1);
        var shop = Assert.IsType<BuyCoinsWindow>(Stack.CurrWindow);
        Assert.Equal(69, Raw.coins);
        Assert.Equal(before, boost.Count);

        _run.Tap(shop._btnClose!._hitter!);
        _run.StepSeconds(1.5f);
        // The window is taken from the stack again, so the test does not depend on the first
        // instance coming back.
        w = Assert.IsType<BuyBoostWindow>(Stack.CurrWindow);
        // Exactly the price: 70 - 70 leaves 0, three boosts are added and the stack ends empty.
        Raw.coins = 70;
        _run.Tap(w.btnBuy!._hitter!);
        _run.StepSeconds(1.5f);
        Assert.Equal(0, Raw.coins);
        Assert.Equal(before + 3, boost.Count);
        Assert.Null(Stack.CurrWindow);
        // a before-game boost is only counted, never armed
        Assert.Null(_run.Controller.BoostController.SelectedInGameBoostId);
    }
}
