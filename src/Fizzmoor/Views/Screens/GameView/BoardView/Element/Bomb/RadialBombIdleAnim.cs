/*
 * Combines fire tracks of five steps with body tracks of two steps in one parallel group. The
 * fire's position, scale and angle share one table of durations, so they change step together. The
 * body and its white copy share scales and times, which keeps the overlay matched to the body.
 * Missing parts, or a white copy without a sprite renderer on its first child, just leave their
 * tracks out.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The radial bomb's idle: the fuse's fire flickers, swells and turns once in 1350 ms while the body squashes and a
/// faint white flash peaks at 0.1 (4100/3 ms; the fire waits at its start for the last 50/3 ms).
/// </summary>
public sealed class RadialBombIdleAnim : ABombIdleAnim
{
    public const float BODY_THERE = 2350f / 3f;
    public const float BODY_BACK = 1750f / 3f;

    /// <summary>The fire's five step durations in ms.</summary>
    public static readonly float[] FIRE_STEPS = { 100f / 3f, 250f, 1000f / 3f, 1150f / 3f, 350f };

    /// <summary>
    /// Step i runs from entry i to entry i + 1, so this table, the scales and the angles each need
    /// one entry more than FIRE_STEPS. First and last entries match, so the loop restarts without a
    /// jump.
    /// </summary>
    private static readonly Vector2[] FIRE_POSITIONS =
    {
        new(0.0965f, 0.2595f), new(0.092f, 0.264f), new(0.067f, 0.295f), new(0.097f, 0.3f), new(0.125f, 0.279f), new(0.0965f, 0.2595f),
    };

    private static readonly float[] FIRE_SCALES = { 1.15f, 1.13f, 0.97f, 1.34f, 0.51f, 1.15f };
    /// <summary>
    /// Ends at -360 rather than 0: the last step keeps turning the same way, from -270, and
    /// finishes in the starting orientation.
    /// </summary>
    private static readonly float[] FIRE_ANGLES = { 0, -10.5f, -90, -180, -270, -360 };

    public Node? _fire;
    public Node? _bodyWhite;
    public Node? _body;

    public override void CreateTween()
    {
        NewGroup();
        if (_fire != null)
        {
            var positions = new IPlayableObject[FIRE_STEPS.Length];
            for (var i = 0; i < positions.Length; i++)
                positions[i] = LocalPositionTween.create(_fire, FIRE_POSITIONS[i], FIRE_POSITIONS[i + 1], FIRE_STEPS[i], null, 0, false, true);
            AddTrack(positions);
        }
        var bodyA = new Vector2(0.905f, 0.905f);
        var bodyB = new Vector2(1.06f, 0.98f);
        AddScaleTrack(_body, bodyA, bodyB, BODY_THERE, BODY_BACK);
        AddScaleTrack(_bodyWhite, bodyA, bodyB, BODY_THERE, BODY_BACK);
        if (_fire != null)
        {
            var scales = new IPlayableObject[FIRE_STEPS.Length];
            var angles = new IPlayableObject[FIRE_STEPS.Length];
            for (var i = 0; i < FIRE_STEPS.Length; i++)
            {
                scales[i] = ScaleTween.create(_fire, new Vector2(FIRE_SCALES[i]), new Vector2(FIRE_SCALES[i + 1]), FIRE_STEPS[i], null, 0, false, true);
                angles[i] = RotationTween.create(_fire, FIRE_ANGLES[i], FIRE_ANGLES[i + 1], FIRE_STEPS[i], null, 0, false, true);
            }
            AddTrack(scales);
            AddTrack(angles);
        }
        var flash = _bodyWhite != null && _bodyWhite.ChildCount > 0 ? _bodyWhite.GetChild(0).GetComponent<SpriteRenderer>() : null;
        if (flash != null)
        {
            // Hides the overlay from the moment of building, since the group is not playing yet;
            // the track also starts at alpha 0.
            flash.Color = flash.Color with { A = 0 };
            AddTrack(SpriteRendererAlphaTween.create(flash, 0, 0.1f, BODY_THERE, null, 0, false, true),
                SpriteRendererAlphaTween.create(flash, 0.1f, 0, BODY_BACK, null, 0, false, true));
        }
    }
}
