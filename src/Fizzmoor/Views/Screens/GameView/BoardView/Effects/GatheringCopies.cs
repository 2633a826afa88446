using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The gathering's cube pictures of one board, pooled by kind and colour: each is made once (the cube's picture with
/// its own symbol taken off and a white glow beneath) and dressed with the coming bomb's pooled symbol on every use;
/// undressing gives the symbol back to its pool. The level's build reserves copies for its colours, and at the board's
/// end the copies wait as spares of the pool manager for the next board.
/// </summary>
public sealed class GatheringCopies
{
    /// <summary>The white glow's child name under a copy.</summary>
    public const string GLOW = "GatheringGlow";

    private readonly Board _board;
    private readonly Dictionary<(string Type, string Color), IPool<Node>> _pools = new();
    // room for the copies of a few groups gathering at once, so a fresh board's first gathering does not grow it
    private readonly Dictionary<Node, (Node Symbol, string SymbolType, string Color)> _symbols = new(32);
    private readonly List<(Node Copy, (string Type, string Color) Key)> _made = new();

    public GatheringCopies(Board board) => _board = board ?? throw new ArgumentNullException(nameof(board));

    /// <summary>Copies made so far (tests read it).</summary>
    public int MadeCount => _made.Count;

    /// <summary>The pool of copies of an element's kind and colour.</summary>
    public IPool<Node> PoolOf(ABoardElement e) => PoolOf(e.Type, e.HasColor(), e.Color ?? "");

    private IPool<Node> PoolOf(string type, bool hasColor, string color)
    {
        if (_pools.TryGetValue((type, color), out var pool)) return pool;
        pool = newPool(type, hasColor, color);
        _pools[(type, color)] = pool;
        return pool;
    }

    // Apart from PoolOf, so that the closure is made only with a new pool, not on every look-up.
    private IPool<Node> newPool(string type, bool hasColor, string color) =>
        new LinkedListPool<Node>(() => make(type, hasColor, color), n => n.IsAlive && !n.IsDestroyRequested);

    private static NodeSpares<(string Type, string Color)>? spares => PoolManager.Instance?.Spares.GatheringCopies;

    private Node make(string type, bool hasColor, string color)
    {
        var kept = spares;
        if (kept?.Take((type, color)) is { } spare)
        {
            _made.Add((spare, (type, color)));
            return spare;
        }
        var image = ABoardElement.CreateElementImageFunction?.Invoke(type, hasColor, color, -1) ?? new Node("Image");
        var old = ChildGetter.GetChildByName(image, "Symbol");
        if (old != null)
        {
            old.SetParent(null);
            old.Destroy();
        }
        if (_board.CreateCubeWhiteGlow() is { } glow)
        {
            glow.Name = GLOW;
            glow.SetParent(image);
            glow.SetAsFirstSibling();
        }
        kept?.Made((type, color), image);
        _made.Add((image, (type, color)));
        return image;
    }

    /// <summary>
    /// Fills the pool of each colour's plain cubes with <paramref name="perColor"/> copies, hidden under
    /// <paramref name="parent"/>, so the level's first gatherings make none.
    /// </summary>
    public void Reserve(IReadOnlyList<string> colors, int perColor, Node parent)
    {
        foreach (var color in colors)
        {
            var pool = PoolOf(ABoardElement.TYPE_SIMPLE, true, color);
            for (var i = pool.GetCount(); i < perColor; i++)
            {
                var copy = pool.CreateInstance();
                copy.SetActive(false);
                copy.SetParent(parent);
                pool.Consume(copy);
            }
        }
    }

    /// <summary>
    /// Copies a colour reserves on a board: a fair share of its usable cells (a group seldom takes more), and at least
    /// a five-group's four.
    /// </summary>
    public static int ReservePerColor(int usableCells, int colors) => Math.Max(4, colors <= 0 ? usableCells : (usableCells + colors - 1) / colors);

    /// <summary>Puts the coming bomb's symbol (from its pool) on the copy and sets glow, cube and symbol orders.</summary>
    public void Dress(Node copy, string symbolType, string color, int order)
    {
        var glow = copy.Find(GLOW);
        if (glow != null) setOrder(glow, order - 2);
        if (copy.ChildCount > (glow != null ? 1 : 0)) setOrder(copy.GetChild(glow != null ? 1 : 0), order - 1);
        var symbol = _board.CreateCubeBombSymbol(symbolType, color);
        if (symbol == null) return;
        symbol.SetParent(copy);
        symbol.SetActive(true);
        setOrder(symbol, order);
        _symbols[copy] = (symbol, symbolType, color);
    }

    /// <summary>Takes the symbol off a copy and gives it back to its pool; nothing when it has none.</summary>
    public void Undress(Node copy)
    {
        if (!_symbols.Remove(copy, out var s)) return;
        if (!s.Symbol.IsAlive) return;
        s.Symbol.SetActive(false);
        s.Symbol.SetParent(null);
        // straight to the pools it came from: the board drops its cubes' hook before its effects are cleared
        Board.ConsumeCubeBombSymbol(s.Symbol, s.SymbolType, s.Color);
    }

    /// <summary>Gives every symbol back, keeps every copy as a spare (destroys it with no pool manager) and forgets the pools.</summary>
    public void Clear()
    {
        var kept = spares;
        foreach (var (copy, key) in _made)
        {
            Undress(copy);
            if (!copy.IsAlive || kept != null && kept.Park(key, copy)) continue;
            copy.SetParent(null);
            copy.Destroy();
        }
        _made.Clear();
        _symbols.Clear();
        _pools.Clear();
    }

    private static void setOrder(Node node, int order)
    {
        if (node.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = order;
    }
}
