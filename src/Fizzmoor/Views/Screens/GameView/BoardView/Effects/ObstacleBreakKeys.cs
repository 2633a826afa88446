using System.Numerics;

namespace Fizzmoor;

/// <summary>One keyframe segment of a break piece: its length in frames and where it ends.</summary>
public readonly record struct ObstacleBreakKey(int Frames, Vector2 Position, Vector2 Scale, float Rotation);
