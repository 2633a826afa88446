using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;
using static Fizzmoor.Desktop.Tests.Play.TutorialSteps;

namespace Fizzmoor.Desktop.Tests.Play;

// The level tutorials in the real window on a fresh profile: every tap goes where the tutorial's pointer shows.
public sealed class TutorialPlayTests
{
    // the level's steps: a move where the hand points, or the continue button of a click step
    private static readonly (int Level, string[] Steps)[] LEVELS =
    [
        (1, ["tutorial_level_simple_match", "tutorial_level_collect_goal"]),
        (2, ["tutorial_level_generate_radial_bomb", "tutorial_level_explosion_radial_bomb"]),
        (3, ["tutorial_level_generate_line_bomb", "tutorial_level_explosion_line_bomb"]),
        (4, ["tutorial_level_generate_cross_bomb", "tutorial_level_explosion_cross_bomb"]),
        (5, ["tutorial_level_bomb_merge"]),
    ];

    [PlayFact]
    public void Levels_1_to_5_run_their_tutorials_with_each_tap_where_the_pointer_shows_and_then_play_on()
    {
        foreach (var (level, steps) in LEVELS)
        {
            using var game = PlayDriver.Start("tutorial-level-" + level, "--level", level.ToString(CultureInfo.InvariantCulture));
            game.WaitFor("startTutorial parent_tutorial_level_" + level + "_A");
            // each step's lines come after the previous step's tap; the first step's in the frame the tutorial starts
            var mark = 0;
            for (var i = 0; i < steps.Length; i++)
            {
                game.WaitFor("onTutorialStepStarted " + steps[i], mark);
                if (steps[i] == "tutorial_level_collect_goal")
                {
                    // the button takes presses once the overlay has faded in
                    var button = game.WaitForSettled(CONTINUE, mark);
                    game.Shot("level" + level + "-step" + (i + 1));
                    mark = game.Log.Count;
                    game.Click(At(button, 1));
                }
                else
                {
                    // the hand shows on the frame it is logged; the board under it may already be at rest
                    var hand = game.WaitFor(HAND, mark);
                    game.Shot("level" + level + "-step" + (i + 1));
                    mark = game.Log.Count;
                    game.Click(At(hand, 3));
                    game.WaitFor("Board Active = False", mark);
                }
                game.WaitFor("onTutorialStepFinished " + steps[i], mark);
            }
            game.WaitFor("onTutorialFinished parent_tutorial_level_" + level + "_A");
            // the board is the player's again: the hint shows (it is never logged while a tutorial runs) and a tap on it plays a move
            var hint = game.WaitFor(@"GameScreen hint \d+,\d+@(\d+),(\d+)", mark);
            var before = game.Log.Count;
            game.Click(At(hint, 1));
            game.WaitFor("Board Active = False|onGameEnd", before);
            game.Shot("level" + level + "-after");
        }
    }

    [PlayFact]
    public void The_meta_button_tutorial_lifts_the_button_and_a_press_on_it_ends_the_step_and_asks_for_the_chapter_tutorial()
    {
        // the map after a win of level 2: the third level unlocks and the meta game opens
        using var game = PlayDriver.Start("tutorial-meta", "--gallery", "map-win", "--level", "2");
        game.WaitFor("onTutorialStepStarted tutorial_meta_bottom_icon");
        var region = game.WaitForSettled(@"TutorialView region (\d+),(\d+)");
        game.Shot("meta-bottom-icon");
        var mark = game.Log.Count;
        game.Click(TutorialSteps.At(region, 1));
        game.WaitFor("onTutorialStepFinished tutorial_meta_bottom_icon", mark);
        game.WaitFor("onTutorialFinished parent_tutorial_meta_bottom_icon_id", mark);
        // the chapter screen asks for its own tutorial: the first chapter's button, pressed where the hand shows
        game.WaitFor("onTutorialStepStarted tutorial_meta_chapter_first_button", mark);
        var chapter = game.WaitForSettled(@"TutorialView region (\d+),(\d+)", mark);
        game.Shot("meta-chapter-first-button");
        mark = game.Log.Count;
        game.Click(TutorialSteps.At(chapter, 1));
        game.WaitFor("onTutorialStepFinished tutorial_meta_chapter_first_button", mark);
        game.WaitForSettled("ScreenController: meta displayed", mark);
        game.Shot("meta-after-chapter");

        // the story's pages up to the slots, then the first task: its slot lifted and paid with a press on it
        game.WaitFor("MetaScreen page 1_1", mark);
        mark = game.Log.Count;
        for (var i = 0; i < 6 && game.Log.All("onTutorialStepStarted tutorial_meta_first_task", mark).Count == 0; i++)
        {
            // each press turns a page; one a slow frame swallowed moves nothing and is pressed again
            var turn = game.Log.Count;
            game.Click(STORY_PAGE);
            try
            {
                game.WaitSettled(turn, TimeSpan.FromSeconds(10));
            }
            catch (TimeoutException)
            {
            }
        }
        game.WaitFor("onTutorialStepStarted tutorial_meta_first_task", mark);
        var slot = game.WaitForSettled(@"TutorialView region (\d+),(\d+)", mark);
        game.Shot("meta-first-task");
        mark = game.Log.Count;
        game.Click(TutorialSteps.At(slot, 1));
        game.WaitFor("MetaScreen paid 1_1", mark);
        game.WaitFor("onTutorialStepFinished tutorial_meta_first_task", mark);
    }

    // a tap on the story picture turns the page
    private static readonly Vector2 STORY_PAGE = new(540, 760);

    [PlayFact]
    public void Level_7_with_a_bomb_owned_runs_the_boost_tutorial_picked_and_used_where_the_pointers_show()
    {
        var work = Directory.CreateTempSubdirectory("fizzmoor-play-boost-tutorial-").FullName;
        var data = Path.Combine(work, "data-dir");
        var cloud = Path.Combine(work, "cloud");
        try
        {
            // a first run makes the profile; the player then owns three bombs
            using (var first = PlayDriver.StartIn("tutorial-boost-profile", data, cloud, "--frames", "120"))
                first.WaitForExit(TimeSpan.FromSeconds(90));
            var save = Path.Combine(data, "save.json");
            var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(save))!;
            json["playerData"]!["boosts"] = new System.Text.Json.Nodes.JsonObject { ["boost_i_g_radial"] = 3 };
            File.WriteAllText(save, json.ToJsonString());

            using var game = PlayDriver.StartIn("tutorial-boost", data, cloud, "--level", "7");
            var slot = game.WaitForSettled(@"TutorialView boost boost_i_g_radial@(\d+),(\d+)");
            game.Shot("boost-selecting");
            var mark = game.Log.Count;
            game.Click(At(slot, 1));
            game.WaitFor("onTutorialStepStarted tutorial_i_g_boost_i_g_radial_2", mark);
            // the hand shows over a board already at rest
            var hand = game.WaitFor(HAND, mark);
            game.Shot("boost-applying");
            mark = game.Log.Count;
            game.Click(At(hand, 3));
            game.WaitFor("onTutorialFinished parent_tutorial_i_g_radial_id", mark);
            // the blast has ended when the board takes taps again
            game.WaitFor("Board Active = True", mark);
            game.Shot("boost-used");
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }
}
