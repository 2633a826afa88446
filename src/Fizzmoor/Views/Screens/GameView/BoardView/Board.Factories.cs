using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The board's factories over its templates: elements, pictures, cells, tiles, bridges, bomb symbols, the white glow,
/// and the effect reserve made before a level's first move. Without templates the board builds plain objects (headless).
/// </summary>
public sealed partial class Board
{
    private BoardPrefabs? prefabs;
    private Func<string, bool, string, int, Node?>? createImageByElementHandler;
    private Action<Node, string, string>? consumeBombSymbolHandler;
    private Func<string, Node?>? createIdleAnimationHandler;
    private Func<ABoardElement, Node, bool>? releaseElementImageHandler;
    private ElementImagePool? cubeImagePool;
    private Func<ABoardElement, bool>? releaseElementHandler;
    private Func<string, Node?>? makeElementNodeHandler;
    private BoardElementPool? elementPool;
    private BombIdlePool? bombIdlePool;
    private Func<ABomb, Node, bool>? releaseIdleAnimationHandler;
    private Func<Node?>? createBombPictureHandler;

    /// <summary>The idle animations of cleared bombs waiting for new bombs; null for a headless board.</summary>
    public BombIdlePool? BombIdlePool => bombIdlePool;

    /// <summary>Cleared elements kept whole for new ones; null for a headless board.</summary>
    public BoardElementPool? ElementPool => elementPool;

    /// <summary>Whether new cubes reuse whole cleared cubes (on by default; off, every element is a new instance).</summary>
    public bool ReusesElements { get; set; } = true;

    /// <summary>The pictures of cleared cubes waiting to be shown by new ones; null for a headless board.</summary>
    public ElementImagePool? CubeImagePool => cubeImagePool;

    /// <summary>Whether new cubes wear the pictures of cleared ones (on by default; off, every cube gets a new instance).</summary>
    public bool ReusesCubePictures { get; set; } = true;

    /// <summary>The templates the board is drawn from; null for a headless board.</summary>
    public BoardPrefabs? Prefabs => prefabs;

    /// <summary>Draws the board from these templates: installs the picture factory and the bomb symbol pools.</summary>
    public void usePrefabs(BoardPrefabs set)
    {
        prefabs = set ?? throw new ArgumentNullException(nameof(set));
        PoolManager.EnsureCreated(Host!);
        createImageByElementHandler ??= (type, hasColor, color, defense) => CreateImageByElement(type, hasColor, color, defense);
        consumeBombSymbolHandler ??= ConsumeCubeBombSymbol;
        ABoardElement.SetCreateElementImageFunction(createImageByElementHandler);
        if (cubeImagePool == null)
        {
            var holder = new Node("CubeImagePool");
            holder.SetParent(Node);
            cubeImagePool = new ElementImagePool(t => library.Instantiate(t, null), holder);
        }
        releaseElementImageHandler ??= releaseElementImage;
        ABoardElement.ReleaseElementImageFunction = releaseElementImageHandler;
        if (elementPool == null)
        {
            var holder = new Node("ElementPool");
            holder.SetParent(Node);
            elementPool = new BoardElementPool(holder);
        }
        releaseElementHandler ??= releaseElement;
        ABoardElement.ReleaseElementFunction = releaseElementHandler;
        if (bombIdlePool == null)
        {
            var holder = new Node("BombIdlePool");
            holder.SetParent(Node);
            bombIdlePool = new BombIdlePool(t => library.Instantiate(t, null), holder);
        }
        releaseIdleAnimationHandler ??= releaseIdleAnimation;
        ABomb.ReleaseIdleAnimationFunction = releaseIdleAnimationHandler;
        createBombPictureHandler ??= createBombPicture;
        ABomb.CreatePictureFunction = createBombPictureHandler;
        BESimple.ConsumeBombSymbolFunction = consumeBombSymbolHandler;
        createIdleAnimationHandler ??= CreateBombIdleAnimation;
        ABomb.CreateIdleAnimationFunction = createIdleAnimationHandler;
        elementGroup?.useFactories(CreateCubeBombSymbol, CreateCubeWhiteGlow);
        if (elementGroup != null && elementGroup.View is not BoardEffects) elementGroup.View = new BoardEffects(this);
    }

