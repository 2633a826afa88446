using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Tweens the node's local x (world-named twin of LocalXTween).</summary>
public sealed class XTween : ATargetTween<Node>
{
    /// <summary>The class pool of <see cref="XTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(XTween));

    /// <summary>A tween of the local x from <paramref name="begin"/> to <paramref name="finish"/> over <paramref name="duration"/> ms; does not play.</summary>
    public static XTween create(Node target, float begin, float finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true) =>
        bind((XTween)getTween(POOL, pooling), target, begin, finish, duration, ease, delay, repeat);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    protected override void SetToObjectProperty(float value)
    {
        var p = _target!.LocalPosition;
        _target.LocalPosition = new Vector3(value, p.Y, 0);
    }
}
