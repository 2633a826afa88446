/*
 * Opens the initial special offer and the level-pass chest in a running game whose purchases go
 * through a LocalStore. Tests change the player's raw progress, call ReCheck so the offers take
 * the change into account, and then open a window as its map icon would. Time is moved through the
 * run's clock, purchase results are queued in the store, and the network can be switched off
 * through the shared reachability object. The constructor waits for billing to initialise, because
 * the Store property relies on it.
 */
using Fizzmoor.Platform;
using Fizzmoor.Tests.Support;
using Fizzmoor.Tests.Views.Screens;
using Fizzmoor.Tests.Views.Windows.Shop;
using Xunit;
using static Fizzmoor.Tests.Offers.OfferTestKit;

namespace Fizzmoor.Tests.Views.Windows.Offers;

/// <summary>The special offer and level-pass chest windows in the running game, over the local store.</summary>
public sealed class OfferWindowTests : IDisposable
{
    /// <summary>
    /// Kept in a field because the same object is handed to the platform, so a test can cut the
    /// network while the game runs.
    /// </summary>
    private readonly LocalNetworkReachability _network = new();
    private readonly GameRun _run;

    public OfferWindowTests()
    {
        _run = new GameRun(platform: TestPlatform.StandIns() with { Reachability = _network });
        _run.SettleOn(ScreenName.story);
        _run.StepUntil(() => _run.Controller.PurchaseController.InAppBilling.IsInitialized());
        // A recorder takes the place of the out-of-game view, so the chest test can ask whether
        // the chest animation was started.
        _run.View._outGameGroupView = _run.View.Node.AddComponent<ShellRecorder>();
    }

    public void Dispose() => _run.Dispose();

    private WindowController Stack => WindowController.Instance!;

    private UserProgressData Raw => _run.Controller.Me.PlayerData.Raw!;

    private LocalStore Store => (LocalStore)_run.Controller.PurchaseController.InAppBilling.Store!;

    private SpecialOfferInitial Initial => Offer<SpecialOfferInitial>(_run.Controller, SpecialOfferInitial.NAME);

    private LevelPassChest Chest => Offer<LevelPassChest>(_run.Controller, LevelPassChest.NAME);

    /// <summary>
    /// Has to follow a change of the active level and precede opening the window.
    /// </summary>
    private void ReCheck() => _run.Controller.OnFbCheckingComplete(ConnectionStatus.CONNECT_CONTEXT_RE_INIT);

    /// <summary>
    /// Takes the window name and data from the offer itself, as a press on its map icon does.
    /// Passing true removes the current window, so the offer does not stack over another one.
    /// </summary>
    private T OpenFromIcon<T>(AOffer offer) where T : FZMWindow
    {
        var obj = offer.getOfferObjOnMapButtonClick()!;
        _run.View.showWindow((WindowName)obj["windowName"]!, AOffer.ToWindowData(obj), true);
        _run.StepSeconds(1);
        return Assert.IsType<T>(Stack.CurrWindow);
    }

    private SpecialOfferInitialWindow OpenInitialOffer()
    {
        // Level number 11 is enough for the initial offer to become available; as an index it is
        // 10.
        SetActiveLevelNumber(Raw, 11);
        ReCheck();
        return OpenFromIcon<SpecialOfferInitialWindow>(Initial);
    }