    private TemplateLibrary library => Host!.Templates;

    private ABoardElement? createElementFromTemplate(string type, string color, int defense) =>
        BoardElementFactory.CreateElement(type, color, defense, makeElementNodeHandler ??= makeElementNode);

    // A kept element of the type when one is reusable, else a new instance of its template (whose shape the pool learns).
    private Node? makeElementNode(string type)
    {
        if (ReusesElements && elementPool?.Take(type) is { } reused) return reused.Node;
        var node = instantiateElement(type);
        if (node != null) elementPool?.Learn(type, node);
        return node;
    }

    private Node? instantiateElement(string type) =>
        prefabs!.elementsPrefab.TryGetValue(type, out var name) ? library.Instantiate(name, null) : null;

    // Only kinds that reset themselves whole are kept (see ABoardElement.IsReusable).
    private bool releaseElement(ABoardElement e) => ReusesElements && elementPool != null && elementPool.Park(e);

    /// <summary>Waits for a whole board hiding at once, whole cubes for the new ones of the first moves, one per usable cell, a few bombs of each kind with their idle animations, and a few fish items on a level with bowls: the first moves then make no new elements.</summary>
    public void ReserveElements()
    {
        if (boardMainHelper == null) return;
        var cells = 0;
        foreach (var cell in boardMainHelper.AllCellsVector)
        {
            if (cell.IsUsable) cells++;
        }
        // every element on the board may be hiding at once, each through a wait
        Host?.ReserveWaits(cells + WAITS_RESERVED);
        if (elementPool == null || !ReusesElements) return;
        elementPool.Reserve(ABoardElement.TYPE_SIMPLE, cells, () => instantiateElement(ABoardElement.TYPE_SIMPLE));
        foreach (var bomb in RESERVED_BOMBS)
        {
            elementPool.Reserve(bomb, BOMBS_RESERVED, () => instantiateElement(bomb));
        }
        if (boardMainHelper.LevelUniqueElementsObj.ContainsKey(ABoardElement.TYPE_BOWL))
            elementPool.Reserve(ABoardElement.TYPE_BOWL_FISH_ITEM, FISH_RESERVED, () => instantiateElement(ABoardElement.TYPE_BOWL_FISH_ITEM));
        bombIdlePool?.ReservePictures(RESERVED_BOMBS.Length * BOMBS_RESERVED);
        bombIdlePool?.Reserve(RADIAL_IDLE, BOMBS_RESERVED);
        bombIdlePool?.Reserve(LINE_IDLE, 2 * BOMBS_RESERVED);
        bombIdlePool?.Reserve(CROSS_IDLE, BOMBS_RESERVED);
    }

    /// <summary>Waits made ahead besides one per cell (the board's own and the screen's).</summary>
    public const int WAITS_RESERVED = 16;

    /// <summary>Fish items made ahead on a level with bowls (each hit of a bowl makes one).</summary>
    public const int FISH_RESERVED = 4;

    /// <summary>Bombs of each kind made ahead for the first moves (a move seldom makes more of one kind).</summary>
    public const int BOMBS_RESERVED = 2;

    private static readonly string[] RESERVED_BOMBS =
    [
        ABoardElement.TYPE_RADIAL_BOMB, ABoardElement.TYPE_LINE_BOMB_HORIZONTAL, ABoardElement.TYPE_LINE_BOMB_VERTICAL, ABoardElement.TYPE_CROSS_BOMB,
    ];

