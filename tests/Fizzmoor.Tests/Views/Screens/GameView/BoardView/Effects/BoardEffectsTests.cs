/*
 * Drives BoardEffects on a drawn board and checks what is shown, and what the pools hold, at
 * chosen moments of the virtual clock. A typical test draws a board with Filled, reads the pool
 * counts, starts an effect, steps some milliseconds and looks for the shown nodes under
 * ElementsContainer. The counts work as a ledger: they drop when an effect takes an object and
 * must be back at the noted value once it ends or is cleared. The tint, layer and wave tests call
 * static functions of BoardEffects directly and need no stepping.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Effects;

// The drawn effects of a resolve run on the virtual clock: gathering copies, bursts and their pools, waves, layers.
public sealed class BoardEffectsTests : DrawnBoardTestBase
{
    /// <summary>
    /// IsType wants exactly BoardEffects, so a null view or a derived one fails here instead of
    /// later in the test.
    /// </summary>
    private static BoardEffects Effects(Fizzmoor.Board board) => Assert.IsType<BoardEffects>(board.ElementGroup!.View);

    /// <summary>
    /// Drops Z, so depth plays no part in the comparisons. The values are local: two nodes compare
    /// fairly only when their parents share the same space.
    /// </summary>
    private static Vector2 Pos(Node n) => new(n.LocalPosition.X, n.LocalPosition.Y);

    [Fact]
    public void Gathering_copies_back_away_from_the_main_cube_along_each_axis_they_differ_then_fly_into_it_in_322_5_ms()
    {
        var board = Drawn(Filled((c, r) => (c, r) switch
        {
            (2, 4) or (3, 4) or (4, 4) or (5, 4) or (6, 4) or (5, 3) => "r",
            _ => null,
        }), "red", "green", "blue", "yellow");
        var container = board.ElementsContainer!;
        // The order matters below. The main cube is index 2, cell (4, 4), and gets no copy, so
        // copies 0 to 4 belong to group entries 0, 1, 3, 4 and 5.
        var group = new[] { (2, 4), (3, 4), (4, 4), (5, 4), (6, 4), (5, 3) }.Select(p => At(board, p.Item1, p.Item2)).ToList();
        var main = group[2];
        var radials = PoolManager.Instance!.GetColoredRadialBombSymbol("red")!;
        var symbols = radials.GetCount();
        // the level's build reserved the copies: the gathering shows them and makes none
        var made = Effects(board).Copies.MadeCount;
        // Remembers the children already showing, so that the copies can be told apart as those
        // that become active during the call. Hidden children are left out because a reserved copy
        // may already hang here, unseen.
        var before = Enumerable.Range(0, container.ChildCount).Select(container.GetChild).Where(n => n.ActiveSelf).ToHashSet();
        Effects(board).showMatchGathering(new FZMMatch(group, main) { GeneratingBombType = ABoardElement.TYPE_RADIAL_BOMB }, 322.5f);
        // Six cubes less the main one make five copies, each wearing one symbol from the red
        // radial pool.
        Assert.Equal(symbols - 5, radials.GetCount());
        Assert.Equal(made, Effects(board).Copies.MadeCount);
        var copies = Enumerable.Range(0, container.ChildCount).Select(container.GetChild).Where(n => n.ActiveSelf && !before.Contains(n)).ToList();
        Assert.Equal(5, copies.Count);
        // each copy lies over its cube, glow under cube under symbol, later copies above earlier ones
        Assert.Equal(group.Where(e => e != main).Select(e => Pos(e.Node)), copies.Select(Pos));
        // Takes the highest sorting order in each copy, with -1 for a child that has no renderer.
        // Comparing the list with its sorted self proves that the orders never fall from one copy
        // to the next.
        var orders = copies.Select(c => Enumerable.Range(0, c.ChildCount).Select(i => c.GetChild(i).GetComponent<SpriteRenderer>()?.SortingOrder ?? -1).Max()).ToList();
        Assert.Equal(orders.OrderBy(o => o), orders);
        Assert.True(orders[0] >= 2002);

        // The distance a copy backs away: 50 layout units turned into scene units and scaled as
        // the board is.
        var step = 50 * Fizzmoor.Board.LAYOUT_TO_SCENE_POS_MULTIPLIER * board.getContainerScale();
        StepMs(157.5f);
        // Stepping goes by whole frames and can pass the asked time a little, so positions are
        // compared within 12% of a step.
        var near = new NearFloat(step * 0.12f);
        // The signs sx and sy tell on which side of the main cube the element lies. Zero means the
        // same column or row, where the copy must not move along that axis.
        void AssertBack(Node copy, ABoardElement e, float sx, float sy)
        {
            Assert.Equal(Pos(e.Node).X + sx * step, copy.LocalPosition.X, near);
            Assert.Equal(Pos(e.Node).Y + sy * step, copy.LocalPosition.Y, near);
        }
        // Cell (2, 4) is left of (4, 4) in the same row, hence -1 and 0; copies[3] belongs to (6,
        // 4) on the right, hence 1 and 0.
        AssertBack(copies[0], group[0], -1, 0);
        AssertBack(copies[3], group[4], 1, 0);
        AssertBack(copies[4], group[5], 1, 1); // the diagonal neighbour above-right backs away up and right
        StepMs(150f);
        // Now 307.5 of the 322.5 ms have passed: the copies have turned round and are all within
        // one step of the main cube.
        Assert.All(copies, c => Assert.True(Vector2.Distance(Pos(c), Pos(main.Node)) < step));
        // This brings the total to 342.5 ms, past the end of the flight.
        StepMs(35f);
        // the copies are put away for the next gathering, their symbols back in the colour's pool
        Assert.All(copies, c => Assert.False(c.ActiveInHierarchy));
        Assert.Equal(symbols, radials.GetCount());
        Assert.Equal(0, Effects(board).RunningCount);
    }

    [Fact]
    public void A_reused_gathering_copy_starts_clean_with_the_new_bombs_symbol_and_a_clear_mid_flight_gives_each_symbol_back_once()
    {
        var board = Drawn(Filled((c, r) => (c, r) switch
        {
            (2, 4) or (3, 4) or (4, 4) or (5, 4) or (6, 4) => "b",
            _ => null,
        }), "red", "green", "blue", "yellow");
        var effects = Effects(board);
        var pools = PoolManager.Instance!;
        var (radials, crosses) = (pools.GetColoredRadialBombSymbol("blue")!, pools.GetColoredCrossBombSymbol("blue")!);
        var (r0, x0) = (radials.GetCount(), crosses.GetCount());
        var group = Enumerable.Range(2, 5).Select(c => At(board, c, 4)).ToList();
        var match = new FZMMatch(group, group[2]) { GeneratingBombType = ABoardElement.TYPE_RADIAL_BOMB };
        // Cubes live in the same container, so the glow child is what marks a node as a gathering
        // copy.
        List<Node> Active() => Enumerable.Range(0, board.ElementsContainer!.ChildCount).Select(board.ElementsContainer.GetChild)
            .Where(n => n.ActiveSelf && n.Find(GatheringCopies.GLOW) != null).ToList();

        // the reserved copies are taken out, so the next two gatherings share four
        var pool = effects.Copies.PoolOf(group[0]);
        while (pool.GetCount() > 0) pool.GetInstance();
        // Read after the pool is drained, so the first gathering has to raise it by four: five
        // cubes less the main one.
        var made = effects.Copies.MadeCount;
        effects.showMatchGathering(match, 322.5f);
        var first = Active();
        // Longer than the 322.5 ms flight, so all four copies are back in their pool before the
        // second gathering asks for them.
        StepMs(400);
        Assert.Equal(made + 4, effects.Copies.MadeCount);

        match.GeneratingBombType = ABoardElement.TYPE_CROSS_BOMB;
        effects.showMatchGathering(match, 322.5f);
        var second = Active();
        // Compared as sets, since the pool may hand the same four copies out in another order.
        Assert.Equal(first.ToHashSet(), second.ToHashSet());
        Assert.Equal(made + 4, effects.Copies.MadeCount);
        // back over their own cubes, with one symbol each: the cross, the radial long given back
        Assert.Equal(group.Where(e => e != group[2]).Select(e => Pos(e.Node)).OrderBy(p => p.X), second.Select(Pos).OrderBy(p => p.X));
        // The first flight may have left a copy at another scale, so a reused one has to be reset
        // before it shows.
        Assert.All(second, c => Assert.Equal(Vector3.One, c.LocalScale));
        Assert.Equal((r0, x0 - 4), (radials.GetCount(), crosses.GetCount()));
        // Glow, cube and one symbol. A radial symbol left over from the first gathering would make
        // a fourth child.
        Assert.All(second, c => Assert.Equal(3, c.ChildCount));

        StepMs(100);
        effects.clear();
        // The second clear must find nothing left to give back; otherwise the counts below would
        // rise above r0 and x0.
        effects.clear();
        Assert.Equal((r0, x0), (radials.GetCount(), crosses.GetCount()));
        // A copy passes if it is destroyed, detached or hidden; what it may not be is still on
        // screen.
        Assert.All(second, c => Assert.False(c.IsAlive && c.Parent != null && c.ActiveInHierarchy));
        Assert.Equal(0, effects.RunningCount);
        // the symbols given back are whole and handed out to one owner each
        var taken = Enumerable.Range(0, x0).Select(_ => crosses.GetInstance()).ToList();
        // A symbol given back twice would be handed out twice here, and the distinct count would
        // fall below x0.
        Assert.Equal(x0, taken.Distinct().Count());
        Assert.All(taken, n => Assert.True(n.IsAlive));
    }

    [Fact]
    public void Cube_and_radial_bursts_play_their_prebuilt_skeletons_tinted_and_scaled_and_give_each_object_back_once()
    {
        var board = Drawn(Filled((c, r) => (c, r) switch { (4, 4) => "R", (6, 6) => "R", _ => null }), "red", "green", "blue", "yellow");
        var effects = Effects(board);
        var pools = PoolManager.Instance!;
        var simple = pools.SimpleResolveAnim.GetCount();
        var cube = At(board, 0, 0);
        effects.prepareResolveAnimations(cube, null);
        var burst = Playing(board, BoardEffects.CUBE_BURST);
        // The skeleton sits on a child. Its parent is the pooled object, and that is the node
        // which gets placed, scaled and hidden.
        Assert.Equal(Pos(cube.Node), Pos(burst.Node.Parent!));
        Assert.Equal(BoardEffects.GetSimpleResolveColor(cube.Color), burst.Color);
        Assert.Equal(simple - 1, pools.SimpleResolveAnim.GetCount());
        // the chips are out and showing mid-burst
        StepMs(150);
        Assert.Contains(burst.PartNodes, p => p.Name.StartsWith("chip", StringComparison.Ordinal) && p.GetComponent<SpriteRenderer>()!.Color.A > 0.5f);
        // At 550 ms in total the burst is over and its object is back in the pool, hidden.
        StepMs(400);
        Assert.Equal(simple, pools.SimpleResolveAnim.GetCount());
        Assert.False(burst.Node.Parent!.ActiveSelf);

        // an idle pool object already carries its built skeleton, so a play builds nothing
        var idle = pools.SimpleResolveAnim.GetInstance()!;
        Assert.NotEmpty(idle.Find(BoardEffects.SKELETON_CHILD)!.GetComponent<Fizzmoor.Platform.SkeletonAnimation>()!.PartNodes);
        // Handed back at once, as it was taken only to look inside.
        pools.SimpleResolveAnim.Consume(idle);

        // radial at scale 2, radial-double at 3; the board torn down mid-blast gives each object back once
        var radial = pools.RadialBombResolveAnim.GetCount();
        foreach (var (bomb, type, scale) in new[] { (At(board, 4, 4), ABoardElement.RESOLVE_TYPE_RADIAL, 2f), (At(board, 6, 6), ABoardElement.RESOLVE_TYPE_RADIAL_DOUBLE, 3f) })
        {
            bomb.ResolveType = type;
            effects.prepareResolveAnimations(bomb, null);
            // No time passes between the two blasts, so both are showing in the second round. The
            // position picks the right one, where Single would otherwise find two.
            var fire = Playing(board, BoardEffects.RADIAL_BURST, Pos(bomb.Node));
            Assert.Equal((scale, scale), (fire.Node.Parent!.LocalScale.X, fire.Node.Parent.LocalScale.Y));
            Assert.Equal(Color.White, fire.Color);
        }
        var lines = pools.LineBombResolveAnim.GetCount();
        effects.playLineBombResolveAnimation(pools, Vector2.Zero, 45);
        StepMs(100);
        var rocket = pools.LineBombResolveAnim;
        effects.clear();
        // Clearing twice must not put an object into its pool a second time, which the counts and
        // the NotSame check below would reveal.
        effects.clear();
        Assert.Equal(0, effects.RunningCount);
        Assert.Equal((radial, lines), (pools.RadialBombResolveAnim.GetCount(), rocket.GetCount()));
        var back = pools.RadialBombResolveAnim.GetInstance()!;
        // The blasts ran at scale 2 and 3, so the scale has to be put back before the next taker
        // gets the object.
        Assert.Equal(1f, back.LocalScale.X);
        var taken = new[] { rocket.GetInstance(), rocket.GetInstance() };
        Assert.NotSame(taken[0], taken[1]);
        var at = Pos(taken[0]);
        StepMs(300);
        // A rocket tween that outlived the clear would still be moving this node, although it now
        // belongs to a new owner.
        Assert.Equal(at, Pos(taken[0]));
    }

    // The skeleton of the given burst now playing on the board (at a position, when one is given).
    private static Fizzmoor.Platform.SkeletonAnimation Playing(Fizzmoor.Board board, string skeleton, Vector2? at = null) =>
        Enumerable.Range(0, board.ElementsContainer!.ChildCount).Select(board.ElementsContainer.GetChild)
            .Where(n => n.ActiveSelf && (at == null || Pos(n) == at))
            .Select(n => n.Find(BoardEffects.SKELETON_CHILD)?.GetComponent<Fizzmoor.Platform.SkeletonAnimation>())
            .Single(a => a?.skeletonName == skeleton)!;

    [Fact]
    public void Jam_and_cage_hits_burst_through_their_skeletons_and_rockets_fly_as_rockets_at_the_pool_scale()
    {
        var board = Drawn(Filled((c, r) => (c, r) switch { (4, 4) => "J1", (2, 2) => "r[1]", _ => null }), "red", "green", "blue", "yellow");
        var effects = Effects(board);
        var pools = PoolManager.Instance!;
        // The part name identifies the skeleton: only a jam burst is looked up by "drop0" and only
        // a cage burst by "shard0".
        foreach (var (pool, element, parts) in new[] { (pools.JamResolveAnim, At(board, 4, 4), "drop0"), (pools.CageResolveAnim, At(board, 2, 2).Cage!, "shard0") })
        {
            var before = pool.GetCount();
            effects.prepareResolveAnimations(element, null);
            var node = Enumerable.Range(0, board.ElementsContainer!.ChildCount).Select(board.ElementsContainer.GetChild)
                .Single(n => n.ActiveSelf && n.Find("Skeleton") is { } k && k.GetComponent<Fizzmoor.Platform.SkeletonAnimation>()!.PartNodes.Any(p => p.Name == parts));
            // The pooled object has a sprite renderer of its own, which must be fully transparent
            // so that only the skeleton's parts are seen.
            Assert.Equal(0f, node.GetComponent<SpriteRenderer>()!.Color.A);
            Assert.Equal(Pos(element.Node), Pos(node));
            // The burst must still show after 300 ms and be gone by 640 ms, which brackets its
            // length without fixing it.
            StepMs(300);
            Assert.True(node.ActiveSelf);
            StepMs(340);
            Assert.False(node.ActiveSelf);
            Assert.Equal(before, pool.GetCount());
        }

        var rockets = pools.LineBombResolveAnim;
        // The reference scale comes from a rocket fresh from the pool. It stays taken, so the two
        // that fly are other instances.
        var scale = rockets.GetInstance()!.LocalScale.X;
        effects.playLineBombResolveAnimation(pools, Vector2.Zero, 90);
        var flying = Enumerable.Range(0, board.ElementsContainer!.ChildCount).Select(board.ElementsContainer.GetChild)
            .Where(n => n.ActiveSelf && n.GetComponent<SpriteRenderer>()?.Sprite?.Name == BoardEffects.ROCKET_SPRITE).ToList();
        Assert.Equal(2, flying.Count);
        Assert.All(flying, r => Assert.Equal(r.LocalScale.X, r.LocalScale.Y));
        // The two rockets fly opposite ways, half a turn apart. Sorting the angles makes the check
        // independent of child order.
        Assert.Equal(new[] { 180f, 0f }, flying.Select(r => r.LocalRotationZ).OrderByDescending(a => a));
        StepMs(BoardEffects.ROCKET_DURATION + 40);
        // Checked after the flight has ended, since the next taker inherits whatever scale a
        // rocket is left with.
        Assert.All(flying, r => Assert.Equal(scale, r.LocalScale.X));
    }

    [Fact]
    public void A_skeletal_burst_taken_again_winds_its_clip_back_to_the_start_and_ends_on_time_again()
    {
        var board = Drawn(Filled((c, r) => null), "red", "green", "blue", "yellow");
        var effects = Effects(board);
        // A private pool seeded with a single prepared object, so that each play below has to take
        // that same one again.
        var pool = new LinkedListPool<Node>(() => Host.Templates.Instantiate("board/fx/JamResolveAnim", null));
        var made = pool.CreateInstance();
        BoardEffects.PrepareJamBurst(made);
        pool.Consume(made);
        var first = effects.PlaySkeletalBurst(pool, Vector2.Zero, "jam_burst")!;
        StepMs(300);
        // TrackTime is in seconds: after 300 ms the clip must really have advanced, or the rewind
        // checked later would prove nothing.
        Assert.True(first.AnimationState!.GetCurrent(0)!.TrackTime > 0.25f);
        StepMs(340);
        Assert.Equal(1, pool.GetCount());

        // the same object, cut short by a clear half-way through its second run, then played once more
        var second = effects.PlaySkeletalBurst(pool, Vector2.Zero, "jam_burst")!;
        Assert.Same(first, second);
        // Read before any step, so the rewind has to happen within the play call itself.
        Assert.Equal(0f, second.AnimationState!.GetCurrent(0)!.TrackTime);
        // A completed state carried over from the first run could end this one at once.
        Assert.False(second.AnimationState.GetCurrent(0)!.IsComplete);
        StepMs(300);
        effects.clear();
        Assert.Equal(1, pool.GetCount());
        var third = effects.PlaySkeletalBurst(pool, new Vector2(1, 0), "jam_burst")!;
        Assert.Equal(0f, third.AnimationState!.GetCurrent(0)!.TrackTime);
        Assert.True(third.Node.Parent!.ActiveSelf);
        StepMs(300);
        // The object is still out after 300 ms. An ending left over from the cut run, already 300
        // ms old when this one began, would come that much too early.
        Assert.Equal(0, pool.GetCount());
        StepMs(340);
        Assert.Equal(1, pool.GetCount());
        Assert.False(third.Node.Parent!.ActiveSelf);
    }

    [Fact]
    public void Clearing_the_board_mid_blast_leaves_no_effect_running_and_the_next_level_starts_with_empty_pools()
    {
        var board = Drawn(Filled((c, r) => null), "red", "green", "blue", "yellow");
        var effects = Effects(board);
        var pools = PoolManager.Instance!;
        effects.playLineBombResolveAnimation(pools, Vector2.Zero, 90);
        effects.PlaySkeletalBurst(pools.SimpleResolveAnim, Vector2.Zero, BoardEffects.CUBE_BURST, "red");
        StepMs(50);
        // Unlike effects.clear, which refills the pools, clearing the board leaves them empty.
        // OnDispose clears this same board again afterwards, so a repeated call has to be
        // harmless.
        board.clear(false);
        Assert.Equal(0, effects.RunningCount);
        Assert.Equal(0, pools.SimpleResolveAnim.GetCount() + pools.LineBombResolveAnim.GetCount());
    }

    [Fact]
    public void Cube_burst_tints_follow_the_colour_table()
    {
        Assert.Equal(new Color(79 / 255f, 234 / 255f, 18 / 255f), BoardEffects.GetSimpleResolveColor("green"));
        Assert.Equal(new Color(233 / 255f, 58 / 255f, 61 / 255f), BoardEffects.GetSimpleResolveColor("red"));
        Assert.Equal(new Color(255 / 255f, 217 / 255f, 67 / 255f), BoardEffects.GetSimpleResolveColor("yellow"));
        // Black has none of the tints above and falls back to the yellow one.
        Assert.Equal(BoardEffects.GetSimpleResolveColor("yellow"), BoardEffects.GetSimpleResolveColor("black"));
    }

    /// <summary>
    /// The cases sit on the edges: a roll of 50 still flies right while 49 does not, and column 6
    /// is the last that can. In columns 7 and 8 even a roll of 100 or 50 gives left.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 1)]
    [InlineData(6, 100, 1)]
    [InlineData(6, 49, -1)]
    [InlineData(7, 100, -1)]
    [InlineData(8, 50, -1)]
    public void Layers_fly_right_only_on_a_high_roll_and_never_from_the_two_right_columns(int col, int roll, int direction) =>
        Assert.Equal(direction, BoardEffects.LayerDirection(col, roll));

    [Fact]
    public void A_line_wave_shakes_its_row_along_and_the_rows_beside_it_across_five_ms_earlier()
    {
        var board = Drawn(Filled((c, r) => null), "red", "green", "blue", "yellow");
        var entries = Entries(board);
        // The wave starts at column 4, row 4 and runs along the row. The kicks come back as data,
        // so nothing has to be played to check them.
        var kicks = BoardEffects.LineWave(entries, true, 4, 4, 0, 1, new List<WaveKick>());
        // The wave reaches one row to either side, so rows 2 and 6 stay still, and the starting
        // cell itself gets no kick.
        Assert.DoesNotContain(kicks, k => k.Element.Row is 2 or 6 || k.Element == At(board, 4, 4));
        var next = kicks.Single(k => k.Element == At(board, 5, 4));
        // Angles point away from the start: 0 is right, 180 left, 90 up and -90 down.
        Assert.Equal((0f, 2f, 0.5f, 187f), (next.Angle, next.BounceRatio, next.ShiftRatio, next.Duration));
        Assert.Equal(40.909f, next.Delay, new NearFloat(0.01f));
        Assert.Equal(180f, kicks.Single(k => k.Element == At(board, 1, 4)).Angle);
        var above = kicks.Single(k => k.Element == At(board, 6, 3));
        var below = kicks.Single(k => k.Element == At(board, 6, 5));
        Assert.Equal((90f, -90f), (above.Angle, below.Angle));
        // Both elements are in column 6, so only the row differs, and the neighbour row is kicked
        // 5 ms sooner.
        Assert.Equal(kicks.Single(k => k.Element == At(board, 6, 4)).Delay - 5, above.Delay, new NearFloat(0.01f));

        var radial = BoardEffects.RadialWave(entries, 1, 4, 4, new List<WaveKick>());
        var diagonal = radial.Single(k => k.Element == At(board, 5, 5));
        Assert.Equal((0.9f, 0.6f), (diagonal.BounceRatio, diagonal.ShiftRatio));
        // Column 8 is four cells from the centre, beyond the reach of this wave.
        Assert.DoesNotContain(radial, k => k.Element == At(board, 8, 4));
        // Counts kicks on the diagonal where column equals row, at (3, 3) and (5, 5) next to the
        // centre. Other kicks are filtered out, so the check says nothing about them.
        Assert.Equal(2, BoardEffects.DiagonalWave(entries, true, 4, 4, new List<WaveKick>()).Count(k => Math.Abs(k.Element.Col - k.Element.Row) == 0 && k.Element.Col is 3 or 5));

        // At the crush-time speed the line and radial waves give no kicks at all. OnDispose puts
        // the static ratio back to 1.
        Game.GAME_ANIMATION_SPEED_RATIO = Game.GAME_ANIMATION_SPEED_RATIO_CRUSH_TIME;
        Assert.Empty(BoardEffects.LineWave(entries, true, 4, 4, 0, 1, new List<WaveKick>()));
        Assert.Empty(BoardEffects.RadialWave(entries, 1, 4, 4, new List<WaveKick>()));
    }

    /// <summary>
    /// Lists each element with its column and row, column by column; cells without an element are
    /// left out.
    /// </summary>
    private static List<(ABoardElement, int, int)> Entries(Fizzmoor.Board board)
    {
        var list = new List<(ABoardElement, int, int)>();
        for (var c = 0; c < 9; c++)
            for (var r = 0; r < 9; r++)
                if (board.Cells[c][r].Element is { } e) list.Add((e, c, r));
        return list;
    }
}
