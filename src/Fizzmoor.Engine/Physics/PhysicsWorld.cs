using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>The host's enabled colliders and point queries over them.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider2D> _colliders = new();

    /// <summary>Every layer.</summary>
    public const int ALL_LAYERS = ~0;

    /// <summary>Enabled colliders on active nodes, in the order they were enabled.</summary>
    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>The first collider containing the world point whose layer is in <paramref name="layerMask"/>, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 world, int layerMask = ALL_LAYERS)
    {
        foreach (var c in _colliders)
        {
            if (InMask(c, layerMask) && c.OverlapPoint(world)) return c;
        }
        return null;
    }

    /// <summary>Every collider containing the world point whose layer is in <paramref name="layerMask"/> (results cleared first); returns the count.</summary>
    public int OverlapPointAll(Vector2 world, List<Collider2D> results, int layerMask = ALL_LAYERS)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var c in _colliders)
        {
            if (InMask(c, layerMask) && c.OverlapPoint(world)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>A mask with the given layers set.</summary>
    public static int MaskOf(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var m = 0;
        foreach (var l in layers) m |= 1 << (l & 31);
        return m;
    }

    internal void Add(Collider2D c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider2D c) => _colliders.Remove(c);

    private static bool InMask(Collider2D c, int mask) => (mask & (1 << (c.Layer & 31))) != 0;
}