    /// <summary>A new picture of an element: by colour for coloured kinds, else by defense.</summary>
    public Node? CreateImageByElement(string type, bool hasColor, string color, int defense)
    {
        Log.Debug(colorLine(color));
        var info = GetElementImagePrefabInfoByType(type) ?? throw new KeyNotFoundException($"no element picture for the type \"{type}\"");
        var template = hasColor ? info.GetPrefabByColor(color) : info.GetPrefabByDefense(defense);
        if (template == null) return null;
        // cube pictures of every colour share their parts: a cleared cube's picture is dressed in the new colour
        return type == ABoardElement.TYPE_SIMPLE && hasColor && cubeImagePool != null && ReusesCubePictures
            ? cubeImagePool.Get(template)
            : library.Instantiate(template, null);
    }

    // Only a plain cube's own picture goes back: a bomb symbol it showed has gone back to its pool in the cube's clear.
    private bool releaseElementImage(ABoardElement e, Node image) =>
        ReusesCubePictures && e is BESimple && e.Type == ABoardElement.TYPE_SIMPLE && cubeImagePool != null && cubeImagePool.Release(image);

    // The picture factory's log line, made once per colour: every new cube asks for one.
    private static readonly Dictionary<string, string> ColorLines = new(StringComparer.Ordinal);

    private static string colorLine(string color)
    {
        if (!ColorLines.TryGetValue(color, out var line))
        {
            line = "GetElementImagePrefabInfoByType color = " + color;
            if (ColorLines.Count < 64) ColorLines[color] = line;
        }
        return line;
    }

    /// <summary>The picture entry of a type, or null.</summary>
    public ElementImagePrefabInfo? GetElementImagePrefabInfoByType(string type)
    {
        foreach (var info in prefabs?.elementImagePrefabList ?? new List<ElementImagePrefabInfo>())
        {
            if (type == ABoardElement.TYPE_SURPRISE_ELEMENT) Log.Debug("GetElementImagePrefabInfoByType type = " + type);
            if (info.type == type) return info;
        }
        return null;
    }

    /// <summary>A bomb's idle animation object by bomb type (a cleared bomb's when one waits); null for a type that is not a bomb.</summary>
    public Node? CreateBombIdleAnimation(string bombType)
    {
        var template = idleTemplateOf(bombType);
        if (template == null) return null;
        return ReusesElements && bombIdlePool != null ? bombIdlePool.Get(template) : library.Instantiate(template, null);
    }

    private const string RADIAL_IDLE = BoardPrefabs.FOLDER + "idle/RadialBombIdle";
    private const string LINE_IDLE = BoardPrefabs.FOLDER + "idle/LineBombIdle";
    private const string CROSS_IDLE = BoardPrefabs.FOLDER + "idle/CrossBombIdle";

    private static string? idleTemplateOf(string bombType) => bombType switch
    {
        ABoardElement.TYPE_RADIAL_BOMB => RADIAL_IDLE,
        ABoardElement.TYPE_LINE_BOMB_HORIZONTAL or ABoardElement.TYPE_LINE_BOMB_VERTICAL => LINE_IDLE,
        ABoardElement.TYPE_CROSS_BOMB => CROSS_IDLE,
        _ => null,
    };

    // The idle animation goes first; its emptied picture follows it.
    private bool releaseIdleAnimation(ABomb bomb, Node idle)
    {
        if (!ReusesElements || bombIdlePool == null || idleTemplateOf(bomb.Type) is not { } template || !bombIdlePool.Release(template, idle)) return false;
        if (bomb.Image is { } picture && picture != idle) bombIdlePool.ReleasePicture(picture);
        return true;
    }

    private Node? createBombPicture() => ReusesElements ? bombIdlePool?.TakePicture() : null;

    public Cell CreateCell() => library.Instantiate(prefabs!.cell, null).GetComponent<Cell>()!;

    public Node CreateCellTile(string name) => library.Instantiate(prefabs!.cellTileNameToPrefabDict[name], null);

    public Node CreateJamTile(string name) => library.Instantiate(prefabs!.jamTileNameToPrefabDict[name], null);

