namespace Fizzmoor.Platform;

/// <summary>One sprite part of a skeleton, in drawing order, with its set-up pose.</summary>
public sealed class SkeletonPart
{
    public SkeletonPart(string name, string? sprite, float width, float height, PartPose setup)
    {
        Name = name;
        Sprite = sprite;
        Width = width;
        Height = height;
        Setup = setup;
    }

    public string Name { get; }

    /// <summary>Sprite name under data/Sprites; null draws a plain rectangle on a canvas and nothing in the world.</summary>
    public string? Sprite { get; }

    /// <summary>Size in skeleton pixels.</summary>
    public float Width { get; }

    public float Height { get; }

    public PartPose Setup { get; }
}
