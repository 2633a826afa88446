/*
 * Opens the map's offers by clicking where the game logs their icons and buttons. The patterns
 * capture those places in named groups, which At turns into canvas points for the clicks. Two
 * tests start from gallery scenes with offers already running; the third logs in first, then
 * claims the daily reward and checks that its icon does not come back. Marks taken before the
 * clicks keep older lines out of later waits.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// The offers in the real window: icons with countdowns on the map, each icon's window opened with a click.
public sealed class OfferPlayTests
{
    /// <summary>
    /// Reads the point from a named group of the match, "at" by default; a line that carries two
    /// points needs "buy" or "close" named. The pattern must define the group asked for.
    /// </summary>
    private static Vector2 At(Match m, string group = "at") => PlaySteps.At(m, group);

    [PlayFact]
    public void The_map_shows_the_running_offers_and_their_icons_open_the_initial_offer_and_the_chest_windows()
    {
        using var game = PlayDriver.Start("offers", "--gallery", "offers");
        // Named as an argument, the timeout of 20 s replaces the usual 60 s while the search still
        // starts at the top of the log.
        var initial = game.WaitFor(@"MapOfferView icon special_offer_initial slot 0@(?<at>\d+,\d+)", timeout: TimeSpan.FromSeconds(20));
        var chest = game.WaitFor(@"MapOfferView icon level_pass_chest slot 1@(?<at>\d+,\d+)");
        game.WaitFor(@"MapOfferView icon daily_reward slot 0@");
        game.WaitForSettled("ScreenController: map displayed");
        game.Shot("map-offers");

        var mark = game.Log.Count;
        game.Click(At(initial));
        // One line gives the places of both buttons, so a single wait serves whichever is clicked.
        var window = game.WaitFor(@"SpecialOfferInitialWindow offer_initial buy@(?<buy>\d+,\d+) close@(?<close>\d+,\d+)", mark);
        game.Shot("initial-offer");
        // a click while the window still drops in is not taken: clicked again until it has gone
        PlaySteps.ClickUntil(game, At(window, "close"), "WindowController: SpecialOfferInitial removed");
        // The chest's place was read before the first window opened and is used again once that
        // window is gone.
        PlaySteps.ClickUntil(game, At(chest), @"LevelPassChestWindow 5/10 open@");
        game.Shot("chest-progress");
    }

    [PlayFact]
    public void On_a_weekend_the_weekend_offer_opens_from_its_icon_and_its_buy_button_asks_the_store()
    {
        // The test sets no date itself; the weekend comes with the gallery scene.
        using var game = PlayDriver.Start("offers-weekend", "--gallery", "offers-weekend");
        var periodic = game.WaitFor(@"MapOfferView icon special_offer_periodic slot 0@(?<at>\d+,\d+)", timeout: TimeSpan.FromSeconds(20));
        game.WaitForSettled("ScreenController: map displayed");
        game.Shot("map-weekend");
        var mark = game.Log.Count;
        game.Click(At(periodic));
        var window = game.WaitFor(@"SpecialOfferPeriodicWindow offer_periodic buy@(?<buy>\d+,\d+) close@(?<close>\d+,\d+)", mark);
        game.Shot("weekend-offer");
        game.Click(At(window, "buy"));
        // The test ends at the store's question, without answering it.
        game.WaitFor(@"StorePurchaseDialog asks about", mark);
        game.Shot("weekend-offer-store");
    }

    [PlayFact]
    public void A_player_who_logs_in_finds_todays_daily_reward_on_the_map_and_its_icon_opens_the_reward_popup()
    {
        using var game = PlayDriver.Start("daily-reward", "--window", "Settings");
        game.WaitFor("ScreenController: intro displayed");
        var connect = game.WaitForSettled(@"SettingsWindow btnFbStatusUpdate@(?<at>-?\d+,-?\d+)");
        var mark = game.Log.Count;
        game.Click(At(connect));
        var newAccount = game.WaitForSettled(@"SocialLoginWindow btnNewAccount@(?<at>-?\d+,-?\d+)", mark);
        mark = game.Log.Count;
        game.Click(At(newAccount));
        game.WaitFor("ScreenController: map displayed", mark);
        // the cloud merge made today's reward and started a chest period
        var icon = game.WaitFor(@"MapOfferView icon daily_reward slot 0@(?<at>\d+,\d+)", mark);
        // Slot numbers are not unique across icons: the daily reward and the chest both log slot 0
        // here, so the pattern has to name the icon. Both waits start at the same mark, so the
        // order of the two lines does not matter.
        game.WaitFor(@"MapOfferView icon level_pass_chest slot 0@", mark);
        var done = game.WaitForSettled(@"LoginCompleteWindow btnContinue@(?<at>\d+,\d+)", mark);
        // Taken before the click, so the rest awaited below is one that follows it and the icon is
        // not clicked while the window is still closing.
        var closing = game.Log.Count;
        game.Click(At(done));
        game.WaitSettled(closing);
        game.Shot("map-daily-reward");
        mark = game.Log.Count;
        game.Click(At(icon));
        var ready = game.WaitFor(@"DailyRewardPopup ready slot0@(?<at>\d+,\d+)", mark);
        game.Shot("daily-reward-popup");

        // claimed: the icon fades and leaves its slot, and the reward is not offered again
        game.Click(At(ready));
        // The mark still lies before the icon click, so the claim line is found however soon it
        // follows the pick.
        var claim = game.WaitForSettled(@"DailyRewardPopup claim@(?<at>\d+,\d+)", mark);
        game.Shot("daily-reward-picked");
        mark = game.Log.Count;
        game.Click(At(claim));
        game.WaitForSettled("DailyRewardPopup closed", mark);
        game.Shot("map-after-claim");
        Assert.Empty(game.Log.All(@"MapOfferView icon daily_reward slot", mark));
        // The chest's line at login lies before this mark, so the icon has to be logged again
        // after the claim.
        game.WaitFor(@"MapOfferView icon level_pass_chest slot 0@", mark);
    }
}
