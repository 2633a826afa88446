namespace Fizzmoor;

/// <summary>Base of the object pools: the pooled class and hand-out statistics.</summary>
public abstract class APool
{
    /// <summary>Makes an object for a name (named pools).</summary>
    public delegate object FactoryDelegate(string name);

    /// <summary>Objects the pool has made so far.</summary>
    protected int _allCreatedObjects;

    /// <summary>Objects handed out.</summary>
    protected int _getCount;

    /// <summary>Objects given back.</summary>
    protected int _putCount;

    /// <summary>Makes a pool of <paramref name="valueType"/> objects.</summary>
    protected APool(Type valueType)
    {
        ValueType = valueType;
    }

    /// <summary>The class of the pooled objects.</summary>
    public Type ValueType { get; }

    /// <summary>Objects the pool has made so far.</summary>
    public int allCreatedObjects => _allCreatedObjects;

    /// <summary>Objects handed out.</summary>
    public int getCount => _getCount;

    /// <summary>Objects given back.</summary>
    public int putCount => _putCount;

    /// <summary>Idle objects held; -1 in the base.</summary>
    public virtual int getSize() => -1;

    /// <summary>Gives an object back; does nothing in the base.</summary>
    public virtual void put(object o) { }

    /// <summary>Sets the three counters to 0.</summary>
    public void resetCounters()
    {
        _allCreatedObjects = 0;
        _getCount = 0;
        _putCount = 0;
    }
}
