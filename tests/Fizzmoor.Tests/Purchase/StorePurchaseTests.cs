/*
 * Runs real-money purchases from the purchase controller through the billing wrapper to a local
 * store, whose answers are scripted per test. Store outcomes, platform services and the ledger are
 * prepared first, then Settle starts the game and lets the store initialise. Buy returns a live
 * list of callbacks and events, which keeps filling as the test steps further frames. The tests
 * follow that list together with the player data and the store's transactions, through refusals,
 * late answers, time-outs and restarts, to show that a paid purchase is granted once and then
 * completed.
 */
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Purchase;

public sealed class StorePurchaseTests : ShopTestBase
{
    /// <summary>
    /// Answers within the call and always with a refusal, keeping what it was shown so that a test
    /// can compare it with the store's transaction.
    /// </summary>
    private sealed class RejectingVerifier : IReceiptVerifier
    {
        public List<string> Seen { get; } = new();

        public void Verify(StorePurchase purchase, Action<bool> onVerified)
        {
            Seen.Add(purchase.TransactionId + " " + purchase.Receipt);
            onVerified(false);
        }
    }

    /// <summary>
    /// Reading Root starts the game, and the frames give the store time to answer its
    /// initialisation. Anything that must affect the start, such as InitOutcome or a replaced
    /// platform, has to be set before this call.
    /// </summary>
    private void Settle()
    {
        _ = Root;
        Step(3);
    }

    [Fact]
    public void The_store_prices_replace_the_fallback_ones_once_it_has_initialised()
    {
        // NewStore also replaces the Store property, so the test and the game work with the same
        // object. The product left out stands for one the store does not list.
        UsePlatform(Platform with { Store = NewStore(LocalStorePrices.ForCurrency("EUR"), "offer_periodic") });
        Settle();
        var pack = Real("coins_pack_4");
        Assert.Equal(18.99f, pack.getPrice(""));
        Assert.Equal("18,99 €", pack.PriceWithCurrencyText);
        Assert.Equal("EUR", Purchases.InAppBilling.IapCurrencyCode);
        // a product the store does not sell keeps its fallback
        Assert.Null(Real("offer_periodic").PriceWithCurrencyText);
        Assert.Equal(2.49f, Real("offer_periodic").getPrice(""));
        Assert.True(Purchases.InAppBilling.IsInitialized());
    }

    [Fact]
    public void A_failed_initialisation_leaves_the_fallback_prices_and_a_later_fetch_tries_again()
    {
        Store.InitOutcome = LocalStoreOutcome.Failure;
        Settle();
        Assert.False(Purchases.InAppBilling.IsInitialized());
        Assert.Null(Real("coins_pack_1").PriceWithCurrencyText);
        // With no frames stepped, the failure must come inside the purchase call itself, not from
        // a later store answer.
        Assert.Equal(["started", "fail", "finished"], Buy("coins_pack_1", 0));

        Store.InitOutcome = LocalStoreOutcome.LateAnswer;
        Store.LateAnswerSeconds = 0.5f;
        // The first call starts a second initialisation, and the next one must be ignored while
        // that is still running, so the count ends at 2: one at the start and one here.
        Purchases.fetchProducts();
        Purchases.fetchProducts();
        Step(40);
        Assert.Equal(2, Store.InitializeCount);
        Assert.True(Purchases.InAppBilling.IsInitialized());
        Assert.Equal("$2.99", Real("coins_pack_1").PriceWithCurrencyText);
        // Once the store is initialised, a further fetch must not start it again.
        Purchases.fetchProducts();
        Assert.Equal(2, Store.InitializeCount);
    }

