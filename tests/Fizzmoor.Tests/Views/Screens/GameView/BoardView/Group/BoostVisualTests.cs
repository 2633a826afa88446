using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Group;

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
        Assert.True(anim.ActiveSelf);
        StepMs(200);
        Assert.False(anim.ActiveInHierarchy);

        // the next use shows the same skeleton again from the start of its clip, for the same length
        var effects = Assert.IsType<BoardEffects>(board.ElementGroup!.View);
        effects.showBoostAnimation(boostId, new System.Numerics.Vector2(10, 20), 1.5f);
        Assert.Same(anim, container.Find("IGBoostApplyingAnim_" + boostId));
        Assert.True(anim.ActiveSelf);
        Assert.Equal(1.5f, anim.LocalScale.X);
        Assert.Equal(0f, anim.GetComponent<Fizzmoor.Platform.SkeletonAnimation>()!.AnimationState!.GetCurrent(0)!.TrackTime);
        StepMs(lengthMs - 100);
        Assert.True(anim.ActiveSelf);
        StepMs(200);
        Assert.False(anim.ActiveInHierarchy);
        board.clear(false);
        StepMs(20);
        AssertParked(anim);

        // the next level's board takes the kept skeleton: wound back, at its new scale, shown for the same length
        var next = Drawn(Filled((_, _) => null));
        next.ElementGroup!.applyInGameBoost(boostId, new List<ABoardElement> { At(next, 4, 4) });
        Assert.Same(anim, next.ElementsContainer!.Find("IGBoostApplyingAnim_" + boostId));
        Assert.True(anim.ActiveInHierarchy);
        Assert.Equal(0f, anim.GetComponent<Fizzmoor.Platform.SkeletonAnimation>()!.AnimationState!.GetCurrent(0)!.TrackTime);
        StepMs(lengthMs - 100);
        Assert.True(anim.ActiveSelf);
        StepMs(200);
        Assert.False(anim.ActiveInHierarchy);
    }

    [Fact]
    public void The_colour_boost_copies_are_kept_for_the_next_pull_and_come_back_over_their_cubes_at_full_size()
    {
        var board = Drawn(Filled((_, _) => null));
        var container = board.ElementsContainer!;
        var effects = Assert.IsType<BoardEffects>(board.ElementGroup!.View);
        var tapped = At(board, 4, 4);
        var reds = board.BoardMainHelper!.getAllSimpleElements().Where(e => e.Color == tapped.Color && e != tapped).Take(4).ToList();
        effects.showColorBoostPull(tapped, reds, 300);
        var holder = container.Find(BoardEffects.COLOR_PULL_HOLDER)!;
        var first = Enumerable.Range(0, holder.ChildCount).Select(holder.GetChild).ToList();
        Assert.Equal(reds.Count, first.Count);
        StepMs(350);
        Assert.False(holder.ActiveSelf);
        Assert.Equal(0, holder.ChildCount);
        Assert.All(first, c => Assert.False(c.ActiveSelf));

        effects.showColorBoostPull(tapped, reds, 300);
        Assert.Same(holder, container.Find(BoardEffects.COLOR_PULL_HOLDER));
        Assert.True(holder.ActiveSelf);
        var again = Enumerable.Range(0, holder.ChildCount).Select(holder.GetChild).ToList();
        Assert.Equal(first.ToHashSet(), again.ToHashSet());
        Assert.All(again, c => Assert.True(c.ActiveSelf));
        Assert.Equal(reds.Select(e => e.Node.LocalPosition).ToHashSet(), again.Select(c => c.LocalPosition).ToHashSet());
        Assert.All(again, c => Assert.Equal(1f, c.LocalScale.X));
        // later copies are drawn above earlier ones, each one's symbol above its cube
        var bodies = again.Select(c => c.GetChild(0).GetComponent<SpriteRenderer>()!.SortingOrder).ToList();
        Assert.Equal(Enumerable.Range(0, reds.Count).Select(k => 1000 + 10 * k), bodies);
        StepMs(150);
        Assert.All(again, c => Assert.True(c.LocalScale.X < 1f));
        board.clear(false);
        StepMs(20);
        AssertParked(holder);
        Assert.Equal(0, holder.ChildCount);
        Assert.All(first, AssertParked);
    }

    [Fact]
    public void The_colour_boost_pulls_copies_of_the_removed_cubes_and_a_cleared_board_parks_them_all()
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
        StepMs(20);
        // nothing is left on the board: the holder, its copies and the skeleton wait, hidden, for the next level
        AssertParked(holder);
        Assert.Equal(0, holder.ChildCount);
        AssertParked(anim);
        Assert.Equal(reds.Count, PoolManager.Instance!.Spares.PullCopies.Count);
    }
}
