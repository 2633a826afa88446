using System.Numerics;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Effects;

// Obstacle breaks: keyframed in frames, rebuilt by Reinit, reused from their pool.
public sealed class ObstacleBreakTests : DrawnBoardTestBase
{
    [Fact]
    public void A_break_runs_41_frames_at_its_rate_and_a_reused_break_starts_again_at_its_first_keyframe()
    {
        var board = Drawn(Filled((c, r) => (c, r) == (4, 4) ? "S1" : null), "red", "green", "blue", "yellow");
        var effects = Assert.IsType<BoardEffects>(board.ElementGroup!.View);
        // a pool of one, so the second break is the same object
        var pool = new LinkedListPool<Fizzmoor.Engine.Node>(() => Host.Templates.Instantiate("board/fx/StaticObstacleResolveAnim", null));
        var anim = effects.PlayObstacleBreak(pool, Vector2.Zero, "board/biscuit_1")!;
        var piece = anim.Node.Find("Piece0")!;
        Assert.Equal(new Vector2(-0.038f, -0.0675f), new Vector2(piece.LocalPosition.X, piece.LocalPosition.Y));
        Assert.Equal(41 * 1000f / 55, anim.FramesMs(41), new NearFloat(0.01f));
        StepMs(730);
        Assert.Equal(1, effects.RunningCount);
        // each keyframe step ends on a frame boundary: up to a frame late per step
        StepMs(7 * 17 + 20);
        Assert.Equal(0, effects.RunningCount);
        Assert.False(anim.Node.ActiveSelf);
        // the right-down piece ended at its last keyframe; taken again it is back at its first
        Assert.Equal(-0.487f, piece.LocalPosition.X, new NearFloat(0.01f));
        var again = effects.PlayObstacleBreak(pool, Vector2.Zero, "board/biscuit_1")!;
        Assert.Same(anim, again);
        Assert.Equal(-0.038f, piece.LocalPosition.X, new NearFloat(0.0001f));
        Assert.Equal(0f, piece.LocalRotationZ);

        // a slower rate stretches the timeline: 41 frames at 30 fps
        again.Reinit(30);
        Assert.Equal(41 * 1000f / 30, again.FramesMs(41), new NearFloat(0.01f));
        effects.clear();
        Assert.Null(again.Tween);
        Game.GAME_ANIMATION_SPEED_RATIO = Game.GAME_ANIMATION_SPEED_RATIO_CRUSH_TIME;
        Assert.Null(effects.PlayObstacleBreak(pool, Vector2.Zero, "board/biscuit_1"));
    }

    // the pool templates hold the board's picture scale; a break plays at scale 1 so its pieces travel their full keys
    [Theory]
    [InlineData("board/fx/StaticObstacleResolveAnim", "Piece0")]
    [InlineData("board/fx/SpreadingObstacleResolveAnim", "Tile1")]
    public void A_break_is_placed_under_the_element_container_at_the_obstacles_place_with_scale_1(string template, string piece)
    {
        var board = Drawn(Filled((c, r) => null), "red", "green", "blue", "yellow");
        var effects = Assert.IsType<BoardEffects>(board.ElementGroup!.View);
        var pool = new LinkedListPool<Fizzmoor.Engine.Node>(() => Host.Templates.Instantiate(template, null));
        AObstacleResolveAnim anim = piece == "Tile1"
            ? effects.PlayObstacleBreak<SpreadingObstacleResolveAnim>(pool, new Vector2(1.2f, -0.5f), "board/marshmallow")!
            : effects.PlayObstacleBreak(pool, new Vector2(1.2f, -0.5f), "board/biscuit_1")!;
        Assert.Same(board.ElementsContainer, anim.Node.Parent);
        Assert.Equal(new Vector3(1.2f, -0.5f, 0), anim.Node.LocalPosition);
        Assert.Equal(Vector3.One, anim.Node.LocalScale);
        // the pictures keep the size the board draws them at
        Assert.True(anim.Node.Find(piece)!.GetChild(0).LocalScale.X < 0.3f);
        StepMs(1200);
        Assert.Equal(0, effects.RunningCount);
        Assert.Equal(Vector3.One, anim.Node.LocalScale);
    }

    [Fact]
    public void The_spreading_break_keeps_its_tiles_on_55_frames_while_the_flash_follows_the_rate()
    {
        var board = Drawn(Filled((c, r) => null), "red", "green", "blue", "yellow");
        var effects = Assert.IsType<BoardEffects>(board.ElementGroup!.View);
        var pool = new LinkedListPool<Fizzmoor.Engine.Node>(() => Host.Templates.Instantiate("board/fx/SpreadingObstacleResolveAnim", null));
        var anim = effects.PlayObstacleBreak<SpreadingObstacleResolveAnim>(pool, Vector2.Zero, "board/marshmallow")!;
        var tile = anim.Node.Find("Tile1")!;
        Assert.Equal(new Vector2(0.109f, -0.074f), new Vector2(tile.LocalPosition.X, tile.LocalPosition.Y));
        Assert.Equal(0.7f, tile.LocalScale.Y);
        Assert.Null(anim.Node.Find("Piece0"));
        // 48 frames at 55 fps: 872.73 ms, and up to a frame late per keyframe step
        StepMs(860);
        Assert.Equal(1, effects.RunningCount);
        StepMs(10 * 17 + 20);
        Assert.Equal(0, effects.RunningCount);
        Assert.Equal(-1.324f, tile.LocalPosition.X, new NearFloat(0.01f));

        // at 30 fps the flash runs 41 frames = 1366.7 ms, the tiles still end by 48 frames of 55 fps
        var again = effects.PlayObstacleBreak<SpreadingObstacleResolveAnim>(pool, Vector2.Zero, "board/marshmallow")!;
        Assert.Same(anim, again);
        Assert.Equal(0.109f, tile.LocalPosition.X, new NearFloat(0.0001f));
        again.Reinit(30);
        again.Tween!.play();
        StepMs(872 + 10 * 17 + 20);
        Assert.Equal(-1.324f, tile.LocalPosition.X, new NearFloat(0.01f));
        Assert.Equal(-4.235f, tile.LocalPosition.Y, new NearFloat(0.01f));
        Assert.True(again.Tween.IsPlaying());
        effects.clear();
    }
}
