using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

/// <summary>The board's activity flag and hint timer, and its placement on screen.</summary>
public sealed class BoardLifecycleTests : MoveTestBase
{
    [Fact]
    public void The_board_turns_active_at_level_ready_and_its_hint_timer_follows_the_activity()
    {
        Start(Boards.Sparse(Boards.Row(4, "r", "r", "_", "g", "g")));
        Assert.True(Board.IsActive);
        var first = Board.HintTimer;
        Assert.NotNull(first);
        var changes = 0;
        Board.OnActivityChangedAction += () => changes++;
        Board.IsActive = true;
        Assert.Equal(0, changes);
        // the hint repeats every 2800 ms: the timer runs again from the start after each hint
        for (var round = 0; round < 2; round++)
        {
            Step(170);
            Assert.NotNull(Board.HintTimer);
            Assert.True(Board.HintTimer!.IsPlaying());
            Assert.Equal(0, Board.HintTimer.CurrentCount);
        }
        Tap(0, 4);
        Assert.False(Board.IsActive);
        Assert.Null(Board.HintTimer);
        Assert.Equal(1, changes);
        StepUntil(() => Sim.isIdle);
        Assert.Equal(2, changes);
        Assert.NotNull(Board.HintTimer);
    }

    [Theory]
    // phone 2.0, nine columns: interpolated, no column fit
    [InlineData(2.0f, 0, 8, 1.070833f)]
    // the same phone, seven and eight columns: the column fit
    [InlineData(2.0f, 1, 7, 1.070833f * 9 / 8.1f)]
    [InlineData(2.0f, 0, 7, 1.070833f * 9 / 8.3f)]
    // tablet: the lower clamp and no fit
    [InlineData(1.33f, 1, 7, 1.35f)]
    [InlineData(1.2f, 0, 8, 1.35f)]
    // very long screens take the steps
    [InlineData(2.22f, 0, 8, 0.97f)]
    [InlineData(2.6f, 0, 8, 0.84f)]
    public void The_board_scale_follows_the_screen_ratio_and_the_used_columns(float ratio, int left, int right, float expected)
    {
        var scale = Fizzmoor.Board.getBoardScale(ratio, Fizzmoor.Board.getScale9(ratio), left, right);
        Assert.Equal(expected, scale, 3);
    }

    [Fact]
    public void The_used_block_of_cells_is_centred_on_the_parent()
    {
        // usable cells in rows 2 to 6 and columns 1 to 7
        Start(Boards.Sparse((1, 2, "r"), (7, 6, "g"), (4, 4, "b")));
        Board.positionBoard(2.0f);
        var scale = Board.getContainerScale();
        Assert.Equal(1.070833f * 9 / 8.1f, scale, 3);
        Assert.Equal(-Fizzmoor.Board.CELL_WIDTH * scale * 4.5f, Board.Node.LocalPosition.X, 4);
        // the lone generator cell in row 0 widens the block upwards: rows 0 to 6
        Assert.Equal(Fizzmoor.Board.CELL_HEIGHT * scale * 3.5f * 0.95f, Board.Node.LocalPosition.Y, 4);
    }
}
