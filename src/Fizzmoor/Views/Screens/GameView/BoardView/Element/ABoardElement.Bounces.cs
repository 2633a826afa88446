using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The landing and custom bounces of the picture; the wave bounce and the restore are in ABoardElement.Waves.cs.
/// </summary>
public abstract partial class ABoardElement
{
    /// <summary>(k, D): strength and step length in ms of the landing bounce at a fall speed.</summary>
    public static (float k, float d) landingBounceOf(float speed) =>
        (Math.Clamp(0.3f + (speed - 16) * 0.05f, 0.3f, 1f), Math.Max(110, 20 + (speed - 16) * 1.1f + 90) * Game.GAME_ANIMATION_SPEED_RATIO);

    // The bounce's and the fall squeeze's end handlers are made with the element: the first bounce of an untouched cube
    // (one of the first fill that never fell, bounced in a hint) and the start of its first fall then allocate nothing.
    protected ABoardElement()
    {
        _onBounceFinished = _ => onBounceAnimFinished();
        _onSqueezeFinished = _ => clearFallSqueezeTween();
    }

    /// <summary>The bounce at the end of a fall.</summary>
    public virtual void showLandingBounceTween()
    {
        clearFallSqueezeTween();
        removeBounceTween();
        if (_imageContent == null || _mainElementContent == null || !IsAttached) return;
        _isLandingOrWaveBounce = true;
        var (k, d) = landingBounceOf(FallSpeed);
        _mainElementContent.LocalScale = Vector3.One;
        Node.LocalScale = Vector3.One;
        var c = _imageContent;
        var sequence = SequenceTween.create();
        sequence.add(step(c, Vector2.Zero, new Vector2(0.15f * k * M, -7.8f * k * M), 0.9f * d, Vector2.One, new Vector2(1 + 0.148f * k, 1 - 0.154f * k), 0.9f * d));
        sequence.add(step(c, new Vector2(0.15f * k * M, -7.8f * k * M), new Vector2(-0.05f * k * M, 3.8f * k * M), 0.7f * d,
            new Vector2(1 + 0.148f * k, 1 - 0.154f * k), new Vector2(1 - 0.033f * k, 1 + 0.0593f * k), d));
        sequence.add(step(c, new Vector2(-0.05f * k * M, 3.8f * k * M), Vector2.Zero, 0.8f * d, new Vector2(1 - 0.033f * k, 1 + 0.0593f * k), Vector2.One, d));
        startBounce(TweenList.create(), sequence);
    }

    private static TweenList step(Node target, Vector2 from, Vector2 to, float moveMs, Vector2 scaleFrom, Vector2 scaleTo, float scaleMs)
    {
        var t = TweenList.create();
        t.add(LocalPositionTween.create(target, from, to, moveMs));
        t.add(ScaleXTween.create(target, scaleFrom.X, scaleTo.X, scaleMs));
        t.add(ScaleYTween.create(target, scaleFrom.Y, scaleTo.Y, scaleMs));
        return t;
    }

    private void startBounce(TweenList group, IPlayableObject track, IPlayableObject? second = null)
    {
        group.add(track);
        if (second != null) group.add(second);
        _bounceTween = group;
        group.OnCompleted += _onBounceFinished;
        group.play();
    }

    private void onBounceAnimFinished() => removeBounceTween();

    // The wrappers a custom bounce turns the picture in ("spr" > "containerParent" > "container" under the main content):
    // taken from the shared pool for the bounce and given back when it stops, so a hint on new cubes allocates nothing.
    private Node? _bounceSpr;
    private float _bounceAngle;
    private Action<IPlayableObject>? _applyBounceAngle;

    private (Node ContainerParent, Node Container) bounceWrappers(Node main)
    {
        if (_bounceSpr is not { IsAlive: true } spr || spr.Parent != main)
        {
            spr = BounceWrapperPool.take(main);
            _bounceSpr = spr;
        }
        var containerParent = spr.GetChild(0);
        var container = containerParent.GetChild(0);
        containerParent.LocalRotationZ = 0;
        container.LocalPosition = Vector3.Zero;
        container.LocalScale = Vector3.One;
        return (containerParent, container);
    }

