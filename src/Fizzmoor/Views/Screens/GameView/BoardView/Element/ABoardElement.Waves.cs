using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The wave bounce of a passing bomb wave, and the restore of the contents when any bounce stops.
/// </summary>
public abstract partial class ABoardElement
{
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
        // an attached cage makes the element weak to waves
        (shiftRatio, bounceRatio) = BombWaveApplicability switch
        {
            BOMB_WAVE_APPLICABILITY_STRONG => (shiftRatio / 1.5f, bounceRatio * 1.5f),
            BOMB_WAVE_APPLICABILITY_MEDIUM => (shiftRatio * 0.5f, bounceRatio * 2f),
            BOMB_WAVE_APPLICABILITY_WEAK => (shiftRatio / 2.5f, bounceRatio * 2.5f),
            _ => (shiftRatio, bounceRatio),
        };
        main.LocalScale = Vector3.One;
        Node.LocalScale = Vector3.One;
        var (u, sgn) = waveDirection(angle);
        var div = u != 0 && sgn != 0 ? 1.4142135f : 1f;
        var p0 = new Vector2(content.LocalPosition.X, content.LocalPosition.Y);
        Span<Vector2> points = stackalloc Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var o = WAVE_OFFSETS[i] * M * shiftRatio / div;
            points[i] = p0 + new Vector2(u * o, sgn * o);
        }
        var z = Math.Min(0.39f * bounceRatio, 0.87f);
        var seq = waveSequence();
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
        startBounce(waveGroup(Math.Max(0, delay)), seq);
    }

    // How far the picture is pushed at each step of a wave, in layout units before the shift ratio.
    private static ReadOnlySpan<float> WAVE_OFFSETS => [33.35f, 50, 1, -20, 4, 10, -0.4f, -3];

    /// <summary>(U, S) of a wave angle in degrees: which way the picture is pushed along x and y.</summary>
    public static (int u, int s) waveDirection(float angle)
    {
        if (angle < 0) angle += 360;
        var u = (angle >= 280 && angle <= 360) || (angle >= 0 && angle <= 80) ? 1 : angle >= 100 && angle <= 260 ? -1 : 0;
        var s = angle >= 10 && angle <= 170 ? 1 : angle >= 190 && angle <= 350 ? -1 : 0;
        return (u, s);
    }

    // The ten steps of a wave bounce run in a sequence of their own pool, under a delayed group of their own pool: from
    // the shared pools, the sequence had most often last held two or three children and would grow its lists, and the
    // group had most often never waited and would make its delay timer, on every wave.
    private static readonly Pool WAVE_SEQUENCES = new(typeof(SequenceTween));
    private static readonly Pool WAVE_GROUPS = new(typeof(TweenList));

    /// <summary>Wave bounces a full board runs at once: every element kicked.</summary>
    public const int WAVE_BOUNCES_RESERVE = Board.MAX_CELLS;

    // the ten steps of one wave bounce
    private const int WAVE_STEPS = 10;

    /// <summary>
    /// Fills the wave pools with at least <paramref name="n"/> sequences and delayed groups, each ready for a wave
    /// bounce (room for its ten steps, its delay timer made), so kicking up to that many elements at once makes nothing.
    /// </summary>
    public static void reserveWaveBounces(int n)
    {
        WAVE_SEQUENCES.reserve(n);
        WAVE_GROUPS.reserve(n);
        // take every idle one out and put it back ready: the pools hand out the last given back first
        var count = Math.Min(WAVE_SEQUENCES.getSize(), WAVE_GROUPS.getSize());
        var taken = new (SequenceTween seq, TweenList group)[count];
        for (var i = 0; i < count; i++)
        {
            var seq = (SequenceTween)WAVE_SEQUENCES.get();
            seq.reserveChildren(WAVE_STEPS);
            var group = (TweenList)WAVE_GROUPS.get();
            group.reserveChildren(1);
            group.reserveDelayTimer();
            taken[i] = (seq, group);
        }
        for (var i = count - 1; i >= 0; i--)
        {
            WAVE_SEQUENCES.put(taken[i].seq);
            WAVE_GROUPS.put(taken[i].group);
        }
    }

    /// <summary>Sequences and groups the wave pools have made so far.</summary>
    internal static int WaveBounceObjectsMade => WAVE_SEQUENCES.allCreatedObjects + WAVE_GROUPS.allCreatedObjects;

    private static TweenList waveGroup(float delay)
    {
        var group = (TweenList)AbstractTween.getTween(WAVE_GROUPS, true);
        TweenList.reInit(group, null, delay, false);
        return group;
    }

    private static SequenceTween waveSequence()
    {
        var seq = (SequenceTween)AbstractTween.getTween(WAVE_SEQUENCES, true);
        SequenceTween.reInit(seq, null, 0, false);
        return seq;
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
            else if (content.Parent?.Parent?.Parent is { Name: BOUNCE_WRAPPER } && main != null)
            {
                content.SetParent(main);
                content.SetAsFirstSibling();
                content.LocalScale = Vector3.One;
            }
        }
        // emptied, the wrappers go back for the next bounce of any element
        giveBackBounceWrapper();
        _isLandingOrWaveBounce = false;
    }
}
