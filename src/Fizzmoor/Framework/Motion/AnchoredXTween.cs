using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Tweens the rectangle's anchored x.</summary>
public sealed class AnchoredXTween : ATargetTween<RectTransform>
{
    /// <summary>The class pool of <see cref="AnchoredXTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(AnchoredXTween));

    /// <summary>A tween of the anchored x from <paramref name="begin"/> to <paramref name="finish"/> over <paramref name="duration"/> ms; does not play.</summary>
    public static AnchoredXTween create(RectTransform target, float begin, float finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true) =>
        bind((AnchoredXTween)getTween(POOL, pooling), target, begin, finish, duration, ease, delay, repeat);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    protected override void SetToObjectProperty(float value)
    {
        var p = _target!.AnchoredPosition;
        _target.AnchoredPosition = new Vector2(value, p.Y);
    }
}
