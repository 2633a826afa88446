using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Winds a kept effect object back to its first keyframe: a break's pieces, a skeleton's track.</summary>
public static class EffectRewind
{
    /// <summary>Rewinds the object's break and its skeleton (on the object or on its "Skeleton" child).</summary>
    public static void Rewind(Node node)
    {
        node.GetComponent<AObstacleResolveAnim>()?.Rewind();
        rewind(node.GetComponent<Fizzmoor.Platform.SkeletonAnimation>());
        rewind(node.Find(BoardEffects.SKELETON_CHILD)?.GetComponent<Fizzmoor.Platform.SkeletonAnimation>());
    }

    private static void rewind(Fizzmoor.Platform.SkeletonAnimation? anim)
    {
        if (anim?.AnimationState?.GetCurrent(0) is not { } track) return;
        track.TrackTime = 0;
        // poses the parts at the first keyframe
        anim.Color = anim.Color;
    }
}