    [Fact]
    public void Purchases_record_their_totals_grant_once_and_are_consumed_after_the_saved_grant()
    {
        Settle();
        Raw.coins = 30;
        var coinEvents = new List<int>();
        Player.OnCoinsUpdateAction += coinEvents.Add;

        Assert.Equal(["started", "success", "finished"], Buy("juicy_offer"));
        Assert.Equal("bundle_0", Raw.purchasedIAPList);
        // Both totals are recorded at the price in force at the purchase, and the ids of the
        // products bought are appended to one list separated by semicolons.
        Assert.Equal((6.99f, 6.99f), (Raw.spentMoney, Raw.spentMoneyTotal));
        Assert.Equal((200, 200), (Raw.purchasedCoins, Raw.purchasedCoinsTotal));
        Assert.Equal(230, Raw.coins);
        Assert.Equal(5, Raw.gainedLives![ProductController.ITEM_KEY_LIFE_PURCHASED]);
        // Coins from a store purchase raise no coin event, yet the static DISPATCH_COIN_UPDATE
        // flag must read true afterwards. It is shared by the whole process, so a flag left off
        // would carry over into other tests.
        Assert.Empty(coinEvents);
        Assert.True(PlayerData.DISPATCH_COIN_UPDATE);

        Assert.Equal(["started", "success", "finished"], Buy("coins_pack_1"));
        Assert.Equal("bundle_0;coins1", Raw.purchasedIAPList);
        // 30 + 200 from the offer + 100 from the pack = 330.
        Assert.Equal(330, Raw.coins);
        Assert.Equal(300, Raw.purchasedCoinsTotal);
        Assert.Equal(2, Store.Transactions.Count);
        Assert.All(Store.Transactions, t => Assert.False(t.IsPending));
        // The saved ids must match the store's transactions in order. They are the record that a
        // purchase has already been granted.
        Assert.Equal(Store.Transactions.Select(t => t.id), Raw.grantedTransactionIds!);

        // the grant was saved before the store consumed it
        RestartGame();
        Assert.Equal(330, Raw.coins);
        Assert.Equal(2, Raw.grantedTransactionIds!.Count);
    }

    /// <summary>
    /// A cancel takes the same road as a failure: the "cancel" callback handed over by Buy is not
    /// run for either.
    /// </summary>
    [Theory]
    [InlineData(LocalStoreOutcome.Cancel)]
    [InlineData(LocalStoreOutcome.Failure)]
    public void A_cancel_or_failure_runs_the_failure_callback_with_one_finished_event(LocalStoreOutcome outcome)
    {
        Settle();
        Raw.coins = 30;
        Store.ScriptedPurchases.Enqueue(outcome);
        Assert.Equal(["started", "fail", "finished"], Buy("coins_pack_2"));
        Assert.Equal(30, Raw.coins);
        Assert.Equal("", Raw.purchasedIAPList);
        Assert.Equal(0, Raw.spentMoneyTotal);
        Assert.True(PlayerData.DISPATCH_COIN_UPDATE);
        Assert.Empty(Store.Transactions);
        Assert.False(Purchases.IsStorePurchaseRunning);
    }

    [Fact]
    public void The_dialog_decides_when_nothing_is_scripted()
    {
        Settle();
        // The store turns to its confirmation only when the queue of scripted outcomes is empty,
        // so nothing is enqueued here.
        var dialog = new ScriptedPurchaseConfirmation { Answer = false };
        Store.Confirmation = dialog;
        Assert.Equal(["started", "fail", "finished"], Buy("coins_pack_3"));
        dialog.Answer = true;
        Assert.Equal(["started", "success", "finished"], Buy("coins_pack_3"));
        Assert.Equal([ProductController.StoreId("coins3"), ProductController.StoreId("coins3")], dialog.Asked);
    }

    [Fact]
    public void A_purchase_the_wrapper_refuses_ends_as_a_failure()
    {
        // The store never answers its initialisation, so the wrapper stays uninitialised and must
        // refuse at once instead of waiting for the time-out.
        Store.InitOutcome = LocalStoreOutcome.NoAnswer;
        Settle();
        Assert.False(Purchases.InAppBilling.IsInitialized());
        Assert.Equal(["started", "fail", "finished"], Buy("coins_pack_1", 0));
        Assert.True(PlayerData.DISPATCH_COIN_UPDATE);
        // A refused purchase must release the wrapper, or it would go on counting as clicked and
        // block the next one.
        Assert.False(Purchases.InAppBilling.IsPurchaseClicked);

        // Two further refusals are prepared: one product missing from the store's list, and one
        // that is listed but marked unavailable. The second has to be set on the new store, after
        // NewStore has replaced the old one.
        Restart(Platform with { Store = NewStore(null, "coins_pack_5") });
        Store.Unavailable.Add(ProductController.StoreId("coins6"));
        Settle();
        Assert.True(Purchases.InAppBilling.IsInitialized());
        Assert.Equal(["started", "fail", "finished"], Buy("coins_pack_5", 0));
        Assert.Equal(["started", "fail", "finished"], Buy("coins_pack_6", 0));
        Assert.True(PlayerData.DISPATCH_COIN_UPDATE);
        // the wrapper is free again for a real purchase
        Assert.Equal(["started", "success", "finished"], Buy("coins_pack_1"));
    }