    /// <summary>The mark of a bridge's start or end cell; null for any other status.</summary>
    public Node? CreateCellBridge(string type) => type switch
    {
        Cell.BRIDGE_START => library.Instantiate(prefabs!.cellStartBridgePrefab, null),
        Cell.BRIDGE_END => library.Instantiate(prefabs!.cellEndBridgePrefab, null),
        _ => null,
    };

    public Node? CreateCubeWhiteGlow() => prefabs == null ? null : library.Instantiate(prefabs.cubeWhiteGlowPrefab, null);

    /// <summary>The skeleton of an in-game boost's use by boost id (inactive, its "use" animation once), or null for another id.</summary>
    public static Node? createIGBoostApplyingAnim(string boostId)
    {
        var skeleton = IGBoostSkeletonOf(boostId);
        if (skeleton == null) return null;
        var node = new Node("IGBoostApplyingAnim_" + boostId);
        node.SetActive(false);
        node.AddComponent(new Fizzmoor.Platform.SkeletonAnimation
        {
            skeletonName = skeleton,
            startingAnimation = IG_BOOST_ANIMATION,
            sortingLayerName = "AboveUI",
            sortingOrder = 500,
        });
        return node;
    }

    /// <summary>The skeleton name of an in-game boost's use, or null for another id.</summary>
    public static string? IGBoostSkeletonOf(string boostId) => boostId switch
    {
        BoostController.BOOST_I_G_RADIAL_ID => "boost_radial",
        BoostController.BOOST_I_G_HORIZONTAL_ID => "boost_horizontal",
        BoostController.BOOST_I_G_VERTICAL_ID => "boost_vertical",
        BoostController.BOOST_I_G_COLOR_ID => "boost_color",
        _ => null,
    };

    /// <summary>The animation every in-game boost skeleton plays.</summary>
    public const string IG_BOOST_ANIMATION = "use";

    /// <summary>A bomb symbol of a symbol kind and colour from its pool; null for any other kind.</summary>
    public Node? CreateCubeBombSymbol(string bombType, string color)
    {
        var pools = PoolManager.Instance;
        if (pools == null) return null;
        var pool = bombType switch
        {
            ABoardElement.TYPE_RADIAL_BOMB => pools.GetColoredRadialBombSymbol(color),
            BESimple.SYMBOL_TYPE_LINE_BOMB => pools.GetColoredLineBombSymbol(color),
            ABoardElement.TYPE_CROSS_BOMB => pools.GetColoredCrossBombSymbol(color),
            _ => null,
        };
        return pool?.GetInstance();
    }

    /// <summary>Gives a bomb symbol back to the pool of its kind and colour.</summary>
    public static void ConsumeCubeBombSymbol(Node symbol, string symbolType, string color)
    {
        var pools = PoolManager.Instance;
        if (pools == null) return;
        switch (symbolType)
        {
            case ABoardElement.TYPE_RADIAL_BOMB: pools.ConsumeColoredRadialBombSymbol(symbol, color); break;
            case BESimple.SYMBOL_TYPE_LINE_BOMB: pools.ConsumeColoredLineBombSymbol(symbol, color); break;
            case ABoardElement.TYPE_CROSS_BOMB: pools.ConsumeColoredCrossBombSymbol(symbol, color); break;
        }
    }

