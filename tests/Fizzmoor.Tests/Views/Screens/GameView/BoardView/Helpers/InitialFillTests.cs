/*
 * Checks how open cells are filled with coloured cubes when a level asks for a number of
 * ready-made groups of given sizes. The main test repeats the fill over 200 seeds, records each
 * group through OnInitialMatchPlacedAction as it is placed, and compares the records with the
 * wanted counts and with the marks on the cells. Two smaller tests cover a fill with no wanted
 * groups and one whose cap is zero. SameColourRegion works out connected areas on its own, so the
 * checks do not lean on the match finder.
 */
using Fizzmoor.Engine;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class InitialFillTests : BoardTestBase
{
    private const string Field = """
        . * * * * * * * .
        *@ *@ * * S2 * * * *
        *@ *@ * * * * * * *
        * * * * * * * * *
        * * * J2 * * * * *
        * * * * * * * * *
        * * * * * * * * *
        *~ *~ *~ *~ *~ *~ *~ *~ *~
        * * * * * * r * *
        """;

    private static readonly string[] Colours = ["red", "green", "blue", "yellow", "purple"];

    /// <summary>
    /// Returns a new object on each call, so the counts used for comparison are not the instance
    /// handed to the fill.
    /// </summary>
    private static InitialMatchCountInfo Wanted() => new()
    {
        match_2 = 2, match_3 = 1, match_4 = 1, match_5 = 1, match_6 = 1, match_8 = 1, matchCellMaxCount = 4,
    };

    /// <summary>
    /// The types for 6 and 8 stand for a range: a group of 7 still counts as a six and one of 9 as
    /// an eight.
    /// </summary>
    private static readonly Dictionary<string, (int min, int max)> Sizes = new()
    {
        [FZMMatch.MATCH_TYPE_2] = (2, 2), [FZMMatch.MATCH_TYPE_3] = (3, 3), [FZMMatch.MATCH_TYPE_4] = (4, 4),
        [FZMMatch.MATCH_TYPE_5] = (5, 5), [FZMMatch.MATCH_TYPE_6] = (6, 7), [FZMMatch.MATCH_TYPE_8] = (8, 9),
    };

    [Fact]
    public void The_fill_places_the_wanted_groups_over_200_seeds()
    {
        var level = BoardText.level(Field, Colours);
        var marks = level.levelBoardData.cellsObj.SelectMany((c, col) => c.list.Select((cell, row) => (col, row, cell.initialMatchStatus)))
            .ToDictionary(t => (t.col, t.row), t => t.initialMatchStatus);
        for (var seed = 0; seed < 200; seed++)
        {
            GlobalRandom.InitState(seed);
            var placed = new List<(string type, List<(int, int)> cells, string colour)>();
            var board = Host.CreateRoot("Board").AddComponent<Fizzmoor.Board>();
            // The grid is created first and handed to createGrid, because the handler must be
            // attached before the fill runs.
            var grid = BoardMainHelper.createHeadless(new BoardConstData());
            grid.OnInitialMatchPlacedAction += (type, group) =>
            {
                // At the moment of placing, the region around the group is exactly the group, so
                // no cube of the same colour touches it yet.
                Assert.Equal(group.Count, SameColourRegion(grid, group[0]).Count);
                placed.Add((type, group.Select(e => (e.Col, e.Row)).ToList(), group[0].Color));
            };
            board.createGrid(level.levelBoardData, level.colors, Wanted(), grid);
            Check(board);

            var context = $"seed {seed}\n{BoardText.render(grid)}";
            // A group whose cells are all unmarked counts towards the wanted numbers. The others
            // touch a marked cell and are checked separately: at least one per fill, and of size 2
            // or 3.
            var passive = placed.Where(p => p.cells.All(c => marks[c] == null)).ToList();
            var fromYes = placed.Except(passive).ToList();
            Assert.True(fromYes.Count >= 1, context);
            Assert.All(fromYes, p => Assert.Contains(p.type, new[] { FZMMatch.MATCH_TYPE_2, FZMMatch.MATCH_TYPE_3 }));
            var wanted = Wanted();
            foreach (var type in Sizes.Keys)
                Assert.True(UnfixedElementsGenerator.GetInitialMatchCountByMatchType(wanted, type) == passive.Count(p => p.type == type), $"{type} count, {context}");
            foreach (var (type, cells, colour) in placed)
            {
                Assert.InRange(cells.Count, Sizes[type].min, Sizes[type].max);
                Assert.DoesNotContain(cells, c => marks[c] == Cell.MATCH_STATUS_NO);
                Assert.All(cells, c => Assert.Equal(colour, grid.Cells[c.Item1][c.Item2].Element!.Color));
                // Counts just the placed cells inside the region, so it proves that the group is
                // still connected after the whole fill without limiting what else has joined it.
                Assert.Equal(cells.Count, SameColourRegion(grid, grid.Cells[cells[0].Item1][cells[0].Item2].Element!).Select(e => (e.Col, e.Row)).Intersect(cells).Count());
            }
            foreach (var cell in grid.AllCellsVector.Where(c => c.Element != null))
            {
                Assert.True(cell.Element!.IsInitialized, context);
                if (cell.Element.HasColor()) Assert.Contains(cell.Element.Color, Colours);
            }
            // The one cube with a set colour in the field must not be recoloured by the fill.
            Assert.Equal("red", grid.Cells[6][8].Element!.Color);
            board.clearGrid();
        }
    }

    [Fact]
    public void Without_wanted_groups_every_cube_avoids_its_neighbours_colours()
    {
        const string field = """
            * * * * * * * * *
            * * * * * * * * *
            * * * * * * * * *
            * * * * * * * * *
            * * * * * * * * *
            * * * * * * * * *
            * * * * * * * * *
            * * * * * * * * *
            * * * * * * * * *
            """;
        for (var seed = 0; seed < 20; seed++)
        {
            GlobalRandom.InitState(seed);
            var board = Build(field, null, "red", "green", "blue");
            // The finder returns null for a cube without a group, so a null for each cell means
            // that no two neighbours form one.
            foreach (var cell in board.BoardMainHelper!.AllCellsVector)
                Assert.Null(board.ClickMatchHelper!.findMatchesInCells(cell.Element!));
            board.clearGrid();
        }
    }

    [Fact]
    public void A_zero_cap_with_yes_cells_still_places_one_group()
    {
        const string field = """
            *@ *@ *@ *@ * * * * *
            * * * * * * * * *
            * * * * * * * * *
            * * * * * * * * *
            * * * * * * * * *
            * * * * * * * * *
            * * * * * * * * *
            * * * * * * * * *
            * * * * * * * * *
            """;
        var level = BoardText.level(field, Colours);
        var placed = 0;
        var board = Host.CreateRoot("Board").AddComponent<Fizzmoor.Board>();
        var grid = BoardMainHelper.createHeadless(new BoardConstData());
        grid.OnInitialMatchPlacedAction += (_, _) => placed++;
        // No group sizes are asked for and the cap is 0, yet the marked cells in the top row must
        // still give one group.
        board.createGrid(level.levelBoardData, level.colors, new InitialMatchCountInfo { matchCellMaxCount = 0 }, grid);
        Assert.Equal(1, placed);
    }

    private static List<E> SameColourRegion(BoardMainHelper grid, E start)
    {
        var region = new List<E> { start };
        // The list grows while the loop walks it, so the search spreads outwards until no new
        // neighbour is found. The Contains test keeps elements from being added twice and so lets
        // the loop end.
        for (var i = 0; i < region.Count; i++)
        {
            foreach (var n in grid.getNeighbourElements(region[i].Col, region[i].Row, true))
                if (!region.Contains(n) && n.HasColor() && n.Color == start.Color) region.Add(n);
        }
        return region;
    }
}
