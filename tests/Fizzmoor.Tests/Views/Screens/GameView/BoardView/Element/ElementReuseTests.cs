using System.Collections;
using System.Numerics;
using System.Reflection;
using Fizzmoor.Engine;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Element;

// A drawn board keeps cleared cubes whole and hands them out again: only once their move is over, and exactly as a
// new cube would be.
public sealed class ElementReuseTests : DrawnBoardTestBase
{
    [Theory]
    [InlineData(E.TYPE_SIMPLE)]
    [InlineData(E.TYPE_RADIAL_BOMB)]
    [InlineData(E.TYPE_LINE_BOMB_HORIZONTAL)]
    [InlineData(E.TYPE_CROSS_BOMB)]
    public void An_element_reused_after_a_full_life_is_in_every_field_and_object_a_new_one_of_its_kind(string type)
    {
        var board = Drawn(Filled((_, _) => null));
        var pool = board.ElementPool!;
        var e = At(board, 4, 4);
        if (type != E.TYPE_SIMPLE)
        {
            board.Cells[4][4].Element = null;
            e.clear();
            e = board.createElementInCell(4, 4, type, "", 1, true, true)!;
        }
        Live(board, e);
        Assert.True(e.IsCleared);
        Assert.Equal(1 + (type == E.TYPE_SIMPLE ? 0 : 1), pool.ParkedCount);
        Assert.True(e.Node.IsAlive);
        // everything older (the level's reserve) goes first
        while (pool.ReadyCount(type) > 0) pool.Take(type);
        pool.PromoteParked();
        Assert.Equal(1, pool.ReadyCount(type));

        board.ReusesElements = false;
        var fresh = board.createElementInCell(7, 7, type, "blue", 1, true, false)!;
        board.ReusesElements = true;
        var reused = board.createElementInCell(7, 7, type, "blue", 1, true, false)!;
        Assert.Same(e, reused);
        Assert.NotSame(fresh, reused);
        AssertSameFields(fresh, reused);
        Assert.Same(fresh.Node.Parent, reused.Node.Parent);
        AssertSameTree(fresh.Node, reused.Node);
        Host.Step(Time.FRAME_SECONDS);
        AssertSameTree(fresh.Node, reused.Node);
    }

    [Fact]
    public void A_cleared_cube_waits_for_the_end_of_its_move_and_for_the_tweens_on_it_and_goes_with_the_board()
    {
        var board = Drawn(Filled((_, _) => null));
        var pool = board.ElementPool!;
        var reserved = pool.ReadyCount(E.TYPE_SIMPLE);
        Assert.Equal(81, reserved);
        var cube = At(board, 4, 4);
        var node = cube.Node;
        board.Cells[4][4].Element = null;
        cube.clear();
        Assert.Equal((1, reserved), (pool.ParkedCount, pool.ReadyCount(E.TYPE_SIMPLE)));
        Assert.False(node.ActiveInHierarchy);
        // a new cube of the same move is a reserved one, never the cube just cleared
        var made = board.createElementInCell(4, 4, E.TYPE_SIMPLE, "red", 1, true, true)!;
        Assert.NotSame(cube, made);
        Assert.Equal(reserved - 1, pool.ReadyCount(E.TYPE_SIMPLE));
#if !DEBUG
        // a late slide still moving it keeps it back (a fault that Debug builds stop at)
        var slide = LocalPositionTween.create(node, Vector2.Zero, Vector2.One, 300);
        slide.play();
        pool.PromoteParked();
        Assert.Equal(1, pool.ParkedCount);
        StepMs(400);
#endif
        pool.PromoteParked();
        Assert.Equal((0, reserved), (pool.ParkedCount, pool.ReadyCount(E.TYPE_SIMPLE)));

        board.clear(false);
        Host.Step(Time.FRAME_SECONDS);
        Assert.False(node.IsAlive);
    }

