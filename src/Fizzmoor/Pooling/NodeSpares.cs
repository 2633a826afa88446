using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Effect objects of one family kept from earlier levels of this process, by key: a pool's factory takes a spare before
/// it builds a new object. A parked object is wound back to its first keyframe, put back in the place and shape it
/// was made with (position, scale and turn; the origin when none was noted), made inactive and hung under a parking node that survives scene loads. At most
/// <see cref="Limit"/> wait for one key; any more are destroyed.
/// </summary>
public sealed class NodeSpares<TKey> where TKey : notnull
{
    private readonly Node _parking;
    private readonly Action<Node>? _rewind;
    private readonly Dictionary<TKey, Stack<Node>> _spares = new();
    private readonly Dictionary<TKey, (Vector3 Position, Vector3 Scale, float Turn)> _shapes = new();
    private int _count;

    public NodeSpares(Node parking, int limit, Action<Node>? rewind = null)
    {
        _parking = parking ?? throw new ArgumentNullException(nameof(parking));
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        Limit = limit;
        _rewind = rewind;
    }

    /// <summary>The most spares kept for one key.</summary>
    public int Limit { get; }

    /// <summary>Spares waiting, over every key.</summary>
    public int Count => _count;

    /// <summary>Spares waiting for a key.</summary>
    public int CountOf(TKey key) => _spares.TryGetValue(key, out var s) ? s.Count : 0;

    /// <summary>Whether the object waits here.</summary>
    public bool IsParked(Node node) => node.Parent == _parking && node.IsAlive;

    /// <summary>Notes the shape a new object of the key was made with; a parked one is put back to it.</summary>
    public void Made(TKey key, Node node) => _shapes.TryAdd(key, (node.LocalPosition, node.LocalScale, node.LocalRotationZ));

    /// <summary>
    /// A spare of the key, taken off the parking node (a root, inactive, its components last in the frame order);
    /// null when none waits.
    /// </summary>
    public Node? Take(TKey key)
    {
        if (!_spares.TryGetValue(key, out var stack)) return null;
        while (stack.TryPop(out var node))
        {
            _count--;
            if (!node.IsAlive || node.IsDestroyRequested) continue;
            node.SetParent(null);
            // runs in the frames a fresh instance made now would, not in the place of its first making
            node.Host?.RequeueComponents(node);
            return node;
        }
        return null;
    }

    /// <summary>
    /// Keeps an object for a later level; true when it waits here (also when it already did). An object that is gone,
    /// or one over the limit, is not kept: the latter is destroyed.
    /// </summary>
    public bool Park(TKey key, Node node)
    {
        if (node == null || !node.IsAlive || node.IsDestroyRequested) return false;
        if (node.Parent == _parking) return true;
        if (!_spares.TryGetValue(key, out var stack))
        {
            stack = new Stack<Node>();
            _spares[key] = stack;
        }
        node.SetActive(false);
        if (!_parking.IsAlive || stack.Count >= Limit)
        {
            node.SetParent(null);
            node.Destroy();
            return false;
        }
        _rewind?.Invoke(node);
        node.SetParent(_parking);
        if (_shapes.TryGetValue(key, out var shape))
        {
            node.LocalPosition = shape.Position;
            node.LocalScale = shape.Scale;
            node.LocalRotationZ = shape.Turn;
        }
        else node.LocalPosition = Vector3.Zero;
        stack.Push(node);
        _count++;
        return true;
    }
}
