/*
 * Checks what happens when updateCells interrupts a fall and elements in motion must be given
 * cells again. Each test starts a fall with findFallingElements and showElementsFallTween, stops
 * it part way, calls updateCells, then searches again and lets everything land.
 */
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class ReseatTests : StepsTestBase
{
    [Fact]
    public void Two_falling_elements_heading_for_the_same_cell_are_reseated_in_two_free_cells_and_both_land()
    {
        // Rows 2 to 5 are empty, so the lower element is due to land in row 5 and the upper one in
        // row 4.
        var board = Build(Boards.Columns(Boards.Chequer, (0, "g p _ _ _ _ b g b")));
        var fall = board.BoardFallHelper!;
        var upper = At(board, 0, 0)!;
        var lower = At(board, 0, 1)!;
        fall.findFallingElements();
        fall.showElementsFallTween();
        Step(2);
        // the upper one catches up until both are about to pass the same row
        while (upper.PathList[0].row < lower.PathList[0].row) upper.onFallUpdate();
        Assert.Equal(lower.PathList[0].row, upper.PathList[0].row);

        // Both now head for the same row, so seating each by its position alone would put two
        // elements in one cell.
        fall.updateCells();
        Check(board);
        var seats = new[] { upper, lower }.Select(e => (e.Col, e.Row)).ToList();
        Assert.Equal(2, seats.Distinct().Count());
        Assert.Same(upper, At(board, upper.Col, upper.Row));
        Assert.Same(lower, At(board, lower.Col, lower.Row));
        Assert.All(new[] { upper, lower }, e => Assert.Equal(E.FALL_STANDARD_SPEED, e.FallSpeed));
        // each path now ends at its seat
        Assert.All(new[] { upper, lower }, e => Assert.Equal(e.Row, e.PathList[^1].row));

        // The seats given in mid-air may still have gaps below them, so a second search is needed
        // to finish the fall.
        fall.findFallingElements();
        fall.showElementsFallTween();
        StepUntilFallFinished(board);
        Check(board);
        Assert.Same(lower, At(board, 0, 5));
        Assert.Same(upper, At(board, 0, 4));
        Assert.False(upper.IsCleared || lower.IsCleared);
    }

    [Fact]
    public void A_new_element_still_waiting_above_its_generator_stays_in_no_cell_and_is_reused_by_the_next_search()
    {
        var board = Build(Boards.Columns(Boards.Chequer, (3, "_^ _ _ b g b g b g")));
        var fall = board.BoardFallHelper!;
        fall.findFallingElements();
        board.ComingElementsHelper!.generate();
        fall.showElementsFallTween();
        // The grid already holds the element at its target cell, although on screen it is still
        // waiting above.
        var top = At(board, 3, 0)!;
        Step(1);
        Assert.False(fall.isFallingElementInVisibleArea(top));

        fall.updateCells();
        Assert.DoesNotContain(board.BoardMainHelper!.AllCellsVector, c => c.Element == top);
        fall.findFallingElements();
        // The same instance returns and nothing new is created; otherwise the column would receive
        // one element too many.
        Assert.Same(top, At(board, 3, 0));
        Assert.Empty(fall.JustCreatedElements);
        fall.showElementsFallTween();
        Assert.False(top.RemoveAfterFalling);
        StepUntilFallFinished(board);
        Check(board);
        Assert.All(Enumerable.Range(0, 3), row => Assert.NotNull(At(board, 3, row)));
    }
}
