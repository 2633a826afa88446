/*
 * Drives elements on a drawn board through simulated time and checks their tweens, node positions
 * and pooled objects. A typical test starts a motion, reads the planned start, target and duration
 * of its tweens through Steps, then steps the clock past the end and checks that the tween field
 * is null and the picture is back at rest. Durations depend on the shared
 * Game.GAME_ANIMATION_SPEED_RATIO, which some tests set before starting the motion. Others compare
 * pool counts before and after, to show that wrappers and wave objects are reused.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Element;

// Drawing order, the hide, the wrong-tap jump, the bounces, and clear stopping every motion an element started.
public sealed class ElementMotionTests : DrawnBoardTestBase
{
    /// <summary>
    /// The keyframes in these tests are written in layout units, while nodes hold scene positions,
    /// so every expected offset is multiplied by this.
    /// </summary>
    private const float M = Fizzmoor.Board.LAYOUT_TO_SCENE_POS_MULTIPLIER;

    [Fact]
    public void Ordering_gives_each_sprite_its_place_in_the_rows_block_and_overlays_draw_just_above()
    {
        // Three cells get special content: a cube in a cage of 2 layers, one in a dropping cage of
        // 2, and an obstacle. A null leaves the usual cube.
        var board = Drawn(Filled((c, r) => (c, r) == (1, 1) ? "r[2]" : (c, r) == (2, 1) ? "p{2}" : (c, r) == (3, 1) ? "S3" : null));
        var caged = At(board, 1, 1);
        caged.UpdateOrdering(12, 0);
        var cube = caged.Image!.Children.Select(n => n.GetComponent<SpriteRenderer>()!.SortingOrder);
        // Each row owns ten orders, so row 12 starts at 120. The cube's two sprites take 120 and
        // 121, and the cage takes the next free one, 122.
        Assert.Equal(new[] { 120, 121 }, cube);
        Assert.Equal(122, caged.Cage!.Image!.Children[0].GetComponent<SpriteRenderer>()!.SortingOrder);
        var dropping = At(board, 2, 1);
        dropping.UpdateOrdering(3, 0);
        // body and symbol, then the liquorice: its two layers and the shine under layer 2
        var liquorice = dropping.DroppingCage!;
        Assert.Equal(new[] { 32, 33 }, liquorice.Image!.Children.Select(n => n.GetComponent<SpriteRenderer>()!.SortingOrder));
        Assert.Equal(34, liquorice.Image.Find("LayerItem2")!.Children[0].GetComponent<SpriteRenderer>()!.SortingOrder);
        // The second argument shifts the start inside the block: 5 * 10 + 2 = 52.
        At(board, 3, 1).UpdateOrdering(5, 2);
        Assert.Equal(new[] { 52, 53, 54 }, At(board, 3, 1).Image!.Children.Select(n => n.GetComponent<SpriteRenderer>()!.SortingOrder));
    }

    /// <summary>
    /// The hide lasts 1000 ms multiplied by the speed ratio, so a ratio of 0.3 gives 300 ms.
    /// </summary>
    [Theory]
    [InlineData(1f, 1000)]
    [InlineData(0.3f, 300)]
    public void A_removed_cube_hides_at_once_and_is_cleared_after_the_hide(float ratio, int hideMs)
    {
        var board = Drawn(Filled((_, _) => null));
        Game.GAME_ANIMATION_SPEED_RATIO = ratio;
        var cube = At(board, 4, 4);
        var log = new List<string>();
        // The log also notes whether the node is still active, which proves that the removing
        // event is raised before the cube is hidden.
        cube.OnRemovingAction += e => log.Add("removing, shown " + e.Node.ActiveSelf);
        cube.OnRemovedAction += _ => log.Add("removed");
        cube.OnClearedAction += _ => log.Add("cleared");
        cube.resolveModel();
        Assert.Equal(new[] { cube }, cube.resolveView());
        Assert.Equal(new[] { "removing, shown True" }, log);
        Assert.False(cube.Node.ActiveSelf);
        // Stops 40 ms short of the end, where nothing more may have been logged, then goes 20 ms
        // past it.
        StepMs(hideMs - 40);
        Assert.Single(log);
        StepMs(60);
        Assert.Equal(new[] { "removing, shown True", "removed", "cleared" }, log);
    }

    // (start, target, ms) of each tween of each parallel step of a serial group
    private static List<(float Start, float Target, float Ms)[]> Steps(IPlayableObject sequence) =>
        ((SequenceTween)sequence).Tweens.Select(step => ((TweenList)step).Tweens.OfType<Tween>().Select(t => (t.StartValue, t.TargetValue, t.DurationMs)).ToArray()).ToList();

    [Fact]
    public void The_wrong_tap_jump_runs_its_six_keyframes_and_a_second_tap_starts_it_over()
    {
        var board = Drawn(Filled((c, r) => (c, r) == (0, 0) ? "J1" : null));
        var cube = At(board, 4, 4);
        var image = cube.Image!;
        // The tap only starts the tween. Its plan is read from the first entry before any time
        // passes.
        cube.showWrongTapAnim();
        var steps = Steps(cube.WrongTapAnim!.Tweens[0]);
        (float y, float sx, float sy) from = (0, 1, 1);
        // Step lengths are in frames at 95 per second: 7 frames last about 73.7 ms, and all 29
        // about 305 ms.
        float[] frames = [7, 3, 4, 8, 4, 3];
        float[][] to = [[-6.55f, 1.2195f, 0.8251f], [-1.35f, 1.1254f, 0.9575f], [3.5f, 1, 1.1069f], [-5.1f, 1.1499f, 0.8299f], [-1.05f, 1.051f, 0.9648f], [0, 1, 1]];
        Assert.Equal(6, steps.Count);
        for (var i = 0; i < 6; i++)
        {
            // Each step must begin exactly where the one before it ended, otherwise the picture
            // would jump between keyframes.
            Assert.Equal(new[] { from.y * M, from.sx, from.sy }, steps[i].Select(t => t.Start), new NearFloat(1e-5f));
            Assert.Equal(new[] { to[i][0] * M, to[i][1], to[i][2] }, steps[i].Select(t => t.Target), new NearFloat(1e-5f));
            Assert.All(steps[i], t => Assert.Equal(frames[i] * 1000f / 95f, t.Ms, 2));
            from = (to[i][0], to[i][1], to[i][2]);
        }
        // 60 ms is still inside the first step, so the picture is away from rest when the second
        // tap comes.
        StepMs(60);
        Assert.NotEqual(Vector3.Zero, image.LocalPosition);
        // The second run must start from the rest values 0, 1, 1 and not from the half-moved
        // picture, or repeated taps would build up an offset.
        cube.showWrongTapAnim();
        Assert.Equal(new[] { 0f, 1f, 1f }, Steps(cube.WrongTapAnim!.Tweens[0])[0].Select(t => t.Start));
        StepMs(600);
        Assert.Null(cube.WrongTapAnim);
        Assert.Equal(Vector3.Zero, image.LocalPosition);
        Assert.Equal(new Vector2(1, 1), new Vector2(image.LocalScale.X, image.LocalScale.Y));

        // A jam ignores the wrong tap: no tween is created at all.
        var jam = At(board, 0, 0);
        jam.showWrongTapAnim();
        Assert.Null(jam.WrongTapAnim);
    }

    /// <summary>
    /// Speeds from 0.09 to 0.8 all give the same strength, 0.3. Only the duration follows the
    /// ratio: 110 ms at 1, 33 ms at 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.09f, 1f)]
    [InlineData(0.4f, 1f)]
    [InlineData(0.8f, 0.3f)]
    public void Landing_bounces_at_every_reachable_speed_are_the_gentlest(float speed, float ratio)
    {
        Game.GAME_ANIMATION_SPEED_RATIO = ratio;
        var (k, d) = ABoardElement.landingBounceOf(speed);
        Assert.Equal(0.3f, k, 4);
        Assert.Equal(110 * ratio, d, 3);
    }

    [Fact]
    public void A_fall_lands_on_the_cell_centre_and_bounces_for_its_three_steps()
    {
        var board = Drawn(Filled((_, _) => null));
        // Empties the three lowest cells of column 4 so that the cubes above have somewhere to
        // fall. The element is cleared before the cell lets go of it.
        for (var row = 6; row < 9; row++)
        {
            board.Cells[4][row].Element!.clear();
            board.Cells[4][row].Element = null;
        }
        board.findFallingElementsAndStartFall();
        ABoardElement? lander = null;
        // Goes frame by frame because the wanted moment is short: the cube has landed in the
        // bottom cell and its bounce is still running. The 240 frames only bound the wait.
        for (var i = 0; i < 240 && lander == null; i++)
        {
            StepSeconds(Time.FRAME_SECONDS);
            lander = board.Cells[4][8].Element is { IsFalling: false, BounceTween: not null } e ? e : null;
        }
        Assert.NotNull(lander);
        var at = ABoardElement.getPositionByColRow(4, 8);
        Assert.Equal(at.X, lander!.Node.LocalPosition.X, 4);
        Assert.Equal(at.Y, lander.Node.LocalPosition.Y, 4);
        var steps = Steps(lander.BounceTween!.Tweens[0]);
        // position over 0.9, 0.7, 0.8 D and scale over 0.9, 1, 1 D, D = 110 ms
        Assert.Equal(new[] { 99f, 99, 99, 77, 110, 110, 88, 110, 110 }, steps.SelectMany(s => s.Select(t => t.Ms)), new NearFloat(0.01f));
        // The longest tweens of the three steps add up to 99 + 110 + 110 = 319 ms, so 500 ms
        // outlasts the bounce.
        StepMs(500);
        Assert.Null(lander.BounceTween);
        Assert.Equal(Vector3.Zero, lander.ImageContent!.LocalPosition);
    }

    [Fact]
    public void The_custom_bounce_dips_and_squashes_then_puts_the_picture_back()
    {
        var board = Drawn(Filled((_, _) => null));
        var cube = At(board, 4, 4);
        // Must be taken before the bounce starts, because the bounce moves the picture out of this
        // parent and into the wrapper.
        var main = cube.ImageContent!.Parent!;
        cube.showCustomBounceTween(false, 0);
        Assert.Equal("container", cube.ImageContent.Parent!.Name);
        var wrapper = Assert.Single(main.Children, n => n.Name == ABoardElement.BOUNCE_WRAPPER);
        // At 100 ms the parent is 20 layout units below its rest position. The dip moves the
        // parent, while the picture sits inside the wrapper.
        StepMs(100);
        Assert.Equal(-20 * M, main.LocalPosition.Y, 2);
        StepMs(700);
        Assert.Null(cube.BounceTween);
        Assert.Same(main, cube.ImageContent.Parent);
        // The picture must return as the first child, not merely to the same parent.
        Assert.Equal(0, cube.ImageContent.SiblingIndex);
        // the turning wrapper goes back to the shared pool, empty: nothing of the picture is left in it
        Assert.DoesNotContain(main.Children, n => n.Name == ABoardElement.BOUNCE_WRAPPER);
        // The wrapper is a chain of nodes, and the picture hangs under its first grandchild, so
        // that is the node that must be empty.
        Assert.Equal(BounceWrapperPool.PARK_NAME, wrapper.Parent!.Name);
        Assert.Equal(0, wrapper.GetChild(0).GetChild(0).ChildCount);
        // made for a new bomb at an angle: squash only, in a wrapper from the pool, turned against the picture
        var idle = BounceWrapperPool.IdleCount(Host);
        cube.showCustomBounceTween(true, -45);
        wrapper = Assert.Single(main.Children, n => n.Name == ABoardElement.BOUNCE_WRAPPER);
        Assert.Equal(idle - 1, BounceWrapperPool.IdleCount(Host));
        // The two turns cancel out, -45 + 45 = 0, so the picture still looks upright while it is
        // squashed.
        Assert.Equal((-45f, 45f), (cube.ImageContent.LocalRotationZ, wrapper.GetChild(0).LocalRotationZ));
        StepMs(100);
        // With true as the first argument there is no dip, so the parent stays at rest at the
        // moment when the other variant was 20 units down.
        Assert.Equal(Vector3.Zero, main.LocalPosition);
        StepMs(700);
        Assert.Equal(0f, cube.ImageContent.LocalRotationZ);
    }

    [Fact]
    public void A_cube_cleared_mid_bounce_gives_its_wrapper_back_for_the_next_cube()
    {
        var board = Drawn(Filled((_, _) => null));
        var first = At(board, 4, 4);
        var idle = BounceWrapperPool.IdleCount(Host);
        first.showCustomBounceTween(false, 0);
        var picture = first.ImageContent!;
        // Three parents up from the picture: the container, the node around it, then the wrapper
        // itself.
        var wrapper = picture.Parent!.Parent!.Parent!;
        Assert.Equal(idle - 1, BounceWrapperPool.IdleCount(Host));
        StepMs(50);
        // The clear comes while the picture is still inside the wrapper. The wrapper has to leave
        // the cube alive and empty, or the pool would lose one with every cube cleared in
        // mid-bounce.
        first.clear();
        StepMs(20);
        Assert.Equal(idle, BounceWrapperPool.IdleCount(Host));
        Assert.True(wrapper.IsAlive);
        Assert.Equal(0, wrapper.GetChild(0).GetChild(0).ChildCount);
        var second = At(board, 3, 3);
        second.showCustomBounceTween(false, 0);
        // The next bounce must get this very wrapper, not just one like it.
        Assert.Same(wrapper, second.ImageContent!.Parent!.Parent!.Parent);
    }

    /// <summary>
    /// The expected pairs match the cosine and sine rounded to whole numbers: 85 degrees gives 0.09
    /// and 1.00, so (0, 1), while 45 gives 0.71 twice, so (1, 1).
    /// </summary>
    [Theory]
    [InlineData(45f, 1, 1)]
    [InlineData(85f, 0, 1)]
    [InlineData(-90f, 0, -1)]
    [InlineData(180f, -1, 0)]
    [InlineData(0f, 1, 0)]
    public void Wave_directions_by_angle(float angle, int u, int s) => Assert.Equal((u, s), ABoardElement.waveDirection(angle));

    [Fact]
    public void A_wave_bounce_plays_for_864_ms_and_not_while_the_bonus_phase_is_skipped()
    {
        var board = Drawn(Filled((_, _) => null));
        var cube = At(board, 4, 4);
        // At this ratio the call returns without creating a tween, so callers can't count on
        // BounceTween being set afterwards.
        Game.GAME_ANIMATION_SPEED_RATIO = 0.3f;
        cube.showWaveBounceTween(45, 0, 1, 1, -1);
        Assert.Null(cube.BounceTween);
        Game.GAME_ANIMATION_SPEED_RATIO = 1f;
        cube.showWaveBounceTween(45, 0, 1, 1, -1);
        // The tweens of one step run side by side, so a step lasts as long as its longest tween,
        // and the sum of those is the whole bounce.
        var entries = ((SequenceTween)cube.BounceTween!.Tweens[0]).Tweens.Select(e => ((TweenList)e).Tweens.OfType<Tween>().Max(t => t.DurationMs));
        Assert.Equal(864f, entries.Sum(), 2);
        StepMs(1100);
        Assert.Null(cube.BounceTween);
        Assert.Equal(new Vector2(1, 1), new Vector2(cube.ImageContent!.Parent!.LocalScale.X, cube.ImageContent.Parent.LocalScale.Y));
    }

    // a plain cube is strong to a wave; an ice or dropping cage makes it weak: a shorter push, a deeper zoom
    [Theory]
    [InlineData(null, 0.585f, 0.222f)]
    [InlineData("r[2]", 0.87f, 0.133f)]
    [InlineData("p{2}", 0.87f, 0.133f)]
    public void A_wave_pushes_and_zooms_a_caged_element_as_a_weak_one(string? fixture, float zoom, float push)
    {
        var board = Drawn(Filled((c, r) => (c, r) == (4, 4) ? fixture : null));
        var cube = At(board, 4, 4);
        cube.showWaveBounceTween(0, 0, 1, 1, -1);
        // Only the first step is inspected. The wave angle is 0, so the push shows up in X alone.
        var first = (TweenList)((SequenceTween)cube.BounceTween!.Tweens[0]).Tweens[0];
        Assert.Equal(zoom, first.Tweens.OfType<ZoomTween>().Single().TargetValue, 3);
        Assert.Equal(push, first.Tweens.OfType<LocalPositionTween>().Single().TargetPos.X, 3);
    }

    [Fact]
    public void Two_waves_over_a_full_board_take_every_wave_bounce_from_the_boards_reserve()
    {
        var board = Drawn(Filled((_, _) => null));
        // Read after the board is drawn, so whatever the board made in advance is already counted
        // and any later rise means that the reserve ran short.
        var made = ABoardElement.WaveBounceObjectsMade;
        var cells = Enumerable.Range(0, Fizzmoor.Board.MAX_COLS * Fizzmoor.Board.MAX_ROWS).Select(i => At(board, i % Fizzmoor.Board.MAX_COLS, i / Fizzmoor.Board.MAX_COLS)).ToList();
        // the second wave catches every element mid-bounce; both start after a delay
        foreach (var delay in new[] { 30f, 60f })
        {
            foreach (var e in cells) e.showWaveBounceTween(0, BoardEffects.LINE_WAVE_DURATION, 1, 1, delay);
        }
        Assert.All(cells, e => Assert.NotNull(e.BounceTween));
        Assert.Equal(made, ABoardElement.WaveBounceObjectsMade);
        StepMs(1200);
        Assert.All(cells, e => Assert.Null(e.BounceTween));
    }

    /// <summary>
    /// Starts several motions on three kinds of element, clears them all in the middle, then lets
    /// more time pass than the motions need.
    /// </summary>
    [Fact]
    public void Clear_stops_every_motion_so_no_pooled_tween_writes_to_a_destroyed_object()
    {
        var board = Drawn(Filled((c, r) => (c, r) == (0, 0) ? "L" : (c, r) == (1, 0) ? "F3" : null));
        var cube = At(board, 4, 4);
        cube.showWrongTapAnim();
        cube.showCustomBounceTween(false, 0);
        var bowl = (BEBowl)At(board, 0, 0);
        bowl.showResolveTween();
        var chamomile = (AColorChamomile)At(board, 1, 0);
        // The chamomile is hit in the model before its resolve tween is shown. The check for a
        // tween below makes sure that there is something for clear to stop.
        chamomile.resolveModel();
        chamomile.showResolveTween();
        Assert.NotNull(chamomile.ResolveTween);
        StepMs(40);
        var image = cube.Image!;
        cube.showHideAnim();
        foreach (var e in new ABoardElement[] { cube, bowl, chamomile }) e.clear();
        Assert.Null(cube.WrongTapAnim);
        Assert.Null(cube.BounceTween);
        Assert.Null(bowl.ResolveTween);
        Assert.Null(chamomile.ResolveTween);
        // Read after the clear. A tween that was still running would change this value or log an
        // error during the next 1200 ms.
        var y = image.LocalPosition.Y;
        StepMs(1200);
        Assert.Equal(y, image.LocalPosition.Y);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void A_new_spreading_obstacle_grows_over_the_shrinking_cube_and_a_hit_cuts_the_spread()
    {
        var board = Drawn(Filled((c, r) => (c, r) == (4, 4) ? "W" : null));
        var spread = (BESpreadingObstacle)At(board, 4, 4);
        // The data describes the red cube being covered. Its picture is put in as the first child,
        // apart from the obstacle's own image.
        spread.showSpreadAnim(new SpreadingTargetElementData(ABoardElement.TYPE_SIMPLE, true, "red", 1));
        var covered = spread.ImageContent!.Children[0];
        Assert.NotSame(spread.Image, covered);
        // About halfway, both pictures are near half size, one growing and the other shrinking.
        StepMs(175);
        Assert.InRange(spread.Image!.LocalScale.X, 0.3f, 0.7f);
        Assert.InRange(covered.LocalScale.X, 0.3f, 0.7f);
        StepMs(250);
        Assert.Null(spread.SpreadTween);
        // Destruction may be pending or already done, so either state is accepted.
        Assert.True(covered.IsDestroyRequested || !covered.IsAlive);
        Assert.Equal(1f, spread.Image.LocalScale.X, 3);

        spread.showSpreadAnim();
        StepMs(100);
        // The hit lands while the second spread is still growing. Its scale must stay where it was
        // cut, neither growing on nor jumping to full size.
        spread.resolveModel();
        spread.resolveView();
        var reached = spread.Image.LocalScale.X;
        StepMs(400);
        Assert.Null(spread.SpreadTween);
        Assert.Equal(reached, spread.Image!.LocalScale.X);
    }
}
