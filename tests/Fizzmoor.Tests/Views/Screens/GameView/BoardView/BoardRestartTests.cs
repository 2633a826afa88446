using System.Collections;
using System.Globalization;
using System.Reflection;
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Views.Screens.GameView;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

// A level started again on the same screen keeps its board and the board's objects; what the player then sees and
// plays is, object for object and field for field, the level started fresh.
public sealed class BoardRestartTests
{
    private const int SEED = 11;

    public static TheoryData<string> Fixtures => new()
    {
        // cages of two strengths and every bomb kind among the cubes
        "cages and bombs",
        // holes and unusable cells (the cell skin's corners and edges), obstacles and jam
        "holes, obstacles and jam",
        // shipped levels: generators, dropping cages, bridges
        "level 5",
        "level 104",
    };

    private static LevelInfo Level(string name) => name switch
    {
        "cages and bombs" => Levels.Of("""
            r[2]^ g^ b^ y^ r^ g^ b^ y^ r^
            g r[1] y b g r y b g
            b y H r b y V g b
            y b r g[2] y b r g y
            r g b y R g b y r
            g r y b g X y b g
            b y g r b y g r b
            y b r g y b r g y
            r g b y r g b y r
            """, 20, (ABoardElement.TYPE_SIMPLE, "red", 40)),
        "holes, obstacles and jam" => Levels.Of("""
            . . r^ g^ b^ y^ r^ . .
            . g^ b y r g b y^ .
            r^ y S2 b g M1 r g b^
            g b r : : y b r g
            b r y : : b D1 y r
            y J2 b r y J1 g b y
            r g y b r g y b r
            . b r g y b r g .
            . . g r b y r . .
            """, 20, (ABoardElement.TYPE_SIMPLE, "red", 40)),
        // cubes and bombs only: every element kind a board keeps whole
        "cubes and bombs" => Levels.Of("""
            r^ g^ b^ y^ r^ g^ b^ y^ r^
            g r y b g r y b g
            b y H r b y V g b
            y b r g y b r g y
            r g b y R g b y r
            g r y b g X y b g
            b y g r b y g r b
            y b r g y b r g y
            r g b y r g b y r
            """, 20, (ABoardElement.TYPE_SIMPLE, "red", 40)),
        _ => Shipped(int.Parse(name[6..], CultureInfo.InvariantCulture)),
    };

    private static LevelInfo Shipped(int number) => JsonRecords.FromJson<LevelInfo>(File.ReadAllText(
        Path.Combine(AppContext.BaseDirectory, "data", Game.GetLevelFilePath(number, false))));

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_level_restarted_mid_move_is_the_level_started_fresh_node_for_node_and_field_for_field(string fixture)
    {
        var fresh = Snapshot(fixture, f => { });
        Fizzmoor.Board? kept = null;
        var restarted = Snapshot(fixture, f =>
        {
            kept = f.Board;
            // two whole moves, then a restart while the third resolves and falls
            for (var i = 0; i < 3; i++)
            {
                var e = BoardSimBot.choose(f.Board, f.Level, BoardSimStrategy.Greedy);
                Assert.NotNull(e);
                f.TapCell(e.Col, e.Row);
                if (i < 2) f.StepUntil(() => Idle(f));
            }
            f.StepMs(250);
            Assert.False(Idle(f));
            f.Game.restartLevel();
            f.Game.startLevelIntroduction(true);
            Assert.Same(kept, f.Board);
        });
        Assert.NotNull(kept);
        Assert.Equal(fresh.Model, restarted.Model);
        Assert.Equal(fresh.Nodes, restarted.Nodes);
        Assert.Equal(fresh.Fields, restarted.Fields);
        Assert.Equal(fresh.Drawn, restarted.Drawn);
    }

    [Fact]
    public void A_board_restarted_again_makes_no_object_and_plays_on()
    {
        using var f = Open(Level("cubes and bombs"));
        f.StepUntil(() => Idle(f));
        var board = f.Board;
        Restart(f);
        Tap(f);
        var seen = new HashSet<Node>(ReferenceEqualityComparer.Instance);
        Walk(board.Node, n => seen.Add(n));
        Restart(f);
        var made = new List<string>();
        Walk(board.Node, n => { if (!seen.Contains(n)) made.Add(n.Name); });
        Assert.Empty(made);
        Assert.True(board.GridPool!.Reused >= 2 * Fizzmoor.Board.MAX_CELLS);
        // the board takes taps again and resolves them
        var moves = f.Level.Moves!.RemainingMoves;
        Tap(f);
        Assert.Equal(moves - 1, f.Level.Moves!.RemainingMoves);
        BoardInvariants.assertValid(board.BoardMainHelper!);
    }

    private static void Restart(GameScreenFixture f)
    {
        f.Game.restartLevel();
        f.Game.startLevelIntroduction(true);
        f.StepUntil(() => Idle(f));
    }

