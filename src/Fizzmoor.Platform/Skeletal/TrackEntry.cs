namespace Fizzmoor.Platform;

/// <summary>One animation playing on one track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    private float _trackTime;

    internal TrackEntry(int trackIndex, SkeletonAnimationClip animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }

    public SkeletonAnimationClip Animation { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds since the animation started; settable to jump (a start frame, a restart).</summary>
    public float TrackTime
    {
        get => _trackTime;
        set
        {
            _trackTime = value;
            // Going back before the end lets a non-looping run complete again.
            if (value < Animation.Duration) CompleteRaised = false;
        }
    }

    /// <summary>A non-looping run raised its completion and has not been set back since.</summary>
    internal bool CompleteRaised { get; set; }

    /// <summary>This track's own speed, multiplied with the state's.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The time inside the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0) return 0;
            return Loop ? TrackTime % d : Math.Min(TrackTime, d);
        }
    }

    /// <summary>True once a non-looping run reached its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;
}
