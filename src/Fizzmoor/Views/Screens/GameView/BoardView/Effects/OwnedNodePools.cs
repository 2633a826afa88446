using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Pools of one board's own effect objects by key (a boost's skeleton, a colour boost's cube copies): each object is
/// made once by <c>make</c> and reused; <see cref="Clear"/> destroys every object made and forgets the pools.
/// </summary>
public sealed class OwnedNodePools<TKey> where TKey : notnull
{
    private readonly Func<TKey, Node> _make;
    private readonly Dictionary<TKey, IPool<Node>> _pools = new();
    private readonly List<Node> _made = new();

    public OwnedNodePools(Func<TKey, Node> make) => _make = make ?? throw new ArgumentNullException(nameof(make));

    /// <summary>Objects made so far (tests read it).</summary>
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
        new LinkedListPool<Node>(() => own(_make(key)), n => n.IsAlive && !n.IsDestroyRequested);

    private Node own(Node node)
    {
        _made.Add(node);
        return node;
    }

    /// <summary>Destroys every object made (handed out or not) and forgets the pools.</summary>
    public void Clear()
    {
        foreach (var node in _made)
        {
            if (!node.IsAlive) continue;
            node.SetParent(null);
            node.Destroy();
        }
        _made.Clear();
        _pools.Clear();
    }
}
