/*
 * Logs a player in from three places, the level start window, the win window and the settings, and
 * checks what the map and its windows show afterwards. Each test starts its own game and moves by
 * log lines: it takes a mark, clicks a position the game logged, then waits for a line after that
 * mark. A mark taken too late could miss the answer, and one taken too early could match an older
 * window's line.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// The level start and win windows of a player who is not logged in carry the connect prompt; logging in from it
// ends back on the map with the log-in complete window. A logged-in player's start window shows the level's leaderboard.
public sealed class LeaderBoardLoginPlayTests : IDisposable
{
    private static readonly TimeSpan MOVE_WAIT = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The win test starts its game on this folder. xUnit makes a new instance of the class for
    /// each test, so each gets its own data and disposes of it at the end.
    /// </summary>
    private readonly ShortLevelData _data = new(8);

    public void Dispose() => _data.Dispose();

    [PlayFact]
    public void Connect_under_the_level_start_window_logs_in_and_shows_the_login_complete_window_on_the_map()
    {
        using var game = PlayDriver.Start("leaderboard-login", "--gallery", "map");
        game.WaitFor("ScreenController: map displayed");
        var badge = Place(game, "MapView badge 1", 0);
        game.WaitForSettled("ScreenController: map displayed");
        var mark = game.Log.Count;
        game.Click(badge);
        var connect = Place(game, "LeaderBoardNLoginView btnConnect", mark);
        // The button's position can be logged before the window has come to rest, so the click on
        // Connect waits for this.
        game.WaitForSettled(@"IntroWindow btn\w+@", mark);
        game.Shot("level-start-connect-prompt");

        // Moved on before the click, so the map wait below needs the map to be displayed again
        // after the log-in; the line from start-up lies before it.
        mark = game.Log.Count;
        game.Click(connect);
        var newAccount = PlaceSettled(game, "SocialLoginWindow btnNewAccount", mark);
        game.Click(newAccount);
        game.WaitFor("Controller: log-in/out complete, context = login, logged in = True", mark);
        game.WaitFor("ScreenController: map displayed", mark);
        var continueAt = PlaceSettled(game, "LoginCompleteWindow btnContinue", mark);
        game.Shot("map-login-complete");
        mark = game.Log.Count;
        game.Click(continueAt);
        game.WaitSettled(mark);
        game.Shot("map-after-continue");
        // The mark was renewed just before Continue, so this covers only what follows that click,
        // while the next check reads the whole log.
        Assert.Empty(game.Log.All("ScreenController: intro displayed", mark));
        Assert.Empty(game.Log.All("FbConnectionController: the login task failed", 0));
    }

    [PlayFact]
    public void Connect_under_the_win_window_logs_in_and_goes_on_to_the_map_where_the_won_level_opens_the_next()
    {
        using var game = PlayDriver.Start("win-window-login", PlaySteps.ReturningPlayer, "--game-data", _data.Folder, "--level", "8");
        PlaySteps.PlayHintsToEnd(game, game.WaitFor(@"GameScreen hint [^\n]*", 0, MOVE_WAIT), 0);
        // A lost level also matches the pattern, so it fails here at once with "Lose" instead of
        // running into the time-out.
        Assert.Equal("Win", game.WaitFor("name = (Win|Lose)", 0, MOVE_WAIT).Groups[1].Value);
        var connect = Place(game, "LeaderBoardNLoginView btnConnect", 0);
        // the win window takes taps once it has dropped in
        game.WaitForSettled(@"WinWindow button Continue@\d+,\d+", 0, MOVE_WAIT);
        game.Shot("win-window-connect-prompt");

        // Kept to the end of the test, so the waits and the title screen check below cover the
        // whole way from Connect to the map.
        var mark = game.Log.Count;
        PlaySteps.ClickUntil(game, connect, "name = SocialLogin");
        var newAccount = PlaceSettled(game, "SocialLoginWindow btnNewAccount", mark);
        game.Click(newAccount);
        game.WaitFor("Controller: log-in/out complete, context = login, logged in = True", mark);
        game.WaitFor("ScreenController: map displayed", mark, MOVE_WAIT);
        var continueAt = PlaceSettled(game, "LoginCompleteWindow btnContinue", mark);
        game.Shot("map-login-complete-after-win");
        // The notice has to be closed first, as the map shows the won level only after it.
        PlaySteps.ClickUntil(game, continueAt, "WindowController: FBLoginComplete removed");
        // the win is shown once the notice is gone: level 9 opens
        game.WaitForSettled(@"MapScreen: progress shown, level 9 opened, level 8 won", mark, MOVE_WAIT);
        game.Shot("map-after-login-from-win");
        Assert.Empty(game.Log.All("ScreenController: intro displayed", mark));
        Assert.Empty(game.Log.All("FbConnectionController: the login task failed", 0));
    }

    [PlayFact]
    public void A_logged_in_player_sees_the_leaderboard_of_a_won_level_and_of_the_next_one_in_the_start_window()
    {
        using var game = PlayDriver.Start("leaderboard-logged-in", PlaySteps.ReturningPlayer, "--window", "Settings");
        game.WaitFor("ScreenController: intro displayed");
        var mark = game.Log.Count;
        PlaySteps.ClickUntil(game, Place(game, "SettingsWindow btnFbStatusUpdate", 0), "name = SocialLogin");
        var newAccount = PlaceSettled(game, "SocialLoginWindow btnNewAccount", mark);
        // Renewed so that the badge positions below come from the map displayed after the log-in.
        mark = game.Log.Count;
        game.Click(newAccount);
        game.WaitFor("Controller: log-in/out complete, context = login, logged in = True", mark);
        game.WaitFor("ScreenController: map displayed", mark);
        // Both positions are read once and used again in the loop, which relies on the map staying
        // where it is between the two windows.
        var won = Place(game, "MapView badge 7", mark);
        var next = Place(game, "MapView badge 8", mark);
        var continueAt = PlaceSettled(game, "LoginCompleteWindow btnContinue", mark);
        PlaySteps.ClickUntilSettled(game, continueAt, "WindowController: FBLoginComplete removed");

        // the won level's board holds the player at least; the next one's may hold generated friends only
        foreach (var (badge, name, least) in new[] { (next, "unplayed", 0), (won, "won", 1) })
        {
            // The returned mark limits the row count and the close button to this opening; without
            // it the second pass would match the first window's lines again.
            mark = PlaySteps.OpenStartWindow(game, badge);
            var rows = int.Parse(game.WaitFor(@"LeaderBoard rows = (\d+) ", mark).Groups[1].Value, CultureInfo.InvariantCulture);
            // For the unplayed level 0 rows pass, so there the test only proves that the board was
            // logged; for the won level 0 rows fail and 1 is enough.
            Assert.True(rows >= least, $"{rows} rows in the {name} level's leaderboard");
            var close = PlaceSettled(game, "IntroWindow btnClose", mark);
            game.Shot("level-start-leaderboard-" + name);
            // The window must be gone before the next pass clicks a badge on the map beneath it.
            PlaySteps.ClickUntil(game, close, "WindowController: Intro removed");
        }
        Assert.Empty(game.Log.All(@"\[error\]", 0));
    }
}
