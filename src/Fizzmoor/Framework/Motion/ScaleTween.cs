using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Tweens the node's x and y scale; writes (x, y, 0).</summary>
public sealed class ScaleTween : AVectorTween<Node>
{
    /// <summary>The class pool of <see cref="ScaleTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(ScaleTween));

    /// <summary>A tween of the scale from <paramref name="begin"/> to <paramref name="finish"/> over <paramref name="duration"/> ms; does not play.</summary>
    public static ScaleTween create(Node target, Vector2 begin, Vector2 finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true) =>
        bindVector((ScaleTween)getTween(POOL, pooling), target, new Vector3(begin, 0), new Vector3(finish, 0), duration, ease, delay, repeat);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    protected override void writeVector(Vector3 value) => _target!.LocalScale = new Vector3(value.X, value.Y, 0);
}