    [Fact]
    public void A_cleared_bombs_idle_animation_waits_stopped_and_plays_from_its_start_on_the_next_bomb_of_its_look()
    {
        var board = Drawn(Filled((c, r) => (c, r) == (4, 4) ? "H" : null), "red", "green", "blue", "yellow");
        var idlePool = board.BombIdlePool!;
        var bomb = (ABomb)At(board, 4, 4);
        var idle = bomb.IdleAnim!;
        var anim = bomb.IdleTweenAnim!;
        Assert.Equal(-90f, idle.LocalRotationZ);
        StepMs(700);
        bomb.UpdateSortingLayers("AboveUI");
        board.Cells[4][4].Element = null;
        bomb.clear();
        Assert.False(anim.Tween!.IsPlaying());
        Assert.False(idle.ActiveInHierarchy);
        // the kept one waits behind the level's reserve
        const string line = "board/idle/LineBombIdle";
        while (idlePool.Count(line) > 1) idlePool.Get(line);

        board.ReusesElements = false;
        var fresh = (ABomb)board.createElementInCell(7, 7, E.TYPE_LINE_BOMB_VERTICAL, "", 1, true, false)!;
        board.ReusesElements = true;
        var next = (ABomb)board.createElementInCell(7, 7, E.TYPE_LINE_BOMB_VERTICAL, "", 1, true, false)!;
        Assert.Same(idle, next.IdleAnim);
        Assert.Same(anim, next.IdleTweenAnim);
        Assert.True(anim.Tween!.IsPlaying());
        AssertSameTree(fresh.IdleAnim!, idle);
        StepMs(300);
        AssertSameTree(fresh.IdleAnim!, idle);
    }

    // A kept object keeps its place in the engine's frame order, so a reused one would update in another order than a
    // new one; the reusable kinds are safe only while nothing in them does per-frame work (their tweens register when
    // played, as a new one's do). One that starts to must be requeued when taken (EngineHost.RequeueComponents).
    [Theory]
    [InlineData(E.TYPE_SIMPLE)]
    [InlineData(E.TYPE_RADIAL_BOMB)]
    [InlineData(E.TYPE_LINE_BOMB_HORIZONTAL)]
    [InlineData(E.TYPE_LINE_BOMB_VERTICAL)]
    [InlineData(E.TYPE_CROSS_BOMB)]
    public void Nothing_in_a_reusable_element_or_its_idle_animation_updates_by_frame(string type)
    {
        var board = Drawn(Filled((_, _) => null));
        var old = At(board, 4, 4);
        board.Cells[4][4].Element = null;
        old.clear();
        var e = board.createElementInCell(4, 4, type, type == E.TYPE_SIMPLE ? "red" : "", 1, true, true)!;
        Assert.True(e.IsReusable);
        AssertNoFrameWork(e.Node);
        if (e is ABomb bomb)
        {
            var n = bomb.IdleAnim!;
            while (n.Parent != null && n != e.Node) n = n.Parent;
            Assert.Same(e.Node, n);
        }
    }

    private static void AssertNoFrameWork(Node node)
    {
        foreach (var c in node.Components)
        {
            foreach (var name in new[] { "OnUpdate", "OnLateUpdate", "OnStart" })
            {
                var m = c.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!;
                Assert.True(m.DeclaringType == typeof(Component), $"{PathOf(node)}: {c.GetType().Name}.{name} runs in the frame order of its first making when reused");
            }
        }
        for (var i = 0; i < node.ChildCount; i++) AssertNoFrameWork(node.GetChild(i));
    }

    // Moved, fell, bounced, wrong-tapped, showed a bomb symbol (a cube), carried extra objects, was hit and hidden, cleared.
    private void Live(Fizzmoor.Board board, E cube)
    {
        cube.select();
        cube.OnModelResolvedAction += _ => { };
        cube.OnFallFinishedAction += _ => { };
        cube.FallDelayCount = 3;
        cube.ResolveEffectElements = [cube];
        cube.NeighbourResolvingElements.Add(cube);
        cube.ResolveType = E.RESOLVE_TYPE_RADIAL_DOUBLE;
        cube.updateResolveTimeColRow(2, 3);
        board.Cells[4][4].Element = null;
        cube.updateColRow(4, 2);
        cube.updateXY();
        cube.addPath(new FallPath(4, 3, true, false, false));
        cube.addPath(new FallPath(4, 4, true, false, false));
        cube.fall(false, "down");
        StepMs(50);
        cube.showCustomBounceTween(false, 30);
        StepMs(60);
        cube.showWrongTapAnim();
        StepMs(40);
        if (cube is BESimple simple) simple.updateSymbolStatus(board.CreateCubeBombSymbol(E.TYPE_RADIAL_BOMB, cube.Color), E.TYPE_RADIAL_BOMB);
        cube.UpdateSortingLayers("AboveUI");
        cube.UpdateOrdering(5, 2);
        new Node("Glow").SetParent(cube.ImageContent);
        new Node("Leftover").SetParent(cube.Node.Find("ChildContent")!.Find("CageContent"));
        cube.Node.LocalScale = new Vector3(1.3f, 0.7f, 1);
        cube.showWaveBounceTween(45, 300, 1, 1, 0);
        StepMs(30);
        cube.resolveModel();
        cube.resolveView();
        StepMs(E.HIDE_DURATION + 100);
    }

