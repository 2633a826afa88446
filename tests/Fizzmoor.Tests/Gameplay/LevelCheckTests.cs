/*
 * Runs the level folder check over good and bad fixture folders and compares its exit code,
 * problem list and printed summary. A problem reads as file, field, then message, and the expected
 * texts are matched as prefixes, so wording after them may change freely. The last test skips the
 * folder and calls LevelInfoValidator on a record it alters in memory.
 */
using Fizzmoor.Platform;
using Fizzmoor.Tools.LevelCheck;
using Xunit;

namespace Fizzmoor.Tests.Gameplay;

public sealed class LevelCheckTests
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Gameplay", "Fixtures");

    /// <summary>
    /// Captures the printed text in a StringWriter and returns it with the exit code and the
    /// problems, so a test can look at all three from one run.
    /// </summary>
    private static (int exit, IReadOnlyList<string> problems, string output) Check(string folder)
    {
        var output = new StringWriter();
        var check = new LevelFolderCheck(output);
        var exit = check.Run(Path.Combine(Fixtures, folder), null);
        return (exit, check.Problems, output.ToString());
    }

    [Theory]
    [InlineData("Levels/good")]
    [InlineData("RandomLevels/good")]
    public void Good_fixtures_pass(string folder)
    {
        var (exit, problems, output) = Check(folder);

        Assert.Empty(problems);
        Assert.Equal(LevelFolderCheck.EXIT_OK, exit);
        // The summary names the number of files, so each good folder has to keep exactly two level
        // files.
        Assert.Contains("2 level files checked, 0 problems", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row checks the whole bad folder again and looks for one problem. Several rows name the
    /// same file, so the check must go on after the first problem in a file, and also past
    /// level_06, which does not parse at all.
    /// </summary>
    [Theory]
    [InlineData("bad/level_01.json: levelBoardData.cellsObj: has 8 columns; expected 9")]
    [InlineData("bad/level_02.json: moveTime.count: is 0; a moves level needs a positive count")]
    [InlineData("bad/level_02.json: difficulty: is \"7\"; expected \"1\" to \"5\"")]
    [InlineData("bad/level_02.json: scores: has 2 entries; expected 3")]
    [InlineData("bad/level_03.json: goal.type: is \"boss\"; expected collect, chocolate, bring_down")]
    [InlineData("bad/level_03.json: goal.itemList[0].item: purple be_simple is never on this level's board or in its refill")]
    [InlineData("bad/level_03.json: goal.itemList[1].targetCount: is 0; it must be positive")]
    [InlineData("bad/level_03.json: goal.itemList[1].item.type: is \"be_unicorn\", not a known element type")]
    [InlineData("bad/level_04.json: levelBoardData.cellsObj[4].list[4].element.type: is \"be_dragon\", not a known element type")]
    [InlineData("bad/level_04.json: levelBoardData.cellsObj[2].list[2].bridge.connectedCell: (2, 9) is not another cell of the board")]
    [InlineData("bad/level_04.json: levelBoardData.cellsObj[0].list[0].initialMatchStatus: is \"no\" on an unusable cell")]
    [InlineData("bad/level_04.json: levelBoardData.cellsObj: has no usable generator cell; no new elements would come in")]
    [InlineData("bad/level_05.json: moveTime.type: is \"time\"; only \"moves\" levels can be played")]
    [InlineData("bad/level_06.json: $.scores[2]: does not parse")]
    public void Bad_level_fixtures_are_rejected_with_file_and_field(string expected)
    {
        var (exit, problems, _) = Check("Levels/bad");

        Assert.Equal(LevelFolderCheck.EXIT_PROBLEMS, exit);
        // Other problems may be in the list too; one that starts with the expected text is enough.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("bad/level_7.json: (name): is not a level file name")]
    [InlineData("bad/level_153.json: (moves): pool level 153 has no line in RandomLevelsMovesData.txt")]
    [InlineData("RandomLevelsMovesData.txt: line 1: first win rate 0.2 is above 0.05")]
    [InlineData("RandomLevelsMovesData.txt: line 1: win rates fall at entry 3")]
    [InlineData("RandomLevelsMovesData.txt: line 3: score per move \"abc\" is not a number")]
    [InlineData("RandomLevelsMovesData.txt: line 4: pool number 420 is outside 151 to 400")]
    [InlineData("RandomLevelsMovesData.txt: line 5: score per move 0 is outside 10 to 10000")]
    [InlineData("RandomLevelsMovesData.txt: line 6: win rate 1.5 is outside 0 to 1")]
    public void Bad_pool_files_and_move_table_lines_are_rejected(string expected)
    {
        var (exit, problems, _) = Check("RandomLevels/bad");

        Assert.Equal(LevelFolderCheck.EXIT_PROBLEMS, exit);
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// A folder that does not exist has its own exit code, apart from the one for problems found in
    /// levels.
    /// </summary>
    [Fact]
    public void A_missing_folder_is_a_usage_error() =>
        Assert.Equal(LevelFolderCheck.EXIT_USAGE, new LevelFolderCheck(TextWriter.Null).Run(Path.Combine(Fixtures, "nowhere"), null));

    [Fact]
    public void The_validator_accepts_absent_overlays_and_checks_bridges_both_ways()
    {
        var info = JsonRecords.FromJson<LevelInfo>(File.ReadAllText(Path.Combine(Fixtures, "Levels/good/level_02.json")));
        // The unchanged record must pass first, so that the problems found below come from the two
        // edits alone.
        Assert.Empty(LevelInfoValidator.Validate(info));

        // Cells are addressed as cellsObj[column].list[row]. The bridge at column 1, row 4 now
        // points to (1, 3), which is no bridge_start, so the link fails from the other end even
        // though that cell is on the board.
        info.levelBoardData.cellsObj[1].list[4].bridge.connectedCell.row = 3;
        // A sub item counts as present once its defense is set, and a be_simple element may not
        // carry one.
        info.levelBoardData.cellsObj[5].list[5].element.subItem.defense = 1;

        // Both edits are reported by a single call, each under the path of its own cell.
        var problems = LevelInfoValidator.Validate(info).Select(p => p.ToString()).ToList();
        Assert.Contains(problems, p => p.StartsWith("levelBoardData.cellsObj[1].list[4].bridge.connectedCell: (1, 3) is not a usable bridge_start", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("levelBoardData.cellsObj[5].list[5].element.subItem: is set on \"be_simple\"", StringComparison.Ordinal));
    }
}
