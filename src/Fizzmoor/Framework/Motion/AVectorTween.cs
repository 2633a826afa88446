using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// Eases a vector property with one ease and one clock. The two-axis tweens keep z at 0; the inherited single
/// start and target values stay 0 and the current value is not updated.
/// </summary>
public abstract class AVectorTween<TTarget> : ATargetTween<TTarget> where TTarget : class
{
    /// <summary>Value at time 0.</summary>
    protected Vector3 _startPos;

    /// <summary>Value at the end.</summary>
    protected Vector3 _targetPos;

    /// <summary>The value at time 0.</summary>
    public Vector3 StartPos => _startPos;

    /// <summary>The value at the end.</summary>
    public Vector3 TargetPos => _targetPos;

    /// <summary>Binds the target and the two ends, then initialises the clock.</summary>
    protected static T bindVector<T>(T tween, TTarget target, Vector3 begin, Vector3 finish, float duration, TweenEaseDelegate? ease, float delay, bool repeat)
        where T : AVectorTween<TTarget>
    {
        bind(tween, target, 0, 0, duration, ease, delay, repeat);
        tween._startPos = begin;
        tween._targetPos = finish;
        return tween;
    }

    /// <summary>Writes a value into the target.</summary>
    protected abstract void writeVector(Vector3 value);

    /// <summary>Whether the target has gone, so the tween stops without writing.</summary>
    protected virtual bool isTargetGone() => false;

    /// <inheritdoc />
    public override void advanceTime(float time)
    {
        if (!_isPlaying) return;
        if (isTargetGone())
        {
            stop();
            return;
        }
        _time += time;
        if (_time < 0) return;
        var ease = _ease!;
        var x = ease(_time, _startPos.X, _targetPos.X - _startPos.X, _duration);
        var y = ease(_time, _startPos.Y, _targetPos.Y - _startPos.Y, _duration);
        var z = ease(_time, _startPos.Z, _targetPos.Z - _startPos.Z, _duration);
        writeVector(new Vector3(x, y, z));
        if (_time >= _duration) endCycle();
    }

    /// <inheritdoc />
    protected override void writeStart() => writeVector(_startPos);

    /// <inheritdoc />
    protected override void writeTarget() => writeVector(_targetPos);
}
