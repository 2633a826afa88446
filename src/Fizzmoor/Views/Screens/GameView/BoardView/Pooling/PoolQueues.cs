namespace Fizzmoor;

/// <summary>The per-template queues of the board's pools, each made with room for the pool's usual number.</summary>
internal static class PoolQueues
{
    /// <summary>The queue of a key, made on first use.</summary>
    public static Queue<T> Of<T>(Dictionary<string, Queue<T>> map, string key, int room)
    {
        if (!map.TryGetValue(key, out var queue))
        {
            queue = new Queue<T>(room);
            map[key] = queue;
        }
        return queue;
    }
}
