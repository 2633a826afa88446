using Xunit;

namespace Fizzmoor.Tests.BoardView;

// What an in-game boost shows on a drawn board: its skeleton over the board for its animation's length, and for the
// colour boost the copies of the removed cubes pulled into the tapped one.
public sealed class BoostVisualTests : DrawnBoardTestBase
{
    [Theory]
    [InlineData(BoostController.BOOST_I_G_RADIAL_ID, 1450)]
    [InlineData(BoostController.BOOST_I_G_HORIZONTAL_ID, 1450)]
    [InlineData(BoostController.BOOST_I_G_VERTICAL_ID, 1800)]
    [InlineData(BoostController.BOOST_I_G_COLOR_ID, 1620)]
    public void A_boost_shows_its_skeleton_for_the_length_of_its_animation(string boostId, float lengthMs)
    {
        var board = Drawn(Filled((_, _) => null));
        var container = board.ElementsContainer!;
        var tapped = At(board, 4, 4);
        board.ElementGroup!.applyInGameBoost(boostId, new List<ABoardElement> { tapped });
        var anim = container.Find("IGBoostApplyingAnim_" + boostId);
        Assert.NotNull(anim);
        Assert.True(anim!.ActiveSelf);
        StepMs(lengthMs - 100);
        Assert.True(anim.IsAlive);
        StepMs(200);
        Assert.False(anim.IsAlive);
    }

    [Fact]
    public void The_colour_boost_pulls_copies_of_the_removed_cubes_and_a_cleared_board_keeps_none()
    {
        var board = Drawn(Filled((_, _) => null));
        var container = board.ElementsContainer!;
        var tapped = At(board, 4, 4);
        var reds = board.BoardMainHelper!.getAllSimpleElements().Where(e => e.Color == tapped.Color && e != tapped).Take(5).ToList();
        // the board takes the hits before the boost's run shows them
        foreach (var e in reds.Append(tapped)) e.resolveModel();
        board.ElementGroup!.applyInGameBoost(BoostController.BOOST_I_G_COLOR_ID, new List<ABoardElement> { tapped }.Concat(reds).ToList());
        // the copies fly when the 950 ms wind-up is over
        StepMs(1000);
        var holder = container.Find(BoardEffects.COLOR_PULL_HOLDER);
        Assert.NotNull(holder);
        Assert.Equal(reds.Count, holder!.ChildCount);
        var anim = container.Find("IGBoostApplyingAnim_" + BoostController.BOOST_I_G_COLOR_ID)!;
        board.clear(false);
        // destroyed objects go at the end of the frame
        StepMs(20);
        Assert.False(holder.IsAlive);
        Assert.False(anim.IsAlive);
    }
}
