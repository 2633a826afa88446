using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The grid's own objects kept from one attempt at a level to the next, by template: cells, their floor tiles and the
/// bridge marks. Nothing in play moves or changes them, so a kept one is reusable at once; it is cut back to its
/// template's tree when kept and dressed in it when handed out.
/// </summary>
public sealed class GridObjectPool
{
    // a full board's cells, and as many tiles and marks
    private const int ROOM = Board.MAX_CELLS;

    private readonly Func<string, Node> _instantiate;
    private readonly Node _holder;
    private readonly Dictionary<string, ElementNodeShape> _shapes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<Node>> _kept = new(StringComparer.Ordinal);
    private readonly Dictionary<Node, string> _templateOf = new(ROOM * 4, ReferenceEqualityComparer.Instance);

    /// <param name="instantiate">Makes a new object from a template name.</param>
    /// <param name="holder">An inactive node the kept objects wait under.</param>
    public GridObjectPool(Func<string, Node> instantiate, Node holder)
    {
        _instantiate = instantiate ?? throw new ArgumentNullException(nameof(instantiate));
        _holder = holder ?? throw new ArgumentNullException(nameof(holder));
        _holder.SetActive(false);
        _holder.EnsureChildCapacity(ROOM * 2);
    }

    /// <summary>How many objects were handed out again since the pool was made.</summary>
    public int Reused { get; private set; }

    /// <summary>Kept objects of a template.</summary>
    public int Count(string template) => _kept.TryGetValue(template, out var q) ? q.Count : 0;

    /// <summary>An object of the template as a new one is, unparented: a kept one when one waits, else a new instance.</summary>
    public Node Take(string template)
    {
        if (_kept.TryGetValue(template, out var queue))
        {
            var shape = _shapes[template];
            while (queue.TryDequeue(out var node))
            {
                if (!node.IsAlive || node.IsDestroyRequested || node.Parent != _holder) continue;
                node.SetParent(null);
                shape.Dress(node);
                Reused++;
                return node;
            }
        }
        var fresh = _instantiate(template);
        if (!_shapes.ContainsKey(template)) _shapes[template] = ElementNodeShape.Record(fresh);
        _templateOf[fresh] = template;
        return fresh;
    }

    /// <summary>Keeps an object this pool made: cut back to its template's tree and parked; false (the caller destroys it) otherwise.</summary>
    public bool Keep(Node node)
    {
        if (!_holder.IsAlive || !node.IsAlive || node.IsDestroyRequested || !_templateOf.TryGetValue(node, out var template)) return false;
        if (!_shapes[template].Strip(node))
        {
            _templateOf.Remove(node);
            return false;
        }
        node.SetParent(_holder);
        PoolQueues.Of(_kept, template, ROOM).Enqueue(node);
        return true;
    }

    /// <summary>Destroys every kept object.</summary>
    public void Clear()
    {
        foreach (var queue in _kept.Values)
        {
            while (queue.TryDequeue(out var node))
            {
                _templateOf.Remove(node);
                if (node.IsAlive) node.Destroy();
            }
        }
    }
}
