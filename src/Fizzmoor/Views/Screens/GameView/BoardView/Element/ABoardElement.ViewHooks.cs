using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The element's small motions on its content objects: the wrong-tap jump, the squeeze at the start of a fall, and the
/// landing, custom and wave bounces. All run on pooled tweens; the board's timing never waits on them.
/// </summary>
public abstract partial class ABoardElement
{
    private const float M = Board.LAYOUT_TO_SCENE_POS_MULTIPLIER;

    /// <summary>Wrong-tap steps: frames at 95 per second, local y in layout units, x and y scale.</summary>
    public static readonly (float Frames, float Y, float ScaleX, float ScaleY)[] WRONG_TAP_STEPS =
    {
        (7, -6.55f, 1.2195f, 0.8251f), (3, -1.35f, 1.1254f, 0.9575f), (4, 3.5f, 1f, 1.1069f),
        (8, -5.1f, 1.1499f, 0.8299f), (4, -1.05f, 1.051f, 0.9648f), (3, 0f, 1f, 1f),
    };

    private TweenList? _wrongTapAnim;
    private TweenList? _bounceTween;
    private TweenList? _fallSqueezeTween;
    private bool _isLandingOrWaveBounce;
    private Action<IPlayableObject>? _onWrongTapFinished, _onBounceFinished, _onSqueezeFinished;

    /// <summary>The running wrong-tap jump, the running bounce and the running squeeze (null when none runs).</summary>
    public TweenList? WrongTapAnim => _wrongTapAnim;
    public TweenList? BounceTween => _bounceTween;
    public TweenList? FallSqueezeTween => _fallSqueezeTween;

    /// <summary>Reaction to a tap that makes no move: the sound, and a jump unless the element is tiled.</summary>
    public virtual void showWrongTapAnim()
    {
        SoundManager.Instance?.playEffect(SoundName.WrongMove, 1, 0.4f, 0, 0, 50);
        if (_isTiled) return;
        removeWrongMoveAnimation();
        var image = _image;
        if (image == null || !image.IsAlive) return;
        Log.Debug($"wrong tap {Col},{Row}");
        var sequence = SequenceTween.create();
        float y = 0, sx = 1, sy = 1;
        foreach (var (frames, ty, tsx, tsy) in WRONG_TAP_STEPS)
        {
            var ms = frames * 1000f / 95f;
            var step = TweenList.create();
            step.add(LocalYTween.create(image, y * M, ty * M, ms));
            step.add(ScaleXTween.create(image, sx, tsx, ms));
            step.add(ScaleYTween.create(image, sy, tsy, ms));
            sequence.add(step);
            (y, sx, sy) = (ty, tsx, tsy);
        }
        _wrongTapAnim = TweenList.create();
        _wrongTapAnim.add(sequence);
        _wrongTapAnim.OnCompleted += _onWrongTapFinished ??= _ => removeWrongMoveAnimation();
        _wrongTapAnim.play();
    }

    /// <summary>Stops the wrong-tap jump where it stands.</summary>
    public void removeWrongMoveAnimation()
    {
        var t = _wrongTapAnim;
        if (t == null) return;
        _wrongTapAnim = null;
        t.OnCompleted -= _onWrongTapFinished;
        t.clear();
    }

    protected virtual bool IsLandingOrWaveBouncePlaying => (_bounceTween != null && _isLandingOrWaveBounce) || IsBombEffectBouncing;

    /// <summary>The squeeze at the start of a fall: 0.9 wide, 1.1 tall over 80 ms (scaled).</summary>
    protected virtual void showFallSqueezeTween()
    {
        clearFallSqueezeTween();
        if (!IsAttached || !Node.IsAlive) return;
        var d = 80 * Game.GAME_ANIMATION_SPEED_RATIO;
        var s = Node.LocalScale;
        _fallSqueezeTween = TweenList.create();
        _fallSqueezeTween.add(ScaleXTween.create(Node, s.X, 0.9f, d));
        _fallSqueezeTween.add(ScaleYTween.create(Node, s.Y, 1.1f, d));
        _fallSqueezeTween.OnCompleted += _onSqueezeFinished ??= _ => clearFallSqueezeTween();
        _fallSqueezeTween.play();
    }

    public void clearFallSqueezeTween()
    {
        var t = _fallSqueezeTween;
        if (t == null) return;
        _fallSqueezeTween = null;
        t.OnCompleted -= _onSqueezeFinished;
        t.clear();
    }

    /// <summary>(k, D): strength and step length in ms of the landing bounce at a fall speed.</summary>
    public static (float k, float d) landingBounceOf(float speed) =>
        (Math.Clamp(0.3f + (speed - 16) * 0.05f, 0.3f, 1f), Math.Max(110, 20 + (speed - 16) * 1.1f + 90) * Game.GAME_ANIMATION_SPEED_RATIO);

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

    private void startBounce(TweenList group, params IPlayableObject[] tracks)
    {
        foreach (var t in tracks) group.add(t);
        _bounceTween = group;
        group.OnCompleted += _onBounceFinished ??= _ => onBounceAnimFinished();
        group.play();
    }

