using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// The coin shop in the real window: coins bought through the local store's dialog with mouse clicks, then saved.
public sealed class CoinShopPlayTests
{
    private static Vector2 At(Match m, string group = "at") => PlaySteps.At(m, group);

    private static int SavedCoins(PlayDriver game) => PlaySteps.SavedCoins(game);

    [PlayFact]
    public void Coins_are_bought_in_the_shop_through_the_store_dialog_a_cancel_shows_the_error_and_the_balance_is_saved()
    {
        using var game = PlayDriver.Start("coin-shop", "--window", "BuyCoins");
        var before = int.Parse(game.WaitFor(@"BuyCoinsWindow open with a balance of (\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        var slot = game.WaitFor(@"BuyCoinsWindow slot 3@(?<at>\d+,\d+)");
        game.Shot("coin-shop");

        // cancel in the store's dialog: the error window over the shop, OK back to the shop
        var mark = game.Log.Count;
        game.Click(At(slot));
        var dialog = game.WaitFor(@"StorePurchaseDialog asks about 1250 coins at \$19.99 buy@(?<buy>\d+,\d+) cancel@(?<cancel>\d+,\d+)", mark);
        game.Shot("store-dialog");
        game.Click(At(dialog, "cancel"));
        game.WaitFor("StorePurchaseDialog answered cancel", mark);
        var errorOk = game.WaitFor(@"PurchaseErrorWindow ok@(?<at>\d+,\d+)", mark);
        game.Shot("purchase-error");
        game.Click(At(errorOk));
        Assert.Equal(before, int.Parse(game.WaitFor(@"BuyCoinsWindow open with a balance of (\d+)", mark).Groups[1].Value, CultureInfo.InvariantCulture));
        slot = game.WaitFor(@"BuyCoinsWindow slot 3@(?<at>\d+,\d+)", mark);

        // buy: the complete window replaces the shop; the coins are saved before it shows
        mark = game.Log.Count;
        game.Click(At(slot));
        dialog = game.WaitFor(@"StorePurchaseDialog asks about [^\n]* buy@(?<buy>\d+,\d+)", mark);
        game.Click(At(dialog, "buy"));
        var ok = game.WaitFor(@"PurchaseCompleteWindow coins_pack_4 ok@(?<at>\d+,\d+)", mark);
        game.Shot("purchase-complete");
        Assert.Equal(before + 1250, SavedCoins(game));
        game.Click(At(ok));
        game.WaitFor("PurchaseCompleteWindow closed after its flights", mark, TimeSpan.FromSeconds(5));
    }

    [PlayFact]
    public void A_store_dialog_left_open_past_the_purchase_time_out_goes_and_the_player_is_told_truly_that_nothing_was_charged()
    {
        using var game = PlayDriver.Start("coin-shop-time-out", new Dictionary<string, string?> { ["FIZZMOOR_STORE_TIMEOUT_MS"] = "4000" }, "--window", "BuyCoins");
        var before = int.Parse(game.WaitFor(@"BuyCoinsWindow open with a balance of (\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        var slot = game.WaitFor(@"BuyCoinsWindow slot 3@(?<at>\d+,\d+)");
        var mark = game.Log.Count;
        game.Click(At(slot));
        var dialog = game.WaitFor(@"StorePurchaseDialog asks about [^\n]* buy@(?<buy>\d+,\d+)", mark);
        game.Shot("store-dialog-waiting");

        // the player leaves the dialog open: the purchase is given up and the dialog goes with it
        game.WaitFor("IAP: the store gave no answer in 4 s; the purchase of [^ ]+ is withdrawn, nothing was paid", mark, TimeSpan.FromSeconds(20));
        game.WaitFor("StorePurchaseDialog withdrawn unanswered", mark);
        Assert.Equal("The purchase did not go through. You were not charged.", game.WaitFor("PurchaseErrorWindow says: ([^\n]*)", mark).Groups[1].Value);
        var ok = game.WaitForSettled(@"PurchaseErrorWindow ok@(?<at>\d+,\d+)", mark);
        game.Shot("purchase-given-up");

        // a tap where Buy was buys nothing; OK goes back to the shop with the balance as it was
        game.Click(At(dialog, "buy"));
        game.Click(At(ok));
        Assert.Equal(before, int.Parse(game.WaitFor(@"BuyCoinsWindow open with a balance of (\d+)", mark).Groups[1].Value, CultureInfo.InvariantCulture));
        // the tap came before OK's, so it has been heard by now
        Assert.Empty(game.Log.All("StorePurchaseDialog answered", mark));
        Assert.False(File.Exists(Path.Combine(game.DataDir, "store_ledger.json")) && File.ReadAllText(Path.Combine(game.DataDir, "store_ledger.json")).Contains("local-", StringComparison.Ordinal));
        game.Shot("shop-after-time-out");
    }
}
