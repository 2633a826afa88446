using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Tweens a UI image's colour alpha (r, g, b kept).</summary>
public sealed class AlphaTween : ATargetTween<Image>
{
    /// <summary>The class pool of <see cref="AlphaTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(AlphaTween));

    /// <summary>A tween of the alpha from <paramref name="begin"/> to <paramref name="finish"/> over <paramref name="duration"/> ms; does not play.</summary>
    public static AlphaTween create(Image target, float begin, float finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true) =>
        bind((AlphaTween)getTween(POOL, pooling), target, begin, finish, duration, ease, delay, repeat);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    protected override void SetToObjectProperty(float value)
    {
        _target!.Color = _target.Color.WithAlpha(value);
    }
}
