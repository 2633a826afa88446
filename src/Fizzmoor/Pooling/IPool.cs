namespace Fizzmoor;

/// <summary>Reusable objects of one kind.</summary>
public interface IPool<T>
{
    /// <summary>An idle object, or a new one when none is idle.</summary>
    T GetInstance();

    /// <summary>Always a new object from the factory; the pool does not track it.</summary>
    T CreateInstance();

    /// <summary>Gives an object back: it becomes idle.</summary>
    void Consume(T obj);

    /// <summary>Number of idle objects.</summary>
    int GetCount();

    /// <summary>Forgets every idle object without destroying it.</summary>
    void Clear();
}
