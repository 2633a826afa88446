using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Tweens the node's uniform scale; writes (v, v, 1).</summary>
public sealed class ZoomTween : ATargetTween<Node>
{
    /// <summary>The class pool of <see cref="ZoomTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(ZoomTween));

    // The node's name when the tween was made, for logs.
    private string _name = "";

    /// <summary>A tween of the uniform scale from <paramref name="begin"/> to <paramref name="finish"/> over <paramref name="duration"/> ms; does not play.</summary>
    public static ZoomTween create(Node target, float begin, float finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true)
    {
        var t = bind((ZoomTween)getTween(POOL, pooling), target, begin, finish, duration, ease, delay, repeat);
        t._name = target.Name;
        return t;
    }

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    public override string ToString() => "ZoomTween(" + _name + ")";

    /// <inheritdoc />
    protected override void SetToObjectProperty(float value)
    {
        _target!.LocalScale = new Vector3(value, value, 1);
    }
}
