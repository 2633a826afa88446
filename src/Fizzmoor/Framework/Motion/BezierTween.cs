using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Moves a node along a cubic Bezier path (local position, z 0). Takes no ease; reset does nothing,
/// so a path tween does not start over inside a repeating group.
/// </summary>
public class BezierTween : ATargetTween<Node>
{
    /// <summary>The class pool of <see cref="BezierTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(BezierTween));

    /// <summary>Start point.</summary>
    protected Vector2 _startPos;

    /// <summary>End point.</summary>
    protected Vector2 _targetPos;

    /// <summary>First control point, x.</summary>
    protected float _px1;

    /// <summary>First control point, y.</summary>
    protected float _py1;

    /// <summary>Second control point, x.</summary>
    protected float _px2;

    /// <summary>Second control point, y.</summary>
    protected float _py2;

    /// <summary>A path from <paramref name="begin"/> to <paramref name="finish"/> through the control points; does not play.</summary>
    public static BezierTween create(Node target, Vector2 begin, Vector2 finish, Vector2 p1, Vector2 p2, float duration, float delay = 0, bool pooling = true) =>
        bindPath((BezierTween)getTween(POOL, pooling), target, begin, finish, p1, p2, duration, delay);

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <summary>Binds the node and the path, then initialises the clock (straight ease, no repeat).</summary>
    protected static T bindPath<T>(T tween, Node target, Vector2 begin, Vector2 finish, Vector2 p1, Vector2 p2, float duration, float delay)
        where T : BezierTween
    {
        bind(tween, target, 0, 0, duration, null, delay, false);
        tween._startPos = begin;
        tween._targetPos = finish;
        tween._px1 = p1.X;
        tween._py1 = p1.Y;
        tween._px2 = p2.X;
        tween._py2 = p2.Y;
        return tween;
    }

    /// <inheritdoc />
    public override void advanceTime(float time)
    {
        if (!_isPlaying) return;
        _time += time;
        if (_time < 0) return;
        var x = Bezier.bezier(_time, _startPos.X, _targetPos.X - _startPos.X, _duration, _px1, _px2);
        var y = Bezier.bezier(_time, _startPos.Y, _targetPos.Y - _startPos.Y, _duration, _py1, _py2);
        UpdatePos(new Vector3(x, y, 0));
        if (_time >= _duration) complete();
    }

    /// <summary>Does nothing: neither time nor position go back.</summary>
    public override void reset() { }

    /// <inheritdoc />
    protected override void writeTarget() => UpdatePos(new Vector3(_targetPos, 0));

    /// <summary>Writes a point of the path into the target.</summary>
    protected virtual void UpdatePos(Vector3 pos) => _target!.LocalPosition = pos;
}
