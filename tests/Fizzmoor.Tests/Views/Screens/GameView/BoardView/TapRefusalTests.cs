/*
 * Sends taps at moments when the board should not take them and reads the move counter to see
 * whether they counted: an accepted tap lowers it by one, a refused one leaves it alone. The cases
 * cover a level out of moves, a reached goal, a cube without a partner and a cube hit by a running
 * move. The last test goes through world positions and a real pointer press instead of the cell
 * helper, so the path from screen to cell is covered too.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

/// <summary>Which taps the touch controller hands to the board and which it refuses.</summary>
public sealed class TapRefusalTests : MoveTestBase
{
    /// <summary>
    /// Pairs sit at columns 0-1, 3-4 and 6-7 of row 4 with gaps between, so a tap on one never
    /// takes in another.
    /// </summary>
    private static readonly (int, int, string)[] ThreePairs = Boards.Row(4, "r", "r", "_", "g", "g", "_", "b", "b", "_");

    [Fact]
    public void After_the_last_move_taps_are_refused_also_while_it_still_resolves()
    {
        Start(Boards.Sparse(ThreePairs), moves: 1);
        Tap(0, 4);
        Assert.Equal(0, Level.Moves!.RemainingMoves);
        Tap(3, 4);
        // The green cube must be neither gone nor marked as resolving, which shows the tap started
        // nothing while the red pair was still under way.
        Assert.True(Board.Cells[3][4].Element is { Color: "green" } g && !Board.ResolvingElements.Contains(g));
        // The && parts bind tighter than ||: the wait ends when the simulator is idle, or when the
        // board is inactive with no resolve, group run, after-fall step or fall check left.
        StepUntil(() => Sim.isIdle || !Board.IsActive && !Board.IsResolving && Board.ElementGroup!.IsRunning == false && !Board.IsAfterFallRunning && Board.BoardFallHelper!.IsCheckingFalling == false);
        Tap(3, 4);
        Assert.NotNull(Board.Cells[3][4].Element);
        Assert.False(Board.IsResolving);
    }

    [Fact]
    public void Once_the_goal_is_reached_taps_are_refused()
    {
        Start(Boards.Sparse(ThreePairs), redGoal: 2);
        Tap(0, 4);
        Assert.True(Level.Goal!.isAchieved);
        Tap(3, 4);
        Assert.Equal(19, Level.Moves!.RemainingMoves);
        // Sixty frames are one second, so the second tap comes well after the first refusal and
        // must still be refused.
        Step(60);
        Tap(3, 4);
        Assert.Equal(19, Level.Moves.RemainingMoves);
        Assert.Equal(Game.GAME_END_TYPE_WIN, Sim.Game.GameEndType);
    }

    [Fact]
    public void A_cube_with_no_partner_plays_the_wrong_tap_and_uses_no_move()
    {
        // The green cube has no green neighbour. The caged red one lies right below a free red
        // cube, yet the cage keeps the two from forming a pair.
        Start(Boards.Sparse((3, 4, "r"), (4, 4, "g"), (3, 5, "r[1]"), (3, 6, "g")));
        Tap(4, 4);
        Tap(3, 5);
        Assert.Equal(20, Level.Moves!.RemainingMoves);
        Assert.True(Board.IsActive);
    }

    [Fact]
    public void An_element_hit_in_the_running_move_is_refused_and_joins_no_new_group_until_the_settle()
    {
        // the vertical bomb's blast takes the cage off the red cube in row 4; the four red cubes beside it are tapped
        // meanwhile: with the uncaged cube they would be five and make a radial bomb
        var column = Enumerable.Range(0, 9).Where(r => r != 4).Select(r => (0, r, r == 0 ? "V" : r % 2 == 0 ? "g" : "b"));
        // Below the bomb in row 0, blue fills the odd rows and green the even ones, so column 0
        // holds no pair of its own.
        Start(Boards.Sparse(column.Concat([(0, 4, "r[1]"), (1, 4, "r"), (2, 4, "r"), (3, 4, "r"), (4, 4, "r")]).ToArray()));
        var caged = At(0, 4);
        Tap(0, 0);
        StepUntil(() => !caged.hasCage());
        Assert.True(Board.IsResolving);
        // The uncaged cube is not in the resolving set, so its refusal below cannot be explained
        // by that set.
        Assert.DoesNotContain(caged, Board.ResolvingElements);
        Tap(0, 4);
        Assert.Equal(19, Level.Moves!.RemainingMoves);
        Tap(1, 4);
        Assert.Equal(18, Level.Moves.RemainingMoves);
        // Four cubes without the uncaged one are too few to gather into a bomb.
        Assert.False(Board.ElementGroup!.HasGatheringMatch);
        StepUntil(() => Sim.isIdle);
        Assert.Empty(Board.getAllBombs());
        Assert.False(caged.IsCleared);
        // The cube may have fallen since, so it is looked up by its own current column and row.
        Assert.Same(caged, Board.Cells[caged.Col][caged.Row].Element);
        AssertNoViolations();
    }

    [Fact]
    public void A_press_reaches_the_cell_under_it_through_the_board_transform_and_the_cell_colliders()
    {
        Start(Boards.Sparse(ThreePairs));
        var world = Board.Node.LocalToWorld(ABoardElement.getPositionByColRow(3, 4));
        Sim.Touch.CheckBoardClick(world);
        Assert.Equal(19, Level.Moves!.RemainingMoves);
        Assert.Contains(Board.AllResolvingElements, e => e.Color == "green");
        // outside every cell and on an unusable cell nothing happens
        Sim.Touch.CheckBoardClick(new System.Numerics.Vector2(100, 100));
        Sim.Touch.CheckBoardClick(Board.Node.LocalToWorld(ABoardElement.getPositionByColRow(2, 2)));
        Assert.Equal(19, Level.Moves.RemainingMoves);
        // a press of the pointer itself, read by the controller in its frame
        var backend = (Fizzmoor.Engine.HeadlessBackend)Sim.Host.Backend;
        // The press is only noticed when a frame is stepped, so the step has to come between press
        // and release.
        backend.PressPointer(Board.Node.LocalToWorld(ABoardElement.getPositionByColRow(6, 4)));
        Step();
        backend.ReleasePointer();
        Assert.Equal(18, Level.Moves.RemainingMoves);
    }
}
