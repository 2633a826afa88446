/*
 * Builds small boards from text and compares the tile names the skin picks with lists written out
 * by hand. Floor tiles are asked from the helper for a given cell and depend on which neighbours
 * are usable. Jam tiles are read from the jam itself, because the helper rewrites them on the
 * neighbours when a jam appears or wears off. The later steps of the jam tests therefore change
 * one cell and look at another.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

// The tile skin on headless grids: floor tiles from the usable neighbours, jam tiles following the jams around.
public sealed class TileSkinTests : BoardTestBase
{
    /// <summary>
    /// The tile skin function has to be set before createGrid, which is handed the prepared grid
    /// and fills it from the level record.
    /// </summary>
    private BoardMainHelper Grid(string text)
    {
        var level = BoardText.level(text, "red", "green", "blue", "yellow");
        var grid = BoardMainHelper.createHeadless(new BoardConstData());
        grid.CreateTileSkinFunction = (main, jamTile) => new TiledElementsHelper(main, jamTile);
        var board = Host.CreateRoot("Board").AddComponent<Fizzmoor.Board>();
        board.createGrid(level.levelBoardData, level.colors, new InitialMatchCountInfo(), grid);
        return grid;
    }

    /// <summary>
    /// The token function takes column first and row second, although the text is written row by
    /// row.
    /// </summary>
    private static string Board(Func<int, int, string> token) =>
        string.Join('\n', Enumerable.Range(0, 9).Select(r => string.Join(' ', Enumerable.Range(0, 9).Select(c => token(c, r)))));

    private static List<string> Floor(BoardMainHelper grid, int col, int row) =>
        ((TiledElementsHelper)grid.TiledElementsHelper!).getCellTilesData(grid.Cells[col][row]);

    /// <summary>
    /// Row numbers count from 1 while the template array starts at 0, hence the r - 1.
    /// </summary>
    private static string[] Rows(params int[] rows) => rows.Select(r => TiledElementsHelper.CELL_TEMPLATE[r - 1].name).ToArray();

    [Fact]
    public void Floor_tiles_follow_the_usable_neighbours()
    {
        var isolated = Grid(Board((c, r) => c == 4 && r == 4 ? "*" : "."));
        // The second argument of Enumerable.Range is a count: the ranges cover rows 18 to 27 and
        // 36 to 51, so 9 + 10 + 16 gives the 35 checked next.
        var expected = Rows([1, 2, 3, 4, 5, 10, 11, 12, 13, .. Enumerable.Range(18, 10), .. Enumerable.Range(36, 16)]);
        Assert.Equal(35, expected.Length);
        Assert.Equal(expected, Floor(isolated, 4, 4));

        var full = Grid(Board((_, _) => "*"));
        Assert.Equal(new[] { "cell_middle" }, Floor(full, 4, 4));
        Assert.Equal(new[]
        {
            "cell_middle", "cell_corner_in_stroke_u_l", "cell_corner_in_u_l", "cell_wall_u", "cell_wall_l", "cell_wall_stroke_u", "cell_wall_stroke_l",
            "cell_wall_stroke_vert_bottom_l", "cell_wall_connector_stroke_u_r", "cell_wall_connector_stroke_l_d", "cell_wall_stroke_out_corner_replacer_u_l",
            "cell_wall_stroke_out_corner_replacer_u_r", "cell_wall_stroke_out_corner_replacer_l_d", "cell_wall_stroke_out_corner_replacer_l_u",
            "cell_wall_connector_u_l", "cell_wall_connector_u_r", "cell_wall_connector_l_d", "cell_wall_connector_l_u",
        }, Floor(full, 0, 0));

        // a plus shape: four orthogonal neighbours and no diagonal one
        var plus = Grid(Board((c, r) => (Math.Abs(c - 4) + Math.Abs(r - 4)) <= 1 ? "*" : "."));
        // The missing diagonals add no corner tiles as long as the four sides are usable.
        Assert.Equal(new[] { "cell_middle" }, Floor(plus, 4, 4));

        // with nothing usable below: the bottom row of a full board, and a cell standing over an unusable one
        var hole = Grid(Board((c, r) => c == 2 && r == 5 ? "." : "*"));
        // Column 3 selects the full board and column 2 the one with the hole. Superset lets the
        // cell have further tiles, so only the lower wall pieces are demanded.
        foreach (var (col, row) in new[] { (3, 8), (2, 4) })
            Assert.Superset(new HashSet<string> { "cell_wall_d", "cell_wall_stroke_d", "cell_wall_connector_d_l", "cell_wall_connector_d_r" }, Floor(col == 3 ? full : hole, col, row).ToHashSet());
    }

    private static string JamsAt(params (int c, int r)[] jams) => Board((c, r) => jams.Contains((c, r)) ? "J1" : "*");

    private static HashSet<string> Tiles(BoardMainHelper grid, int col, int row) => grid.Cells[col][row].Element!.TileNames.ToHashSet();

    [Fact]
    public void Jam_tiles_join_the_jams_around()
    {
        // A lone jam has nothing to join and gets no tile; the next check adds one on its right
        // and gets the right wall with its two corner pieces.
        Assert.Empty(Tiles(Grid(JamsAt((4, 4))), 4, 4));
        Assert.Equal(new HashSet<string> { "jam_tile_wall_r", "jam_tile_1_d_r", "jam_tile_1_u_r" }, Tiles(Grid(JamsAt((4, 4), (5, 4))), 4, 4));

        var corner = Grid(JamsAt((4, 4), (5, 4), (4, 5)));
        Assert.Equal(new HashSet<string> { "jam_tile_wall_d", "jam_tile_wall_r", "jam_tile_1_u_r", "jam_tile_1_l_d", "jam_tile_3_d_r" }, Tiles(corner, 4, 4));
        // a jam made below-right closes the corner: the inner corner becomes a full one
        corner.Cells[5][5].Element!.clear();
        // The old cube is cleared and its cell emptied before the jam is made. The new jam touches
        // (4, 4) only diagonally, so this shows that diagonal neighbours are refreshed as well.
        corner.Cells[5][5].Element = null;
        corner.createElementInCell(5, 5, ABoardElement.TYPE_JAM, "", 1, true, true);
        var closed = Tiles(corner, 4, 4);
        Assert.Contains("jam_tile_4_d_r", closed);
        Assert.DoesNotContain("jam_tile_3_d_r", closed);
        Assert.Contains("jam_tile_wall_u", Tiles(corner, 5, 5));

        // Nine jams fill columns 3 to 5 and rows 3 to 5, so the middle one has a jam on all eight
        // sides and gets four walls and four full corners.
        var ring = Grid(JamsAt([.. Enumerable.Range(3, 3).SelectMany(c => Enumerable.Range(3, 3).Select(r => (c, r)))]));
        Assert.Equal(new HashSet<string>
        {
            "jam_tile_wall_u", "jam_tile_wall_d", "jam_tile_wall_r", "jam_tile_wall_l",
            "jam_tile_4_d_l", "jam_tile_4_d_r", "jam_tile_4_u_l", "jam_tile_4_u_r",
        }, Tiles(ring, 4, 4));
    }

    [Fact]
    public void A_jam_that_loses_its_last_layer_leaves_its_neighbours_at_once_and_not_again_when_cleared()
    {
        var grid = Grid(JamsAt((4, 4), (5, 4)));
        var right = grid.Cells[5][4].Element!;
        var left = grid.Cells[4][4].Element!;
        // The tile nodes are looked up by name now, and ToList makes that happen at once. A lazy
        // query would run after the names are gone, find nothing and let the check on destroyed
        // tiles pass empty.
        var worn = left.TileNames.Select(n => left.ImageContent!.Children.First(t => t.Name == n)).ToList();
        // The model step comes before the view step, and no frame is stepped before the checks, so
        // the neighbour must lose its tiles within these calls.
        right.resolveModel();
        right.resolveView();
        Assert.True(right.IsRemoving);
        Assert.Empty(left.TileNames);
        Assert.All(worn, t => Assert.True(t.IsDestroyRequested || !t.IsAlive));
        var helper = (TiledElementsHelper)grid.TiledElementsHelper!;
        Assert.DoesNotContain(right, helper.TiledElements);
        // After 1.1 seconds the removal has finished and the jam is cleared; this second event
        // must leave the neighbour's empty tile list as it was.
        StepSeconds(1.1f);
        Assert.True(right.IsCleared);
        Assert.Empty(left.TileNames);
        // a cube made next to the jam changes no tile
        grid.Cells[4][5].Element!.clear();
        grid.Cells[4][5].Element = null;
        grid.createElementInCell(4, 5, ABoardElement.TYPE_SIMPLE, "red", 1, true, true);
        Assert.Empty(left.TileNames);
    }
}
