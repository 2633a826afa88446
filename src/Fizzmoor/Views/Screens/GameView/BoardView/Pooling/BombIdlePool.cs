using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The idle animations of cleared bombs, by template, first in, first out: a kept one is stopped and parked, and
/// handed out again dressed as its template and with its tracks back at their start; and the empty pictures they
/// were shown in. Only the bomb that showed them moves them, so they are reusable as soon as their bomb is cleared.
/// </summary>
public sealed class BombIdlePool
{
    private const int ROOM = 32;

    private readonly Func<string, Node?> _instantiate;
    private readonly Node _holder;
    private readonly Dictionary<string, ElementNodeShape> _shapes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<Node>> _idle = new(StringComparer.Ordinal);
    private readonly Queue<Node> _pictures = new(ROOM);

    /// <param name="instantiate">Makes a new idle animation from a template name.</param>
    /// <param name="holder">An inactive node the kept animations wait under.</param>
    public BombIdlePool(Func<string, Node?> instantiate, Node holder)
    {
        _instantiate = instantiate ?? throw new ArgumentNullException(nameof(instantiate));
        _holder = holder ?? throw new ArgumentNullException(nameof(holder));
        _holder.SetActive(false);
        _holder.EnsureChildCapacity(ROOM);
    }

    /// <summary>How many animations were handed out again since the pool was made.</summary>
    public int Reused { get; private set; }

    /// <summary>Kept animations of a template.</summary>
    public int Count(string template) => _idle.TryGetValue(template, out var q) ? q.Count : 0;

    /// <summary>An idle animation of the template, not playing: a kept one when one waits, else a new instance (whose shape is learned).</summary>
    public Node? Get(string template) => take(template) ?? make(template);

    private Node? take(string template)
    {
        if (_idle.TryGetValue(template, out var queue) && _shapes.TryGetValue(template, out var shape))
        {
            while (queue.TryDequeue(out var node))
            {
                if (!node.IsAlive || node.IsDestroyRequested || node.Parent != _holder || node.GetComponent<ABombIdleAnim>() is not { Tween: not null } anim) continue;
                // the rewind writes each track's start; the parts then take the template's look, as a new one has
                anim.Rewind();
                shape.Dress(node);
                Reused++;
                return node;
            }
        }
        return null;
    }

    private Node? make(string template)
    {
        var fresh = _instantiate(template);
        if (fresh != null && !_shapes.ContainsKey(template)) _shapes[template] = ElementNodeShape.Record(fresh);
        return fresh;
    }

    /// <summary>Keeps the idle animation of a cleared bomb: stopped and parked; false (the caller destroys it) when it is not as its template makes it.</summary>
    public bool Release(string template, Node node)
    {
        if (!_holder.IsAlive || !_shapes.TryGetValue(template, out var shape) || !node.IsAlive || node.IsDestroyRequested) return false;
        if (node.Components.Count != 1 || node.GetComponent<ABombIdleAnim>() is not { Tween: not null } anim || !shape.Strip(node)) return false;
        anim.Tween!.stop();
        node.SetParent(_holder);
        queueOf(template).Enqueue(node);
        return true;
    }

    /// <summary>The empty picture a bomb's idle animation goes under: a kept one at the template's placement, else a new one.</summary>
    public Node TakePicture()
    {
        while (_pictures.TryDequeue(out var node))
        {
            if (!node.IsAlive || node.IsDestroyRequested || node.Parent != _holder || node.ChildCount != 0) continue;
            node.LocalPosition = default;
            node.LocalScale = System.Numerics.Vector3.One;
            node.LocalRotationZ = 0;
            node.SetActive(true);
            return node;
        }
        return new Node(PICTURE);
    }

    /// <summary>Keeps the emptied picture of a cleared bomb; false when it holds anything.</summary>
    public bool ReleasePicture(Node node)
    {
        if (!_holder.IsAlive || !node.IsAlive || node.IsDestroyRequested || node.Name != PICTURE || node.ChildCount != 0 || node.Components.Count != 0) return false;
        node.SetParent(_holder);
        _pictures.Enqueue(node);
        return true;
    }

    /// <summary>Name of a bomb's picture.</summary>
    public const string PICTURE = "Image";

    /// <summary>Makes empty pictures until <paramref name="count"/> wait.</summary>
    public void ReservePictures(int count)
    {
        while (_pictures.Count < count && ReleasePicture(new Node(PICTURE))) { }
    }

    /// <summary>Makes idle animations of a template until <paramref name="count"/> wait.</summary>
    public void Reserve(string template, int count)
    {
        var queue = queueOf(template);
        while (queue.Count < count)
        {
            var node = make(template);
            if (node == null || !Release(template, node)) return;
        }
    }

    private Queue<Node> queueOf(string template) => PoolQueues.Of(_idle, template, ROOM);

    /// <summary>Destroys every kept animation (their tracks go back to their pools) and picture.</summary>
    public void Clear()
    {
        while (_pictures.TryDequeue(out var picture))
        {
            if (picture.IsAlive) picture.Destroy();
        }
        foreach (var queue in _idle.Values)
        {
            while (queue.TryDequeue(out var node))
            {
                node.GetComponent<ABombIdleAnim>()?.Clear();
                if (node.IsAlive) node.Destroy();
            }
        }
    }
}
