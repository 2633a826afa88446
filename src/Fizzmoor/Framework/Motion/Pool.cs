using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A last-in, first-out stack of idle objects of one class that grows on demand.</summary>
public sealed class Pool : APool
{
    // Room from the start for a few idle objects: a class the start-up reserve leaves out (a bomb's flash tween, say)
    // then takes its first objects back without growing, often on a frame where the board waits for a tap.
    private const int FIRST_ROOM = 16;

    private readonly List<object> _pool = new(FIRST_ROOM);
    private readonly HashSet<object> _idle = new(FIRST_ROOM, ReferenceEqualityComparer.Instance);

    /// <summary>Makes an empty pool of <paramref name="valueType"/>, which needs a public parameterless constructor.</summary>
    public Pool(Type valueType) : base(valueType) { }

    /// <summary>The most recently given back object, or a new one when the pool is empty.</summary>
    public object get()
    {
        _getCount++;
        var n = _pool.Count;
        if (n == 0) return createObject();
        var o = _pool[n - 1];
        _pool.RemoveAt(n - 1);
        _idle.Remove(o);
        return o;
    }

    /// <summary>Gives an object back; one that is already idle here is ignored.</summary>
    public override void put(object o)
    {
        ArgumentNullException.ThrowIfNull(o);
        // Taking it twice would hand one object to two owners.
        if (!_idle.Add(o))
        {
#if DEBUG
            Log.Warning($"Pool<{ValueType.Name}>: object given back twice, ignored");
#endif
            return;
        }
        _putCount++;
        _pool.Add(o);
    }

    /// <summary>Makes new idle objects until the pool holds at least <paramref name="n"/>.</summary>
    public void reserve(int n)
    {
        if (_pool.Capacity < n) _pool.Capacity = n;
        _idle.EnsureCapacity(n);
        while (_pool.Count < n)
        {
            var o = createObject();
            _idle.Add(o);
            _pool.Add(o);
        }
    }

    /// <inheritdoc />
    public override int getSize() => _pool.Count;

    /// <summary>A new object of the pooled class, counted as made by the pool.</summary>
    public object createObject()
    {
        _allCreatedObjects++;
        return makeInstance();
    }

    /// <summary>A new object of the pooled class, not counted (for objects made without pooling).</summary>
    internal object makeInstance() => Activator.CreateInstance(ValueType)!;

    /// <summary>Whether <paramref name="o"/> is idle in this pool.</summary>
    internal bool Holds(object o) => _idle.Contains(o);
}
