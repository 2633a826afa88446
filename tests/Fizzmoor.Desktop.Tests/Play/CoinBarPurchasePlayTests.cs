/*
 * Drives one game through a coin purchase, clicking at positions the game writes to its log. The
 * balance logged as the shop opens plus the coins named by the store dialog make the expected
 * total. That total is checked first in the save, then in the bar.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// From the map's coin bar to a store purchase and back: the bought coins fly into the bar, which shows and saves them.
public sealed class CoinBarPurchasePlayTests
{
    private static Vector2 At(Match m, string group = "at") => PlaySteps.At(m, group);

    private static int SavedCoins(PlayDriver game) => PlaySteps.SavedCoins(game);

    [PlayFact]
    public void Coins_bought_from_the_map_coin_bar_fly_into_the_bar_which_shows_the_new_balance()
    {
        using var game = PlayDriver.Start("coin-bar", "--gallery", "map");
        game.WaitFor("ScreenController: map displayed");
        var plus = game.WaitFor(@"CoinBarView shop@(?<at>\d+,\d+)");
        game.Shot("map");

        // Taken before the click, so the waits below can't be met by lines logged earlier.
        var mark = game.Log.Count;
        game.Click(At(plus));
        game.WaitFor("CoinBarView opens the coin shop", mark);
        var before = int.Parse(game.WaitFor(@"BuyCoinsWindow open with a balance of (\d+)", mark).Groups[1].Value, CultureInfo.InvariantCulture);
        var slot = game.WaitFor(@"BuyCoinsWindow slot 1@(?<at>\d+,\d+)", mark);
        game.Shot("coin-shop-over-map");

        game.Click(At(slot));
        var dialog = game.WaitFor(@"StorePurchaseDialog asks about (?<coins>\d+) coins at [^\n]* buy@(?<buy>\d+,\d+)", mark);
        var bought = int.Parse(dialog.Groups["coins"].Value, CultureInfo.InvariantCulture);
        game.Click(At(dialog, "buy"));
        var ok = game.WaitFor(@"PurchaseCompleteWindow coins_pack_\d ok@(?<at>\d+,\d+)", mark);
        game.Shot("purchase-complete-over-map");
        // Checked before OK is clicked: the save must not depend on the window closing or the
        // coins landing.
        Assert.Equal(before + bought, SavedCoins(game));

        game.Click(At(ok));
        game.WaitFor("PurchaseCompleteWindow closed after its flights", mark, TimeSpan.FromSeconds(5));
        // The first count-up line after the mark must carry the whole sum: 500 before and 100
        // bought pass only with 600.
        var shown = int.Parse(game.WaitFor(@"CoinBarView counted up to (\d+)", mark, TimeSpan.FromSeconds(10)).Groups[1].Value, CultureInfo.InvariantCulture);
        game.Shot("coins-in-the-bar");
        Assert.Equal(before + bought, shown);
    }
}