    // Values equal; references alike in null-ness, collections in size; handlers made once may be shared.
    private static void AssertSameFields(E fresh, E reused)
    {
        Assert.Equal(fresh.GetType(), reused.GetType());
        var seen = 0;
        for (var t = fresh.GetType(); t != typeof(Component); t = t.BaseType!)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                seen++;
                var (a, b) = (f.GetValue(fresh), f.GetValue(reused));
                var where = $"{t.Name}.{f.Name}";
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) Assert.True(Equals(a, b), $"{where}: new {a}, reused {b}");
                // a handler the element made once on itself (a lambda or method of its own) may stay; any other must go
                else if (typeof(Delegate).IsAssignableFrom(f.FieldType) && b is Delegate d && a == null) Assert.True(d.Target == reused, $"{where}: a reused element still holds a handler of {d.Target}");
                else if (a is ICollection ca && b is ICollection cb) Assert.True(ca.Count == cb.Count, $"{where}: new holds {ca.Count}, reused {cb.Count}");
                else Assert.True((a == null) == (b == null), $"{where}: new {a ?? "null"}, reused {b ?? "null"}");
            }
        }
        Assert.True(seen > 60, $"only {seen} fields were compared");
    }

    // Names, order, placement, active flags and the renderers' sorting, colour and sprite, all the way down; the
    // roots share their parent, every other node is its own tree's.
    private static void AssertSameTree(Node fresh, Node reused)
    {
        var where = PathOf(reused);
        Assert.True(fresh.Name == reused.Name, $"{where}: named {fresh.Name}");
        Assert.True(fresh.ChildCount == reused.ChildCount, $"{where}: {fresh.ChildCount} children / {reused.ChildCount}");
        Assert.True((fresh.LocalPosition, fresh.LocalScale, fresh.LocalRotationZ, fresh.ActiveSelf) == (reused.LocalPosition, reused.LocalScale, reused.LocalRotationZ, reused.ActiveSelf),
            $"{where}: {fresh.LocalPosition} {fresh.LocalScale} {fresh.LocalRotationZ} {fresh.ActiveSelf} / {reused.LocalPosition} {reused.LocalScale} {reused.LocalRotationZ} {reused.ActiveSelf}");
        Assert.True(fresh.Components.Count == reused.Components.Count, $"{where}: {fresh.Components.Count} components / {reused.Components.Count}");
        if (fresh.GetComponent<SpriteRenderer>() is { } a && reused.GetComponent<SpriteRenderer>() is { } b)
        {
            Assert.True((a.Sprite, a.SortingLayerName, a.SortingOrder, a.Color, a.Enabled) == (b.Sprite, b.SortingLayerName, b.SortingOrder, b.Color, b.Enabled),
                $"{where}: {a.Sprite?.Name} {a.SortingLayerName} {a.SortingOrder} {a.Color} / {b.Sprite?.Name} {b.SortingLayerName} {b.SortingOrder} {b.Color}");
        }
        for (var i = 0; i < fresh.ChildCount; i++)
        {
            var (fc, rc) = (fresh.GetChild(i), reused.GetChild(i));
            Assert.Same(reused, rc.Parent);
            AssertSameTree(fc, rc);
        }
    }

    private static string PathOf(Node n) => n.Parent == null || n.GetComponent<E>() != null ? n.Name : PathOf(n.Parent) + "/" + n.Name;
}
