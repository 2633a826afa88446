using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Tweens the node's z rotation in degrees, remembering the last angle written.</summary>
public sealed class RotationTween : ATargetTween<Node>
{
    /// <summary>The class pool of <see cref="RotationTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(RotationTween));

    private float _currentAngleDeg;

    /// <summary>The last angle written, so a new rotation can start where a running one is.</summary>
    public float CurrentAngleDeg => _currentAngleDeg;

    /// <summary>A rotation from <paramref name="begin"/> to <paramref name="finish"/> degrees over <paramref name="duration"/> ms; does not play.</summary>
    public static RotationTween create(Node target, float begin, float finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true) =>
        bind((RotationTween)getTween(POOL, pooling), target, begin, finish, duration, ease, delay, repeat);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    protected override void SetToObjectProperty(float value)
    {
        _target!.LocalRotationZ = value;
        _currentAngleDeg = value;
    }
}
