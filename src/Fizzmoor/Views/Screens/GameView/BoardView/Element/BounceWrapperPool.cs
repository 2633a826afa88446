using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The custom bounce's turning wrappers ("spr" &gt; "containerParent" &gt; "container"), shared by every element: a
/// bounce takes one and gives it back when it stops, so the hint bouncing a new group makes no new objects.
/// Idle wrappers wait under one root of the current host, which goes with the scene.
/// </summary>
public static class BounceWrapperPool
{
    /// <summary>Wrappers made ahead when a board is created: more than a hint group usually holds.</summary>
    public const int RESERVE = 16;

    /// <summary>Name of the root the idle wrappers wait under.</summary>
    public const string PARK_NAME = "BounceWrapperPool";

    private static Node? sPark;
    private static EngineHost? sHost;

    /// <summary>Makes idle wrappers on <paramref name="host"/> until <paramref name="count"/> wait; nothing without a host.</summary>
    public static void reserve(EngineHost? host, int count)
    {
        var park = Park(host);
        if (park == null) return;
        while (park.ChildCount < count) Make().SetParent(park);
    }

    /// <summary>An empty wrapper, put under <paramref name="parent"/>.</summary>
    public static Node take(Node parent)
    {
        var park = Park(parent.Host);
        var spr = park is { ChildCount: > 0 } ? park.GetChild(park.ChildCount - 1) : Make();
        spr.SetParent(parent);
        spr.LocalPosition = Vector3.Zero;
        spr.LocalScale = Vector3.One;
        spr.LocalRotationZ = 0;
        return spr;
    }

    /// <summary>Takes an emptied wrapper back; one still holding a picture, or without a host, is left where it is.</summary>
    public static void give(Node spr)
    {
        if (!spr.IsAlive || spr.IsDestroyRequested || spr.ChildCount == 0) return;
        var container = spr.GetChild(0).ChildCount > 0 ? spr.GetChild(0).GetChild(0) : null;
        if (container == null || container.ChildCount > 0) return;
        var park = Park(spr.Host);
        if (park != null) spr.SetParent(park);
    }

    /// <summary>Idle wrappers (tests).</summary>
    public static int IdleCount(EngineHost host) => sPark is { IsAlive: true } p && ReferenceEquals(sHost, host) ? p.ChildCount : 0;

    private static Node Make()
    {
        var spr = new Node(ABoardElement.BOUNCE_WRAPPER);
        var parent = new Node("containerParent");
        var container = new Node("container");
        // the picture moves in for each bounce: room for it now, not on the first bounce
        container.EnsureChildCapacity(1);
        container.SetParent(parent);
        parent.SetParent(spr);
        return spr;
    }

    // The park stays active: moving a wrapper in and out of an inactive tree would walk (and copy) its children.
    private static Node? Park(EngineHost? host)
    {
        if (host == null) return null;
        if (sPark is not { IsAlive: true, IsDestroyRequested: false } || !ReferenceEquals(sHost, host))
        {
            sPark = host.CreateRoot(PARK_NAME);
            sHost = host;
        }
        return sPark;
    }
}
