/*
 * Fills a single group with a position and a scale track for each of three parts, all on the
 * default step times. NewGroup must run before any track is added. A null part is skipped.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The line bomb's idle (drawn upright): the capsule stretches while its arrows push apart (1450 ms).</summary>
public sealed class LineBombIdleAnim : ABombIdleAnim
{
    public Node? _top;
    public Node? _middle;
    public Node? _bottom;

    public override void CreateTween()
    {
        NewGroup();
        AddPositionTrack(_top, new Vector2(0.0055f, 0.1545f), new Vector2(0.0055f, 0.195f));
        // The middle also sinks by 0.026 as its height grows from 0.851 to 1.56.
        AddPositionTrack(_middle, new Vector2(0.011f, -0.056f), new Vector2(0.011f, -0.082f));
        AddPositionTrack(_bottom, new Vector2(0.0055f, -0.144f), new Vector2(0.0055f, -0.1855f));
        AddScaleTrack(_top, new Vector2(1.06f, 0.945f), new Vector2(0.963f, 0.995f));
        AddScaleTrack(_middle, new Vector2(1.01f, 0.851f), new Vector2(0.86f, 1.56f));
        AddScaleTrack(_bottom, new Vector2(1.06f, 0.833f), new Vector2(0.97f, 0.99f));
    }
}
