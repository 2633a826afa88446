/*
 * Plays one login from the Settings window to the map, waiting for a logged line before the next
 * click. The mark taken just before a click limits the waits that follow to later lines, so an
 * older line of the same text cannot satisfy them.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// Logging in through the game's own log-in window in the real window, clicked where the game says its buttons are.
public sealed class LoginPlayTests
{
    [PlayFact]
    public void Connect_in_settings_opens_the_log_in_window_and_a_new_account_logs_the_player_in_and_shows_the_map()
    {
        using var game = PlayDriver.Start("login", "--window", "Settings");
        game.WaitFor("ScreenController: intro displayed");
        var connect = PlaceSettled(game, "SettingsWindow btnFbStatusUpdate", 0);
        game.Shot("settings-connect");

        var mark = game.Log.Count;
        game.Click(connect);
        var newAccount = PlaceSettled(game, "SocialLoginWindow btnNewAccount", mark);
        game.Shot("login-window");

        mark = game.Log.Count;
        game.Click(newAccount);
        game.WaitFor("SocialLoginWindow: new account", mark);
        game.WaitFor("Controller: log-in/out complete, context = login, logged in = True", mark);
        game.WaitFor("ScreenController: map displayed", mark);
        // The map can still be moving when it is displayed, so the shot waits for the screen to
        // rest after this line.
        game.WaitForSettled("addUserFrameToLevel", mark);
        game.Shot("map-logged-in");
        // Index 0 searches the whole run's log, not just the part after the last click.
        Assert.Empty(game.Log.All("FbConnectionController: the login task failed", 0));
    }
}
