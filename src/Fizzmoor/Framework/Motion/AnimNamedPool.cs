using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A pool with one last-in, first-out stack per name; new objects come from a factory.</summary>
public sealed class AnimNamedPool : APool
{
    /// <summary>Tears down one idle object when the pool is cleared.</summary>
    public delegate void AnimationDelaterDelegate(object o);

    private readonly Dictionary<string, List<object>> _nameToListMap = new();

    /// <summary>Makes an empty pool of <paramref name="valueType"/> objects made by <paramref name="factory"/>.</summary>
    public AnimNamedPool(Type valueType, FactoryDelegate factory) : base(valueType)
    {
        Factory = factory;
    }

    /// <summary>Makes the objects; handlers can be added or removed (the last one's object is used).</summary>
    public FactoryDelegate? Factory { get; set; }

    /// <summary>The object most recently given back under <paramref name="name"/>, or the factory's.</summary>
    public object getByName(string name)
    {
        _getCount++;
        var list = listOf(name);
        var n = list.Count;
        if (n == 0)
        {
            _allCreatedObjects++;
            return make(name);
        }
        var o = list[n - 1];
        list.RemoveAt(n - 1);
        return o;
    }

    /// <summary>Gives an object back under the name it bears (its node's name); one already idle is ignored.</summary>
    public override void put(object o)
    {
        ArgumentNullException.ThrowIfNull(o);
        var list = listOf(nameOf(o));
        if (list.Contains(o))
        {
#if DEBUG
            Log.Warning($"AnimNamedPool<{ValueType.Name}>: object given back twice, ignored");
#endif
            return;
        }
        _putCount++;
        list.Add(o);
    }

    /// <summary>Tops the stack of <paramref name="name"/> up to <paramref name="n"/> objects.</summary>
    public void reserveByName(string name, int n)
    {
        var list = listOf(name);
        while (list.Count < n)
        {
            _allCreatedObjects++;
            list.Add(make(name));
        }
    }

    /// <inheritdoc />
    public override int getSize()
    {
        var total = 0;
        foreach (var list in _nameToListMap.Values) total += list.Count;
        return total;
    }

    /// <summary>Resets the counters, hands every idle object to <paramref name="deleter"/> and forgets them.</summary>
    public void clear(AnimationDelaterDelegate deleter)
    {
        ArgumentNullException.ThrowIfNull(deleter);
        resetCounters();
        foreach (var list in _nameToListMap.Values)
        {
            foreach (var o in list) deleter(o);
        }
        _nameToListMap.Clear();
    }

    private object make(string name) =>
        (Factory ?? throw new InvalidOperationException($"AnimNamedPool<{ValueType.Name}> has no factory"))(name);

    private List<object> listOf(string name)
    {
        if (!_nameToListMap.TryGetValue(name, out var list))
        {
            list = new List<object>();
            _nameToListMap[name] = list;
        }
        return list;
    }

    private static string nameOf(object o) => o switch
    {
        Node n => n.Name,
        Component c => c.Name,
        _ => o.ToString() ?? "",
    };
}
