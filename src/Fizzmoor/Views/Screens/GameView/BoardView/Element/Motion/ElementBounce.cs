using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The element's picture bounces: the landing at the end of a fall, the custom squash-and-stretch (a hint, a bomb
/// made), and the running bounce of any kind (a wave bounce starts here too); stopping one puts the contents back.
/// A value the element holds in a field and calls in place, so owning it allocates nothing; the element passes
/// itself in and keeps the end handlers, made once on itself.
/// </summary>
internal struct ElementBounce
{
    private const float M = Board.LAYOUT_TO_SCENE_POS_MULTIPLIER;

    private TweenList? _tween;
    private bool _isLandingOrWave;

    // The wrappers a custom bounce turns the picture in ("spr" > "containerParent" > "container" under the main content):
    // taken from the shared pool for the bounce and given back when it stops, so a hint on new cubes allocates nothing.
    private Node? _spr;
    private float _angle;

    /// <summary>The running bounce (null when none runs).</summary>
    public readonly TweenList? Tween => _tween;

    /// <summary>A landing or wave bounce runs.</summary>
    public readonly bool IsLandingOrWavePlaying => _tween != null && _isLandingOrWave;

    /// <summary>(k, D): strength and step length in ms of the landing bounce at a fall speed.</summary>
    public static (float k, float d) landingOf(float speed) =>
        (Math.Clamp(0.3f + (speed - 16) * 0.05f, 0.3f, 1f), Math.Max(110, 20 + (speed - 16) * 1.1f + 90) * Game.GAME_ANIMATION_SPEED_RATIO);

    /// <summary>The bounce at the end of a fall, on an element whose bounce has just been stopped.</summary>
    public void showLanding(ABoardElement e, float fallSpeed)
    {
        var c = e.ImageContent;
        var main = e.MainElementContent;
        if (c == null || main == null || !e.IsAttached) return;
        var (k, d) = landingOf(fallSpeed);
        main.LocalScale = Vector3.One;
        e.Node.LocalScale = Vector3.One;
        var sequence = SequenceTween.create();
        sequence.add(step(c, Vector2.Zero, new Vector2(0.15f * k * M, -7.8f * k * M), 0.9f * d, Vector2.One, new Vector2(1 + 0.148f * k, 1 - 0.154f * k), 0.9f * d));
        sequence.add(step(c, new Vector2(0.15f * k * M, -7.8f * k * M), new Vector2(-0.05f * k * M, 3.8f * k * M), 0.7f * d,
            new Vector2(1 + 0.148f * k, 1 - 0.154f * k), new Vector2(1 - 0.033f * k, 1 + 0.0593f * k), d));
        sequence.add(step(c, new Vector2(-0.05f * k * M, 3.8f * k * M), Vector2.Zero, 0.8f * d, new Vector2(1 - 0.033f * k, 1 + 0.0593f * k), Vector2.One, d));
        start(e, TweenList.create(), true, sequence);
    }