    /// <summary>Pre-fills the resolve animation pools the level's kinds can need.</summary>
    public void ReserveResolveAnimations()
    {
        var pools = PoolManager.Instance;
        var grid = boardMainHelper;
        if (pools == null || grid == null) return;
        var kinds = grid.LevelUniqueElementsObj;
        if (kinds.ContainsKey(ABoardElement.TYPE_CAGE)) reserve(pools.CageResolveAnim, 5, false, BoardEffects.PrepareCageBurst);
        if (kinds.ContainsKey(ABoardElement.TYPE_JAM)) reserve(pools.JamResolveAnim, 5, false, BoardEffects.PrepareJamBurst);
        if (kinds.ContainsKey(ABoardElement.TYPE_STATIC_OBSTACLE)) reserve(pools.StaticObstacleResolveAnim, 7, true, BoardEffects.PrepareBreak);
        if (kinds.ContainsKey(ABoardElement.TYPE_MOVING_OBSTACLE)) reserve(pools.MovingObstacleResolveAnim, 7, true, BoardEffects.PrepareBreak);
        if (kinds.ContainsKey(ABoardElement.TYPE_SPREADING_OBSTACLE)) reserve(pools.SpreadingObstacleResolveAnim, 7, true, BoardEffects.PrepareSpreadingBreak);
        if (kinds.ContainsKey(ABoardElement.TYPE_SOLID_OBSTACLE)) reserve(pools.SolidObstacleResolveAnim, 7, true, BoardEffects.PrepareBreak);
        if (kinds.ContainsKey(ABoardElement.TYPE_COLOR_MV_OBSTACLE))
        {
            foreach (var c in grid.Colors) reserve(pools.GetColoredMovingObstacleAnim(c), 5, true, BoardEffects.PrepareBreak);
        }
        if (kinds.ContainsKey(ABoardElement.TYPE_COLOR_ST_OBSTACLE))
        {
            foreach (var c in grid.Colors) reserve(pools.GetColoredStaticObstacleAnim(c), 5, true, BoardEffects.PrepareBreak);
        }
        reserve(pools.SimpleResolveAnim, 10, false);
        reserve(pools.RadialBombResolveAnim, 3, false);
        reserve(pools.LineBombResolveAnim, 7, false);
    }

    /// <summary>
    /// The gathering's cube copies for each colour of the level, sized from its usable cells, so the level's first
    /// bomb-making group builds none (a later board takes them from the spares the last one left).
    /// </summary>
    public void ReserveGatheringCopies()
    {
        var grid = boardMainHelper;
        var parent = ElementsContainer;
        if (elementGroup?.View is not BoardEffects effects || grid == null || parent == null) return;
        var usable = 0;
        foreach (var cell in grid.AllCellsVector)
        {
            if (cell.IsUsable) usable++;
        }
        effects.Copies.Reserve(grid.Colors, GatheringCopies.ReservePerColor(usable, grid.Colors.Count), parent);
    }

    /// <summary>Five radial, line and cross symbols for each colour of the level.</summary>
    public void ReserveBombSymbols()
    {
        var pools = PoolManager.Instance;
        if (pools == null) return;
        foreach (var c in game?.CurrentLevel?.Colors ?? boardMainHelper?.Colors ?? new List<string>())
        {
            for (var i = 0; i < 5; i++)
            {
                reserve(pools.GetColoredRadialBombSymbol(c), 1, false);
                reserve(pools.GetColoredLineBombSymbol(c), 1, false);
                reserve(pools.GetColoredCrossBombSymbol(c), 1, false);
            }
        }
    }

    // The effect's own parts (break pieces, skeletons) are made here too, so the first move builds none.
    private static void reserve(IPool<Node>? pool, int n, bool deactivate, Action<Node>? prepare = null)
    {
        if (pool == null) return;
        for (var i = 0; i < n; i++)
        {
            var o = pool.CreateInstance();
            if (deactivate) o.SetActive(false);
            prepare?.Invoke(o);
            pool.Consume(o);
        }
    }

    // Marks that no cell operation shows: holes and the generator mouths over the top of the field.
    private void showCellMarks()
    {
        foreach (var cell in boardMainHelper!.AllCellsVector)
        {
            cell.Node.Find("HoleCellSprite")?.SetActive(cell.IsHole && !cell.IsUsable);
            cell.Node.Find("NewElementGeneratorSpr")?.SetActive(cell.IsUsable && cell.IsNewElementGenerator && !cell.HasUsableCellAbove);
        }
    }
}
