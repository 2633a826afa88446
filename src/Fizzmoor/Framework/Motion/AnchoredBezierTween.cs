using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Moves a UI rectangle's anchored position along a cubic Bezier path.</summary>
public sealed class AnchoredBezierTween : BezierTween
{
    /// <summary>The class pool of <see cref="AnchoredBezierTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(AnchoredBezierTween));

    private RectTransform? _rectTransform;

    /// <summary>A path of the anchored position from <paramref name="begin"/> to <paramref name="finish"/>; does not play.</summary>
    public static AnchoredBezierTween create(RectTransform target, Vector2 begin, Vector2 finish, Vector2 p1, Vector2 p2, float duration, float delay = 0, bool pooling = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = bindPath((AnchoredBezierTween)getTween(POOL, pooling), target.Node, begin, finish, p1, p2, duration, delay);
        t._rectTransform = target;
        return t;
    }

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <inheritdoc />
    protected override void UpdatePos(Vector3 pos) => _rectTransform!.AnchoredPosition = new Vector2(pos.X, pos.Y);

    /// <summary>Drops both references, then clears as a tween.</summary>
    public override void clear()
    {
        _rectTransform = null;
        base.clear();
    }
}