    private void onBounceAnimFinished() => removeBounceTween();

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
        var spr = new Node("spr");
        var containerParent = new Node("containerParent");
        var container = new Node("container");
        container.SetParent(containerParent);
        containerParent.SetParent(spr);
        content.SetParent(container);
        spr.SetParent(main);
        var squash = SequenceTween.create();
        // owned by the group: not removable, so it is cleared once, with the group
        squash.add(DelayFunction.create(0, _ =>
        {
            content.LocalRotationZ = angle;
            containerParent.LocalRotationZ = -angle;
        }, null, isRemovable: false));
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

    /// <summary>The bounce of a bomb wave passing in the direction of the angle (degrees).</summary>
    public virtual void showWaveBounceTween(float angle, float duration, float bounceRatio, float shiftRatio, float delay)
    {
        _ = duration;
        if (Game.isCrushTimeSkipped()) return;
        clearFallSqueezeTween();
        removeBounceTween();
        var main = _mainElementContent;
        var content = _imageContent;
        if (main == null || content == null || !IsAttached) return;
        _isLandingOrWaveBounce = true;
        (shiftRatio, bounceRatio) = _bombWaveApplicability switch
        {
            BOMB_WAVE_APPLICABILITY_STRONG => (shiftRatio / 1.5f, bounceRatio * 1.5f),
            BOMB_WAVE_APPLICABILITY_MEDIUM => (shiftRatio * 0.5f, bounceRatio * 2f),
            BOMB_WAVE_APPLICABILITY_WEAK => (shiftRatio / 2.5f, bounceRatio * 2.5f),
            _ => (shiftRatio, bounceRatio),
        };
        main.LocalScale = Vector3.One;
        Node.LocalScale = Vector3.One;
        var (u, sgn) = waveDirection(angle);
        float[] offsets = { 33.35f, 50, 1, -20, 4, 10, -0.4f, -3 };
        var div = u != 0 && sgn != 0 ? 1.4142135f : 1f;
        var p0 = new Vector2(content.LocalPosition.X, content.LocalPosition.Y);
        var points = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var o = offsets[i] * M * shiftRatio / div;
            points[i] = p0 + new Vector2(u * o, sgn * o);
        }
        var z = Math.Min(0.39f * bounceRatio, 0.87f);
        var seq = SequenceTween.create();
        seq.add(wave(main, 1, z, content, p0, points[0], 64));
        seq.add(wave(null, 0, 0, content, points[0], points[1], 32));
        seq.add(wave(main, z, 1.111f, content, points[1], points[2], 128));
        seq.add(wave(null, 0, 0, content, points[2], points[3], 32));
        seq.add(wave(main, 1.111f, 0.948f, content, points[3], points[4], 128));
        seq.add(wave(null, 0, 0, content, points[4], points[5], 32));
        seq.add(wave(main, 0.948f, 1.038f, content, points[5], points[6], 128));
        seq.add(wave(null, 0, 0, content, points[6], points[7], 32));
        seq.add(wave(main, 1.038f, 0.982f, content, points[7], p0, 160));
        seq.add(wave(main, 0.982f, 1, null, default, default, 128));
        startBounce(TweenList.create(null, Math.Max(0, delay)), seq);
    }

    /// <summary>(U, S) of a wave angle in degrees: which way the picture is pushed along x and y.</summary>
    public static (int u, int s) waveDirection(float angle)
    {
        if (angle < 0) angle += 360;
        var u = (angle >= 280 && angle <= 360) || (angle >= 0 && angle <= 80) ? 1 : angle >= 100 && angle <= 260 ? -1 : 0;
        var s = angle >= 10 && angle <= 170 ? 1 : angle >= 190 && angle <= 350 ? -1 : 0;
        return (u, s);
    }

    private static TweenList wave(Node? zoomTarget, float zoomFrom, float zoomTo, Node? moveTarget, Vector2 from, Vector2 to, float ms)
    {
        var t = TweenList.create();
        if (zoomTarget != null) t.add(ZoomTween.create(zoomTarget, zoomFrom, zoomTo, ms));
        if (moveTarget != null) t.add(LocalPositionTween.create(moveTarget, from, to, ms));
        return t;
    }

    /// <summary>The default bounce, on an element that has just replaced another.</summary>
    public void showTransformShineAnimation() => showCustomBounceTween(false, 0);

    public void showShineFloatAnimation() { }

    /// <summary>Stops any bounce and puts the contents back.</summary>
    public virtual void removeBounceTween()
    {
        IsBombEffectBouncing = false;
        var t = _bounceTween;
        if (t == null) return;
        _bounceTween = null;
        t.OnCompleted -= _onBounceFinished;
        t.clear();
        var main = _mainElementContent;
        var content = _imageContent;
        if (main != null && main.IsAlive) main.LocalPosition = Vector3.Zero;
        if (content != null && content.IsAlive)
        {
            content.LocalRotationZ = 0;
            content.LocalPosition = Vector3.Zero;
            if (_isLandingOrWaveBounce)
            {
                if (main != null && main.IsAlive) main.LocalScale = Vector3.One;
            }
            else if (content.Parent?.Parent?.Parent is { Name: "spr" } spr && main != null)
            {
                content.SetParent(main);
                content.SetAsFirstSibling();
                content.LocalScale = Vector3.One;
                spr.SetParent(null);
                spr.Destroy();
            }
        }
        _isLandingOrWaveBounce = false;
    }
}
