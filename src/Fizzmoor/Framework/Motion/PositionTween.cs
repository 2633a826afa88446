using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Tweens the node's world position (x, y, z).</summary>
public sealed class PositionTween : AVectorTween<Node>
{
    /// <summary>The class pool of <see cref="PositionTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(PositionTween));

    /// <summary>A tween of the world position from <paramref name="begin"/> to <paramref name="finish"/> over <paramref name="duration"/> ms; does not play.</summary>
    public static PositionTween create(Node target, Vector3 begin, Vector3 finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true) =>
        bindVector((PositionTween)getTween(POOL, pooling), target, begin, finish, duration, ease, delay, repeat);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    protected override void writeVector(Vector3 value) => _target!.Position = value;
}
