namespace Fizzmoor.Platform;

/// <summary>Tracks of animations over one skeleton: advanced by time, applied to part poses, with a completion event.</summary>
public sealed class AnimationState
{
    private readonly SkeletonData _data;
    // Nearly every skeleton plays on track 0 alone.
    private readonly List<TrackEntry?> _tracks = new(1);

    // Completions are gathered only inside Update, so the states of a thread share one list; an Update started
    // from a completion handler finds it taken and makes its own.
    [ThreadStatic]
    private static List<TrackEntry>? _sharedCompleted;

    public AnimationState(SkeletonData data) => _data = data ?? throw new ArgumentNullException(nameof(data));

    /// <summary>Speed of every track (0 holds the pose).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised when a track reaches the end of its animation (each lap of a looping one).</summary>
    public event Action<TrackEntry>? Complete;

    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    /// <summary>Starts an animation on a track from its beginning; an unknown name throws.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var clip = _data.FindAnimation(animationName)
            ?? throw new ArgumentException($"skeleton \"{_data.Name}\" has no animation \"{animationName}\"", nameof(animationName));
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
        var entry = new TrackEntry(trackIndex, clip, loop);
        _tracks[trackIndex] = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    public void ClearTracks() => _tracks.Clear();

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < _tracks.Count) _tracks[trackIndex] = null;
    }

    /// <summary>Advances every track; completion events come after all tracks moved.</summary>
    public void Update(float delta)
    {
        var completed = _sharedCompleted ?? new List<TrackEntry>();
        _sharedCompleted = null;
        try
        {
            Advance(delta, completed);
            // Handlers may clear or set tracks.
            for (var i = 0; i < completed.Count; i++) Complete?.Invoke(completed[i]);
        }
        finally
        {
            completed.Clear();
            _sharedCompleted = completed;
        }
    }

    private void Advance(float delta, List<TrackEntry> completed)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null) continue;
            var before = e.TrackTime;
            e.TrackTime += delta * TimeScale * e.TimeScale;
            var d = e.Animation.Duration;
            if (e.TrackTime <= before) continue;
            // A non-looping run completes once, at the first advance that finds it at or past its end
            // (also when it was started there).
            var done = e.Loop
                ? d > 0 && MathF.Floor(e.TrackTime / d) > MathF.Floor(before / d)
                : !e.CompleteRaised && e.TrackTime >= d;
            if (!done) continue;
            if (!e.Loop) e.CompleteRaised = true;
            completed.Add(e);
        }
    }

    /// <summary>Writes the set-up pose of every part, then each track's animated channels in track order.</summary>
    public void Apply(PartPose[] poses)
    {
        ArgumentNullException.ThrowIfNull(poses);
        var parts = _data.Parts;
        for (var i = 0; i < parts.Count && i < poses.Length; i++) poses[i] = parts[i].Setup;
        foreach (var e in _tracks)
        {
            if (e == null) continue;
            var t = e.AnimationTime;
            var timelines = e.Animation.Timelines;
            for (var i = 0; i < timelines.Count && i < poses.Length; i++) timelines[i]?.Apply(t, ref poses[i]);
        }
    }
}
