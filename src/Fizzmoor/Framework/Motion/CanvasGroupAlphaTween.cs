using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Tweens a canvas group's alpha.</summary>
public sealed class CanvasGroupAlphaTween : ATargetTween<CanvasGroup>
{
    /// <summary>The class pool of <see cref="CanvasGroupAlphaTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(CanvasGroupAlphaTween));

    /// <summary>A tween of the group alpha from <paramref name="begin"/> to <paramref name="finish"/> over <paramref name="duration"/> ms; does not play.</summary>
    public static CanvasGroupAlphaTween create(CanvasGroup target, float begin, float finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true) =>
        bind((CanvasGroupAlphaTween)getTween(POOL, pooling), target, begin, finish, duration, ease, delay, repeat);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    protected override void SetToObjectProperty(float value)
    {
        _target!.Alpha = value;
    }
}