    /// <summary>
    /// Hours are not carried into days, so 86,400 seconds read 24:00:00 and 360,000 read 100:00:00.
    /// Fields are padded to two digits but may grow: 3,725 is 1 hour, 2 minutes and 5 seconds,
    /// giving 01:02:05.
    /// </summary>
    [Theory]
    [InlineData(3_725, "01:02:05")]
    [InlineData(86_400, "24:00:00")]
    [InlineData(360_000, "100:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(36_000, "10:00:00")]
    [InlineData(35_999, "09:59:59")]
    [InlineData(0, "00:00:00")]
    public void Countdowns_read_as_hours_minutes_and_seconds(long seconds, string text) =>
        Assert.Equal(text, TimerCountDownView.Format(seconds));

    [Fact]
    public void The_initial_offer_window_shows_the_bundle_the_old_price_the_store_price_and_a_running_countdown_that_keeps_its_last_text()
    {
        var window = OpenInitialOffer();
        Assert.Equal(("200", "x5", "€5.49", "$1.19"), (window.coinCountText!.Value, window.lifeCountText!.Value, window.prevPriceText!.Value, window.btnBuy!.Text));
        Assert.Equal("24:00:00", window.timerCountDownView!.Text);
        Assert.Equal(0, window.heartIcon!.Node.GetComponent<Engine.Image>()!.Color.A);
        // One hour and one second off 24:00:00 leaves 22:59:59. The expected texts count just what
        // is added to the clock here, not the stepped frames.
        _run.Clock.Advance(3_600_000 + 1_000);
        _run.Step(2);
        Assert.Equal("22:59:59", window.timerCountDownView.Text);
        // Brings the total to exactly 24 hours. The text is then at zero while the offer still
        // runs; it takes one more second to disable it.
        _run.Clock.Advance(23 * 3_600_000 - 1_000);
        _run.Step(2);
        Assert.Equal("00:00:00", window.timerCountDownView.Text);
        Assert.False(Initial.IsDisabled);
        _run.Clock.Advance(1_000);
        _run.Step(2);
        Assert.True(Initial.IsDisabled);
        Assert.Equal("00:00:00", window.timerCountDownView.Text);
        // Running out does not close the window: the same instance stays current with its last
        // text.
        Assert.Same(window, Stack.CurrWindow);
    }

    [Fact]
    public void Buying_the_offer_through_the_store_ends_it_and_shows_the_purchase_complete_window_in_its_place()
    {
        // Read before the purchase, so the 200 coins of the bundle can be checked as a difference.
        var coins = Raw.coins;
        var window = OpenInitialOffer();
        _run.Tap(window.btnBuy!._hitter!);
        _run.StepSeconds(1.5f);
        var done = Assert.IsType<PurchaseCompleteWindow>(Stack.CurrWindow);
        Assert.Equal("offer_initial", done.Product!.Key);
        // One window on the stack means the purchase-complete window replaced the offer instead of
        // covering it.
        Assert.Single(Stack.Windows);
        Assert.True(Raw.specialOfferInitial!.isOver);
        Assert.True(Initial.IsDisabled);
        Assert.Equal(coins + 200, Raw.coins);
    }

    [Theory]
    [InlineData(LocalStoreOutcome.Failure)]
    [InlineData(LocalStoreOutcome.Cancel)]
    public void A_failed_purchase_puts_the_error_window_over_the_offer_and_leaves_the_offer_running(LocalStoreOutcome outcome)
    {
        var window = OpenInitialOffer();
        // Queued before the tap, so the next purchase takes this outcome. Both outcomes are
        // expected to carry IS_CANCELED as true.
        Store.ScriptedPurchases.Enqueue(outcome);
        _run.Tap(window.btnBuy!._hitter!);
        _run.StepSeconds(1.5f);
        var error = Assert.IsType<PurchaseErrorWindow>(Stack.CurrWindow);
        Assert.Equal(true, error.Data![WindowDataKey.IS_CANCELED]);
        Assert.Equal(2, Stack.Windows.Count);
        Assert.False(Raw.specialOfferInitial!.isOver);
        Assert.False(Initial.IsDisabled);
    }

    [Fact]
    public void Without_network_the_buy_button_opens_the_connection_notice_and_buys_nothing()
    {
        var window = OpenInitialOffer();
        // Cut after the offer is open, so it is the press on the buy button that meets the missing
        // network.
        _network.Reachable = false;
        _run.Tap(window.btnBuy!._hitter!);
        _run.StepSeconds(1);
        Assert.IsType<ConnectionIssueWindow>(Stack.CurrWindow);
        Assert.Equal(2, Stack.Windows.Count);
        // No transaction at all, not even a failed one: the purchase must stop before it reaches
        // the store.
        Assert.Empty(Store.Transactions);
        Assert.False(Initial.IsDisabled);
    }

    [Fact]
    public void Opened_by_the_game_the_initial_offer_records_the_time_and_leads_to_the_active_levels_start_window_but_not_from_its_icon()
    {
        SetActiveLevelNumber(Raw, 11);
        ReCheck();
        // Set to a value other than the active level's index, so that the 10 found later must come
        // from closing the offer.
        _run.Controller.Game.ChosenLevelIndex = 3;
        Assert.True(SpecialOfferInitialWindow.ShowOnEnterGame(true));
        _run.StepSeconds(1);
        var window = Assert.IsType<SpecialOfferInitialWindow>(Stack.CurrWindow);
        Assert.Equal(true, window.Data![WindowDataKey.SHOW_INTRO_WINDOW_AFTER_CLOSING]);
        Assert.Equal(_run.Clock.NowLocalMs, Raw.specialOfferInitial!.popupLastAutoShowTime);
        _run.Tap(window.closeButton!._hitter!);
        _run.StepSeconds(1.5f);
        Assert.IsType<IntroWindow>(Stack.CurrWindow);
        // Index 10 is level number 11: the start window is for the active level, not for the 3
        // chosen before.
        Assert.Equal(10, _run.Controller.Game.ChosenLevelIndex);
        Stack.CurrWindow!.close(true);
        _run.StepSeconds(1);

        // Cleared to -1 so that any time written by opening from the icon would show up.
        Raw.specialOfferInitial.popupLastAutoShowTime = -1;
        window = OpenFromIcon<SpecialOfferInitialWindow>(Initial);
        Assert.Equal(-1, Raw.specialOfferInitial.popupLastAutoShowTime);
        _run.Tap(window.closeButton!._hitter!);
        _run.StepSeconds(1.5f);
        Assert.Empty(Stack.Windows);

        Initial.disable();
        Assert.False(SpecialOfferInitialWindow.ShowOnEnterGame(false));
    }

    /// <summary>
    /// The sync at startLevel fixes where the period begins, so it must come before the move to
    /// activeLevel. Progress is the difference: 40 then 45 gives 5 of 10.
    /// </summary>
    private void StartChest(int startLevel, int activeLevel)
    {
        SetActiveLevelNumber(Raw, startLevel);
        Chest.sync(new UserProgressData(), Raw);
        SetActiveLevelNumber(Raw, activeLevel);
        ReCheck();
    }

    [Fact]
    public void The_chest_window_shows_a_running_periods_progress_and_countdown_against_the_open_button_of_a_won_one()
    {
        StartChest(40, 45);
        var window = OpenFromIcon<LevelPassChestWindow>(Chest);
        var width = window.progressFill!.SizeDelta.X;
        Assert.Equal("5/10", window.progressText!.Value);
        // At half progress the fill sits half its width to the left, which leaves the other half
        // in view.
        Assert.Equal(-width / 2, window.progressFill.AnchoredPosition.X, 3);
        Assert.Equal("24:00:00", window.timerCountDownView!.Text);
        Assert.Equal((true, true, true, false), (window.timeContent!.Node.ActiveSelf, window.progressBar!.Node.ActiveSelf, window.text1!.Node.ActiveSelf, window.btnOpen!.Node.ActiveSelf));
        Assert.Contains("10", window.text1.Value);
        window.close(true);
        _run.StepSeconds(1);

        // Same period, still counted from 40: 52 gives 12, and the text shows it without capping
        // it at 10. The goal is passed, so the open button replaces the countdown, bar and text.
        SetActiveLevelNumber(Raw, 52);
        ReCheck();
        window = OpenFromIcon<LevelPassChestWindow>(Chest);
        Assert.Equal("12/10", window.progressText!.Value);
        Assert.Equal((false, false, false, true), (window.timeContent!.Node.ActiveSelf, window.progressBar!.Node.ActiveSelf, window.text1!.Node.ActiveSelf, window.btnOpen!.Node.ActiveSelf));
        _run.Tap(window.btnOpen._hitter!);
        _run.StepSeconds(1.5f);
        Assert.Empty(Stack.Windows);
        Assert.True(_run.View.OutGameGroupView!.IsShowingLevelChestAnimation);
    }
}
