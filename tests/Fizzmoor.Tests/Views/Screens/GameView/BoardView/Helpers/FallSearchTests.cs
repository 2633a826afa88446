/*
 * Checks how BoardFallHelper finds falls, creates new elements under generators and reports the
 * end of a batch. findFallingElements moves elements to their new cells in the model and gives
 * them paths; showElementsFallTween then starts the visible motion, which Step advances frame by
 * frame. New elements are blank after the search, so ComingElementsHelper.generate() has to run
 * between the two calls. Several tests therefore check the cells and paths before any frame has
 * passed.
 */
using Fizzmoor.Engine;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class FallSearchTests : StepsTestBase
{
    private static int[] Rows(E e) => e.PathList.Select(p => p.row).ToArray();

    [Fact]
    public void An_element_falls_straight_through_a_hole_and_lands_on_the_centre_of_its_cell()
    {
        var board = Build(Boards.Columns(Boards.Chequer, (0, "g : _ b g b g b g")));
        var cube = At(board, 0, 0)!;
        board.BoardFallHelper!.findFallingElements();

        // The model is ahead of the picture: the cube already belongs to row 2 although it has not
        // moved yet.
        Assert.Same(cube, At(board, 0, 2));
        Assert.Null(At(board, 0, 0));
        // The hole at row 1 is still a point of the path, so the cube is drawn passing over it and
        // does not jump.
        Assert.Equal(new[] { 0, 1, 2 }, Rows(cube));
        Assert.All(cube.PathList, p => Assert.True(p.col == 0 && p.visible));
        Assert.True(cube.PreparingToFalling);
        Assert.Empty(board.BoardFallHelper.JustCreatedElements);

        board.BoardFallHelper.showElementsFallTween();
        var xs = new HashSet<float>();
        while (cube.IsFalling)
        {
            Step();
            xs.Add(cube.Node.LocalPosition.X);
        }
        // A single X value over the whole fall means the cube never drifts sideways.
        Assert.Equal(new[] { E.getPositionByColRow(0, 0).X }, xs);
        Assert.False(cube.IsFalling);
        Assert.False(cube.IsCleared);
        Assert.Equal(E.getPositionByColRow(0, 2), new System.Numerics.Vector2(cube.Node.LocalPosition.X, cube.Node.LocalPosition.Y));
        Check(board);
    }

    [Theory]
    [InlineData("_ _^ _ b g b g b g")] // a generator under an empty usable cell
    [InlineData("_ _ _ b g b g b g")] // no generator at all
    [InlineData("S3 _ _ b g b g b g")] // an obstacle that does not fall, no generator
    public void Nothing_comes_in_unless_a_generator_tops_the_free_run(string column)
    {
        var board = Build(Boards.Columns(Boards.Chequer, (3, column)));
        board.BoardFallHelper!.findFallingElements();
        Assert.Empty(board.BoardFallHelper.JustCreatedElements);
        Assert.Empty(board.BoardFallHelper.FallingElements);
        for (var row = 0; row < 3; row++)
        {
            // Only the cells that began empty are checked, as the obstacle in the last case
            // rightly stays in row 0.
            if (column.Split(' ')[row].StartsWith('_')) Assert.Null(At(board, 3, row));
        }
    }

    [Fact]
    public void Three_new_elements_under_a_top_generator_start_at_rows_minus_3_5_and_7_and_arrive_one_after_another()
    {
        var board = Build(Boards.Columns(Boards.Chequer, (3, "_^ _ _ b g b g b g")));
        var fall = board.BoardFallHelper!;
        fall.findFallingElements();

        var bottom = At(board, 3, 2)!;
        var middle = At(board, 3, 1)!;
        var top = At(board, 3, 0)!;
        Assert.Equal(new[] { bottom, middle, top }, fall.JustCreatedElements);
        // The first new element starts three rows above the board and each next one two rows
        // higher. Their targets are only one row apart, so they fall 5, 6 and 7 rows and land in
        // that order, bottom first.
        Assert.Equal(new[] { -3, -2, -1, 0, 1, 2 }, Rows(bottom));
        Assert.Equal(new[] { -5, -4, -3, -2, -1, 0, 1 }, Rows(middle));
        Assert.Equal(new[] { -7, -6, -5, -4, -3, -2, -1, 0 }, Rows(top));
        Assert.All(new[] { bottom, middle, top }, e =>
        {
            Assert.Equal(E.TYPE_SIMPLE, e.Type);
            Assert.Equal("", e.Color);
            Assert.False(e.IsInitialized);
            Assert.False(e.Node.ActiveSelf);
            Assert.All(e.PathList, p => Assert.True(p.visible));
            // The points above the board count as visible, but the element is not yet in the
            // visible area because it still waits at its start.
            Assert.False(fall.isFallingElementInVisibleArea(e));
        });

        var landed = new List<E>();
        foreach (var e in new[] { bottom, middle, top }) e.OnFallFinishedAction += x => landed.Add(x);
        // Gives the blank elements their colours; it must come before the fall is shown.
        new ComingElementsHelper(board).generate();
        fall.showElementsFallTween();
        StepUntilFallFinished(board);
        Assert.Equal(new[] { bottom, middle, top }, landed);
        Assert.All(landed, e => Assert.True(e.Node.ActiveSelf && e.IsInitialized && e.Color != ""));
        Check(board);
    }

    [Fact]
    public void A_generator_inside_the_board_hides_its_new_elements_on_the_rows_above_it_until_they_reach_it()
    {
        var board = Build(Boards.Columns(Boards.Chequer, (3, "S3 _^ _ _ b g b g b")));
        Assert.True(board.Cells[3][1].HasUsableCellAbove);
        var fall = board.BoardFallHelper!;
        fall.findFallingElements();

        var created = new[] { At(board, 3, 3)!, At(board, 3, 2)!, At(board, 3, 1)! };
        // Under a generator inside the board the first element starts just one row above it, at
        // row 0, and the next ones again two rows higher each.
        Assert.Equal(new[] { 0, 1, 2, 3 }, Rows(created[0]));
        Assert.Equal(new[] { -2, -1, 0, 1, 2 }, Rows(created[1]));
        Assert.Equal(new[] { -4, -3, -2, -1, 0, 1 }, Rows(created[2]));
        // Rows above the generator are hidden, otherwise the new elements would be drawn over the
        // obstacle in row 0.
        Assert.All(created, e => Assert.All(e.PathList, p => Assert.Equal(p.row >= 1, p.visible)));
        Assert.Equal(3, At(board, 3, 0)!.Defense);

        new ComingElementsHelper(board).generate();
        fall.showElementsFallTween();
        var second = created[1];
        var shownHeadingTo = new List<int>();
        while (second.IsFalling)
        {
            Step();
            // Records only the first frame on which the element is shown, with the row it is
            // heading for; if no point is left, its own row is used.
            if (second.Node.ActiveSelf && shownHeadingTo.Count == 0) shownHeadingTo.Add(second.PathList.Count > 0 ? second.PathList[0].row : second.Row);
        }
        Assert.Equal(new[] { 1 }, shownHeadingTo);
        StepUntilFallFinished(board);
        Check(board);
    }

    [Fact]
    public void Nothing_to_fall_finishes_after_its_real_time_wait_even_with_time_stopped()
    {
        var board = Build(Boards.Chequer);
        var fall = board.BoardFallHelper!;
        var finished = 0;
        fall.OnElementsFallFinishedAction += () => finished++;
        fall.findFallingElements();
        // Stopped game time shows that the wait runs on real time. TimeScale is static, so the
        // finally block restores it even when an assertion fails.
        Time.TimeScale = 0;
        try
        {
            fall.showElementsFallTween();
            Assert.Equal(0, finished);
            Step();
            Assert.Equal(0, finished); // one frame is 16.7 ms of the 20 ms wait
            // The second frame brings the total to about 33 ms, past the 20 ms wait.
            Step();
            Assert.Equal(1, finished);
            // Further frames must not report the end again.
            Step(5);
            Assert.Equal(1, finished);
        }
        finally
        {
            Time.TimeScale = 1;
        }
    }

    [Fact]
    public void A_landing_handler_is_never_doubled_when_an_element_gets_a_new_fall_while_falling()
    {
        var board = Build(Boards.Columns(Boards.Chequer, (0, "g _ _ _ _ b g b g")));
        var fall = board.BoardFallHelper!;
        var ends = 0;
        fall.OnElementsFallFinishedAction += () => ends++;
        fall.findFallingElements();
        fall.showElementsFallTween();
        // Three frames move the cube by 0.10 + 0.11 + 0.12 = 0.33, less than half a row, so it is
        // still well above row 4.
        Step(3);
        // a second settle while the cube still falls: it is re-seated and given its fall again
        fall.updateCells();
        fall.findFallingElements();
        fall.showElementsFallTween();
        var cube = At(board, 0, 4)!;
        Assert.True(cube.IsFalling);
        StepUntilFallFinished(board);
        // The extra frames give a second end report time to show up; a landing handler attached
        // twice would make the count 2.
        Step(10);
        Assert.Equal(1, ends);
        Assert.Same(cube, At(board, 0, 4));
        Check(board);
    }
}
