/*
 * Builds the tutorial levels from their files and checks the cells that the steps rely on: a group
 * with its target near, two touching bombs, three bring-down pieces, or an element that accepts a
 * boost. The first fill depends on the seeded global random, so the group, merge and boost tests
 * repeat it over several seeds, while the bring-down test looks at one fill. Coordinates are
 * column first, then row, counted from zero. Touches settles whether a group has its target on or
 * beside it.
 */
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Content;

/// <summary>The tutorials point at fixed cells of their levels: those cells must hold what each step is about, on every first fill.</summary>
public sealed class TutorialLevelTests : ShippedLevels
{
    /// <summary>
    /// Seeds 0 to 11 are tried for a level, so a step that works only with a lucky fill is likely
    /// to be caught.
    /// </summary>
    private const int SEEDS = 12;

    // level, the step's cells [column, row] (pointed cell first), and what must stand next to or on the group
    public static TheoryData<int, int[][], string?> GroupSteps => new()
    {
        { 1, [[4, 3], [4, 2]], null },
        { 2, [[4, 3], [3, 3], [5, 3], [4, 2], [5, 2]], null },
        { 3, [[4, 3], [4, 2], [5, 2], [3, 3], [5, 3], [4, 4]], null },
        { 4, [[4, 4], [3, 3], [4, 3], [5, 3], [3, 4], [5, 4], [3, 5], [4, 5]], null },
        { 6, [[4, 1], [3, 1], [5, 1], [4, 2]], E.TYPE_JAM },
        { 9, [[5, 1], [5, 2], [6, 2]], E.TYPE_CAGE },
        { 16, [[4, 5], [4, 4], [4, 6], [3, 4], [3, 5], [3, 6], [5, 4], [5, 5], [5, 6], [4, 7]], E.TYPE_STATIC_OBSTACLE },
        { 31, [[4, 4], [3, 4], [5, 4], [3, 3], [4, 3], [5, 3]], E.TYPE_MOVING_OBSTACLE },
        { 40, [[0, 0], [0, 1], [1, 1]], E.TYPE_DROPPING_CAGE },
        { 51, [[1, 1], [1, 0], [1, 2], [0, 0], [0, 1], [0, 2]], E.TYPE_BOWL },
        { 101, [[2, 1], [1, 1], [3, 1], [1, 2], [2, 2], [3, 2]], E.TYPE_COLOR_MV_OBSTACLE },
        { 126, [[4, 3], [3, 3], [5, 3], [3, 4], [4, 4], [5, 4]], E.TYPE_SPREADING_OBSTACLE },
    };

    [Theory]
    [MemberData(nameof(GroupSteps))]
    public void A_group_step_finds_exactly_its_cells_as_one_tappable_group_with_its_target_beside(int level, int[][] cells, string? target)
    {
        var info = Read(level);
        // Sorted by column, then row, because the order in which the match lists its elements
        // should not matter. The pointed cell loses its first place here, so it is taken from
        // cells[0] below.
        var expected = cells.Select(c => (c[0], c[1])).OrderBy(c => c).ToList();
        for (var seed = 0; seed < SEEDS; seed++)
        {
            var board = Build(info, seed);
            var pointed = board.Cells[cells[0][0]][cells[0][1]].Element!;
            Assert.True(pointed.canClick(), $"level {level}: the pointed cell holds {pointed.Type}, which cannot be tapped");
            var match = board.ClickMatchHelper!.findMatchesInCells(pointed);
            Assert.NotNull(match);
            // Equality rather than containment: a randomly filled neighbour that joins the group
            // fails the step just as a missing cell does.
            Assert.Equal(expected, match.Elements.Select(e => (e.Col, e.Row)).OrderBy(c => c).ToList());
            // Levels 1 to 4 teach the group alone and name no target.
            if (target == null) continue;
            Assert.True(Touches(board, expected, target), $"level {level}: no {target} on or beside the group");
        }
    }

