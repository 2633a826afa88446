using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Tweens the node's y scale; writes (current x, v, 0).</summary>
public sealed class ScaleYTween : ATargetTween<Node>
{
    /// <summary>The class pool of <see cref="ScaleYTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(ScaleYTween));

    /// <summary>A tween of the y scale from <paramref name="begin"/> to <paramref name="finish"/> over <paramref name="duration"/> ms; does not play.</summary>
    public static ScaleYTween create(Node target, float begin, float finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true) =>
        bind((ScaleYTween)getTween(POOL, pooling), target, begin, finish, duration, ease, delay, repeat);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    protected override void SetToObjectProperty(float value)
    {
        var s = _target!.LocalScale;
        _target.LocalScale = new Vector3(s.X, value, 0);
    }
}
