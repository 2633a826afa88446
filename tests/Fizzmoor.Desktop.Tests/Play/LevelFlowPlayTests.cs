using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// A level without a tutorial in the real window, with mouse clicks and keys: the intro banner, the pause panel, a quit through the quit
// window into the lose window, a restart from the level start window, play to the end (the bonus phase and the win
// animation when moves are left), the result window and back to the map.
public sealed class LevelFlowPlayTests
{
    private static readonly TimeSpan MOVE_WAIT = TimeSpan.FromSeconds(30);

    // the place a "…@x,y" line ends on, wherever its own groups are
    private static Vector2 At(Match line) => FirstCell(line);

    [PlayFact]
    public void Level_10_is_paused_quit_restarted_from_its_start_window_and_played_to_its_result_window_and_the_map()
    {
        using var game = PlayDriver.Start("level-flow", "--level", "10");
        var settings = game.WaitFor(@"GameplayButtonsView button BtnSettings@\d+,\d+");
        game.WaitFor(@"IntroBanner button Panel@\d+,\d+");
        game.Shot("intro-banner");
        // the banner goes by itself; the back key and the settings button reach the screen once the board takes taps
        game.WaitFor("--------------------- true", 0, MOVE_WAIT);
        game.WaitFor(@"GameScreen hint [^\n]*", 0, MOVE_WAIT);

        var mark = game.Log.Count;
        ClickUntil(game, At(settings), "OnBtnSettingsClick board.IsActive = True", mark);
        game.WaitForSettled("OnBtnSettingsClick board.IsActive = True", mark);
        game.Shot("pause-panel");
        // the back key with the panel open closes it and opens the quit window; Quit ends the level into the lose window
        mark = game.Log.Count;
        PressUntil(game, "Escape", @"QuitWindow button Quit@\d+,\d+", mark);
        var quit = game.WaitFor(@"QuitWindow button Quit@\d+,\d+", mark);
        game.Shot("quit-window");
        ClickUntil(game, At(quit), @"LoseWindow button TryAgain@\d+,\d+", mark);
        var tryAgain = game.WaitFor(@"LoseWindow button TryAgain@\d+,\d+", mark);
        game.Shot("lose-window");

        // Try Again restarts the level behind its start window; Play starts the new attempt
        mark = game.Log.Count;
        ClickUntil(game, At(tryAgain), @"IntroWindow button Play@\d+,\d+", mark);
        var play = game.WaitFor(@"IntroWindow button Play@\d+,\d+", mark);
        game.Shot("intro-window");
        ClickUntil(game, At(play), @"IntroBanner button Panel@\d+,\d+", mark);
        var hint = game.WaitFor(@"GameScreen best [^\n]*", mark, MOVE_WAIT);
        var moves = 0;
        while (true)
        {
            mark = game.Log.Count;
            // the level may end by itself after the hint was logged (a goal reached as the last move settled):
            // then the click finds no board and the end's own line is taken instead
            ClickUntil(game, At(hint), @"--------------------- false|onGameEnd|_{48}start|LevelWinAnim play", mark);
            moves++;
            var next = game.Log.WaitFor(@"GameScreen best [^\n]*|onGameEnd|OutOfMovesBanner button Close@\d+,\d+|_{48}start|LevelWinAnim play", MOVE_WAIT, mark);
            if (next.Value.StartsWith("OutOfMovesBanner", StringComparison.Ordinal))
            {
                game.Shot("out-of-moves-banner");
                game.Click(At(next));
                break;
            }
            if (next.Value.EndsWith("start", StringComparison.Ordinal))
            {
                // the banner on its way in, then the blasts of the moves left as they start
                game.Shot("crush-time-banner");
                game.WaitFor("onCrushTimeAnimCompleted", mark, MOVE_WAIT);
                game.Shot("crush-time");
                break;
            }
            if (next.Value is "onGameEnd" or "LevelWinAnim play") break;
            hint = next;
            Assert.True(moves < 60, "the level did not end after 60 moves");
        }
        if (game.Log.All("LevelWinAnim play|onGameEnd", mark).Count == 0) game.WaitFor("LevelWinAnim play|onGameEnd", mark, MOVE_WAIT);
        if (game.Log.All("LevelWinAnim play", mark).Count > 0)
        {
            game.Shot("win-animation");
        }
        // the stars come one after another after the drop-in
        var result = game.WaitForSettled(@"(WinWindow button Continue|LoseWindow button Close)@\d+,\d+", mark, MOVE_WAIT);
        game.Shot(result.Value.StartsWith("Win", StringComparison.Ordinal) ? "win-window" : "lose-window-2");
        mark = game.Log.Count;
        ClickUntil(game, At(result), "Controller goToScreen", mark);
        game.WaitFor("MapScreen|map", mark, MOVE_WAIT);
        game.WaitForSettled("ScreenController: map displayed", mark, MOVE_WAIT);
        game.Shot("back-on-the-map");
    }
}
