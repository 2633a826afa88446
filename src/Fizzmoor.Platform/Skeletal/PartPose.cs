using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>Where one sprite part of a skeleton is at a moment: position in skeleton pixels (y-up), rotation in degrees, scale, alpha and tint.</summary>
public struct PartPose
{
    public float X;
    public float Y;
    public float Rotation;
    public float ScaleX;
    public float ScaleY;
    public float Alpha;
    public Color Tint;

    /// <summary>The neutral pose at the origin.</summary>
    public static PartPose Identity => new() { ScaleX = 1, ScaleY = 1, Alpha = 1, Tint = Color.White };
}
