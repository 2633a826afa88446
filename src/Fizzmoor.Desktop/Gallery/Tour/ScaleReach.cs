using System.Numerics;
using Fizzmoor.Engine;
using static Fizzmoor.Desktop.Gallery.LayoutNodes;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// How far the scale animations running now take what they move: a bounce or a pulse is only at its widest a few
/// frames in every cycle, so a picture is measured at the largest scale its running animations (and its parents')
/// give it, not at the frame the check happens to look at.
/// </summary>
internal sealed class ScaleReach
{
    private readonly Dictionary<Node, Vector2> _largest = new();

    /// <summary>The largest x and y scale each node's running scale animations in <paramref name="host"/> reach.</summary>
    public static ScaleReach Now(EngineHost host)
    {
        var reach = new ScaleReach();
        var seen = new HashSet<IPlayableObject>(ReferenceEqualityComparer.Instance);
        foreach (var o in PlayableObjectManager.For(host).Registered)
        {
            if (o.IsPlaying()) reach.Add(Outermost(o, seen));
        }
        return reach;
    }

    // A group plays its children one step at a time: the step running now leads, through the group its completion
    // is handed to, up to the whole animation.
    private static IPlayableObject Outermost(IPlayableObject o, HashSet<IPlayableObject> seen)
    {
        while (seen.Add(o) && o.OnCompleted?.GetInvocationList().Select(d => d.Target).OfType<ATweenGroup>().FirstOrDefault() is { } group) o = group;
        return o;
    }

    private void Add(IPlayableObject o)
    {
        switch (o)
        {
            // a playing group (a repeating bounce) goes through all of its steps
            case ATweenGroup group:
                foreach (var t in group.Tweens) Add(t);
                break;
            case ScaleTween { Target: { } node } scale:
                var s = Vector2.Max(Abs(scale.StartPos), Abs(scale.TargetPos));
                _largest[node] = _largest.TryGetValue(node, out var had) ? Vector2.Max(had, s) : s;
                break;
        }
    }

    private static Vector2 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    /// <summary><paramref name="rect"/>, the world rectangle of <paramref name="node"/>, grown to its widest about each animated node's centre.</summary>
    public UIRect Widest(Node node, UIRect rect)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (!_largest.TryGetValue(n, out var largest)) continue;
            var now = n.LocalScale;
            var f = new Vector2(Math.Max(1, largest.X / Math.Max(MathF.Abs(now.X), 0.01f)), Math.Max(1, largest.Y / Math.Max(MathF.Abs(now.Y), 0.01f)));
            var centre = RectOf(n)?.WorldRect.Center ?? rect.Center;
            var min = centre + (rect.Min - centre) * f;
            rect = new UIRect(min, rect.Size * f);
        }
        return rect;
    }
}
