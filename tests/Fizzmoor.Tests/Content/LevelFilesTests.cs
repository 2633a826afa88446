/*
 * Holds the shipped levels to four demands: they load through the game, pass the level checker,
 * start with a move, and agree with what the generator builds now. The first test goes through the
 * controller and engine frames; the others work on the data folder directly. Levels above the
 * fixed count come from a pool, so a map number such as 1000 can differ from the number of its
 * file, and GetLevelJsonNumber links the two. The generator comparison wants the board, difficulty
 * and goal type unchanged but leaves bounded room in colours and goal targets.
 */
using Fizzmoor.Tools.LevelCheck;
using Fizzmoor.Tools.LevelGen;
using Xunit;

namespace Fizzmoor.Tests.Content;

public sealed class LevelFilesTests : ShippedLevels
{
    [Fact]
    public void Every_map_level_from_1_to_1000_reads_through_the_game_into_a_valid_record()
    {
        Controller.Instance.init(Host.CreateRoot("Clock").AddComponent<GameClock>());
        var game = Controller.Instance.Game;
        var failures = new List<string>();
        // Subscribed before the first read, so a failure raised inside ReadLevel itself is
        // collected too, with its reason for the test output.
        game.OnLevelLoadFailedAction += (n, reason) => failures.Add(n + ": " + reason);
        for (var level = 1; level <= 1000; level++) game.ReadLevel(level);
        // The reads are all requested first; these frames give any still pending the time to
        // finish before the results are asked for.
        for (var frame = 0; frame < 10; frame++) Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);

        Assert.Empty(failures);
        for (var level = 1; level <= 1000; level++)
        {
            Assert.True(game.IsLevelRead(level), "level " + level + " was not read");
            var info = game.GetLevelInfo(level);
            Assert.Empty(LevelInfoValidator.Validate(info));
            // Fixed levels stop here; the checks below concern the mapping into the pool and the
            // move table that serves it.
            if (level <= Game.FIXED_LEVELS_COUNT) continue;
            Assert.InRange(game.GetLevelJsonNumber(level), RandomLevelManager.RANDOM_FIRST_LEVEL_NUMBER, RandomLevelManager.RANDOM_LAST_LEVEL_NUMBER);
            // a pool level's moves come from its own line of the move table, not from the default table's 12
            Assert.True(RandomLevelManager.LevelToMovesInfo.ContainsKey(game.GetLevelJsonNumber(level)), "no move table line for level " + level);
            Assert.InRange(info.moveTime.count, RandomLevelManager.MOVES_MIN, RandomLevelManager.MOVES_MAX);
        }
    }

    [Fact]
    public void The_level_checker_passes_the_data_folder_with_its_move_table()
    {
        var output = new StringWriter();
        var exit = new LevelFolderCheck(output).Run(DataDir, null);

        // Assert.True is used for its message: on failure it shows what the checker wrote, not
        // just two exit codes.
        Assert.True(exit == LevelFolderCheck.EXIT_OK, output.ToString());
        // The count is pinned, so adding or removing a level file means changing this text as
        // well.
        Assert.Contains("400 level files checked, 0 problems", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_shipped_level_builds_a_sound_first_board_with_a_move_on_it()
    {
        for (var level = 1; level <= RandomLevelManager.RANDOM_LAST_LEVEL_NUMBER; level++)
        {
            // The level number doubles as the random seed, so a failing first fill can be built
            // again. Build also asserts the board invariants.
            var board = Build(Read(level), level);
            // A bomb is a move by itself; any other element must be clickable and part of a match.
            // Empty cells are passed over by the null check.
            var tappable = board.Cells.SelectMany(c => c).Select(c => c.Element)
                .Any(e => e != null && (e is ABomb || (e.canClick() && board.ClickMatchHelper!.findMatchesInCells(e) != null)));
            Assert.True(tappable, "level " + level + " starts without a move");
            // The loop runs in one host, so each board is removed before the next is built.
            board.Node.Destroy();
        }
    }

    // Moves, stars and goal cuts come from measured play (minutes of it); everything drawn before that must repeat.
    [Fact]
    public void Building_the_levels_again_gives_the_committed_boards_colours_and_goals()
    {
        var built = LevelGenerator.BuildAll();

        Assert.Equal(RandomLevelManager.RANDOM_LAST_LEVEL_NUMBER, built.Count);
        foreach (var level in built)
        {
            // The number comes from the recipe, so the comparison does not depend on the order of
            // the built list.
            var n = level.Recipe.Number;
            var committed = Read(n);
            var fresh = level.Info;
            Assert.True(Json(committed.levelBoardData) == Json(fresh.levelBoardData), "the board of level " + n + " differs; run tools/LevelGen");
            // easing may drop colours the level does not need, keeping the order of the rest
            Assert.True(committed.colors.Count >= LevelEasing.MIN_COLORS && committed.colors.All(fresh.colors.Contains)
                && committed.colors.SequenceEqual(fresh.colors.Where(committed.colors.Contains)), "level " + n + " plays other colours");
            // A colour missing from the file must not be one the file's own goal or board still
            // needs.
            Assert.All(fresh.colors.Except(committed.colors), c => Assert.DoesNotContain(c, LevelEasing.NeededColors(committed)));
            Assert.Equal(fresh.difficulty, committed.difficulty);
            Assert.Equal(Json(fresh.initialMatchCountObj), Json(committed.initialMatchCountObj));
            Assert.Equal(fresh.goal.type, committed.goal.type);
            // easing may cut a goal by a quarter a few times or leave out its last entries, and measured play may double
            // one that a single move often wins (adding ten cubes when it has none to double)
            var extra = committed.goal.itemList.Skip(fresh.goal.itemList.Count).ToList();
            // Skip gives an empty list when the committed goal is as short as the fresh one or
            // shorter, so only real additions are judged.
            Assert.True(extra.Count == 0 || (extra.Count == 1 && extra[0].item.type == ABoardElement.TYPE_SIMPLE), "level " + n + " has new goal entries");
            // Entries are compared over the shared length from the front, so one may be missing
            // only at the end. The check for a positive count keeps the loop below from passing on
            // nothing.
            var kept = Math.Min(fresh.goal.itemList.Count, committed.goal.itemList.Count);
            Assert.True(kept > 0, "level " + n + " has no goal entry");
            Assert.Equal(fresh.goal.itemList.Take(kept).Select(i => (i.item.type, i.item.color)), committed.goal.itemList.Take(kept).Select(i => (i.item.type, i.item.color)));
            for (var i = 0; i < kept; i++)
            {
                // Each cut works on the previous result, while doubling applies to the fresh
                // target only. A target of 8 allows 8, 6 after one cut, the further cuts, and 16,
                // but not 12, which would be a cut and a doubling together.
                var target = fresh.goal.itemList[i].targetCount;
                var allowed = new List<int> { target };
                for (var k = 0; k < LevelEasing.MAX_STEPS; k++) allowed.Add(LevelEasing.Cut(allowed[^1]));
                allowed.Add(target * 2);
                Assert.Contains(committed.goal.itemList[i].targetCount, allowed);
            }
        }
    }

    private static string Json<T>(T record) => Fizzmoor.Platform.JsonRecords.ToJson(record);
}
