/*
 * Loads boards from level data and checks what the grid keeps, changes or drops on the way.
 * LevelJson writes a level as a JSON string, BuildFromJson parses it, calls createGrid on a new
 * board and runs the shared Check, and the tests then read the cells by column first and row
 * second. One test loads records that cannot be honoured and expects a usable board plus log
 * lines, and another clears a grid and looks at elements it took hold of earlier. The last test
 * leaves JSON aside and sends a board through BoardText in both directions.
 */
using System.Text.Json.Nodes;
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class GridCreationTests : BoardTestBase
{
    // Every cell usable and without element data unless listed; the records are written as a level file would hold them.
    private static string LevelJson(Dictionary<(int col, int row), string> cells, int columns = 9)
    {
        var cols = new JsonArray();
        // With fewer than 9 columns the later ones get no record at all, and entries of the
        // dictionary that lie in them are left out without a word.
        for (var col = 0; col < columns; col++)
        {
            // The outer array is the column and this inner list runs down its rows, the same order
            // as board.Cells[col][row].
            var list = new JsonArray();
            // The default record is parsed anew for each cell because a JsonNode can have one
            // parent only, so a shared node would throw on the second Add.
            for (var row = 0; row < 9; row++)
                list.Add(JsonNode.Parse(cells.TryGetValue((col, row), out var json) ? json : """{"isUsable":true}"""));
            cols.Add(new JsonObject { ["list"] = list });
        }
        // "cols" says 7 although cellsObj holds 9 columns by default. The first test still expects
        // 9 columns, so a grid sized from "cols" would fail there.
        var level = new JsonObject
        {
            ["levelBoardData"] = new JsonObject { ["cellsObj"] = cols, ["cols"] = 7, ["rows"] = 9 },
            ["colors"] = new JsonArray("red", "green", "blue", "yellow"),
        };
        return level.ToJsonString();
    }

    private Fizzmoor.Board BuildFromJson(string json)
    {
        var level = JsonRecords.FromJson<LevelInfo>(json);
        var board = Host.CreateRoot("Board").AddComponent<Fizzmoor.Board>();
        board.createGrid(level.levelBoardData, level.colors, level.initialMatchCountObj);
        Check(board);
        return board;
    }

    /// <summary>
    /// Keys are (col, row). isFixed is a string here, and its value decides what survives: the
    /// obstacle at (3, 1) with "false" ends up as a plain cube, the dropping cage at (5, 1) stays
    /// with "false", and the cage at (6, 1) is lost with "null".
    /// </summary>
    private static readonly Dictionary<(int, int), string> Sample = new()
    {
        [(0, 0)] = """{"isUsable":false,"isCellNewElementGenerator":true,"isBringDownExit":true,"element":{"type":"be_simple","color":"red","isFixed":"true"},"bridge":{"status":"bridge_start","connectedCell":{"col":0,"row":5}}}""",
        [(1, 1)] = """{"isUsable":true,"element":{"type":"be_static_obstacle","defense":3,"isFixed":"true"}}""",
        [(2, 1)] = """{"isUsable":true,"element":{"type":"be_empty","isFixed":"true"}}""",
        [(3, 1)] = """{"isUsable":true,"isCellNewElementGenerator":true,"element":{"type":"be_static_obstacle","defense":3,"isFixed":"false"}}""",
        [(4, 1)] = """{"isUsable":true,"element":{"type":"be_simple","color":"blue","isFixed":"true","cage":{"defense":2}}}""",
        [(5, 1)] = """{"isUsable":true,"element":{"type":"be_simple","isFixed":"false","droppingCage":{"defense":1}}}""",
        [(6, 1)] = """{"isUsable":true,"element":{"type":"be_simple","isFixed":"null","cage":{"defense":2}}}""",
        [(7, 1)] = """{"isUsable":true,"element":{"type":"be_item_obstacle","defense":2,"isFixed":"true","subItem":{"defense":5}}}""",
        [(8, 1)] = """{"isUsable":true,"element":{"type":"be_item_part","isFixed":"true"}}""",
        [(2, 0)] = """{"isUsable":true,"isCellNewElementGenerator":true}""",
        [(2, 3)] = """{"isUsable":true,"isCellNewElementGenerator":true,"isBringDownExit":true}""",
        [(3, 0)] = """{"isUsable":false}""",
        [(4, 4)] = """{"isUsable":true,"bridge":{"status":"bridge_start","connectedCell":{"col":6,"row":6}}}""",
        [(6, 6)] = """{"isUsable":true,"bridge":{"status":"bridge_end","connectedCell":{"col":4,"row":4}}}""",
        [(5, 5)] = """{"isUsable":true,"bridge":{"status":"","connectedCell":{"col":6,"row":6}}}""",
        [(0, 8)] = """{"isUsable":false,"isHole":true}""",
    };

    [Fact]
    public void A_level_file_builds_the_nine_by_nine_grid_with_its_elements_and_marks()
    {
        var board = BuildFromJson(LevelJson(Sample));
        var cells = board.Cells;
        Assert.Equal(9, cells.Count);
        Assert.All(cells, c => Assert.Equal(9, c.Count));
        Assert.Equal(81, board.BoardMainHelper!.AllCellsVector.Count);

        // The record at (0, 0) carries a generator mark, an exit mark, a red cube and a bridge
        // start, but isUsable is false, so none of them may reach the cell.
        var unusable = cells[0][0];
        Assert.Null(unusable.Element);
        Assert.False(unusable.IsNewElementGenerator || unusable.IsBringDownExit);
        Assert.Equal("", unusable.BridgeStatus);
        Assert.Equal("", unusable.Gravity);
        Assert.True(cells[0][8].IsHole);
        Assert.Equal(Cell.GRAVITY_DOWN, cells[1][1].Gravity);

        var obstacle = At(board, 1, 1);
        Assert.Equal((E.TYPE_STATIC_OBSTACLE, 3), (obstacle.Type, obstacle.Defense));
        // A fixed be_empty record leaves the cell without an element, yet its kind still appears
        // in the map of unique kinds below.
        Assert.Null(cells[2][1].Element);
        Assert.Equal(E.TYPE_SIMPLE, At(board, 3, 1).Type);
        Assert.Equal(2, At(board, 4, 1).Cage!.Defense);
        Assert.Equal("blue", At(board, 4, 1).Color);
        Assert.Equal(1, At(board, 5, 1).DroppingCage!.Defense);
        Assert.True(At(board, 5, 1).DroppingCage!.IsInitialized);
        Assert.False(At(board, 6, 1).hasCage());
        var jam = (BEJam)At(board, 7, 1);
        // The record gives the sub item a defense of 5, but the jam holds it with 1. The sub item
        // also takes over the column and row of its jam.
        Assert.Equal(1, jam.JamSubItem!.Defense);
        Assert.Equal((7, 1), (jam.JamSubItem.Col, jam.JamSubItem.Row));
        Assert.Null(cells[8][1].Element);

        // (2, 0) lies in the top row and (3, 1) lies under the unusable (3, 0), so neither has a
        // usable cell above, while (2, 3) has usable cells over it.
        Assert.False(cells[2][0].HasUsableCellAbove);
        Assert.True(cells[2][3].HasUsableCellAbove);
        Assert.True(cells[2][3].IsBringDownExit);
        Assert.True(cells[3][1].IsNewElementGenerator);
        Assert.False(cells[3][1].HasUsableCellAbove);

        Assert.Equal(Cell.BRIDGE_START, cells[4][4].BridgeStatus);
        // The two ends must point at the very same Cell objects in both directions. The cell at
        // (5, 5) names a partner too, but its status is empty, so no link is made.
        Assert.Same(cells[6][6], cells[4][4].BridgeConnectedCell);
        Assert.Same(cells[4][4], cells[6][6].BridgeConnectedCell);
        Assert.NotNull(cells[4][4].BridgeTransform);
        Assert.Equal("", cells[5][5].BridgeStatus);
        Assert.Null(cells[5][5].BridgeConnectedCell);

        var unique = board.BoardMainHelper.LevelUniqueElementsObj;
        // The dictionaries are compared by content, so a missing kind, an extra one or a wrong
        // flag fails. Cages count as kinds of their own although they sit on other elements.
        Assert.Equal(new Dictionary<string, bool>
        {
            [E.TYPE_SIMPLE] = true,
            [E.TYPE_STATIC_OBSTACLE] = false,
            [E.TYPE_EMPTY] = false,
            [E.TYPE_JAM] = false,
            [E.TYPE_CAGE] = false,
            [E.TYPE_DROPPING_CAGE] = false,
        }, unique);

        foreach (var cell in board.BoardMainHelper.AllCellsVector.Where(c => c.Element != null))
        {
            Assert.True(cell.Element!.IsInitialized);
            // An element without a colour is compared with its own value, which passes by design;
            // the list of level colours binds the coloured ones alone.
            Assert.Contains(cell.Element.Color, cell.Element.HasColor() ? new[] { "red", "green", "blue", "yellow" } : new[] { cell.Element.Color });
            Assert.Equal(E.getPositionByColRow(cell.Col, cell.Row).X, cell.Node.LocalPosition.X, 4);
            Assert.Equal(E.getPositionByColRow(cell.Col, cell.Row).X, cell.Element.Node.LocalPosition.X, 4);
        }
    }

    [Fact]
    public void A_damaged_level_file_gets_a_board_and_log_lines_instead_of_a_crash()
    {
        var lines = new List<string>();
        // The handler has to be attached before the board is built, since the expected lines are
        // written during loading.
        Log.OnLineAction += (_, line) => lines.Add(line);
        var json = LevelJson(new Dictionary<(int, int), string>
        {
            // Three records that cannot be used as written: an unknown kind, a plain cube with a
            // sub item, and a bridge to column 12 on a board whose last column is 8. Passing 7
            // columns also leaves columns 7 and 8 without records.
            [(1, 1)] = """{"isUsable":true,"element":{"type":"be_unknown_kind","isFixed":"true"}}""",
            [(2, 2)] = """{"isUsable":true,"element":{"type":"be_simple","color":"red","isFixed":"true","subItem":{"defense":1}}}""",
            [(3, 3)] = """{"isUsable":true,"bridge":{"status":"bridge_start","connectedCell":{"col":12,"row":3}}}""",
        }, columns: 7);
        var board = BuildFromJson(json);
        // The unknown kind is replaced by a plain cube, the bridge is dropped, and a cell without
        // a record becomes unusable.
        Assert.Equal(E.TYPE_SIMPLE, At(board, 1, 1).Type);
        Assert.Equal("", board.Cells[3][3].BridgeStatus);
        Assert.False(board.Cells[8][0].IsUsable);
        Assert.Contains(lines, l => l.Contains("be_unknown_kind", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("sub item", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("outside the board", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("no cell record", StringComparison.Ordinal));
    }

    [Fact]
    public void Clearing_the_grid_clears_every_element_and_overlay()
    {
        var board = BuildFromJson(LevelJson(Sample));
        // The references are collected before clearGrid so that they can still be examined
        // afterwards. The cage and the sub item are fetched separately because they hang on other
        // elements and are not the Element of a cell.
        var elements = board.BoardMainHelper!.AllCellsVector.Select(c => c.Element).OfType<E>().ToList();
        var cage = At(board, 4, 1).Cage!;
        var subItem = ((BEJam)At(board, 7, 1)).JamSubItem!;
        board.clearGrid();
        Assert.All(elements, e => Assert.True(e.IsCleared));
        Assert.True(cage.IsCleared);
        Assert.True(subItem.IsCleared);
    }

    [Fact]
    public void The_text_form_round_trips_through_the_level_record()
    {
        const string text = """
            . . : r g b y p o
            * r[2] g{1} H V R X _ S3
            M2 D1 J3+ W Kr2 Nb1 Qy F5 F4
            F3 T U L b g r y p
            r r r r r r r r r
            g g g g g g g g g
            b^ b b b b b b b bv
            y y y y y y y y y
            p p p p p p p p p
            """;
        var board = Build(text);
        // The slice takes rows 1 to 3, which hold the less common tokens; row 0 is compared on its
        // own.
        var rendered = BoardText.render(board.BoardMainHelper!).Split('\n')[1..4];
        Assert.Equal(". . : r g b y p o", BoardText.render(board.BoardMainHelper!).Split('\n')[0]);
        // The first token of this row is "*", which the fill turns into a cube of a random colour.
        // Skipping two characters, one letter and one space, leaves the part that is predictable.
        Assert.StartsWith("r[2] g{1} H V R X _ S3", rendered[0][2..], StringComparison.Ordinal);
        Assert.Equal("M2 D1 J3+ W Kr2 Nb1 Qy F5 F4", rendered[1]);
        Assert.Equal("F3 T U L b g r y p", rendered[2]);
        // "Z9" is not a known token, and the parser must reject it with a FormatException and not
        // pass over it.
        Assert.Throws<FormatException>(() => BoardText.parse(text.Replace("S3", "Z9", StringComparison.Ordinal)));
    }
}
