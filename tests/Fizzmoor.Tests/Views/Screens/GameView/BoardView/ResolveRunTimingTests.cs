using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

/// <summary>When a run's hits show and when the board is told the run is over, on the virtual clock.</summary>
public sealed class ResolveRunTimingTests : MoveTestBase
{
    // Isolated pieces whose blasts reach nothing, so the run's timeline ends at once (or after a merge) and only the final wait is left.
    public static TheoryData<string, (int, int, string)[], int, int, float> FinalWaits => new()
    {
        { "plain pair", [(3, 4, "r"), (4, 4, "r")], 3, 4, 35 },
        { "horizontal bomb", [(4, 4, "H")], 4, 4, 300 },
        { "vertical bomb", [(4, 4, "V")], 4, 4, 220 },
        { "radial bomb", [(4, 4, "R")], 4, 4, 200 },
        { "five cubes gathering", [(2, 4, "r"), (3, 4, "r"), (4, 4, "r"), (5, 4, "r"), (6, 4, "r")], 4, 4, 460 },
        // the merge slides for 200 ms and pauses 10 ms; a merged neighbour inside the blast area keeps the timeline 41 ms more
        { "three line bombs merged", [(3, 4, "H"), (4, 4, "V"), (5, 4, "H")], 4, 4, 210 + 430 },
        { "radial and line merged", [(3, 4, "R"), (4, 4, "H")], 4, 4, 210 + 41 + 200 },
    };

    [Theory]
    [MemberData(nameof(FinalWaits))]
    public void The_board_is_told_after_the_final_wait_of_the_resolve_type(string name, (int, int, string)[] cells, int col, int row, float expectedMs)
    {
        Start(Boards.Sparse(cells));
        var ends = RecordRunEnds();
        Tap(col, row);
        Assert.Equal(19, Level.Moves!.RemainingMoves);
        StepUntil(() => ends.Count > 0);
        // each serial step ends on a frame boundary: up to a frame late per step
        Assert.True(Ms(ends[0]) >= expectedMs - 1 && Ms(ends[0]) <= expectedMs + 4 * 17f, $"{name}: told after {Ms(ends[0])} ms, expected {expectedMs}");
        StepUntil(() => Sim.isIdle);
        AssertNoViolations();
    }

    [Fact]
    public void Blast_elements_show_their_hits_by_distance_and_a_chained_bomb_times_its_own_blast()
    {
        // a horizontal bomb in column 0; the vertical bomb four cells away sets off column 4 from its own cell
        var cells = Boards.Row(4, "H", "g", "b", "y", "V", "g", "b", "y", "g").Concat(
            [(4, 1, "b"), (4, 2, "y"), (4, 3, "g"), (4, 5, "y"), (4, 6, "g"), (4, 7, "b")]).ToArray();
        Start(Boards.Sparse(cells));
        var removedAt = new Dictionary<(int, int), int>();
        for (var c = 0; c < 9; c++)
            for (var r = 0; r < 9; r++)
                if (Board.Cells[c][r].Element is { } e)
                {
                    var key = (c, r);
                    e.OnRemovingAction += _ => removedAt[key] = Frames;
                }
        Tap(0, 4);
        StepUntil(() => removedAt.Count == 15);
        Assert.Equal(0, removedAt[(0, 4)]);
        foreach (var col in new[] { 1, 2, 3, 4, 6, 8 })
            Assert.InRange(Ms(removedAt[(col, 4)]), col * 40.909f - 1, col * 40.909f + 17);
        // the vertical bomb went off at about 163.6 ms; row 1 of its column is three cells from it
        Assert.InRange(Ms(removedAt[(4, 1)]) - Ms(removedAt[(4, 4)]), 3 * 40.909f - 17, 3 * 40.909f + 17);
        Assert.InRange(Ms(removedAt[(4, 7)]) - Ms(removedAt[(4, 4)]), 3 * 40.909f - 17, 3 * 40.909f + 17);
        StepUntil(() => Sim.isIdle);
        AssertNoViolations();
    }

