using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Tweens the rectangle's anchored position; stops without writing once the rectangle is destroyed.</summary>
public sealed class AnchoredPositionTween : AVectorTween<RectTransform>
{
    /// <summary>The class pool of <see cref="AnchoredPositionTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(AnchoredPositionTween));

    /// <summary>A tween of the anchored position from <paramref name="begin"/> to <paramref name="finish"/> over <paramref name="duration"/> ms; does not play.</summary>
    public static AnchoredPositionTween create(RectTransform target, Vector2 begin, Vector2 finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true) =>
        bindVector((AnchoredPositionTween)getTween(POOL, pooling), target, new Vector3(begin, 0), new Vector3(finish, 0), duration, ease, delay, repeat);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    protected override void writeVector(Vector3 value) => _target!.AnchoredPosition = new Vector2(value.X, value.Y);

    /// <inheritdoc />
    protected override bool isTargetGone() => _target!.IsDestroyed;
}
