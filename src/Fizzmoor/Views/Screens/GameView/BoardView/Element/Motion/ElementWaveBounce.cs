using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The bounce of a passing bomb wave: the picture is pushed along the wave's direction in ten steps while the main
/// content zooms, each by how strongly the element takes waves. Its tweens come from pools of its own; the element
/// plays the result as its bounce.
/// </summary>
internal static class ElementWaveBounce
{
    private const float M = Board.LAYOUT_TO_SCENE_POS_MULTIPLIER;

    /// <summary>The wave bounce of an element whose bounce has just been stopped: its delayed group and its steps; null without contents.</summary>
    public static (TweenList Group, SequenceTween Steps)? build(ABoardElement e, float angle, float bounceRatio, float shiftRatio, float delay)
    {
        var main = e.MainElementContent;
        var content = e.ImageContent;
        if (main == null || content == null || !e.IsAttached) return null;
        // an attached cage makes the element weak to waves
        (shiftRatio, bounceRatio) = e.BombWaveApplicability switch
        {
            ABoardElement.BOMB_WAVE_APPLICABILITY_STRONG => (shiftRatio / 1.5f, bounceRatio * 1.5f),
            ABoardElement.BOMB_WAVE_APPLICABILITY_MEDIUM => (shiftRatio * 0.5f, bounceRatio * 2f),
            ABoardElement.BOMB_WAVE_APPLICABILITY_WEAK => (shiftRatio / 2.5f, bounceRatio * 2.5f),
            _ => (shiftRatio, bounceRatio),
        };
        main.LocalScale = Vector3.One;
        e.Node.LocalScale = Vector3.One;
        var (u, sgn) = direction(angle);
        var div = u != 0 && sgn != 0 ? 1.4142135f : 1f;
        var p0 = new Vector2(content.LocalPosition.X, content.LocalPosition.Y);
        Span<Vector2> points = stackalloc Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var o = OFFSETS[i] * M * shiftRatio / div;
            points[i] = p0 + new Vector2(u * o, sgn * o);
        }
        var z = Math.Min(0.39f * bounceRatio, 0.87f);
        var seq = sequence();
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
        return (group(Math.Max(0, delay)), seq);
    }

    // How far the picture is pushed at each step of a wave, in layout units before the shift ratio.
    private static ReadOnlySpan<float> OFFSETS => [33.35f, 50, 1, -20, 4, 10, -0.4f, -3];

    /// <summary>(U, S) of a wave angle in degrees: which way the picture is pushed along x and y.</summary>
    public static (int u, int s) direction(float angle)
    {
        if (angle < 0) angle += 360;
        var u = (angle >= 280 && angle <= 360) || (angle >= 0 && angle <= 80) ? 1 : angle >= 100 && angle <= 260 ? -1 : 0;
        var s = angle >= 10 && angle <= 170 ? 1 : angle >= 190 && angle <= 350 ? -1 : 0;
        return (u, s);
    }

    // The ten steps of a wave bounce run in a sequence of their own pool, under a delayed group of their own pool: from
    // the shared pools, the sequence had most often last held two or three children and would grow its lists, and the
    // group had most often never waited and would make its delay timer, on every wave.
    private static readonly Pool SEQUENCES = new(typeof(SequenceTween));
    private static readonly Pool GROUPS = new(typeof(TweenList));

    // the ten steps of one wave bounce
    private const int STEPS = 10;

    /// <summary>
    /// Fills the wave pools with at least <paramref name="n"/> sequences and delayed groups, each ready for a wave
    /// bounce (room for its ten steps, its delay timer made), so kicking up to that many elements at once makes nothing.
    /// </summary>
    public static void reserve(int n)
    {
        SEQUENCES.reserve(n);
        GROUPS.reserve(n);
        // take every idle one out and put it back ready: the pools hand out the last given back first
        var count = Math.Min(SEQUENCES.getSize(), GROUPS.getSize());
        var taken = new (SequenceTween seq, TweenList group)[count];
        for (var i = 0; i < count; i++)
        {
            var seq = (SequenceTween)SEQUENCES.get();
            seq.reserveChildren(STEPS);
            var group = (TweenList)GROUPS.get();
            group.reserveChildren(1);
            group.reserveDelayTimer();
            taken[i] = (seq, group);
        }
        for (var i = count - 1; i >= 0; i--)
        {
            SEQUENCES.put(taken[i].seq);
            GROUPS.put(taken[i].group);
        }
    }

    /// <summary>Sequences and groups the wave pools have made so far.</summary>
    public static int ObjectsMade => SEQUENCES.allCreatedObjects + GROUPS.allCreatedObjects;

    private static TweenList group(float delay)
    {
        var group = (TweenList)AbstractTween.getTween(GROUPS, true);
        TweenList.reInit(group, null, delay, false);
        return group;
    }

    private static SequenceTween sequence()
    {
        var seq = (SequenceTween)AbstractTween.getTween(SEQUENCES, true);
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
}
