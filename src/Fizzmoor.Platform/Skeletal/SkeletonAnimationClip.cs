namespace Fizzmoor.Platform;

/// <summary>One named animation of a skeleton: its length and the timelines of the parts it moves.</summary>
public sealed class SkeletonAnimationClip
{
    public SkeletonAnimationClip(string name, float duration, PartTimeline?[] timelines)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration { get; }

    /// <summary>Timelines by part index; null for a part the animation leaves alone.</summary>
    public IReadOnlyList<PartTimeline?> Timelines { get; }
}
