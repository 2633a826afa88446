namespace Fizzmoor.Platform;

/// <summary>A skeleton: sprite parts in drawing order and named animations over them.</summary>
public sealed class SkeletonData
{
    public SkeletonData(string name, float pixelsPerUnit, IReadOnlyList<SkeletonPart> parts, IReadOnlyList<SkeletonAnimationClip> animations)
    {
        Name = name;
        PixelsPerUnit = pixelsPerUnit;
        Parts = parts;
        Animations = animations;
    }

    public string Name { get; }

    /// <summary>Skeleton pixels per world unit (the world variant's scale).</summary>
    public float PixelsPerUnit { get; }

    public IReadOnlyList<SkeletonPart> Parts { get; }

    public IReadOnlyList<SkeletonAnimationClip> Animations { get; }

    public SkeletonAnimationClip? FindAnimation(string name)
    {
        // by index: a foreach over the interface would box its enumerator on every look-up
        for (var i = 0; i < Animations.Count; i++)
        {
            if (Animations[i].Name == name) return Animations[i];
        }
        return null;
    }
}
