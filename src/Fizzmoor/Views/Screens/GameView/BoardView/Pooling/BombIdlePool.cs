using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The idle animations of cleared bombs, by template, first in, first out: a kept one is stopped and parked, and
/// handed out again dressed as its template and with its tracks back at their start. Only the bomb that showed an
/// idle animation moves it, so one is reusable as soon as its bomb is cleared.
/// </summary>
public sealed class BombIdlePool
{
    private const int ROOM = 16;

    private readonly Func<string, Node?> _instantiate;
    private readonly Node _holder;
    private readonly Dictionary<string, ElementNodeShape> _shapes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<Node>> _idle = new(StringComparer.Ordinal);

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

    /// <summary>Destroys every kept animation (their tracks go back to their pools).</summary>
    public void Clear()
    {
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
