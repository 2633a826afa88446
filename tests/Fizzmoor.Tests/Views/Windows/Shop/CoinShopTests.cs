/*
 * Buys coin packs through the shop's own buttons and checks the windows, the balance, the store's
 * transactions and the calls made to the coin bar. The constructor starts a game with a switchable
 * network, waits for billing to be ready, and puts a ShellRecorder in place of the out-of-game
 * view. Tests open a window with Open, press a slot's button with Buy, and step time so that the
 * store can answer and the result window can appear. Store outcomes, delays and time-outs are set
 * before the purchase they are meant for.
 */
using Fizzmoor.Platform;
using Fizzmoor.Tests.Support;
using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views.Windows.Shop;

/// <summary>The coin shop and the purchase result windows in the running game, over the local store.</summary>
public sealed class CoinShopTests : IDisposable
{
    /// <summary>
    /// The platform is given this same object, so a test can cut the network after the game has
    /// started.
    /// </summary>
    private readonly LocalNetworkReachability _network = new();
    private readonly GameRun _run;
    private readonly ShellRecorder _shell;

    public CoinShopTests()
    {
        _run = new GameRun(platform: TestPlatform.StandIns() with { Reachability = _network });
        _run.SettleOn(ScreenName.story);
        // Billing gets ready over some frames, and Store relies on that having happened.
        _run.StepUntil(() => _run.Controller.PurchaseController.InAppBilling.IsInitialized());
        _shell = _run.View.Node.AddComponent<ShellRecorder>();
        // From here on, coin flights, bar refreshes and landed lives are written to the recorder's
        // Calls in the order they come.
        _run.View._outGameGroupView = _shell;
    }

    public void Dispose() => _run.Dispose();

    private WindowController Stack => WindowController.Instance!;

    private LocalStore Store => (LocalStore)_run.Controller.PurchaseController.InAppBilling.Store!;

    private int Coins => _run.Controller.Me.PlayerData.Raw!.coins;

    private T Open<T>(WindowName name) where T : FZMWindow
    {
        _run.View.showWindow(name, null, false);
        _run.StepSeconds(1);
        // IsType accepts only the exact class, so another window left on top fails here and not
        // later in the test.
        return Assert.IsType<T>(Stack.CurrWindow);
    }

    /// <summary>
    /// The slot counts from zero in shop order, so slot 3 is coins_pack_4. The wait covers a normal
    /// answer from the store and the change of window; tests with a slow answer count these 1.5 s
    /// as part of their time-out.
    /// </summary>
    private void Buy(BuyCoinsWindow shop, int slot)
    {
        _run.Tap(shop.Slots[slot].btnBuy!._hitter!);
        _run.StepSeconds(1.5f);
    }

    [Fact]
    public void The_shop_shows_the_seven_packs_in_order_with_amounts_prices_badges_and_lives_on_the_bundle_only()
    {
        var shop = Open<BuyCoinsWindow>(WindowName.BuyCoins);
        var slots = shop.Slots;
        // The lists below run in the same order as this one: index 3 is coins_pack_4, with 1250
        // coins at $19.99 and no badge, and the bundle comes last.
        Assert.Equal(new[] { "coins_pack_1", "coins_pack_2", "coins_pack_3", "coins_pack_4", "coins_pack_5", "coins_pack_6", "juicy_offer" },
            slots.Select(s => s.Product!.Key));
        Assert.Equal(new[] { "100", "200", "400", "1250", "2500", "5000", "200" }, slots.Select(s => s.coinText!.Value));
        Assert.Equal(new[] { "$2.99", "$4.99", "$7.99", "$19.99", "$38.99", "$74.99", "$6.99" }, slots.Select(s => s.btnBuy!.Text));
        Assert.Equal(new[] { false, false, true, false, false, false, false }, slots.Select(s => s.statusIconPopular!.ActiveSelf));
        Assert.Equal(new[] { false, false, false, false, false, true, false }, slots.Select(s => s.statusIconBestValue!.ActiveSelf));
        Assert.Equal(new[] { false, false, false, false, false, false, true }, slots.Select(s => s.lifeGO!.ActiveSelf));
        Assert.All(slots, s => Assert.Single(s.iconContainer!.Node.Children));
    }

    [Fact]
    public void Without_network_a_buy_click_opens_the_connection_notice_over_the_shop()
    {
        _network.Reachable = false;
        var shop = Open<BuyCoinsWindow>(WindowName.BuyCoins);
        Buy(shop, 0);
        Assert.IsType<ConnectionIssueWindow>(Stack.CurrWindow);
        Assert.Equal(2, Stack.Windows.Count);
        Assert.Empty(Store.Transactions);
    }

