namespace Fizzmoor;

/// <summary>
/// A first-in, first-out pool. An object that is no longer usable (a scene object destroyed while idle or while in
/// use) is never handed out: it is dropped when it comes back and skipped when it would be taken. <see cref="Clear"/>
/// hands each idle object it forgets to <c>forget</c> when one is given (to keep it for later, outside the pool).
/// </summary>
public sealed class LinkedListPool<T> : IPool<T> where T : class
{
    private readonly Func<T> produce;
    private readonly Func<T, bool>? isUsable;
    private readonly Action<T>? forget;
    private readonly LinkedList<T> inactiveObjects = new();
    // list cells of objects handed out, kept so that giving an object back allocates nothing
    private readonly Stack<LinkedListNode<T>> spareCells = new();

    public LinkedListPool(Func<T> produce, Func<T, bool>? isUsable = null, Action<T>? forget = null)
    {
        this.produce = produce ?? throw new ArgumentNullException(nameof(produce));
        this.isUsable = isUsable;
        this.forget = forget;
    }

    public T GetInstance()
    {
        while (inactiveObjects.First is { } first)
        {
            inactiveObjects.RemoveFirst();
            var value = first.Value;
            recycle(first);
            if (usable(value)) return value;
        }
        return produce();
    }

    public T CreateInstance() => produce();

    public void Consume(T obj)
    {
        if (obj == null || !usable(obj)) return;
        if (spareCells.TryPop(out var cell))
        {
            cell.Value = obj;
            inactiveObjects.AddLast(cell);
        }
        else inactiveObjects.AddLast(obj);
    }

    public int GetCount()
    {
        for (var n = inactiveObjects.First; n != null;)
        {
            var next = n.Next;
            if (!usable(n.Value))
            {
                inactiveObjects.Remove(n);
                recycle(n);
            }
            n = next;
        }
        return inactiveObjects.Count;
    }

    public void Clear()
    {
        while (inactiveObjects.First is { } first)
        {
            inactiveObjects.RemoveFirst();
            var value = first.Value;
            recycle(first);
            if (forget != null && usable(value)) forget(value);
        }
    }

    private void recycle(LinkedListNode<T> cell)
    {
        cell.Value = null!;
        spareCells.Push(cell);
    }

    private bool usable(T obj) => isUsable == null || isUsable(obj);
}
