using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Reusable effect objects of the board and the level windows: resolve bursts, obstacle break animations, and the
/// coloured bomb symbols shown on cubes. Lives for the whole process; the board pools are emptied at each level's end,
/// and what they forget waits in <see cref="Spares"/> for the next level's factories.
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
    private readonly List<IPool<Node>> _boardPools = new();
    private EffectSpares? _spares;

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

    /// <summary>Board effect objects kept from earlier levels of this process.</summary>
    public EffectSpares Spares => _spares ??= new EffectSpares(Node);

    /// <summary>The instance, made on <paramref name="host"/> (surviving scene loads) when there is none.</summary>
    public static PoolManager EnsureCreated(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Instance is { } existing) return existing;
        var node = host.CreateRoot("PoolManager");
        node.SurvivesSceneLoad = true;
        return node.AddComponent<PoolManager>();
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _instance = this;
        Node.SurvivesSceneLoad = true;
        SimpleResolveAnim = boardPool(FX + "SimpleResolveAnim");
        LineBombResolveAnim = boardPool(FX + "LineBombResolveAnim");
        RadialBombResolveAnim = boardPool(FX + "RadialBombResolveAnim");
        CageResolveAnim = boardPool(FX + "CageResolveAnim");
        JamResolveAnim = boardPool(FX + "JamResolveAnim");
        StaticObstacleResolveAnim = boardPool(FX + "StaticObstacleResolveAnim");
        MovingObstacleResolveAnim = boardPool(FX + "MovingObstacleResolveAnim");
        SpreadingObstacleResolveAnim = boardPool(FX + "SpreadingObstacleResolveAnim");
        SolidObstacleResolveAnim = boardPool(FX + "SolidObstacleResolveAnim");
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
        foreach (var o in _coloredStaticObstacleAnimObjectList.Concat(_coloredMovingObstacleAnimObjectList)) o.PoolAnimList = boardPool(o.AnimPrefab);
        foreach (var o in _coloredRadialBombSymbolObjectList.Concat(_coloredLineBombSymbolObjectList).Concat(_coloredCrossBombSymbolObjectList)) o.Pool = boardPool(o.Prefab);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // A scene change destroys effects that were left in the scene: such an object is never handed out again.
    private IPool<Node> pool(string template) =>
        new LinkedListPool<Node>(() => Host!.Templates.Instantiate(template, null), usable);

    private static bool usable(Node n) => n.IsAlive && !n.IsDestroyRequested;

    // A board pool's factory takes a spare kept from an earlier level before it builds anew; what the pool forgets
    // at a level's end goes back to the spares.
    private IPool<Node> boardPool(string template)
    {
        var p = new LinkedListPool<Node>(() => produce(template), usable, n => Spares.Templates.Park(template, n));
        _boardPools.Add(p);
        return p;
    }

    private Node produce(string template)
    {
        var spares = Spares.Templates;
        if (spares.Take(template) is { } spare) return spare;
        var made = Host!.Templates.Instantiate(template, null);
        spares.Made(template, made);
        return made;
    }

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

    /// <summary>
    /// Forgets the idle objects of every board pool (they wait as spares for the next level's factories); the two
    /// window pools keep theirs.
    /// </summary>
    public void ClearBoardObjects()
    {
        foreach (var p in _boardPools) p.Clear();
    }
}
