using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Tweens a sprite renderer's colour alpha (r, g, b kept).</summary>
public sealed class SpriteRendererAlphaTween : ATargetTween<SpriteRenderer>
{
    /// <summary>The class pool of <see cref="SpriteRendererAlphaTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(SpriteRendererAlphaTween));

    /// <summary>A tween of the alpha from <paramref name="begin"/> to <paramref name="finish"/> over <paramref name="duration"/> ms; does not play.</summary>
    public static SpriteRendererAlphaTween create(SpriteRenderer target, float begin, float finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true) =>
        bind((SpriteRendererAlphaTween)getTween(POOL, pooling), target, begin, finish, duration, ease, delay, repeat);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    protected override void SetToObjectProperty(float value)
    {
        _target!.Color = _target.Color.WithAlpha(value);
    }
}
