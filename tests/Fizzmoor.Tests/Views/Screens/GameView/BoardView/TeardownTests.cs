/*
 * Covers two ways a move can be cut across: the board is cleared while runs, waits or falls are
 * pending, or a bring-down exit joins a gathering that is still going. The first test counts
 * callbacks before and after the clear, and the second uses the move counter to see that taps stay
 * refused.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

/// <summary>Teardown in the middle of a move, and runs joined by a bring-down exit.</summary>
public sealed class TeardownTests : MoveTestBase
{
    [Theory]
    [InlineData(3)]
    [InlineData(15)]
    [InlineData(24)]
    public void Clearing_the_board_mid_move_stops_everything_it_started(int framesBeforeClear)
    {
        // a blast run, a gathering and then the first settle's wait and the fall are under way at the three moments
        var cells = Boards.Row(4, "H", "g", "b", "y", "g", "b", "y", "g", "b")
            .Concat([(0, 6, "r"), (1, 6, "r"), (2, 6, "r"), (3, 6, "r"), (4, 6, "r"), (0, 3, "y"), (0, 2, "p")]).ToArray();
        Start(Boards.Sparse(cells), colors: ["red", "green", "blue", "yellow", "purple"]);
        var ends = RecordRunEnds();
        var settled = 0;
        Board.OnElementActionsFinishedAction += () => settled++;
        Tap(0, 4);
        Tap(2, 6);
        Step(framesBeforeClear);
        // The count, group and node are taken before the clear, so the checks do not depend on
        // what the cleared board still holds.
        var endsBefore = ends.Count;
        var group = Board.ElementGroup!;
        var node = Board.Node;
        Board.clear(false);
        // Two seconds of frames give a leftover timer or fall the chance to report; the end count
        // must not grow.
        Step(120);
        Assert.Equal(endsBefore, ends.Count);
        Assert.Equal(0, settled);
        Assert.False(group.IsRunning);
        Assert.False(group.HasGatheringMatch);
        Assert.False(node.IsAlive);
    }

    [Fact]
    public void A_bring_down_exit_joining_a_gathering_run_keeps_taps_refused_until_the_gathering_ends()
    {
        var cells = Boards.Row(4, "r", "r", "r", "r", "r", "_", "g", "g", "_").Concat([(4, 7, "T")]).ToArray();
        Start(Boards.Sparse(cells));
        var ends = RecordRunEnds();
        Tap(2, 4);
        // The exit is reported by a direct call, with no fall played, so it surely arrives while
        // the five red cubes are still gathering.
        Board.onBringDownElementFallFinishedInExit(At(4, 7));
        Assert.True(Board.ElementGroup!.HasGatheringMatch);
        Tap(6, 4);
        Assert.Equal(19, Level.Moves!.RemainingMoves);
        StepUntil(() => ends.Count > 0);
        Assert.False(Board.ElementGroup.HasGatheringMatch);
        StepUntil(() => Sim.isIdle);
        AssertNoViolations();
    }
}
