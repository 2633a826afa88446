/*
 * Pins the table that gives each level its scores for one, two and three stars. Sample rows are
 * compared with literal values, all 250 rows are checked against common limits, and the committed
 * source is compared with fresh output of the generator. A change to the rows therefore belongs in
 * the generator, whose output must then be written to the rows file again.
 */
using Fizzmoor.Tools.StarScoreGen;
using Xunit;

namespace Fizzmoor.Tests.Gameplay;

/// <summary>The level star-score table: its given rows, the fallback row and the limits of every row.</summary>
public sealed class StarScoreTableTests
{
    [Theory]
    [InlineData(1, 100, 10000, 15000)]
    [InlineData(2, 1000, 10000, 15000)]
    [InlineData(10, 5000, 54000, 60000)]
    [InlineData(16, 500, 6000, 9000)]
    [InlineData(51, 300, 5000, 14000)]
    [InlineData(108, 1000, 27000, 66000)]
    [InlineData(250, 1000, 15000, 19000)]
    [InlineData(251, 100, 10000, 15000)]
    [InlineData(1000, 100, 10000, 15000)]
    [InlineData(0, 100, 10000, 15000)]
    [InlineData(-3, 100, 10000, 15000)]
    public void A_level_gets_its_row_or_the_row_of_level_1(int level, int one, int two, int three) =>
        Assert.Equal(new[] { one, two, three }, LevelStarScoresData.getStarScoresByLevelNumber(level));

    [Fact]
    public void Lookups_hand_out_the_stored_row()
    {
        // Lookups return the stored instance, so a caller that changed its row would change it for
        // later lookups too.
        Assert.Same(LevelStarScoresData.getStarScoresByLevelNumber(37), LevelStarScoresData.getStarScoresByLevelNumber(37));
        Assert.Same(LevelStarScoresData.getStarScoresByLevelNumber(1), LevelStarScoresData.getStarScoresByLevelNumber(900));
    }

    [Fact]
    public void Every_row_rises_in_hundreds_within_the_tables_limits()
    {
        var rows = Enumerable.Range(1, 250).Select(LevelStarScoresData.getStarScoresByLevelNumber).ToList();
        Assert.Equal(250, LevelStarScoresData.LEVEL_STAR_SCORES_MAP.Count);
        Assert.All(rows, r =>
        {
            Assert.Equal(3, r.Count);
            Assert.All(r, v => Assert.Equal(0, v % 100));
            Assert.True(r[0] < r[1] && r[1] + 3000 <= r[2], string.Join(",", r));
            Assert.InRange(r[1], 5000, 54000);
            Assert.InRange(r[2], 9000, 66000);
        });
        var firsts = rows.Select(r => r[0]).ToList();
        Assert.Equal(new[] { 100, 300, 500, 700, 1000, 2000, 3000, 5000, 7000, 8000 }, firsts.Distinct().Order());
        // Together these are 223 of the 250 rows; the other eight first values share the remaining
        // 27.
        Assert.Equal((111, 112), (firsts.Count(v => v == 500), firsts.Count(v => v == 1000)));
        // the given extremes stay the extremes
        Assert.Equal((5000, 54000, 9000, 66000), (rows.Min(r => r[1]), rows.Max(r => r[1]), rows.Min(r => r[2]), rows.Max(r => r[2])));
    }

    [Fact]
    public void The_committed_rows_are_what_the_generator_makes()
    {
        var committed = File.ReadAllText(Path.Combine(RepoRoot(), "src", "Fizzmoor", "Gameplay", "LevelStarScoresData.Rows.cs"));
        // The texts are compared exactly, so a hand edit or a difference in line endings fails as
        // well.
        Assert.Equal(StarScoreRows.Render(StarScoreRows.Make()), committed);
    }

    private static string RepoRoot()
    {
        // Climbs from the test output folder until a folder holds the solution file. Above the
        // topmost folder Parent is null, and the loop ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Fizzmoor.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("repository root not found");
    }
}
