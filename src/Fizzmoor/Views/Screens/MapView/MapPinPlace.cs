using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// Where the player's pin stands beside its badge, in map units from the badge's centre: the first of a few places
/// whose ring keeps off the neighbouring badges and their stars, else the place that keeps farthest off them.
/// </summary>
public static class MapPinPlace
{
    /// <summary>The places tried, best looking first: beside the badge and a little up, so the pin points at it.</summary>
    public static readonly Vector2[] PLACES =
    {
        new(-0.52f, 0.2f), new(0.52f, 0.2f), new(-0.58f, -0.02f), new(0.58f, -0.02f), new(-0.5f, 0.5f), new(0.5f, 0.5f),
    };

    /// <summary>Badges this many places before and after a level are its neighbours.</summary>
    public const int NEIGHBOURS = 3;

    // the ring's centre above the pin's middle and its radius, for a pin MapUserFrames.PIN_WIDTH wide
    private const float RING_Y = 0.053f;
    private const float RING_RADIUS = 0.31f;
    private const float BADGE_RADIUS = MapPackFactory.BADGE_SIZE * 0.5f;
    private const float STAR_RADIUS = 0.1f;

    // the stars over a won badge, from its centre (MapPackFactory puts them there)
    private static readonly Vector2[] STARS = { new(-0.2f, 0.3f), new(0, 0.36f), new(0.2f, 0.3f) };

    /// <summary>The pin's place beside a badge at <paramref name="badge"/> whose neighbours stand at <paramref name="others"/>.</summary>
    public static Vector2 Offset(Vector2 badge, IReadOnlyList<Vector2> others)
    {
        ArgumentNullException.ThrowIfNull(others);
        var best = PLACES[0];
        var bestClearance = float.MinValue;
        foreach (var place in PLACES)
        {
            var clearance = Clearance(badge + place + new Vector2(0, RING_Y), others);
            if (clearance >= 0) return place;
            if (clearance > bestClearance) (best, bestClearance) = (place, clearance);
        }
        return best;
    }

    // How far the ring at `ring` keeps off the nearest badge or star; below 0 it covers one.
    private static float Clearance(Vector2 ring, IReadOnlyList<Vector2> others)
    {
        var clearance = float.MaxValue;
        foreach (var o in others)
        {
            clearance = Math.Min(clearance, Vector2.Distance(ring, o) - RING_RADIUS - BADGE_RADIUS);
            foreach (var s in STARS) clearance = Math.Min(clearance, Vector2.Distance(ring, o + s) - RING_RADIUS - STAR_RADIUS);
        }
        return clearance;
    }
}
