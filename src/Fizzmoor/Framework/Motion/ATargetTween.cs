using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A <see cref="Tween"/> bound to one target object, held until <see cref="clear"/>.</summary>
public abstract class ATargetTween<TTarget> : Tween where TTarget : class
{
    /// <summary>The animated object.</summary>
    protected TTarget? _target;

    /// <summary>The animated object, or null once cleared.</summary>
    public TTarget? Target => _target;

    /// <inheritdoc />
    public override object? getObj() => _target;

    /// <inheritdoc />
    protected override EngineHost? TargetHost => _target switch
    {
        Node n => n.Host,
        Component c => c.Host,
        _ => null,
    };

    /// <summary>Drops the target, then clears as a tween.</summary>
    public override void clear()
    {
        _target = null;
        base.clear();
    }

    /// <summary>Binds the target and initialises the tween (shared by the subclasses' <c>create</c>).</summary>
    protected static T bind<T>(T tween, TTarget target, float begin, float finish, float duration, TweenEaseDelegate? ease, float delay, bool repeat)
        where T : ATargetTween<TTarget>
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(target);
        tween._target = target;
        reInit(tween, begin, finish, duration, ease, delay, repeat);
        return tween;
    }
}
