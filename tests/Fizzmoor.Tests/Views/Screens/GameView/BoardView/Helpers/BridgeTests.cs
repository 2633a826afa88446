/*
 * Checks how a fall carries elements over a bridge from the bottom of one column to a cell in
 * another. The fall search puts a second element, the copy, at the bridge end and sends the start
 * element one row below its cell, off the field. The copy grows in and stays, while the start
 * element shrinks away and is cleared. The tests go through findFallingElements, then generate()
 * where new elements need colours, then showElementsFallTween and stepping.
 */
using System.Numerics;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class BridgeTests : StepsTestBase
{
    // Column 0 ends in a bridge start at row 4; column 1 starts with its bridge end at row 4.
    private LevelInfo Field(string startToken, string endColumn = ". . . . r b g b _")
    {
        var info = Level(Boards.Columns(Boards.Chequer, (0, $"g^ b g b {startToken} . . . ."), (1, endColumn)));
        Bridge(info, (0, 4), (1, 4));
        return info;
    }

    private static void AssertFull(Fizzmoor.Board board)
    {
        foreach (var cell in board.BoardMainHelper!.AllCellsVector)
        {
            // Cells outside the field are skipped, since they hold nothing by design; the rendered
            // board is added to the message to show where the gap is.
            if (cell.IsUsable) Assert.True(cell.Element != null, $"{cell} is empty\n{Render(board)}");
        }
    }

    [Fact]
    public void An_empty_bridge_end_gets_a_copy_of_the_start_element_which_shrinks_away_below_its_cell_and_is_removed()
    {
        var board = Build(Field("p"));
        var start = At(board, 0, 4)!;
        var fall = board.BoardFallHelper!;
        fall.findFallingElements();

        var copy = At(board, 1, 4)!;
        Assert.NotSame(start, copy);
        Assert.Equal((E.TYPE_SIMPLE, "purple", true), (copy.Type, copy.Color, copy.IsInitialized));
        // The copy's path begins on a hidden point above the bridge end, so it is first seen in
        // the end cell itself.
        Assert.Equal(new[] { (1, 3, false, false), (1, 4, true, true) }, copy.PathList.Select(p => (p.col, p.row, p.visible, p.isBridgeEndCell)));
        // The copy already has its type and colour from the start element, so it must not be
        // listed among the elements that wait for a colour.
        Assert.DoesNotContain(copy, fall.JustCreatedElements);
        Assert.Equal((0, 5), (start.Col, start.Row));
        Assert.Equal(new[] { 4, 5 }, start.PathList.Select(p => p.row));
        // The start element now points to row 5, but no cell refers to it, so only its fall still
        // keeps it in play.
        Assert.DoesNotContain(board.BoardMainHelper!.AllCellsVector, c => c.Element == start);

        fall.showElementsFallTween();
        // its cell (below the start, off the field) holds nothing: it leaves through its last point
        Assert.True(start.RemoveAfterFalling);
        Assert.True(start.PathList[^1].isBridgeStartCell);
        Assert.False(copy.RemoveAfterFalling);
        StepUntilFallFinished(board);

        Assert.True(start.IsCleared);
        Assert.Same(copy, At(board, 1, 4));
        Assert.Equal(Vector3.One, copy.Node.Find("ChildContent")!.LocalScale);
        Assert.True(copy.Node.ActiveSelf);
        AssertFull(board);
        Check(board);
    }

    [Fact]
    public void A_caged_element_at_the_start_does_not_pass_and_the_end_stays_empty()
    {
        var board = Build(Field("p[1]"));
        var caged = At(board, 0, 4)!;
        SettleBoard(board);
        // The end column has dropped by one row, yet its top cell stays empty because the caged
        // cube may not leave and no generator feeds that column.
        Assert.Null(At(board, 1, 4));
        Assert.Same(caged, At(board, 0, 4));
        Check(board);
    }

    [Fact]
    public void A_new_element_entering_the_bridge_start_takes_the_colour_the_refill_gives_its_copy()
    {
        // Column 0 is a single cell, both generator and bridge start, so whatever fills row 4 of
        // column 1 has to be created there and cross at once.
        var info = Level(Boards.Columns(Boards.Chequer, (0, "_^ . . . . . . . ."), (1, ". . . . _ b g b g")));
        Bridge(info, (0, 0), (1, 4));
        var board = Build(info);
        var fall = board.BoardFallHelper!;
        fall.findFallingElements();

        var copy = At(board, 1, 4)!;
        // The map leads from the copy at the end to the elements entering at the start. Only the
        // copy is in JustCreatedElements, so the start element depends on this link to get the
        // same colour.
        var (_, entering) = fall.BridgeEndToStartElementsMap.Single();
        var start = entering.Single();
        Assert.Same(copy, fall.BridgeEndToStartElementsMap.Keys.Single());
        Assert.Contains(copy, fall.JustCreatedElements);
        Assert.DoesNotContain(start, fall.JustCreatedElements);
        Assert.NotNull(At(board, 0, 0));

        // Colours must be given before the fall is shown, as both elements are still blank after
        // the search.
        board.ComingElementsHelper!.generate();
        Assert.True(start.IsInitialized && copy.IsInitialized);
        Assert.NotEqual("", copy.Color);
        Assert.Equal(copy.Color, start.Color);

        fall.showElementsFallTween();
        StepUntilFallFinished(board);
        Assert.True(start.IsCleared);
        AssertFull(board);
        Check(board);
    }
}