    [Fact]
    public void The_merge_step_has_two_touching_bombs_and_no_third()
    {
        var info = Read(5);
        for (var seed = 0; seed < SEEDS; seed++)
        {
            var board = Build(info, seed);
            var tapped = board.Cells[5][5].Element!;
            Assert.IsAssignableFrom<ABomb>(tapped);
            Assert.IsAssignableFrom<ABomb>(board.Cells[4][5].Element);
            // The result includes the tapped bomb itself, as the expected pair shows. A third
            // connected bomb would lengthen the list and fail the test.
            var group = board.ClickMatchHelper!.getBombNeighbors(tapped);
            Assert.Equal([(4, 5), (5, 5)], group.Select(e => (e.Col, e.Row)).OrderBy(c => c).ToList());
        }
    }

    [Fact]
    public void The_bring_down_step_lifts_three_pieces_of_a_bring_down_level()
    {
        var info = Read(13);
        Assert.Equal(AGoal.TYPE_BRING_DOWN, info.goal.type);
        var board = Build(info, 1);
        foreach (var (col, row) in new[] { (2, 1), (6, 1), (4, 2) })
            Assert.True(board.Cells[col][row].Element!.IsBringDown(), $"cell {col},{row} holds {board.Cells[col][row].Element!.Type}");
        // The pieces also need somewhere to leave the board, so at least one exit cell must exist.
        Assert.Contains(board.Cells.SelectMany(c => c), cell => cell.IsBringDownExit);
    }

    // The in-game boost tutorials apply their boost to one cell of the level that unlocks it.
    [Theory]
    [InlineData(7, 4, 5, false)]
    [InlineData(17, 4, 6, false)]
    [InlineData(20, 4, 1, false)]
    [InlineData(24, 4, 6, true)]
    public void A_boost_step_cell_takes_its_boost(int level, int col, int row, bool needsColour)
    {
        var info = Read(level);
        for (var seed = 0; seed < SEEDS; seed++)
        {
            // The board is rebuilt for each seed because the cell may hold a randomly filled
            // element, and whatever lands there must take the boost.
            var e = Build(info, seed).Cells[col][row].Element!;
            Assert.True(e.IsResolvable() && e.CanBeResolvedByBomb, $"level {level}: {e.Type} at {col},{row} cannot take a boost");
            // Only the level 24 row asks for this; in the other rows a colourless element will do
            // as long as a bomb can resolve it.
            if (needsColour) Assert.True(e.HasColor(), $"level {level}: the colour boost needs a coloured element at {col},{row}");
        }
    }

    /// <summary>
    /// A cage sits on a group element, so it is looked for on the group's own cells; other targets
    /// are looked for in the four straight neighbours, never diagonally. For the cell 4,3 those are
    /// 4,2 then 3,3 then 5,3 then 4,4.
    /// </summary>
    private static bool Touches(Fizzmoor.Board board, List<(int col, int row)> group, string type)
    {
        foreach (var (col, row) in group)
        {
            var here = board.Cells[col][row].Element!;
            if ((type == E.TYPE_CAGE && here.Cage != null) || (type == E.TYPE_DROPPING_CAGE && here.DroppingCage != null)) return true;
            foreach (var (dc, dr) in new[] { (0, -1), (-1, 0), (1, 0), (0, 1) })
            {
                var (c, r) = (col + dc, row + dr);
                // Keeps the lookup inside nine columns and nine rows. The level 40 group starts at
                // 0,0, where the first neighbour would be row -1.
                if (c < 0 || c > 8 || r < 0 || r > 8) continue;
                var e = board.Cells[c][r].Element;
                // An empty neighbour gives a null type, which never equals the target, so the
                // lines below can use e without a null check.
                if (e?.Type != type) continue;
                // a coloured obstacle only takes hits from cubes of its own colour
                if (!e.IsColoredObstacle || e.Color == here.Color) return true;
            }
        }
        return false;
    }
}
