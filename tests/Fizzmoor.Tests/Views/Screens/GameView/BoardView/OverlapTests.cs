using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

/// <summary>Moves that overlap the fall of an earlier move, and a bring-down piece leaving at an exit.</summary>
public sealed class OverlapTests : MoveTestBase
{
    // a full board without a group except the red pair at the bottom left and the green pair on the right
    private static string FullBoard()
    {
        const string letters = "rgby";
        var rows = new List<string>();
        for (var r = 0; r < 9; r++)
        {
            var tokens = new List<string>();
            for (var c = 0; c < 9; c++)
            {
                var t = (c, r) switch
                {
                    (0, 8) or (1, 8) => "r",
                    (7, 3) or (8, 3) => "g",
                    _ => letters[(c + 2 * r) % 4].ToString(),
                };
                tokens.Add(r == 0 ? t + "^" : t);
            }
            rows.Add(string.Join(' ', tokens));
        }
        return string.Join('\n', rows);
    }

    [Fact]
    public void A_tap_while_the_last_move_still_falls_starts_a_second_move_and_the_falls_settle_together()
    {
        Start(FullBoard());
        var finished = 0;
        Board.OnElementActionsFinishedAction += () => finished++;
        Tap(0, 8);
        StepUntil(() => At(0, 1).IsFalling);
        Assert.False(At(7, 3).IsFalling);
        Tap(7, 3);
        Assert.Equal(18, Level.Moves!.RemainingMoves);
        StepUntil(() => Sim.isIdle);
        Assert.Equal(1, finished);
        for (var c = 0; c < 9; c++)
            for (var r = 0; r < 9; r++)
                Assert.NotNull(Board.Cells[c][r].Element);
        AssertNoViolations();
    }

    [Fact]
    public void A_bring_down_piece_that_reaches_its_exit_resolves_without_using_a_move()
    {
        Start(Boards.Sparse((4, 6, "T"), (4, 7, "r"), (4, 8, "rv")));
        var piece = At(4, 6);
        var finished = 0;
        Board.OnElementActionsFinishedAction += () => finished++;
        int landed = -1, removed = -1;
        piece.OnFallFinishedAction += _ => landed = Frames;
        piece.OnRemovingAction += _ => removed = Frames;
        Tap(4, 8);
        StepUntil(() => Sim.isIdle);
        // the piece's one-element match resolves 170 ms after its run starts at the landing
        Assert.InRange(Ms(removed - landed), 170f - 1, 170f + 17f);
        Assert.True(piece.IsCleared || piece.IsRemoving);
        Assert.Null(Board.Cells[4][8].Element);
        Assert.Equal(19, Level.Moves!.RemainingMoves);
        Assert.Equal(1, finished);
        AssertNoViolations();
    }
}
