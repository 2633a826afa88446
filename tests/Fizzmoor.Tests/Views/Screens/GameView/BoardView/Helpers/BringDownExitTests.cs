/*
 * Checks that a bring-down piece is reported when it falls onto an exit cell, and only then. Both
 * tests listen to the events of BoardFallHelper; the first also counts batch ends, because a
 * landing on an exit reports the piece instead of finishing the batch.
 */
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Helpers;

public sealed class BringDownExitTests : StepsTestBase
{
    [Theory]
    [InlineData("_v", true)]
    [InlineData("_", false)]
    public void A_bring_down_piece_landing_on_an_exit_is_reported_and_does_not_end_the_batch(string bottom, bool isExit)
    {
        // The seven obstacles above do not fall, so the piece's single-row drop is the only
        // movement in the batch.
        var board = Build(Boards.Columns(Boards.Chequer, (3, $"S3 S3 S3 S3 S3 S3 S3 T {bottom}")));
        var piece = At(board, 3, 7)!;
        var fall = board.BoardFallHelper!;
        var exits = new List<E>();
        var batchEnds = 0;
        fall.OnBringDownElementFallFinishedInExitAction += exits.Add;
        fall.OnElementsFallFinishedAction += () => batchEnds++;
        fall.findFallingElements();
        fall.showElementsFallTween();
        // A fixed number of frames, since the exit case raises no batch end to wait for.
        Step(60);

        Assert.Same(piece, At(board, 3, 8));
        Assert.False(piece.IsFalling);
        Assert.Equal(isExit ? new[] { piece } : Array.Empty<E>(), exits);
        Assert.Equal(isExit ? 0 : 1, batchEnds);
        Assert.Empty(fall.FallingElements);
    }

    [Fact]
    public void A_piece_resting_on_an_exit_without_having_fallen_onto_it_stays()
    {
        // The column is full, so the piece has no path and no landing; standing on the exit is not
        // enough.
        var board = Build(Boards.Columns(Boards.Chequer, (3, "S3 S3 S3 S3 S3 S3 S3 S3 Tv")));
        var exits = 0;
        board.BoardFallHelper!.OnBringDownElementFallFinishedInExitAction += _ => exits++;
        SettleBoard(board);
        Assert.Equal(0, exits);
        Assert.Equal(E.TYPE_HORSE_BRING_DOWN, At(board, 3, 8)!.Type);
    }
}
