using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The gathering's cube pictures of one board, pooled by kind and colour: each is made once (the cube's picture with
/// its own symbol taken off and a white glow beneath) and dressed with the coming bomb's pooled symbol on every use;
/// undressing gives the symbol back to its pool.
/// </summary>
public sealed class GatheringCopies
{
    /// <summary>The white glow's child name under a copy.</summary>
    public const string GLOW = "GatheringGlow";

    private readonly Board _board;
    private readonly Dictionary<(string Type, string Color), IPool<Node>> _pools = new();
    private readonly Dictionary<Node, (Node Symbol, string SymbolType, string Color)> _symbols = new();
    private readonly List<Node> _made = new();

    public GatheringCopies(Board board) => _board = board ?? throw new ArgumentNullException(nameof(board));

    /// <summary>Copies made so far (tests read it).</summary>
    public int MadeCount => _made.Count;

    /// <summary>The pool of copies of an element's kind and colour.</summary>
    public IPool<Node> PoolOf(ABoardElement e)
    {
        var key = (e.Type, e.Color ?? "");
        if (_pools.TryGetValue(key, out var pool)) return pool;
        pool = newPool(e.Type, e.HasColor(), e.Color ?? "");
        _pools[key] = pool;
        return pool;
    }

    // Apart from PoolOf, so that the closure is made only with a new pool, not on every look-up.
    private IPool<Node> newPool(string type, bool hasColor, string color) =>
        new LinkedListPool<Node>(() => make(type, hasColor, color), n => n.IsAlive && !n.IsDestroyRequested);

    private Node make(string type, bool hasColor, string color)
    {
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
        _made.Add(image);
        return image;
    }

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
        BESimple.ConsumeBombSymbolFunction?.Invoke(s.Symbol, s.SymbolType, s.Color);
    }

    /// <summary>Gives every symbol back, destroys every copy and forgets the pools.</summary>
    public void Clear()
    {
        foreach (var copy in _made)
        {
            Undress(copy);
            if (!copy.IsAlive) continue;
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
