using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The springy scale a view plays when something lands on it: a squash, an overshoot and a settle.</summary>
public static class SpringTween
{
    private static readonly (float X, float Y, float Ms)[] STEPS =
    {
        (1.18f, 0.86f, 90), (0.9f, 1.12f, 110), (1.06f, 0.96f, 100), (1f, 1f, 90),
    };

    /// <summary>A serial group on <paramref name="target"/>'s scale; <paramref name="index"/> staggers it by 60 ms a step.</summary>
    public static SequenceTween Create(Node target, int index, float delay)
    {
        var group = SequenceTween.create(null, delay + index * 60, false, true);
        var from = new Vector2(1, 1);
        foreach (var (x, y, ms) in STEPS)
        {
            var to = new Vector2(x, y);
            group.add(ScaleTween.create(target, from, to, ms, Quad.easeInOut));
            from = to;
        }
        return group;
    }
}
