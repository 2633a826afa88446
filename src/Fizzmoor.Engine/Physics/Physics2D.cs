using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>Point queries against the colliders of the host running here.</summary>
public static class Physics2D
{
    /// <summary>The first collider at a world point with a layer in the mask, or null (also null without a host).</summary>
    public static Collider2D? OverlapPoint(Vector2 world, int layerMask = PhysicsWorld.ALL_LAYERS) =>
        HostContext.RunningHost?.Physics.OverlapPoint(world, layerMask);

    /// <summary>Every collider at a world point with a layer in the mask; returns the count.</summary>
    public static int OverlapPointAll(Vector2 world, List<Collider2D> results, int layerMask = PhysicsWorld.ALL_LAYERS)
    {
        ArgumentNullException.ThrowIfNull(results);
        var host = HostContext.RunningHost;
        if (host == null)
        {
            results.Clear();
            return 0;
        }
        return host.Physics.OverlapPointAll(world, results, layerMask);
    }
}
