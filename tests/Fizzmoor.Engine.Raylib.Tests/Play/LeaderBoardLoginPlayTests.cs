using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests.Play;

// The level start window of a player who is not logged in carries the connect prompt; logging in from it ends on
// the title screen with the log-in complete window.
public sealed class LeaderBoardLoginPlayTests
{
    private static Vector2 Place(PlayDriver game, string what, int from)
    {
        var m = game.WaitFor(Regex.Escape(what) + @"@(-?\d+),(-?\d+)", from);
        return new(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [PlayFact]
    public void Connect_under_the_level_start_window_logs_in_and_shows_the_login_complete_window_on_the_title_screen()
    {
        using var game = PlayDriver.Start("leaderboard-login", "--gallery", "map");
        game.WaitFor("ScreenController: map displayed");
        var badge = Place(game, "MapView badge 1", 0);
        Thread.Sleep(1500);
        var mark = game.Log.Count;
        game.Click(badge);
        var connect = Place(game, "LeaderBoardNLoginView btnConnect", mark);
        Thread.Sleep(300);
        game.Shot("level-start-connect-prompt");

        mark = game.Log.Count;
        game.Click(connect);
        var newAccount = Place(game, "SocialLoginWindow btnNewAccount", mark);
        Thread.Sleep(300);
        game.Click(newAccount);
        game.WaitFor("Controller: log-in/out complete, context = login, logged in = True", mark);
        game.WaitFor("ScreenController: intro displayed", mark);
        var continueAt = Place(game, "LoginCompleteWindow btnContinue", mark);
        Thread.Sleep(400);
        game.Shot("title-login-complete");
        game.Click(continueAt);
        Thread.Sleep(1200);
        game.Shot("title-after-continue");
        Assert.Empty(game.Log.All("FbConnectionController: the login task failed", 0));
    }
}
