namespace Fizzmoor.Platform;

/// <summary>The animated channels of one part; a missing channel keeps the set-up value.</summary>
public sealed class PartTimeline
{
    public KeyframeChannel? Position { get; init; }
    public KeyframeChannel? Rotation { get; init; }
    public KeyframeChannel? Scale { get; init; }
    public KeyframeChannel? Alpha { get; init; }
    public KeyframeChannel? Tint { get; init; }

    /// <summary>Overwrites the animated channels of <paramref name="pose"/> with their values at <paramref name="time"/>.</summary>
    public void Apply(float time, ref PartPose pose)
    {
        Span<float> v = stackalloc float[3];
        if (Position != null) { Position.Evaluate(time, v); pose.X = v[0]; pose.Y = v[1]; }
        if (Rotation != null) { Rotation.Evaluate(time, v); pose.Rotation = v[0]; }
        if (Scale != null) { Scale.Evaluate(time, v); pose.ScaleX = v[0]; pose.ScaleY = v[1]; }
        if (Alpha != null) { Alpha.Evaluate(time, v); pose.Alpha = v[0]; }
        if (Tint != null) { Tint.Evaluate(time, v); pose.Tint = new Engine.Color(v[0], v[1], v[2]); }
    }
}
