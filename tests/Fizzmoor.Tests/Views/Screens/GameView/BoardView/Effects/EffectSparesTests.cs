using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Effects;

// Effect objects outliving their level as spares: parked once when the board goes, taken back by the next level's
// pools at their first keyframe, and bounded so memory does not grow level after level.
public sealed class EffectSparesTests : DrawnBoardTestBase
{
    private const string CUBE_BURSTS = "board/fx/SimpleResolveAnim";
    private const string BISCUIT_BREAKS = "board/fx/StaticObstacleResolveAnim";

    private static BoardEffects Effects(Fizzmoor.Board board) => Assert.IsType<BoardEffects>(board.ElementGroup!.View);

    private Fizzmoor.Board Level() => Drawn(Filled((c, r) => (c, r) == (4, 4) ? "S1" : null), "red", "green", "blue", "yellow");

    [Fact]
    public void A_board_cleared_mid_cascade_parks_each_object_once_and_the_next_level_takes_them_back_at_their_first_keyframe()
    {
        var board = Level();
        var effects = Effects(board);
        var pools = PoolManager.Instance!;
        var spares = pools.Spares;
        // twelve bursts at once: two more than the reserve; a break and a pair of rockets, all cut short
        var bursts = Enumerable.Range(0, 12).Select(i => effects.PlaySkeletalBurst(pools.SimpleResolveAnim, new Vector2(i * 0.1f, 0), BoardEffects.CUBE_BURST, "red")!.Node.Parent!).ToList();
        var brk = effects.PlayObstacleBreak(pools.StaticObstacleResolveAnim, Vector2.Zero, "board/biscuit_1")!;
        var rockets = new[] { effects.PlayTraveller(pools.LineBombResolveAnim, Vector2.Zero, Vector2.One, 0, 1, 480)! };
        var copies = Enumerable.Range(0, board.ElementsContainer!.ChildCount).Select(board.ElementsContainer.GetChild)
            .Where(n => n.Find(GatheringCopies.GLOW) != null).ToList();
        StepMs(150);
        var piece = brk.Node.Find("Piece0")!;
        Assert.NotEqual(-0.038f, piece.LocalPosition.X);

        board.clear(false);
        board.clear(false);
        StepMs(20);
        Assert.Equal(0, effects.RunningCount);
        Assert.Equal(0, pools.SimpleResolveAnim.GetCount() + pools.StaticObstacleResolveAnim.GetCount() + pools.LineBombResolveAnim.GetCount());
        // every object waits once, hidden, off the board: the twelve bursts, the seven breaks, the seven rockets
        Assert.Equal(12, spares.Templates.CountOf(CUBE_BURSTS));
        Assert.Equal(7, spares.Templates.CountOf(BISCUIT_BREAKS));
        Assert.Equal(spares.Count, spares.Parking.ChildCount);
        Assert.All(bursts.Append(brk.Node).Concat(rockets).Concat(copies), AssertParked);
        Assert.Equal(copies.Count, spares.GatheringCopies.Count);
        // wound back: the break's pieces at their first keyframe, every object at its template's scale
        Assert.Equal(new Vector2(-0.038f, -0.0675f), new Vector2(piece.LocalPosition.X, piece.LocalPosition.Y));
        Assert.Equal(0.546875f, brk.Node.LocalScale.X);
        Assert.All(bursts, b => Assert.Equal(Vector3.One, b.LocalScale));
        Assert.All(bursts, b => Assert.Equal(0f, b.Find(BoardEffects.SKELETON_CHILD)!.GetComponent<Fizzmoor.Platform.SkeletonAnimation>()!.AnimationState!.GetCurrent(0)!.TrackTime));
        StepMs(200);
        Assert.Equal(-0.038f, piece.LocalPosition.X);

        // the next level's reserve takes the kept objects: the same ones, no new instance
        var next = Level();
        Assert.Equal(2, spares.Templates.CountOf(CUBE_BURSTS));
        Assert.Equal(0, spares.Templates.CountOf(BISCUIT_BREAKS));
        Assert.Equal(10, pools.SimpleResolveAnim.GetCount());
        var kept = bursts.ToHashSet();
        var taken = Enumerable.Range(0, 10).Select(_ => pools.SimpleResolveAnim.GetInstance()).ToList();
        Assert.All(taken, n => Assert.Contains(n, kept));
        Assert.All(taken, n => Assert.False(n.ActiveSelf));
        taken.ForEach(pools.SimpleResolveAnim.Consume);
        Assert.Equal(0, spares.GatheringCopies.Count);
        Assert.All(copies, c => Assert.Same(next.ElementsContainer, c.Parent));
        var again = Effects(next);
        var reused = Enumerable.Range(0, 7).Select(_ => again.PlayObstacleBreak(pools.StaticObstacleResolveAnim, Vector2.Zero, "board/biscuit_1")!).ToList();
        Assert.Contains(brk, reused);
        Assert.Equal(-0.038f, piece.LocalPosition.X, new NearFloat(0.0001f));
        Assert.True(brk.Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_spares_of_a_kind_hold_what_the_busiest_level_so_far_used_and_never_grow_past_it()
    {
        foreach (var (used, kept) in new[] { (14, 14), (3, 14), (16, 16), (16, 16) })
        {
            var board = Level();
            var pools = PoolManager.Instance!;
            var effects = Effects(board);
            for (var i = 0; i < used; i++) effects.PlaySkeletalBurst(pools.SimpleResolveAnim, Vector2.Zero, BoardEffects.CUBE_BURST, "blue");
            StepMs(700);
            Assert.Equal(Math.Max(10, used), pools.SimpleResolveAnim.GetCount());
            board.clear(false);
            StepMs(20);
            Assert.Equal(kept, pools.Spares.Templates.CountOf(CUBE_BURSTS));
        }
    }

    [Fact]
    public void A_burst_on_a_kept_object_keeps_time_with_one_made_fresh_in_the_same_frame()
    {
        var board = Level();
        var pools = PoolManager.Instance!;
        for (var i = 0; i < 12; i++) Effects(board).PlaySkeletalBurst(pools.SimpleResolveAnim, Vector2.Zero, BoardEffects.CUBE_BURST, "red");
        StepMs(700);
        board.clear(false);
        var next = Level();
        var effects = Effects(next);
        // the reserve's ten out, so the next burst takes a kept object; the other is made now
        for (var i = 0; i < 10; i++) pools.SimpleResolveAnim.GetInstance();
        var waiting = pools.Spares.Templates.CountOf(CUBE_BURSTS);
        Assert.True(waiting > 0);
        var fresh = new LinkedListPool<Node>(() => Host.Templates.Instantiate(CUBE_BURSTS, null));
        Fizzmoor.Platform.SkeletonAnimation? kept = null, made = null;
        // started from a tween's end, in the middle of the frame's updates, as a cascade starts them
        DelayFunction.create(1, _ =>
        {
            kept = effects.PlaySkeletalBurst(pools.SimpleResolveAnim, Vector2.Zero, BoardEffects.CUBE_BURST, "red");
            made = effects.PlaySkeletalBurst(fresh, Vector2.Zero, BoardEffects.CUBE_BURST, "red");
        }).play();
        StepMs(20);
        Assert.Equal(waiting - 1, pools.Spares.Templates.CountOf(CUBE_BURSTS));
        StepMs(50);
        Assert.Equal(made!.AnimationState!.GetCurrent(0)!.TrackTime, kept!.AnimationState!.GetCurrent(0)!.TrackTime);
        Assert.True(kept.AnimationState.GetCurrent(0)!.TrackTime > 0);
    }

    [Fact]
    public void A_spare_comes_back_detached_and_inactive_in_the_shape_it_was_made_and_no_kind_keeps_more_than_its_limit()
    {
        var parking = Host.CreateRoot("Parking");
        var rewound = new List<Node>();
        var spares = new NodeSpares<string>(parking, 2, rewound.Add);
        var template = new Node("made") { LocalPosition = new Vector3(1, 2, 0), LocalScale = new Vector3(0.5f, 0.5f, 1), LocalRotationZ = 30 };
        spares.Made("a", template);
        var (a, b, c) = (new Node("a1"), new Node("a2"), new Node("a3"));
        a.LocalScale = new Vector3(3, 3, 1);
        a.LocalRotationZ = 90;
        Assert.True(spares.Park("a", a));
        Assert.True(spares.Park("a", a));
        Assert.True(spares.Park("a", b));
        // over the limit: destroyed, not kept
        Assert.False(spares.Park("a", c));
        StepMs(20);
        Assert.False(c.IsAlive);
        Assert.Equal(2, spares.CountOf("a"));
        Assert.Equal(new[] { a, b }, rewound);
        Assert.Equal((new Vector3(1, 2, 0), new Vector3(0.5f, 0.5f, 1), 30f), (a.LocalPosition, a.LocalScale, a.LocalRotationZ));
        Assert.False(a.ActiveSelf);

        // one that died while parked is skipped; the one taken is a root, still inactive
        b.Destroy();
        StepMs(20);
        var back = spares.Take("a");
        Assert.Same(a, back);
        Assert.Null(a.Parent);
        Assert.False(a.ActiveSelf);
        Assert.Null(spares.Take("a"));
        Assert.Null(spares.Take("b"));
        Assert.Equal(0, spares.Count);
        Assert.False(spares.Park("a", b));
    }
}