    [Fact]
    public void A_purchase_replaces_the_shop_and_OK_sends_the_coins_to_the_bar_fades_the_picture_and_closes_after_250_ms()
    {
        var before = Coins;
        var shop = Open<BuyCoinsWindow>(WindowName.BuyCoins);
        Buy(shop, 3);
        var done = Assert.IsType<PurchaseCompleteWindow>(Stack.CurrWindow);
        Assert.Single(Stack.Windows);
        // The balance has already grown before OK is tapped, so the coin flight only shows what
        // was credited.
        Assert.Equal(before + 1250, Coins);
        Assert.Equal("coins_pack_4", done.Product!.Key);
        Assert.Equal(new[] { "Picture_coins_pack_4" }, done.Icons.Where(i => i.Icon!.Node.ActiveSelf).Select(i => i.Icon!.Node.Name));
        Assert.False(done.heartIcon!.Node.ActiveSelf);
        var picture = done.Icons.First(i => i.ProductKey == "coins_pack_4").Icon!;

        // If the closing event never came, the difference measured below would be NaN, which fails
        // the range check.
        var closing = double.NaN;
        done.OnClosingAction += _ => closing = _run.NowMs;
        var ok = done.btnOk!._hitter!;
        _run.Tap(ok);
        // A second tap while the window is on its way out must not send the coins again, so Calls
        // keeps one entry.
        _run.Tap(ok);
        Assert.Equal(new[] { "coins 10x1250 every 30" }, _shell.Calls);
        // The picture now hangs under the front container and not in the window, so it can go on
        // fading while the window closes.
        Assert.Same(_run.View.FrontContainer!.Node, picture.Node.Parent);
        _run.StepSeconds(0.4f);
        // The delay counts from the coin request, not from the tap, and the range leaves room for
        // frame steps around 250 ms. Both times have to come from the same clock.
        Assert.InRange(closing - _shell.CoinsAtMs, 240, 270);
        Assert.True(picture.Color.A < 1 && picture.Node.LocalScale.X < 1);
        _run.StepSeconds(1);
        Assert.True(picture.Node.IsDestroyRequested || !picture.Node.IsAlive);
        Assert.Empty(Stack.Windows);
        Assert.Equal(new[] { "coins 10x1250 every 30" }, _shell.Calls);
    }

    [Theory]
    [InlineData("back")]
    [InlineData("close")]
    public void Closing_the_complete_window_without_its_flights_sets_the_coin_bar_to_the_saved_balance(string how)
    {
        var shop = Open<BuyCoinsWindow>(WindowName.BuyCoins);
        Buy(shop, 0);
        var done = Assert.IsType<PurchaseCompleteWindow>(Stack.CurrWindow);
        if (how == "back") _run.PressBack();
        else _run.Tap(done._btnClose!._hitter!);
        _run.StepSeconds(1);
        Assert.Empty(Stack.Windows);
        // Without a flight nothing else would bring the bar up to the balance credited at
        // purchase, so closing asks for one refresh.
        Assert.Equal(new[] { "refresh" }, _shell.Calls);
    }

    [Fact]
    public void A_bundle_sends_one_coin_flight_and_five_lives_with_falling_durations_and_shows_the_heart_as_they_start()
    {
        var bundle = (RealProduct)_run.Controller.ProductController.GetProductByKey("juicy_offer")!;
        // The window is opened directly with its product, without a purchase, so only its
        // animations are under test here.
        _run.View.showWindow(WindowName.PurchaseComplete, new Dictionary<string, object> { ["product"] = bundle }, false);
        _run.StepSeconds(1);
        var done = Assert.IsType<PurchaseCompleteWindow>(Stack.CurrWindow);
        Assert.True(done.heartIcon!.Node.ActiveSelf);
        // The heart is active from the start but fully transparent; OK makes it visible.
        Assert.Equal(0, done.heartIcon.Color.A);
        _run.Tap(done.btnOk!._hitter!);
        Assert.Equal(1, done.heartIcon.Color.A);
        // Each life flies 100 ms shorter than the one before: 1570 for the first, 1570 - 4 x 100 =
        // 1170 for the fifth. The 2 s stepped next outlast the longest.
        Assert.Equal(new float[] { 1570, 1470, 1370, 1270, 1170 }, done.LifeFlightDurations);
        _run.StepSeconds(2);
        Assert.Equal(new[] { "coins 10x200 every 30" }.Concat(Enumerable.Repeat("life landed", 5)), _shell.Calls);
    }

