using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

public sealed partial class View
{
    public const int SPRING_SWINGS = 7;
    public const float SPRING_STEP_DURATION = 60f;

    /// <summary>
    /// A springy scale bounce, not yet playing: after index × 50 + <paramref name="fixedDelay"/> ms the object swings
    /// 1 → f → 1 → 1/f → 1 seven times (60 ms a step), f starting at 1.3 − 0.025 × index and its swing halving each time.
    /// The object is flat until the bounce starts.
    /// </summary>
    public static SequenceTween CreateSprSpringTween(Node transform, float fixedDelay, int index)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var group = SequenceTween.create(null, index * 50 + fixedDelay);
        var s = transform.LocalScale;
        transform.LocalScale = new Vector3(0, s.Y, s.Z);
        var f = 1.3f - 0.025f * index;
        for (var i = 0; i < SPRING_SWINGS; i++)
        {
            group.add(Step(transform, 1, f));
            group.add(Step(transform, f, 1));
            group.add(Step(transform, 1, 1 / f));
            group.add(Step(transform, 1 / f, 1));
            f = 1 + (f - 1) * 0.5f;
        }
        return group;
    }

    private static TweenList Step(Node t, float from, float to) =>
        TweenList.create(new IPlayableObject[] { ScaleTween.create(t, new Vector2(from, from), new Vector2(to, to), SPRING_STEP_DURATION) });

    /// <summary>Sets only the alpha of the sprite renderer on <paramref name="transform"/>.</summary>
    public static void UpdateSpriteRendererAlpha(Node? transform, float alpha)
    {
        var r = transform?.GetComponent<SpriteRenderer>();
        if (r != null) r.Color = r.Color.WithAlpha(alpha);
    }
}
