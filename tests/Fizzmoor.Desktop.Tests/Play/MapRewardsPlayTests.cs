using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// The map after a win in the real window: stars, the coin reward, the frame's walk and the next start window.
public sealed class MapRewardsPlayTests
{
    private static readonly TimeSpan LONG = TimeSpan.FromSeconds(90);

    [PlayFact]
    public void After_a_win_of_level_10_its_coins_fly_to_the_coin_bar_the_frame_walks_to_level_11_and_its_start_window_opens()
    {
        // a quarter of the speed, so the shots catch the coins and the walk on their way
        using var game = PlayDriver.Start("map-rewards", "--gallery", "map-win", "--level", "10", "--slow", "4");
        game.WaitFor("MapRoad: the map after a win of level 10");
        // at a quarter of the speed the coins are still on their way long after the line
        game.WaitFor("MapView: 50 level coins fly to the coin bar", 0, LONG);
        game.Shot("coins-in-flight");
        var mark = game.Log.Count;
        game.WaitFor("MapView: the frame walks to level 11", mark, LONG);
        game.Shot("frame-mid-walk");
        game.WaitFor("MapView: progress animations finished, unlocked level index 10", mark, LONG);
        game.WaitForSettled(@"IntroWindow button Play@(\d+),(\d+)", mark, LONG);
        Assert.NotEmpty(game.Log.All("_chosenLevelIndex = 10", mark));
        game.Shot("level-11-start-window");
    }

    [PlayFact]
    public void Level_1_won_with_clicks_ends_on_the_map_with_the_walk_to_badge_2_and_its_start_window_opening_by_itself()
    {
        using var game = PlayDriver.Start("map-after-level-1", "--level", "1");
        game.WaitFor("GameLevelRoad: level 1 on the game screen");
        // a fresh profile plays level 1's tutorial first
        var hint = game.WaitFor(@"GameScreen hint [^\n]*@(\d+),(\d+)", TutorialSteps.PlayLevel1(game));
        for (var moves = 0; ; moves++)
        {
            Assert.True(moves < 60, "level 1 did not end after 60 moves");
            var mark = game.Log.Count;
            game.Click(At(Regex.Match(hint.Value, @"@(\d+),(\d+)")));
            var next = game.Log.WaitFor(@"GameScreen hint [^\n]*@(\d+),(\d+)|onGameEnd", TimeSpan.FromSeconds(30), mark);
            if (next.Value == "onGameEnd" || game.Log.All("onGameEnd", mark).Count > 0) break;
            hint = next;
        }
        var button = game.WaitForSettled(@"WinWindow button Continue@(\d+),(\d+)", 0, LONG);
        game.Shot("win-window");
        var before = game.Log.Count;
        game.Click(At(button));
        game.WaitFor("showProgressAnimations1", before, LONG);
        game.WaitFor("MapView: the frame walks to level 2", before, LONG);
        game.Shot("walk-to-badge-2");
        game.WaitFor("MapView: progress animations finished, unlocked level index 1", before, LONG);
        game.WaitForSettled(@"IntroWindow button Play@(\d+),(\d+)", before, LONG);
        Assert.NotEmpty(game.Log.All("_chosenLevelIndex = 1", before));
        game.Shot("level-2-start-window");
    }
}
