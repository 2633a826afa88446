namespace Fizzmoor;

/// <summary>
/// A first-in, first-out pool. An object that is no longer usable (a scene object destroyed while idle or while in
/// use) is never handed out: it is dropped when it comes back and skipped when it would be taken.
/// </summary>
public sealed class LinkedListPool<T> : IPool<T> where T : class
{
    private readonly Func<T> produce;
    private readonly Func<T, bool>? isUsable;
    private readonly LinkedList<T> inactiveObjects = new();

    public LinkedListPool(Func<T> produce, Func<T, bool>? isUsable = null)
    {
        this.produce = produce ?? throw new ArgumentNullException(nameof(produce));
        this.isUsable = isUsable;
    }

    public T GetInstance()
    {
        while (inactiveObjects.First is { } first)
        {
            inactiveObjects.RemoveFirst();
            if (usable(first.Value)) return first.Value;
        }
        return produce();
    }

    public T CreateInstance() => produce();

    public void Consume(T obj)
    {
        if (obj != null && usable(obj)) inactiveObjects.AddLast(obj);
    }

    public int GetCount()
    {
        for (var n = inactiveObjects.First; n != null;)
        {
            var next = n.Next;
            if (!usable(n.Value)) inactiveObjects.Remove(n);
            n = next;
        }
        return inactiveObjects.Count;
    }

    public void Clear() => inactiveObjects.Clear();

    private bool usable(T obj) => isUsable == null || isUsable(obj);
}
