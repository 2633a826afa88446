using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// The game screen in the real window: start-up straight into level 1, played with mouse clicks to its end.
public sealed class GameScreenPlayTests
{
    private static readonly TimeSpan MOVE_WAIT = TimeSpan.FromSeconds(30);

    [PlayFact]
    public void Level_1_opens_on_the_game_screen_and_mouse_clicks_on_the_hinted_groups_play_it_to_its_end()
    {
        // the level's end is posted to a local tracking receiver: the game finds it through its settings
        using var receiver = new Fizzmoor.Platform.LocalTrackingReceiver(TRACKING_SECRET, "FZMOOR");
        using var game = StartWithTracking(receiver.BaseAddress, "game-screen", "--level", "1");
        game.WaitFor("GameLevelRoad: level 1 on the game screen");
        var slot = game.WaitFor(@"GameScreen slot boost_i_g_radial@(\d+),(\d+)");
        game.Shot("level1-ready");
        // a fresh profile starts with level 1's tutorial: one move where the hand points, then the goal and its continue button
        var afterTutorial = TutorialSteps.PlayLevel1(game);
        var hint = game.WaitFor(@"GameScreen hint [^\n]*", afterTutorial);
        // a click on the empty radial slot opens the boost shop; its close button brings the board back
        var mark = game.Log.Count;
        game.Click(PlaySteps.FirstCell(Regex.Match("@" + slot.Groups[1].Value + "," + slot.Groups[2].Value, ".*")));
        game.WaitFor("BuyBoostWindow open for boost_i_g_radial", mark);
        game.Shot("level1-boost-shop");
        // the window takes presses: a click on a cell under it plays no move
        var before = game.Log.Count;
        game.Click(PlaySteps.FirstCell(hint));
        game.Press("Escape");
        game.WaitFor("BuyBoostWindow closed", mark);
        // the board takes taps again once the window's cover has faded out
        game.WaitFor("WindowController: cover faded out", mark);
        Assert.Empty(game.Log.All("tryToMarkElementAsClicked", before));
        var moves = PlaySteps.PlayHintsToEnd(game, hint, before, n =>
        {
            if (n == 1) game.Shot("level1-first-move");
        });
        Assert.InRange(moves, 1, 60);
        game.WaitFor(@"GameScreen: no (win|lose) window; going back to the map|name = (Win|Lose)", 0, MOVE_WAIT);
        game.Shot("level1-end");

        game.WaitFor("---OnRequestSucceeded", 0, MOVE_WAIT);
        var posted = Assert.Single(receiver.Requests);
        Assert.Null(posted.Rejection);
        using var body = System.Text.Json.JsonDocument.Parse(posted.Body);
        Assert.Equal(1, body.RootElement.GetProperty("data").GetProperty("lvl").GetInt32());
        Assert.InRange(body.RootElement.GetProperty("data").GetProperty("mov_user").GetInt32(), 1, moves + 1);
    }

    private const string TRACKING_SECRET = "PlayTestSigningConstant0123456789abcdefghijklmnopqrs";

    // the game process takes the tracking settings from its environment when it starts
    private static PlayDriver StartWithTracking(string host, string name, params string[] args) =>
        PlayDriver.Start(name, new Dictionary<string, string?> { ["FIZZMOOR_TRACKING_HOST"] = host, ["FIZZMOOR_TRACKING_SECRET"] = TRACKING_SECRET }, args);
}
