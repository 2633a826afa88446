using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// A reward picture flying from a world point to where it is received, on a curve over the front container, in world space;
/// the picture is destroyed on arrival and the receiver's answer is called.
/// </summary>
public static class RewardFlight
{
    public const float DEFAULT_DURATION = 630f;
    public const float SWING = 160f;

    /// <summary>Flies <paramref name="picture"/> (already made, hidden) and returns the flight, playing.</summary>
    public static WorldBezierTween Fly(Node picture, Vector3 from, Vector3 to, float duration, Action? onArrived)
    {
        var front = View.Instance?.FrontContainer;
        if (front != null) picture.SetParent(front.Node);
        var a = new Vector2(from.X, from.Y);
        var b = new Vector2(to.X, to.Y);
        // bow the path sideways, away from the straight line, so rewards flying together spread a little
        var side = Vector2.Normalize(new Vector2(-(b.Y - a.Y), b.X - a.X) + new Vector2(0.0001f, 0));
        var swing = SWING * Vector2.Distance(a, b) / 1000f;
        var p1 = Vector2.Lerp(a, b, 0.25f) + side * swing;
        var p2 = Vector2.Lerp(a, b, 0.75f) + side * swing * 0.5f;
        picture.Position = from;
        picture.SetActive(true);
        var flight = WorldBezierTween.create(picture, a, b, p1, p2, duration < 0 ? DEFAULT_DURATION : duration);
        flight.OnCompleted = _ =>
        {
            flight.OnCompleted = null;
            picture.Destroy();
            onArrived?.Invoke();
        };
        flight.play();
        return flight;
    }
}
