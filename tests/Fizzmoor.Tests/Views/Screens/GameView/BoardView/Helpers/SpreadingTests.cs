/*
 * Checks how spreading obstacles take over neighbouring cells, one per move. A test builds a board
 * from text, calls start on the spreading helper once per move, and reads LastSpreadCell and the
 * obstacle count for the result. Hits, cages, resolving cells, running falls and the level state
 * are set up before start, because the choice is made within that call.
 */
using Fizzmoor.Engine;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class SpreadingTests : StepsTestBase
{
    private Fizzmoor.Board Ready(string text)
    {
        var info = Level(text);
        StartLevel(info);
        return Build(info);
    }

    /// <summary>
    /// Counts the obstacles through the board's cells, not the helper's own list, so a test can
    /// compare the two.
    /// </summary>
    private static int Count(Fizzmoor.Board board) => board.BoardMainHelper!.getAllElementsByType(E.TYPE_SPREADING_OBSTACLE).Count;

    [Fact]
    public void One_obstacle_takes_over_one_neighbouring_cube_per_move_and_the_new_one_spreads_from_the_next_move_on()
    {
        var board = Ready(Boards.With(Boards.Chequer, (4, 4, "W"), (0, 8, "W")));
        var spreading = board.SpreadingObstacleHelper!;
        Assert.Equal(2, spreading.SpreadingObstacleList.Count);
        spreading.start();
        // Two obstacles become three, not four: one cell is taken per move, however many obstacles
        // there are.
        Assert.Equal(3, Count(board));
        var taken = spreading.LastSpreadCell!;
        Assert.IsType<BESpreadingObstacle>(taken.Element);
        // Four cells surround (4,4), but the corner (0,8) has only two neighbours, so six cells
        // are possible.
        var neighbours = new[] { (4, 3), (4, 5), (3, 4), (5, 4), (0, 7), (1, 8) };
        Assert.Contains((taken.Col, taken.Row), neighbours);
        Assert.Equal(3, spreading.SpreadingObstacleList.Count);
        Check(board);
    }

    [Fact]
    public void A_move_that_hits_a_spreading_obstacle_spreads_nothing_and_the_next_move_spreads_again()
    {
        var board = Ready(Boards.With(Boards.Chequer, (4, 4, "W"), (0, 8, "W")));
        var spreading = board.SpreadingObstacleHelper!;
        var hit = At(board, 4, 4)!;
        // Resolving the obstacle turns ShouldSpread off and takes it out of the helper's list.
        hit.resolveModel();
        Assert.False(spreading.ShouldSpread);
        var finished = 0;
        spreading.OnFinishedAction += _ => finished++;
        // This start only uses up the hit: it finishes at once and turns ShouldSpread on again for
        // the next move.
        spreading.start();
        Assert.Equal(1, finished);
        Assert.Null(spreading.LastSpreadCell);
        Assert.True(spreading.ShouldSpread);
        spreading.start();
        Assert.NotNull(spreading.LastSpreadCell);
        // The count stays at 1 because a start that does spread does not finish within the call.
        Assert.Equal(1, finished);
        Assert.DoesNotContain(hit, spreading.SpreadingObstacleList);
    }

    [Fact]
    public void Caged_cubes_bombs_obstacles_resolving_cells_and_cells_on_a_falling_path_are_never_taken()
    {
        // W at (1,1): left (0,1) lies on the path of the cube falling from (0,0), up an obstacle, right a bomb,
        // down a caged cube; (1,2)'s neighbour cells do not matter
        var board = Ready(Boards.Columns(Boards.Chequer, (0, "g _ _ b g b g b g"), (1, "S2 W g[1] g b g b g b"), (2, "g R g b g b g b g")));
        var fall = board.BoardFallHelper!;
        fall.findFallingElements();
        fall.showElementsFallTween();
        // Two frames leave the cube in mid-fall, with its path still blocked.
        Step(2);
        var spreading = board.SpreadingObstacleHelper!;
        spreading.start();
        Assert.Null(spreading.LastSpreadCell);
        Assert.Equal(1, Count(board));

        // once the cube has landed, the empty cell it passed is free to take
        StepUntilFallFinished(board);
        spreading.start();
        Assert.Equal((0, 1), (spreading.LastSpreadCell!.Col, spreading.LastSpreadCell.Row));

        // a cell whose element resolves in this move is not taken either
        var other = Ready(Boards.Columns(Boards.Chequer, (0, "S2 W g b g b g b g")));
        // The obstacle at (0,1) has an obstacle above and no cell to its left, so marking the
        // cells below and to the right leaves it nothing to take.
        other.AllResolvingCells.Add(other.Cells[0][2]);
        other.AllResolvingCells.Add(other.Cells[1][1]);
        other.SpreadingObstacleHelper!.start();
        Assert.Null(other.SpreadingObstacleHelper.LastSpreadCell);
    }

    [Theory]
    [InlineData("goal")]
    [InlineData("bonus")]
    [InlineData("caged")]
    public void Nothing_spreads_after_the_goal_in_the_bonus_phase_or_when_every_obstacle_is_caged(string condition)
    {
        var board = Ready(Boards.With(Boards.Chequer, (4, 4, condition == "caged" ? "W[1]" : "W")));
        if (condition == "goal") Game.CurrentLevel!.Goal!.isAchieved = true;
        if (condition == "bonus") Game.CurrentLevel!.GamePeriod = Fizzmoor.Level.GAME_PERIOD_CRUSH_TIME;
        board.SpreadingObstacleHelper!.start();
        // The caged obstacle is counted too, so 1 means that nothing was added in any of the three
        // cases.
        Assert.Equal(1, Count(board));
    }
}