    /// <summary>Squash-and-stretch bounce of the picture, on an element whose bounce has just been stopped.</summary>
    public void showCustom(ABoardElement e, bool forBombGeneration, float angle, float duration, float shift, float shiftDuration, float bounceRatioUp, float delay)
    {
        var main = e.MainElementContent;
        var content = e.ImageContent;
        if (main == null || content == null || !e.IsAttached) return;
        main.LocalScale = Vector3.One;
        e.Node.LocalScale = Vector3.One;
        var group = TweenList.create(null, delay);
        // The squash acts along the angle while the picture keeps its orientation.
        var (containerParent, container) = wrappers(main);
        content.SetParent(container);
        _angle = angle;
        var squash = SequenceTween.create();
        // without a delay the turn is made now (the same frame the squash starts), which spares the delayed call;
        // otherwise the call is owned by the group: not removable, so it is cleared once, with the group
        if (delay <= 0) applyAngle(e);
        else squash.add(DelayFunction.create(0, e.ApplyBounceAngleHandler, null, isRemovable: false));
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
            start(e, group, false, squash);
            return;
        }
        var p = new Vector2(main.LocalPosition.X, main.LocalPosition.Y);
        var s = shift * M;
        var rad = angle * MathF.PI / 180f;
        var to = p + new Vector2(MathF.Sin(rad) * s, -MathF.Cos(rad) * s);
        var dip = SequenceTween.create();
        dip.add(LocalPositionTween.create(main, p, to, shiftDuration));
        dip.add(LocalPositionTween.create(main, to, p, shiftDuration));
        start(e, group, false, squash, dip);
    }

    /// <summary>Plays the tracks as the running bounce; a landing or wave bounce restores the contents' scale when it stops.</summary>
    public void start(ABoardElement e, TweenList group, bool landingOrWave, IPlayableObject track, IPlayableObject? second = null)
    {
        _isLandingOrWave = landingOrWave;
        group.add(track);
        if (second != null) group.add(second);
        _tween = group;
        group.OnCompleted += e.BounceFinishedHandler;
        group.play();
    }

    /// <summary>Stops the running bounce and puts the contents back.</summary>
    public void stop(ABoardElement e)
    {
        if (!TweenSlot.Drop(ref _tween, e.BounceFinishedHandler)) return;
        var main = e.MainElementContent;
        var content = e.ImageContent;
        if (main != null && main.IsAlive) main.LocalPosition = Vector3.Zero;
        if (content != null && content.IsAlive)
        {
            content.LocalRotationZ = 0;
            content.LocalPosition = Vector3.Zero;
            if (_isLandingOrWave)
            {
                if (main != null && main.IsAlive) main.LocalScale = Vector3.One;
            }
            else if (content.Parent?.Parent?.Parent is { Name: ABoardElement.BOUNCE_WRAPPER } && main != null)
            {
                content.SetParent(main);
                content.SetAsFirstSibling();
                content.LocalScale = Vector3.One;
            }
        }
        // emptied, the wrappers go back for the next bounce of any element
        giveBackWrapper();
        _isLandingOrWave = false;
    }

    public override readonly string ToString() =>
        $"bounce {(_tween != null ? "running" : "none")}, landing or wave {_isLandingOrWave}, wrapper {(_spr != null ? _spr.Name : "none")}, angle {_angle}";

    /// <summary>Back to the state of a new element (its clear has stopped the bounce).</summary>
    public void reset()
    {
        _tween = null;
        _isLandingOrWave = false;
        _spr = null;
        _angle = 0;
    }

    private static TweenList step(Node target, Vector2 from, Vector2 to, float moveMs, Vector2 scaleFrom, Vector2 scaleTo, float scaleMs)
    {
        var t = TweenList.create();
        t.add(LocalPositionTween.create(target, from, to, moveMs));
        t.add(ScaleXTween.create(target, scaleFrom.X, scaleTo.X, scaleMs));
        t.add(ScaleYTween.create(target, scaleFrom.Y, scaleTo.Y, scaleMs));
        return t;
    }

    private (Node ContainerParent, Node Container) wrappers(Node main)
    {
        if (_spr is not { IsAlive: true } spr || spr.Parent != main)
        {
            spr = BounceWrapperPool.take(main);
            _spr = spr;
        }
        var containerParent = spr.GetChild(0);
        var container = containerParent.GetChild(0);
        containerParent.LocalRotationZ = 0;
        container.LocalPosition = Vector3.Zero;
        container.LocalScale = Vector3.One;
        return (containerParent, container);
    }

    private void giveBackWrapper()
    {
        var spr = _spr;
        if (spr == null) return;
        _spr = null;
        BounceWrapperPool.give(spr);
    }

    /// <summary>Turns the picture by the bounce's angle and its wrapper back, so the squash acts along the angle.</summary>
    public readonly void applyAngle(ABoardElement e)
    {
        if (e.ImageContent is { IsAlive: true } content) content.LocalRotationZ = _angle;
        if (_spr is { IsAlive: true } spr && spr.ChildCount > 0) spr.GetChild(0).LocalRotationZ = -_angle;
    }
}