    [Fact]
    public void A_purchase_still_being_paid_at_the_time_out_fails_as_pending_and_its_late_answer_is_granted_once_as_late()
    {
        Settle();
        Purchases.InAppBilling.PurchaseAnswerTimeoutSeconds = 2;
        // The answer at 3 seconds falls after the time-out at 2. The purchase is still open after
        // 60 frames, has failed by frame 130, and is granted during the 60 frames that follow.
        Store.LateAnswerSeconds = 3;
        Store.ScriptedPurchases.Enqueue(LocalStoreOutcome.LateAnswer);
        var coins = Raw.coins;
        var road = Buy("coins_pack_1", 0);
        Step(60);
        Assert.Equal(["started"], road);
        Step(70);
        Assert.Equal(["started", "fail", "finished"], road);
        // Tells a failure whose payment may still come through from a final one. No coins are
        // granted until the answer arrives.
        Assert.True(Purchases.IsLastFailureAnswerPending);
        Assert.Equal(coins, Raw.coins);

        var granted = new List<string>();
        var late = new List<string>();
        // These handlers are attached after the failure, so they can record only the late grant.
        // Both events must fire once for it, while the purchase's own success callback stays
        // silent.
        Purchases.OnUnrequestedPurchaseGrantedAction += p => granted.Add(p.Key);
        Purchases.OnLatePurchaseGrantedAction += p => late.Add(p.Key);
        Step(60);
        Assert.Equal(["coins_pack_1"], granted);
        Assert.Equal(["coins_pack_1"], late);
        Assert.Equal(coins + 100, Raw.coins);
        Assert.Equal("coins1", Raw.purchasedIAPList);
        Assert.False(Store.Transactions.Single().IsPending);
    }

    [Fact]
    public void The_answer_time_out_and_the_stores_answers_run_on_the_host_the_game_started_on()
    {
        Settle();
        Purchases.InAppBilling.PurchaseAnswerTimeoutSeconds = 2;
        Store.ScriptedPurchases.Enqueue(LocalStoreOutcome.NoAnswer);
        // a host made now is the one running here: nothing of the game's purchase may wait on it
        using var other = new Fizzmoor.Engine.HeadlessTestHost();
        var road = Buy("coins_pack_2", 0);
        // 200 frames would be more than enough for the 2-second time-out, so a timer bound to the
        // newer host would show up here as a failure.
        other.StepFrames(200);
        Assert.Equal(["started"], road);
        Step(130);
        Assert.Equal(["started", "fail", "finished"], road);

        // Buy leaves its handlers attached, so this purchase also writes its events into the
        // earlier list. That list therefore has to be checked before this line.
        var next = Buy("coins_pack_2", 0);
        other.StepFrames(5);
        Assert.Equal(["started"], next);
        Step(3);
        Assert.Equal(["started", "success", "finished"], next);
    }

    /// <summary>
    /// With the dialog open, the store waits for the player. In the other case the scripted
    /// NoAnswer comes first, so the dialog is never asked and there is nothing to withdraw.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_purchase_the_store_still_asks_about_or_never_answers_is_withdrawn_at_the_time_out_unpaid(bool dialogOpen)
    {
        Settle();
        Purchases.InAppBilling.PurchaseAnswerTimeoutSeconds = 2;
        var held = new List<Action<bool>>();
        var dialog = new HeldConfirmation(held);
        Store.Confirmation = dialog;
        if (!dialogOpen) Store.ScriptedPurchases.Enqueue(LocalStoreOutcome.NoAnswer);
        var coins = Raw.coins;
        var road = Buy("coins_pack_2", 130);
        Assert.Equal(["started", "fail", "finished"], road);
        // Nothing was being paid in either case, so the failure is final, unlike that of a
        // purchase whose late answer can still be granted.
        Assert.False(Purchases.IsLastFailureAnswerPending);
        Assert.Equal(dialogOpen ? 1 : 0, dialog.Withdrawn);

        // the player's late "buy" in a dialog that was taken away charges nothing
        foreach (var answer in held) answer(true);
        Step(10);
        Assert.Empty(Store.Transactions);
        Assert.Equal(coins, Raw.coins);

        // the store takes the next purchase as usual
        held.Clear();
        var next = Buy("coins_pack_2", 1);
        // Assert.Single returns the one held callback, which is then answered with yes. Clearing
        // the list first keeps the withdrawn purchase's callback out of this check.
        Assert.Single(held)(true);
        Step(3);
        Assert.Equal(["started", "success", "finished"], next);
        Assert.Equal(coins + Real("coins_pack_2").getCoinsItems().Sum(i => i.count), Raw.coins);
    }

