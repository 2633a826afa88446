using System.Diagnostics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Cleared elements of a drawn board kept whole (scene objects and component) for later elements of the same
/// type, first in, first out. Each type's template shape is recorded from its first new instance.
/// <para>
/// A cleared element is still named by late callers for a while: the run that cleared it, its gathering slide and
/// merge, the effects reading its position, goal flights starting from it. So a kept element first waits
/// ("parked") and only becomes reusable at <see cref="PromoteParked"/>, which the board calls when a move has
/// wholly ended (resolves, falls and the after-fall steps done): by then the run that cleared it is over and the
/// next move's groups, hint and falls only name elements on the board. As a second guard, an element is not
/// promoted while a running tween still targets one of its objects (a fault in Debug builds; in Release it simply
/// waits for the next promotion).
/// </para>
/// </summary>
public sealed class BoardElementPool
{
    // Room for a whole board of each kind from the start, so keeping and reusing never grows a list mid-move.
    private const int ROOM = 96;

    private readonly Node _holder;
    private readonly Dictionary<string, ElementNodeShape> _shapes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<ABoardElement>> _ready = new(StringComparer.Ordinal);
    private readonly List<ABoardElement> _parked = new(ROOM);
    private readonly HashSet<Node> _targeted = new(ROOM);

    /// <param name="holder">An inactive node the kept elements wait under (a node without parent is drawn).</param>
    public BoardElementPool(Node holder)
    {
        _holder = holder ?? throw new ArgumentNullException(nameof(holder));
        _holder.SetActive(false);
        _holder.EnsureChildCapacity(ROOM);
    }

    /// <summary>How many elements were handed out again since the pool was made.</summary>
    public int Reused { get; private set; }

    /// <summary>Kept elements not yet reusable.</summary>
    public int ParkedCount => _parked.Count;

    /// <summary>Reusable elements of a type.</summary>
    public int ReadyCount(string type) => _ready.TryGetValue(type, out var q) ? q.Count : 0;

    /// <summary>Records the shape of a type from a new instance made from its template (the first one counts).</summary>
    public void Learn(string type, Node fresh)
    {
        if (!_shapes.ContainsKey(type)) _shapes[type] = ElementNodeShape.Record(fresh);
    }

    /// <summary>A reusable element of the type, reset to the state of a new one and still under the holder; null when none waits.</summary>
    public ABoardElement? Take(string type)
    {
        if (!_ready.TryGetValue(type, out var queue) || !_shapes.TryGetValue(type, out var shape)) return null;
        while (queue.TryDequeue(out var e))
        {
            if (!e.IsAttached || !e.Node.IsAlive || e.Node.IsDestroyRequested || e.Node.Parent != _holder) continue;
            e.resetForReuse();
            shape.Dress(e.Node);
            Reused++;
            return e;
        }
        return null;
    }

    /// <summary>Keeps a cleared element of a known type: cut back to its template's tree and parked; false (the caller destroys it) otherwise.</summary>
    public bool Park(ABoardElement e)
    {
        if (!_holder.IsAlive || !e.IsAttached || !_shapes.TryGetValue(e.Type, out var shape)) return false;
        var node = e.Node;
        if (!node.IsAlive || node.IsDestroyRequested || node.Components.Count != 1 || node.Components[0] != e) return false;
        if (!shape.Strip(node)) return false;
        node.SetParent(_holder);
        _parked.Add(e);
        return true;
    }

    /// <summary>Makes new elements of a type reusable at once (the start-of-level reserve); <paramref name="make"/> instantiates the template.</summary>
    public void Reserve(string type, int count, Func<Node?> make)
    {
        var queue = queueOf(type);
        while (queue.Count < count)
        {
            var node = make();
            if (node?.GetComponent<ABoardElement>() is not { } e) return;
            Learn(type, node);
            node.SetParent(_holder);
            queue.Enqueue(e);
        }
    }

    /// <summary>At the end of a move: every parked element no running tween targets becomes reusable, in the order it was kept.</summary>
    public void PromoteParked()
    {
        if (_parked.Count == 0) return;
        markTargeted();
        var w = 0;
        for (var i = 0; i < _parked.Count; i++)
        {
            var e = _parked[i];
            if (!e.IsAttached || !e.Node.IsAlive || e.Node.Parent != _holder) continue;
            if (_targeted.Contains(e.Node))
            {
                Debug.Fail("a tween still targets the objects of a cleared " + e.Type);
                _parked[w++] = e;
                continue;
            }
            queueOf(e.Type).Enqueue(e);
        }
        _parked.RemoveRange(w, _parked.Count - w);
        _targeted.Clear();
    }

    // The kept elements whose objects a registered tween writes to: found by walking each target up to the holder.
    private void markTargeted()
    {
        _targeted.Clear();
        // a holder outside any host has no tweens running on its elements
        if (_holder.Host is not { } host) return;
        var tweens = PlayableObjectManager.For(host);
        for (var i = 0; i < tweens.SlotCount; i++)
        {
            if (tweens.SlotAt(i) is not Tween tween) continue;
            var n = tween.getObj() switch
            {
                Node node => node,
                Component { IsAttached: true } c => c.Node,
                _ => null,
            };
            while (n != null && n.Parent != _holder) n = n.Parent;
            if (n != null) _targeted.Add(n);
        }
    }

    private Queue<ABoardElement> queueOf(string type) => PoolQueues.Of(_ready, type, ROOM);

    /// <summary>Destroys every kept element.</summary>
    public void Clear()
    {
        foreach (var queue in _ready.Values)
        {
            while (queue.TryDequeue(out var e)) destroy(e);
        }
        foreach (var e in _parked) destroy(e);
        _parked.Clear();
    }

    private static void destroy(ABoardElement e)
    {
        if (e.IsAttached && e.Node.IsAlive) e.Node.Destroy();
    }
}