    private static void Tap(GameScreenFixture f)
    {
        var e = BoardSimBot.choose(f.Board, f.Level, BoardSimStrategy.Greedy)!;
        f.TapCell(e.Col, e.Row);
        f.StepUntil(() => Idle(f));
    }

    private static void Walk(Node n, Action<Node> visit)
    {
        visit(n);
        for (var i = 0; i < n.ChildCount; i++) Walk(n.GetChild(i), visit);
    }

    private static GameScreenFixture Open(LevelInfo level) =>
        new(level, beforeOpen: f => f.Game.OnLevelPreparedAction += () => GlobalRandom.InitState(SEED));

    private static bool Idle(GameScreenFixture f) => f.Board is { IsActive: true, IsResolving: false, IsShuffling: false, IsAfterFallRunning: false }
        && f.Board.ElementGroup is { IsRunning: false } && f.Board.BoardFallHelper is { IsCheckingFalling: false }
        && (f.Screen.GoalItemFlightView?.Flights.Count ?? 0) == 0;

    private sealed record State(string Model, List<string> Nodes, List<string> Fields, List<string> Drawn);

    // The level opened (seeded as it is built), <paramref name="before"/> run, then stepped to its first waiting board and a
    // little over a second on (bomb idles turning, the first hint timer running); then everything the player could tell apart.
    private static State Snapshot(string fixture, Action<GameScreenFixture> before)
    {
        using var f = Open(Level(fixture));
        f.StepUntil(() => Idle(f));
        before(f);
        f.StepUntil(() => Idle(f));
        f.StepMs(1200);
        var board = f.Board;
        var nodes = new List<string>();
        Describe(board.Node, "Board", nodes);
        nodes.Sort(StringComparer.Ordinal);
        var fields = new List<string>();
        foreach (var column in board.Cells)
        {
            foreach (var cell in column)
            {
                fields.Add(Fields(cell, $"cell {cell.Col},{cell.Row}"));
                if (cell.Element is not { } e) continue;
                fields.Add(Fields(e, $"element {cell.Col},{cell.Row} {e.Type}"));
                if (e.Cage is { } cage) fields.Add(Fields(cage, $"cage {cell.Col},{cell.Row}"));
                if (e.DroppingCage is { } dropping) fields.Add(Fields(dropping, $"dropping cage {cell.Col},{cell.Row}"));
            }
        }
        var drawn = new List<string>();
        foreach (ref readonly var c in f.Host.RenderList.Commands)
        {
            if (!Under(c.Node, board.Node)) continue;
            drawn.Add(string.Create(CultureInfo.InvariantCulture,
                $"{c.Kind} {c.Layer}/{c.Order} {c.Sprite?.Name} {c.Transform} {c.Size} {c.Color} {c.Alpha} {c.FillAmount} {c.Node.Name}"));
        }
        Assert.NotEmpty(drawn);
        return new State(BoardText.render(board.BoardMainHelper!), nodes, fields, drawn);
    }

    private static bool Under(Node? n, Node root)
    {
        for (; n != null; n = n.Parent)
            if (n == root) return true;
        return false;
    }

    // Every node shown under the board (hidden ones are the pools'): its path by names, placement and look.
    private static void Describe(Node n, string path, List<string> into)
    {
        if (!n.ActiveSelf) return;
        var line = string.Create(CultureInfo.InvariantCulture, $"{path} {n.LocalPosition} {n.LocalScale} {n.LocalRotationZ} [{n.Components.Count}]");
        if (n.GetComponent<SpriteRenderer>() is { } r)
            line += string.Create(CultureInfo.InvariantCulture, $" {r.Sprite?.Name} {r.SortingLayerName}/{r.SortingOrder} {r.Color} {r.Enabled} {r.FlipX} {r.FlipY}");
        into.Add(line);
        for (var i = 0; i < n.ChildCount; i++) Describe(n.GetChild(i), path + "/" + n.GetChild(i).Name, into);
    }

    // Values by value; collections by size; a handler the object made on itself counts as none; other references by null-ness.
    private static string Fields(Component owner, string label)
    {
        var parts = new List<string> { label };
        for (var t = owner.GetType(); t != typeof(Component); t = t.BaseType!)
        {
            foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = fi.GetValue(owner);
                var shown = v switch
                {
                    null => "null",
                    string s => '"' + s + '"',
                    Delegate d => d.Target == owner && d.GetInvocationList().Length == 1 ? "null" : "handler of " + d.Target?.GetType().Name,
                    ICollection c => "count " + c.Count,
                    _ when fi.FieldType.IsValueType => Convert.ToString(v, CultureInfo.InvariantCulture),
                    _ => "set",
                };
                parts.Add($"{t.Name}.{fi.Name}={shown}");
            }
        }
        return string.Join(' ', parts);
    }
}
