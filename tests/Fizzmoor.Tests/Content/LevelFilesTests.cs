using System.Text;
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
        game.OnLevelLoadFailedAction += (n, reason) => failures.Add(n + ": " + reason);
        for (var level = 1; level <= 1000; level++) game.ReadLevel(level);
        for (var frame = 0; frame < 10; frame++) Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);

        Assert.Empty(failures);
        for (var level = 1; level <= 1000; level++)
        {
            Assert.True(game.IsLevelRead(level), "level " + level + " was not read");
            var info = game.GetLevelInfo(level);
            Assert.Empty(LevelInfoValidator.Validate(info));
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

        Assert.True(exit == LevelFolderCheck.EXIT_OK, output.ToString());
        Assert.Contains("400 level files checked, 0 problems", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_shipped_level_builds_a_sound_first_board_with_a_move_on_it()
    {
        for (var level = 1; level <= RandomLevelManager.RANDOM_LAST_LEVEL_NUMBER; level++)
        {
            var board = Build(Read(level), level);
            var tappable = board.Cells.SelectMany(c => c).Select(c => c.Element)
                .Any(e => e != null && (e is ABomb || (e.canClick() && board.ClickMatchHelper!.findMatchesInCells(e) != null)));
            Assert.True(tappable, "level " + level + " starts without a move");
            board.Node.Destroy();
        }
    }

    [Fact]
    public void Running_the_generator_again_gives_the_committed_files_byte_for_byte()
    {
        var files = LevelGenerator.Files(LevelGenerator.BuildAll());

        Assert.Equal(RandomLevelManager.RANDOM_LAST_LEVEL_NUMBER + 2, files.Count);
        foreach (var (relative, text) in files)
        {
            var committed = File.ReadAllText(Path.Combine(DataDir, relative), Encoding.UTF8);
            Assert.True(committed == text, relative + " differs from what the generator writes now; run tools/LevelGen");
        }
    }
}
