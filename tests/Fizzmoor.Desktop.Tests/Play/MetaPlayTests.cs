/*
 * Starts the game on a save.json written by the test and plays the meta game from the map.
 * StartWith builds the profile and launches the game, ToMap brings it from the title screen to the
 * map, and the two tests go on from there through the meta button. The stars in the save decide
 * the outcome: one test can pay its task, the other is sent to the out-of-stars window.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// The meta game in the real window: from the map's meta button to the chapters, the story and a task paid with stars.
public sealed class MetaPlayTests
{
    // a tap on the page picture, above the balloon
    private static readonly Vector2 PAGE = new(540, 760);

    // a returning player with levels won and meta progress, in a fresh persistent folder and cloud
    private static PlayDriver StartWith(string name, int[] levelStars, int starsUsed, string meta)
    {
        // The save must exist before the game starts, so the folder is made here and handed to the
        // driver along with a cloud folder beside it.
        var work = Directory.CreateTempSubdirectory($"fizzmoor-play-{name}-save-").FullName;
        var dir = Directory.CreateDirectory(Path.Combine(work, "data-dir")).FullName;
        // One record per entry: [1, 1, 1] gives three levels with one star apiece. The doubled
        // braces come out as single JSON braces.
        var levels = string.Join(",", levelStars.Select(s => $"{{\"score\":1000,\"stars\":{s},\"loseCount\":0}}"));
        // The stars left to spend are the levels' sum minus starsUsed: 1 + 1 + 1 - 2 = 1 in the
        // out-of-stars test. The meta text goes in as it is, so it has to be valid JSON.
        File.WriteAllText(Path.Combine(dir, "save.json"),
            $"{{\"playerData\":{{\"coins\":300,\"levels\":[{levels}],\"lives\":5,\"maxLivesCount\":5,\"gdprAccepted\":true,\"starsUsedCount\":{starsUsed},\"metaGameObj\":{meta}}}}}");
        return PlayDriver.StartIn(name, dir, Path.Combine(work, "cloud"));
    }

    /// <summary>
    /// Expects a game that starts on the title screen, as this save's accepted consent allows, and
    /// returns once the map has also logged its activation.
    /// </summary>
    private static void ToMap(PlayDriver game)
    {
        game.WaitFor("ScreenController: intro displayed");
        ClickUntil(game, Place(game, "IntroScreen btnPlay", 0), "ScreenController: map displayed");
        game.WaitFor("FZMScreen activate map");
    }

    [PlayFact]
    public void From_the_meta_button_the_first_chapter_is_read_and_its_first_task_paid_with_a_star()
    {
        // Four levels with 3 stars and none used give the 12 stars that the payment line below
        // names. Task index -1 stands before the first task, so the chapter opens on page 1_1.
        using var game = StartWith("meta", [3, 3, 3, 3], 0, "{\"chapterIdToInfo\":{\"chapter_1\":{\"isPassed\":false,\"currentTaskIndex\":-1}}}");
        ToMap(game);
        var mark = game.Log.Count;
        ClickUntil(game, Place(game, "OutGameGroupView btnMeta", 0), "ScreenController: chapters displayed");
        var chapter1 = Place(game, "ChapterScreen chapter_1", mark);
        game.Shot("chapters");

        mark = game.Log.Count;
        game.Click(chapter1);
        game.WaitFor("ScreenController: meta displayed", mark);
        game.WaitFor("MetaScreen page 1_1", mark);
        game.WaitFor("FZMScreen activate meta", mark);
        game.Shot("meta-page-typing");

        mark = game.Log.Count;
        // The first tap leads from page 1_1 to the task's page 1_2; the second, further down,
        // brings up the slots.
        game.Click(PAGE);
        game.WaitForSettled("MetaScreen page 1_2 task 1_1", mark);
        game.Shot("meta-task-page");
        mark = game.Log.Count;
        game.Click(PAGE);
        var slot = Place(game, "MetaScreen slot 1_1", mark);
        game.Shot("meta-slots");
        mark = game.Log.Count;
        // The mark is taken before this click because the payment, the finished task and page 1_3
        // are all awaited from it.
        game.Click(slot);
        // the star on its way to the task as the line comes
        game.WaitFor("MetaScreen paid 1_1 with 1 stars of 12", mark);
        game.Shot("meta-task-paying");
        game.WaitFor("MetaScreen task done", mark);
        game.WaitForSettled("MetaScreen page 1_3", mark);
        game.Shot("meta-after-task");
    }

    [PlayFact]
    public void A_task_without_enough_stars_opens_the_out_of_stars_window_whose_button_leads_to_the_next_level()
    {
        // chapter 1 at its third task (2 stars) with 1 star left: the meta button enters the chapter directly
        using var game = StartWith("meta-out-of-stars", [1, 1, 1], 2,
            "{\"currentChapterId\":\"chapter_1\",\"chapterIdToInfo\":{\"chapter_1\":{\"isPassed\":false,\"currentTaskIndex\":2}}}");
        ToMap(game);
        var mark = game.Log.Count;
        ClickUntil(game, Place(game, "OutGameGroupView btnMeta", 0), "ScreenController: meta displayed");
        // Task index 2 counts from zero, so the log names the third task, 1_3.
        game.WaitFor("MetaScreen page 1_7 task 1_3", mark);
        var slot = Place(game, "MetaScreen slot 1_3", mark);
        game.WaitForSettled("ScreenController: meta displayed", mark);
        mark = game.Log.Count;
        game.Click(slot);
        // The backslashes make the parentheses literal in the pattern.
        game.WaitFor("open\\(\\) name = OutOfStars", mark);
        var ok = Place(game, "OutOfStarsWindow btnOk", mark);
        game.Shot("out-of-stars");
        mark = game.Log.Count;
        game.Click(ok);
        game.WaitFor("ScreenController: map displayed", mark);
        // The trailing space ends the name, so a longer window name that begins with Intro does
        // not match.
        game.WaitFor("open\\(\\) name = Intro ", mark);
        game.Shot("out-of-stars-to-map");
    }
}