    private void giveBackBounceWrapper()
    {
        var spr = _bounceSpr;
        if (spr == null) return;
        _bounceSpr = null;
        BounceWrapperPool.give(spr);
    }

    private void applyBounceAngle()
    {
        if (_imageContent is { IsAlive: true } content) content.LocalRotationZ = _bounceAngle;
        if (_bounceSpr is { IsAlive: true } spr && spr.ChildCount > 0) spr.GetChild(0).LocalRotationZ = -_bounceAngle;
    }

    /// <summary>Name of the custom bounce's outer wrapper under the main content.</summary>
    public const string BOUNCE_WRAPPER = "spr";

    /// <summary>Squash-and-stretch bounce of the picture; negative arguments take their defaults.</summary>
    public virtual void showCustomBounceTween(bool forBombGeneration, float angle, float duration = -1, float shift = -1,
        float shiftDuration = -1, float bounceRatioUp = -1, float delay = -1)
    {
        if (duration < 0) duration = 135;
        if (shift < 0) shift = 20;
        if (shiftDuration < 0) shiftDuration = 100;
        if (bounceRatioUp < 0) bounceRatioUp = 1;
        if (delay < 0) delay = 0;
        clearFallSqueezeTween();
        removeBounceTween();
        var main = _mainElementContent;
        var content = _imageContent;
        if (main == null || content == null || !IsAttached) return;
        _isLandingOrWaveBounce = false;
        main.LocalScale = Vector3.One;
        Node.LocalScale = Vector3.One;
        var group = TweenList.create(null, delay);
        // The squash acts along the angle while the picture keeps its orientation.
        var (containerParent, container) = bounceWrappers(main);
        content.SetParent(container);
        _bounceAngle = angle;
        var squash = SequenceTween.create();
        // without a delay the turn is made now (the same frame the squash starts), which spares the delayed call;
        // otherwise the call is owned by the group: not removable, so it is cleared once, with the group
        if (delay <= 0) applyBounceAngle();
        else squash.add(DelayFunction.create(0, _applyBounceAngle ??= _ => applyBounceAngle(), null, isRemovable: false));
        var d = duration * Game.GAME_ANIMATION_SPEED_RATIO;
        if (d != 0)
        {
            var r = bounceRatioUp;
            var u = r * M;
            var p1 = new Vector2(0.15f * u, -7.8f * u);
            var p2 = new Vector2(-0.05f * u, 3.8f * u);
            var p3 = new Vector2(0.05f * u, -1.8f * u);
            squash.add(step(container, Vector2.Zero, p1, d, Vector2.One, new Vector2(1.148788f, 0.845673f), d));
            squash.add(step(container, p1, p2, d, new Vector2(1.148788f * r, 0.845673f / r), new Vector2(0.96727f / r, 1.059326f * r), d));
            squash.add(step(container, p2, p3, d, new Vector2(0.96727f / r, 1.059326f * r), new Vector2(1.028488f * r, 0.946945f / r), d));
            squash.add(step(container, p3, Vector2.Zero, d, new Vector2(1.028488f * r, 0.946945f / r), Vector2.One, d));
        }
        if (forBombGeneration && angle != 0)
        {
            startBounce(group, squash);
            return;
        }
        var p = new Vector2(main.LocalPosition.X, main.LocalPosition.Y);
        var s = shift * M;
        var rad = angle * MathF.PI / 180f;
        var to = p + new Vector2(MathF.Sin(rad) * s, -MathF.Cos(rad) * s);
        var dip = SequenceTween.create();
        dip.add(LocalPositionTween.create(main, p, to, shiftDuration));
        dip.add(LocalPositionTween.create(main, to, p, shiftDuration));
        startBounce(group, squash, dip);
    }
}