    [Fact]
    public void A_gathering_group_refuses_taps_until_its_final_wait_and_shows_its_bomb_when_gathered()
    {
        var cells = Boards.Row(4, "r", "r", "r", "r", "r", "_", "g", "g", "_").Concat([(0, 5, "_"), (1, 5, "_")]).ToArray();
        Start(Boards.Sparse(cells));
        var ends = RecordRunEnds();
        Tap(2, 4);
        var bomb = At(2, 4);
        Assert.IsType<BeRadialBomb>(bomb);
        Assert.False(bomb.Node.ActiveSelf);
        Assert.True(Board.ElementGroup!.HasGatheringMatch);
        var movesLeft = Level.Moves!.RemainingMoves;
        var appeared = StepUntil(() => bomb.Node.ActiveSelf);
        Assert.InRange(Ms(appeared), 322.5f - 1, 322.5f + 17);
        Tap(6, 4);
        Assert.Equal(movesLeft, Level.Moves.RemainingMoves);
        StepUntil(() => ends.Count > 0);
        Assert.False(Board.ElementGroup.HasGatheringMatch);
        StepUntil(() => Sim.isIdle);
        Tap(6, 4);
        Assert.Equal(movesLeft - 1, Level.Moves.RemainingMoves);
        StepUntil(() => Sim.isIdle);
        AssertNoViolations();
    }

    [Fact]
    public void The_first_settle_waits_a_twentieth_of_a_second_and_later_settles_come_at_once()
    {
        var cells = Boards.Row(4, "r", "r", "_", "g", "g", "_", "b", "b", "_");
        Start(Boards.Sparse(cells));
        var ends = RecordRunEnds();
        Tap(0, 4);
        StepUntil(() => ends.Count == 1);
        Assert.True(Board.IsResolving);
        var wait = StepUntil(() => !Board.IsResolving);
        Assert.InRange(Ms(wait), 50f - 17, 50f + 17);
        StepUntil(() => Sim.isIdle);
        Tap(3, 4);
        StepUntil(() => ends.Count == 2);
        Assert.False(Board.IsResolving);
        AssertNoViolations();
    }

    [Fact]
    public void A_run_started_during_the_first_settle_wait_settles_once_at_its_own_end()
    {
        var cells = Boards.Row(4, "r", "r", "_", "g", "g", "_", "H", "b", "_");
        Start(Boards.Sparse(cells));
        var ends = RecordRunEnds();
        var finished = 0;
        Board.OnElementActionsFinishedAction += () => finished++;
        Tap(0, 4);
        StepUntil(() => ends.Count == 1);
        Tap(6, 4);
        // the 50 ms wait passes while the second run is still under way: no settle in between
        Step(4);
        Assert.True(Board.IsResolving);
        Assert.Single(ends);
        StepUntil(() => Sim.isIdle);
        Assert.Equal(2, ends.Count);
        Assert.Equal(1, finished);
        Assert.Equal(18, Level.Moves!.RemainingMoves);
        AssertNoViolations();
    }

    [Fact]
    public void Two_overlapping_taps_use_two_moves_and_settle_once_after_the_joint_wait()
    {
        var cells = Boards.Row(4, "r", "r", "_", "g", "g", "_", "V", "_", "_").Concat([(6, 3, "b")]).ToArray();
        Start(Boards.Sparse(cells));
        var ends = RecordRunEnds();
        var finished = 0;
        Board.OnElementActionsFinishedAction += () => finished++;
        Tap(6, 4);
        Step(2);
        Tap(0, 4);
        Assert.Equal(18, Level.Moves!.RemainingMoves);
        StepUntil(() => Sim.isIdle);
        Assert.Single(ends);
        // the vertical bomb alone would wait 220 ms after its 41 ms blast; the joint run waits 100 ms
        Assert.InRange(Ms(ends[0]), 41f + 100f, 41f + 100f + 3 * 17f);
        Assert.Equal(1, finished);
        AssertNoViolations();
    }
}