    /// <summary>
    /// Keeps the answer callbacks instead of running them, so a test can answer whenever it likes.
    /// Withdraw only counts and leaves the callbacks in place, which makes an answer after the
    /// withdrawal possible.
    /// </summary>
    private sealed class HeldConfirmation(List<Action<bool>> held) : IPurchaseConfirmation
    {
        public int Withdrawn { get; private set; }

        public void Ask(StoreProduct product, Action<bool> onAnswer) => held.Add(onAnswer);

        public void Withdraw() => Withdrawn++;
    }

    /// <summary>
    /// The time-out is left at its default, which must be longer than the 1-second delay, and 70
    /// frames are enough for the answer to arrive.
    /// </summary>
    [Fact]
    public void A_late_answer_inside_the_time_out_is_an_ordinary_success()
    {
        Settle();
        Store.LateAnswerSeconds = 1;
        Store.ScriptedPurchases.Enqueue(LocalStoreOutcome.LateAnswer);
        Assert.Equal(["started", "success", "finished"], Buy("coins_pack_2", 70));
    }

    [Fact]
    public void A_purchase_left_from_an_earlier_session_is_granted_at_start_once_then_completed()
    {
        Settle();
        var coins = Raw.coins;
        // The profile is saved before the pending purchase is added, so the restarted game loads
        // the same coin balance and knows nothing of the purchase.
        Player.save();
        var left = Store.AddPendingPurchase(ProductController.StoreId("bundle1"));

        RestartGame();
        Assert.Equal(coins + 200, Raw.coins);
        Assert.Equal(5, Raw.gainedLives![ProductController.ITEM_KEY_LIFE_PURCHASED]);
        Assert.Equal("bundle1", Raw.purchasedIAPList);
        // Completion keeps the second restart from finding the purchase pending, so the balance
        // must stay at 200 above the start.
        Assert.False(Store.Transactions.Single(t => t.id == left.id).IsPending);

        RestartGame();
        Assert.Equal(coins + 200, Raw.coins);
    }

    [Fact]
    public void A_rejected_receipt_grants_nothing_and_stays_with_the_store()
    {
        var verifier = new RejectingVerifier();
        UsePlatform(Platform with { ReceiptVerifier = verifier });
        Settle();
        var coins = Raw.coins;
        Assert.Equal(["started", "fail", "finished"], Buy("coins_pack_4"));
        Assert.Equal(coins, Raw.coins);
        var t = Store.Transactions.Single();
        // The transaction must stay pending, since completing it would consume a purchase for
        // which the player received nothing.
        Assert.True(t.IsPending);
        Assert.Equal(t.id + " " + t.receipt, verifier.Seen.Single());
        Assert.Contains(t.id, t.receipt);
    }

    [Fact]
    public void A_second_purchase_while_one_runs_is_refused_without_touching_the_first()
    {
        Settle();
        var second = new List<string>();
        // No frame is stepped, so the first purchase is still unanswered when the second one is
        // requested.
        var road = Buy("coins_pack_1", 0);
        Purchases.PurchaseProduct(Real("coins_pack_2"), () => second.Add("success"), () => second.Add("fail"), null);
        Step(3);
        Assert.Equal(["fail"], second);
        // A refused purchase must raise neither the started nor the finished event, because either
        // one would appear in the list of the first.
        Assert.Equal(["started", "success", "finished"], road);
        Assert.Single(Store.Transactions);
    }

    [Fact]
    public void A_damaged_ledger_is_set_aside_and_the_store_still_opens()
    {
        // The store object already exists here, so the ledger has to be read when the game starts
        // and not in the store's constructor.
        File.WriteAllText(LedgerPath, "{ not json");
        Settle();
        Assert.True(Purchases.InAppBilling.IsInitialized());
        Assert.True(File.Exists(LedgerPath + ".damaged"));
        Assert.Equal(["started", "success", "finished"], Buy("coins_pack_1"));
    }
}
