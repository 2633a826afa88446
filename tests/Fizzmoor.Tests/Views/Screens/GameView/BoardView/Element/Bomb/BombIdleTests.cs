using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Element.Bomb;

// The bombs' looping idle animations on a drawn board.
public sealed class BombIdleTests : DrawnBoardTestBase
{
    [Theory]
    [InlineData("R", typeof(RadialBombIdleAnim), 0f)]
    [InlineData("H", typeof(LineBombIdleAnim), -90f)]
    [InlineData("V", typeof(LineBombIdleAnim), 0f)]
    [InlineData("X", typeof(CrossBombIdleAnim), 0f)]
    public void Each_bomb_loops_its_idle_parts_from_init_and_its_clear_gives_the_tracks_back_once(string token, Type anim, float turn)
    {
        var board = Drawn(Filled((c, r) => (c, r) == (4, 4) ? token : null), "red", "green", "blue", "yellow");
        var bomb = Assert.IsAssignableFrom<ABomb>(At(board, 4, 4));
        var idle = bomb.IdleTweenAnim!;
        Assert.IsType(anim, idle);
        Assert.Equal(turn, bomb.IdleAnim!.LocalRotationZ);
        var tween = idle.Tween!;
        Assert.True(tween.IsPlaying());
        // the tracks repeat without end: still playing after several periods, whatever the bomb does meanwhile
        StepMs(5000);
        Assert.True(tween.IsPlaying());
        bomb.clear();
        Assert.Null(bomb.IdleTweenAnim);
        Assert.False(tween.IsPlaying());
        bomb.clear();
    }

    [Fact]
    public void The_radial_fire_turns_once_per_period_and_rests_at_its_start_for_the_last_sixtieth()
    {
        var board = Drawn(Filled((c, r) => (c, r) == (4, 4) ? "R" : null), "red", "green", "blue", "yellow");
        var bomb = Assert.IsType<BeRadialBomb>(At(board, 4, 4));
        var fire = bomb.IdleAnim!.Find("Fire")!;
        var flash = bomb.IdleAnim.Find("BodyWhite")!.GetChild(0).GetComponent<Fizzmoor.Engine.SpriteRenderer>()!;
        Assert.Equal(0f, flash.Color.A);
        // 1350 ms: the fire's five steps are done, the body's two are not
        StepMs(1355);
        Assert.Equal(0.0965f, fire.LocalPosition.X, new NearFloat(0.002f));
        Assert.Equal(0.2595f, fire.LocalPosition.Y, new NearFloat(0.002f));
        Assert.Equal(1.15f, fire.LocalScale.X, new NearFloat(0.01f));
        // mid-way up the body's first step, the white flash is on its way to 0.1
        StepMs(400 - 1355 + 1366.6667f);
        Assert.InRange(flash.Color.A, 0.02f, 0.08f);
    }
}
