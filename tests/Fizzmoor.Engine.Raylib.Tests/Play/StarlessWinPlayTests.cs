/*
 * Plays one level to a win without stars in a real game window, then follows the game's log to
 * check that the map opens the next level and its start window. The constructor prepares a
 * temporary data folder of links around one rewritten level file, the test starts the game on that
 * folder, and Dispose deletes it. Each input waits for a log line or a button's place first, so
 * the waits also fix the order in which the screens must appear.
 */
using System.Text.Json.Nodes;
using Xunit;
using static Fizzmoor.Engine.Raylib.Tests.Play.PlaySteps;

namespace Fizzmoor.Engine.Raylib.Tests.Play;

// A level won below its first star, in the real window: back on the map the next level opens at once.
// Level 8 of a linked copy of the game's data is made short (three moves, two blue cubes) with stars out of reach.
public sealed class StarlessWinPlayTests : IDisposable
{
    private static readonly TimeSpan MOVE_WAIT = TimeSpan.FromSeconds(30);
    private const string LEVEL = "level_08.json";

    private readonly string _data = Directory.CreateTempSubdirectory("fizzmoor-starless-data-").FullName;

    public StarlessWinPlayTests()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "data");
        foreach (var dir in Directory.GetDirectories(from))
        {
            var name = Path.GetFileName(dir);
            if (name != "Levels")
            {
                Directory.CreateSymbolicLink(Path.Combine(_data, name), dir);
                continue;
            }
            // Levels becomes a real folder with one link per file: with the whole folder linked,
            // the write below would land in the shared data.
            var levels = Directory.CreateDirectory(Path.Combine(_data, name)).FullName;
            foreach (var file in Directory.GetFiles(dir))
            {
                // The changed level gets no link, because writing through one would overwrite the
                // file it points to.
                if (Path.GetFileName(file) != LEVEL) File.CreateSymbolicLink(Path.Combine(levels, Path.GetFileName(file)), file);
            }
            var level = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, LEVEL)))!;
            level["moveTime"]!["count"] = 3;
            level["goal"] = JsonNode.Parse("""{"itemList":[{"targetCount":2,"item":{"color":"blue","type":"be_simple"}}],"type":"collect"}""");
            level["scores"] = JsonNode.Parse("[90000000, 95000000, 99000000]");
            File.WriteAllText(Path.Combine(levels, LEVEL), level.ToJsonString());
        }
    }

    /// <summary>
    /// A recursive delete removes the links themselves and leaves the folders and files they point
    /// to.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, true);

    [PlayFact]
    public void A_first_win_without_a_star_opens_the_next_level_on_the_map_at_once()
    {
        using var game = PlayDriver.Start("starless-win", ReturningPlayer, "--game-data", _data, "--level", "8");
        var hint = game.WaitFor(@"GameScreen hint [^\n]*", 0, MOVE_WAIT);
        PlayHintsToEnd(game, hint, 0);
        Assert.Equal("Win", game.WaitFor("name = (Win|Lose)", 0, MOVE_WAIT).Groups[1].Value);
        var cont = Place(game, "WinWindow button Continue", 0);
        Thread.Sleep(2200);
        game.Shot("win-window-no-star");

        // Taken before the click, so that the waits given this mark look only at what is logged
        // from here on.
        var mark = game.Log.Count;
        ClickUntil(game, cont, "ScreenController: map displayed");
        game.WaitFor(@"MapScreen: progress shown, level 9 opened, level 8 won with 0 stars", mark, MOVE_WAIT);
        // Continue was pressed: the next level's start window follows (its boost's unlock window first)
        var window = game.WaitFor("name = (Intro|BoostUnlock)", mark);
        // Either window may come first; the unlock window has to be continued before Intro shows.
        if (window.Groups[1].Value == "BoostUnlock")
        {
            var unlock = Place(game, "BoostUnlockWindow btnContinue", mark);
            ClickUntil(game, unlock, "name = Intro");
        }
        Place(game, "IntroWindow btnPlay", mark);
        var close = Place(game, "IntroWindow btnClose", mark);
        Thread.Sleep(900);
        game.Shot("level-9-start-window");
        ClickUntil(game, close, "WindowController: Intro removed");
        Thread.Sleep(900);
        game.Shot("map-level-9-open");
    }
}
