/*
 * Plays the log-in paths in the real game window, steering by the game's log: each wait looks for
 * a line, and Place turns a logged position into the point to click. A mark, the log's length at
 * some moment, limits a wait to later lines, so it is taken before the click whose answer is
 * awaited. One test logs in from the level start window and ends on the title screen; the other
 * logs in from the settings window, then opens two start windows from the map.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests.Play;

// The level start window of a player who is not logged in carries the connect prompt; logging in from it ends on
// the title screen with the log-in complete window. A logged-in player's start window shows the level's leaderboard.
public sealed class LeaderBoardLoginPlayTests
{
    /// <summary>
    /// The "@" must follow the name directly, so "MapView badge 1" does not match a line for badge
    /// 10. A line ending in "MapView badge 1@540,-20" gives the point (540, -20); the wait throws
    /// if no such line comes in time.
    /// </summary>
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
        // Searches the log from its start, so a failed login task at any point in the run fails
        // the test.
        Assert.Empty(game.Log.All("FbConnectionController: the login task failed", 0));
    }

    [PlayFact]
    public void A_logged_in_player_sees_the_leaderboard_of_a_won_level_and_of_the_next_one_in_the_start_window()
    {
        using var game = PlayDriver.Start("leaderboard-logged-in", PlaySteps.ReturningPlayer, "--window", "Settings");
        game.WaitFor("ScreenController: intro displayed");
        var mark = game.Log.Count;
        // The click may be repeated until the window is named in the log. The mark was taken
        // before the first attempt, so the button's line is found whichever attempt opened the
        // window.
        PlaySteps.ClickUntil(game, Place(game, "SettingsWindow btnFbStatusUpdate", 0), "name = SocialLogin");
        var newAccount = Place(game, "SocialLoginWindow btnNewAccount", mark);
        Thread.Sleep(300);
        mark = game.Log.Count;
        game.Click(newAccount);
        game.WaitFor("Controller: log-in/out complete, context = login, logged in = True", mark);
        game.WaitFor("ScreenController: map displayed", mark);
        // Badge positions are read from after the log-in click, not from any map logged earlier.
        var won = Place(game, "MapView badge 7", mark);
        var next = Place(game, "MapView badge 8", mark);
        var continueAt = Place(game, "LoginCompleteWindow btnContinue", mark);
        Thread.Sleep(600);
        PlaySteps.ClickUntil(game, continueAt, "WindowController: FBLoginComplete removed");
        Thread.Sleep(1500);

        // the won level's board holds the player at least; the next one's may hold generated friends only
        foreach (var (badge, name, least) in new[] { (next, "unplayed", 0), (won, "won", 1) })
        {
            // The returned mark lies before this window opened, so the row count and close button
            // found from it cannot be those of the window closed in the previous round.
            mark = PlaySteps.OpenStartWindow(game, badge);
            var rows = int.Parse(game.WaitFor(@"LeaderBoard rows = (\d+) ", mark).Groups[1].Value, CultureInfo.InvariantCulture);
            // For the unplayed level the minimum is 0, which any matched number meets: there the
            // real check is that the rows line was logged at all.
            Assert.True(rows >= least, $"{rows} rows in the {name} level's leaderboard");
            var close = Place(game, "IntroWindow btnClose", mark);
            Thread.Sleep(900);
            game.Shot("level-start-leaderboard-" + name);
            // The window has to be gone before the next round clicks a badge on the map beneath
            // it.
            PlaySteps.ClickUntil(game, close, "WindowController: Intro removed");
        }
        Assert.Empty(game.Log.All(@"\[error\]", 0));
    }
}
