using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// A new player's first session from the consent to the map and back, then a second start from the same folder.
public sealed class MainRoadPlayTests
{
    // what a brand-new profile holds
    private const int NEW_PLAYER_COINS = 100;
    private const int NEW_PLAYER_LIVES = 5;

    private const string BARS = @"MapScreen bars: coins (\d+), lives (\d+), stars (\d+)";

    private static (int Coins, int Lives, int Stars) Bars(Match m)
    {
        int I(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return (I(1), I(2), I(3));
    }

    // the map may open the next level's start window or an offer by itself after a win: the player closes it
    private static bool CloseWindowOpenedSince(PlayDriver game, int mark)
    {
        if (game.Log.All(@"^\[debug\] name = \w+", mark).Count == 0) return false;
        var close = game.WaitFor(@"\w+ btnClose@(-?\d+),(-?\d+)", mark);
        ClickUntilSettled(game, At(close), "WindowController: cover faded out");
        return true;
    }

    // a level's tutorial as a player plays it: a tap where the hand points, the continue button, until it ends
    private static int PlayTutorial(PlayDriver game, int from, string id)
    {
        var finished = "onTutorialFinished " + id;
        var mark = from;
        while (true)
        {
            var (next, at) = game.Log.WaitForLine(TutorialSteps.HAND + "|" + TutorialSteps.CONTINUE + "|" + finished, PlayDriver.WAIT, mark);
            if (next.Value.EndsWith(finished, StringComparison.Ordinal)) return mark;
            var isHand = next.Value.StartsWith("TutorialView hand", StringComparison.Ordinal);
            // the continue button takes presses once the overlay has faded in
            if (!isHand) game.WaitSettled(at);
            mark = game.Log.Count;
            game.Click(isHand ? TutorialSteps.At(Regex.Match(next.Value, TutorialSteps.HAND), 3) : TutorialSteps.At(Regex.Match(next.Value, TutorialSteps.CONTINUE), 1));
        }
    }

    [PlayFact]
    public void A_new_player_wins_level_1_opens_level_2_from_the_map_quits_it_and_finds_the_progress_after_a_restart()
    {
        using var game = PlayDriver.Start("main-road");
        game.WaitFor("ScreenController: story displayed");
        var accept = Place(game, "GDPRPopup accept", 0);
        game.Shot("01-consent");
        var mark = game.Log.Count;
        game.Click(accept);
        game.WaitFor("StoryScreen story started", mark);
        var skip = Place(game, "StoryScreen skip", 0);
        game.WaitForSettled("StoryScreen story started", mark);
        game.Shot("02-story");
        ClickUntil(game, skip, "Controller goToScreen");

        // level 1: its tutorial, then played where the game's own hint points
        mark = game.Log.Count;
        game.WaitFor(TutorialSteps.HAND, mark);
        game.Shot("03-level1");
        mark = PlayTutorial(game, mark, "parent_tutorial_level_1_A");
        PlayHintsToEnd(game, game.WaitFor(@"GameScreen hint [^\n]*", mark), mark);
        Assert.Equal("Win", game.WaitFor("name = (Win|Lose)", mark).Groups[1].Value);
        var cont = Place(game, "WinWindow btnContinue", mark);
        game.Shot("04-win-window");

        // the map: level 2 open, the level's coins and stars on the bars
        mark = game.Log.Count;
        ClickUntil(game, cont, "ScreenController: map displayed");
        var badge2 = Place(game, "MapScreen badge 2", mark);
        var afterWin = Bars(game.WaitFor(BARS, mark));
        var won = game.WaitFor(@"MapScreen: progress shown, level \d+ opened, level 1 won with (\d) stars", mark);
        Assert.Equal(int.Parse(won.Groups[1].Value, CultureInfo.InvariantCulture), afterWin.Stars);
        // level 1 brings no coins (every tenth level does) and its life back
        Assert.Equal(NEW_PLAYER_COINS, afterWin.Coins);
        Assert.Equal(NEW_PLAYER_LIVES, afterWin.Lives);
        game.WaitForSettled("ScreenController: map displayed", mark);
        game.Shot("05-map-after-the-win");
        if (CloseWindowOpenedSince(game, mark)) game.Shot("06-map-level2-open");

        // badge 2 opens the level's start window (the boost unlock window first when a boost unlocks there)
        mark = game.Log.Count;
        var window = ClickUntil(game, badge2, "name = (Intro|BoostUnlock)");
        if (window.Groups[1].Value == "BoostUnlock")
        {
            game.Shot("07-boost-unlock");
            var unlock = Place(game, "BoostUnlockWindow btnContinue", mark);
            mark = game.Log.Count;
            ClickUntil(game, unlock, "name = Intro");
        }
        var play = Place(game, "IntroWindow btnPlay", mark);
        game.Shot("08-level2-start-window");
        mark = game.Log.Count;
        ClickUntil(game, play, "Controller goToScreen");
        game.WaitFor(TutorialSteps.HAND, mark);
        game.Shot("09-level2");
        mark = PlayTutorial(game, mark, "parent_tutorial_level_2_A");
        game.WaitFor(@"GameScreen hint [^\n]*", mark);

        // the back key asks to quit; quitting loses the level and a life
        mark = QuitLevelToMap(game, "10-quit-window", "11-lose-window");
        var afterLose = Bars(game.WaitFor(BARS, mark));
        Assert.Equal(afterWin.Lives - 1, afterLose.Lives);
        Assert.Equal(afterWin.Stars, afterLose.Stars);
        game.WaitForSettled("ScreenController: map displayed", mark);
        game.Shot("12-map-one-life-fewer");

        // the back key on the map goes to the title screen; there it asks to quit the game
        mark = game.Log.Count;
        game.Press("Escape");
        game.WaitFor("ScreenController: intro displayed", mark);
        Place(game, "IntroScreen btnPlay", mark);
        mark = game.Log.Count;
        game.Press("Escape");
        var quitApp = Place(game, "AppQuitWindow btnQuit", mark);
        game.Shot("13-app-quit-window");
        game.Click(quitApp);
        game.WaitForExit();
        Assert.Empty(game.Log.All(@"^\[error\]", 0));

        // a second start from the same folder: the title screen, and Play opens the map where the player left it
        using var again = PlayDriver.StartAgain(game, "main-road-again");
        again.WaitFor("ScreenController: intro displayed");
        Assert.Empty(again.Log.All("ScreenController: story displayed", 0));
        var playAgain = Place(again, "IntroScreen btnPlay", 0);
        again.Shot("14-second-start-intro");
        mark = again.Log.Count;
        ClickUntil(again, playAgain, "ScreenController: map displayed");
        Place(again, "MapScreen badge 2", mark);
        var restarted = Bars(again.WaitFor(BARS, mark));
        Assert.Equal((afterLose.Coins, afterLose.Stars), (restarted.Coins, restarted.Stars));
        Assert.Equal(afterLose.Lives, restarted.Lives);
        again.WaitForSettled("ScreenController: map displayed", mark);
        again.Shot("15-second-start-map");
        Assert.Empty(again.Log.All(@"^\[error\]", 0));
    }
}
