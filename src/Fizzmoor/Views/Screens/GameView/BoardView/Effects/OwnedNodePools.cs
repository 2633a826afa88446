using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Pools of one board's own effect objects by key (a boost's skeleton, a colour boost's cube copies): each object is
/// taken from the spares an earlier board left, or made by <c>make</c>, and reused; <see cref="Clear"/> parks every
/// object (handed out or not) as a spare, destroys it when there are no spares, and forgets the pools.
/// </summary>
public sealed class OwnedNodePools<TKey> where TKey : notnull
{
    private readonly Func<TKey, Node> _make;
    private readonly Func<NodeSpares<TKey>?> _spares;
    private readonly Dictionary<TKey, IPool<Node>> _pools = new();
    private readonly List<(Node Node, TKey Key)> _made = new();

    public OwnedNodePools(Func<TKey, Node> make, Func<NodeSpares<TKey>?>? spares = null)
    {
        _make = make ?? throw new ArgumentNullException(nameof(make));
        _spares = spares ?? (static () => null);
    }

    /// <summary>Objects made or taken so far (tests read it).</summary>
    public int MadeCount => _made.Count;

    /// <summary>The pool of a key, made on its first use.</summary>
    public IPool<Node> PoolOf(TKey key)
    {
        if (_pools.TryGetValue(key, out var pool)) return pool;
        pool = newPool(key);
        _pools[key] = pool;
        return pool;
    }

    // Apart from PoolOf, so that the closure is made only with a new pool, not on every look-up.
    private IPool<Node> newPool(TKey key) =>
        new LinkedListPool<Node>(() => own(key), n => n.IsAlive && !n.IsDestroyRequested);

    private Node own(TKey key)
    {
        var spares = _spares();
        var node = spares?.Take(key);
        if (node == null)
        {
            node = _make(key);
            spares?.Made(key, node);
        }
        _made.Add((node, key));
        return node;
    }

    /// <summary>Keeps every object as a spare (or destroys it) and forgets the pools.</summary>
    public void Clear()
    {
        var spares = _spares();
        foreach (var (node, key) in _made)
        {
            if (!node.IsAlive || spares != null && spares.Park(key, node)) continue;
            node.SetParent(null);
            node.Destroy();
        }
        _made.Clear();
        _pools.Clear();
    }
}