    [Theory]
    [InlineData(LocalStoreOutcome.Failure)]
    [InlineData(LocalStoreOutcome.Cancel)]
    public void A_failed_or_cancelled_purchase_puts_the_error_window_over_the_shop_and_OK_returns_to_it(LocalStoreOutcome outcome)
    {
        var before = Coins;
        var shop = Open<BuyCoinsWindow>(WindowName.BuyCoins);
        // One outcome is queued for one purchase, so the second Buy at the end finds the queue
        // empty and succeeds.
        Store.ScriptedPurchases.Enqueue(outcome);
        Buy(shop, 4);
        var error = Assert.IsType<PurchaseErrorWindow>(Stack.CurrWindow);
        Assert.Equal(new[] { "Picture_coins_pack_5" }, error.Icons.Where(i => i.Icon!.Node.ActiveSelf).Select(i => i.Icon!.Node.Name));
        Assert.Equal(2, Stack.Windows.Count);
        _run.Tap(error.btnOk!._hitter!);
        _run.StepSeconds(1.5f);
        shop = Assert.IsType<BuyCoinsWindow>(Stack.CurrWindow);
        Assert.Single(Stack.Windows);
        Assert.Equal(before, Coins);
        Buy(shop, 0);
        Assert.IsType<PurchaseCompleteWindow>(Stack.CurrWindow);
    }

    [Fact]
    public void A_store_dialog_left_open_past_the_time_out_goes_with_the_purchase_and_charges_nothing()
    {
        var before = Coins;
        Store.Confirmation = new WindowPurchaseConfirmation();
        // Buy uses up 1.5 s, when the dialog must still be open; the 2.5 s after it make 4 s, past
        // the limit of 3.
        _run.Controller.PurchaseController.InAppBilling.PurchaseAnswerTimeoutSeconds = 3;
        var shop = Open<BuyCoinsWindow>(WindowName.BuyCoins);
        Buy(shop, 3);
        var dialog = _run.View.Node.GetComponentInChildren<StorePurchaseDialog>();
        Assert.NotNull(dialog);
        // Taken while the dialog exists, because its position is needed after the dialog has gone.
        var buy = dialog.btnBuy!._hitter!;
        _run.StepSeconds(2.5f);

        // given up: the dialog is gone before the error says nothing was charged
        Assert.Null(_run.View.Node.GetComponentInChildren<StorePurchaseDialog>());
        var error = Assert.IsType<PurchaseErrorWindow>(Stack.CurrWindow);
        Assert.Equal(ViewTexts.Get("purchase_error_text"), error.body!.Value);
        // a tap where Buy was reaches the error window, not the store
        var where = buy.WorldRect.Center;
        // The pointer works in screen coordinates while the button's rectangle is on the canvas.
        // The frame between press and release lets the game see the press.
        var p = Fizzmoor.Engine.Screen.CanvasToScreen(where);
        _run.Backend.PressPointer(p);
        _run.Step();
        _run.Backend.ReleasePointer();
        _run.StepSeconds(1);
        Assert.Empty(Store.Transactions);
        Assert.Equal(before, Coins);
    }

    [Fact]
    public void A_purchase_given_up_while_being_paid_says_the_coins_follow_and_its_late_delivery_shows_the_complete_window()
    {
        var before = Coins;
        var billing = _run.Controller.PurchaseController.InAppBilling;
        billing.PurchaseAnswerTimeoutSeconds = 2;
        // The answer comes after the game has given up: at 1.5 + 1.5 = 3 s the limit of 2 has
        // passed but the answer at 4 has not come, and 2.5 s later, at 5.5 s, it has.
        Store.LateAnswerSeconds = 4;
        Store.ScriptedPurchases.Enqueue(LocalStoreOutcome.LateAnswer);
        var lines = new List<string>();
        void Keep(Fizzmoor.Engine.LogLevel level, string line) => lines.Add(line);
        // The log event is static and outlives this test, so the handler is removed in the finally
        // block even when an assertion fails.
        Fizzmoor.Engine.Log.OnLineAction += Keep;
        try
        {
            var shop = Open<BuyCoinsWindow>(WindowName.BuyCoins);
            Buy(shop, 0);
            _run.StepSeconds(1.5f);
            var error = Assert.IsType<PurchaseErrorWindow>(Stack.CurrWindow);
            Assert.Equal(ViewTexts.Get(PurchaseErrorWindow.TEXT_KEY_ANSWER_PENDING), error.body!.Value);
            Assert.Equal(before, Coins);

            _run.StepSeconds(2.5f);
            var complete = Assert.IsType<PurchaseCompleteWindow>(Stack.CurrWindow);
            Assert.Equal("coins_pack_1", ((RealProduct)complete.Data![PurchaseCompleteWindow.DATA_KEY_PRODUCT]).Key);
            Assert.Equal(before + 100, Coins);
            Assert.False(Store.Transactions.Single().IsPending);
        }
        finally
        {
            Fizzmoor.Engine.Log.OnLineAction -= Keep;
        }
        // The log tells the two kinds of late delivery apart: this one must be matched to the
        // purchase given up in this session.
        Assert.Contains(lines, l => l.Contains("the store's late answer to a purchase given up in this session", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("from an earlier session", StringComparison.Ordinal));
    }
}
