using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Reusable effect objects of the board and the level windows: resolve bursts, obstacle break animations, and the
/// coloured bomb symbols shown on cubes. Lives for the whole process; the board pools are emptied at each level's end.
/// </summary>
public sealed class PoolManager : Component
{
    /// <summary>Colours the coloured pools are made for.</summary>
    public static readonly IReadOnlyList<string> COLORS = new[] { Game.COLOR_RED, Game.COLOR_YELLOW, Game.COLOR_GREEN, Game.COLOR_BLUE, Game.COLOR_PURPLE, Game.COLOR_ORANGE };

    private const string FX = "board/fx/";
    private static PoolManager? _instance;
    private readonly List<ColoredObstacleAnimObject> _coloredStaticObstacleAnimObjectList = new();
    private readonly List<ColoredObstacleAnimObject> _coloredMovingObstacleAnimObjectList = new();
    private readonly List<ColoredTransformObject> _coloredRadialBombSymbolObjectList = new();
    private readonly List<ColoredTransformObject> _coloredLineBombSymbolObjectList = new();
    private readonly List<ColoredTransformObject> _coloredCrossBombSymbolObjectList = new();

    /// <summary>The instance, or null before one exists.</summary>
    public static PoolManager? Instance => _instance != null && _instance.IsAttached && _instance.Node.IsAlive ? _instance : null;

    public IPool<Node> SimpleResolveAnim { get; set; } = null!;
    public IPool<Node> LineBombResolveAnim { get; set; } = null!;
    public IPool<Node> RadialBombResolveAnim { get; set; } = null!;
    public IPool<Node> CageResolveAnim { get; set; } = null!;
    public IPool<Node> JamResolveAnim { get; set; } = null!;
    public IPool<Node> StaticObstacleResolveAnim { get; set; } = null!;
    public IPool<Node> MovingObstacleResolveAnim { get; set; } = null!;
    public IPool<Node> SpreadingObstacleResolveAnim { get; set; } = null!;
    public IPool<Node> SolidObstacleResolveAnim { get; set; } = null!;
    public IPool<Node> WindowBubblesAnim { get; set; } = null!;
    public IPool<Node> StarsBigAnim { get; set; } = null!;

    /// <summary>The instance, made (surviving scene loads) when there is none.</summary>
    public static PoolManager EnsureCreated()
    {
        if (Instance is { } existing) return existing;
        var host = EngineHost.Current ?? throw new InvalidOperationException("no engine host runs");
        var node = host.CreateRoot("PoolManager");
        node.SurvivesSceneLoad = true;
        return node.AddComponent<PoolManager>();
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _instance = this;
        Node.SurvivesSceneLoad = true;
        SimpleResolveAnim = pool(FX + "SimpleResolveAnim");
        LineBombResolveAnim = pool(FX + "LineBombResolveAnim");
        RadialBombResolveAnim = pool(FX + "RadialBombResolveAnim");
        CageResolveAnim = pool(FX + "CageResolveAnim");
        JamResolveAnim = pool(FX + "JamResolveAnim");
        StaticObstacleResolveAnim = pool(FX + "StaticObstacleResolveAnim");
        MovingObstacleResolveAnim = pool(FX + "MovingObstacleResolveAnim");
        SpreadingObstacleResolveAnim = pool(FX + "SpreadingObstacleResolveAnim");
        SolidObstacleResolveAnim = pool(FX + "SolidObstacleResolveAnim");
        WindowBubblesAnim = pool(FX + "WindowBubblesAnim");
        // the big-stars burst marks reward arrivals over the screens, so it is a canvas effect
        StarsBigAnim = pool("views/StarsBigAnim");
        foreach (var c in COLORS)
        {
            _coloredStaticObstacleAnimObjectList.Add(new ColoredObstacleAnimObject(c, FX + "ColoredStaticObstacleAnim_" + c));
            _coloredMovingObstacleAnimObjectList.Add(new ColoredObstacleAnimObject(c, FX + "ColoredMovingObstacleAnim_" + c));
            _coloredRadialBombSymbolObjectList.Add(new ColoredTransformObject(c, "board/symbols/radial_" + c));
            _coloredLineBombSymbolObjectList.Add(new ColoredTransformObject(c, "board/symbols/line_" + c));
            _coloredCrossBombSymbolObjectList.Add(new ColoredTransformObject(c, "board/symbols/cross_" + c));
        }
        foreach (var o in _coloredStaticObstacleAnimObjectList.Concat(_coloredMovingObstacleAnimObjectList)) o.PoolAnimList = pool(o.AnimPrefab);
        foreach (var o in _coloredRadialBombSymbolObjectList.Concat(_coloredLineBombSymbolObjectList).Concat(_coloredCrossBombSymbolObjectList)) o.Pool = pool(o.Prefab);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // A scene change destroys effects that were left in the scene: such an object is never handed out again.
    private static IPool<Node> pool(string template) =>
        new LinkedListPool<Node>(() => EngineHost.Current!.Templates.Instantiate(template, null), n => n.IsAlive && !n.IsDestroyRequested);

    public IPool<Node>? GetColoredStaticObstacleAnim(string color) => findAnim(_coloredStaticObstacleAnimObjectList, color);
    public IPool<Node>? GetColoredMovingObstacleAnim(string color) => findAnim(_coloredMovingObstacleAnimObjectList, color);

    // a plain loop: a break asks for its pool on every hit, and a look-up must not allocate
    private static IPool<Node>? findAnim(List<ColoredObstacleAnimObject> list, string color)
    {
        foreach (var o in list)
        {
            if (o.color == color) return o.PoolAnimList;
        }
        return null;
    }
    public IPool<Node>? GetColoredRadialBombSymbol(string color) => find(_coloredRadialBombSymbolObjectList, color);
    public IPool<Node>? GetColoredLineBombSymbol(string color) => find(_coloredLineBombSymbolObjectList, color);
    public IPool<Node>? GetColoredCrossBombSymbol(string color) => find(_coloredCrossBombSymbolObjectList, color);

    private static IPool<Node>? find(List<ColoredTransformObject> list, string color)
    {
        foreach (var o in list)
        {
            if (o.color == color) return o.Pool;
        }
        return null;
    }

    public void ConsumeColoredRadialBombSymbol(Node node, string color) => consume(_coloredRadialBombSymbolObjectList, node, color);
    public void ConsumeColoredLineBombSymbol(Node node, string color) => consume(_coloredLineBombSymbolObjectList, node, color);
    public void ConsumeColoredCrossBombSymbol(Node node, string color) => consume(_coloredCrossBombSymbolObjectList, node, color);

    private static void consume(List<ColoredTransformObject> list, Node node, string color)
    {
        foreach (var o in list)
        {
            if (o.color == color) o.Pool?.Consume(node);
        }
    }

    /// <summary>Forgets the idle objects of every board pool; the two window pools keep theirs.</summary>
    public void ClearBoardObjects()
    {
        foreach (var p in new[] { SimpleResolveAnim, LineBombResolveAnim, RadialBombResolveAnim, CageResolveAnim, JamResolveAnim,
                     StaticObstacleResolveAnim, MovingObstacleResolveAnim, SpreadingObstacleResolveAnim, SolidObstacleResolveAnim })
        {
            p.Clear();
        }
        foreach (var o in _coloredStaticObstacleAnimObjectList.Concat(_coloredMovingObstacleAnimObjectList)) o.PoolAnimList?.Clear();
        foreach (var o in _coloredRadialBombSymbolObjectList.Concat(_coloredLineBombSymbolObjectList).Concat(_coloredCrossBombSymbolObjectList)) o.Pool?.Clear();
    }
}
