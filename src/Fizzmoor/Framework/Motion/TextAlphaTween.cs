using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Tweens a UI text's alpha (r, g, b kept).</summary>
public sealed class TextAlphaTween : ATargetTween<Text>
{
    /// <summary>The class pool of <see cref="TextAlphaTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(TextAlphaTween));

    /// <summary>A tween of the alpha from <paramref name="begin"/> to <paramref name="finish"/> over <paramref name="duration"/> ms; does not play.</summary>
    public static TextAlphaTween create(Text target, float begin, float finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true) =>
        bind((TextAlphaTween)getTween(POOL, pooling), target, begin, finish, duration, ease, delay, repeat);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    protected override void SetToObjectProperty(float value)
    {
        _target!.Color = _target.Color.WithAlpha(value);
    }
}
