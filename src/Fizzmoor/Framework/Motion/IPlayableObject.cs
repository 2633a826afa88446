namespace Fizzmoor;

/// <summary>Something the per-frame driver advances: tweens, groups, delayed calls, timers and animated views.</summary>
public interface IPlayableObject
{
    /// <summary>Starts or resumes.</summary>
    void play();

    /// <summary>Stops advancing; the object can be played again.</summary>
    void stop();

    /// <summary>Tears down for good: stops and gives a pooled object back to its pool.</summary>
    void clear();

    /// <summary>Returns to the start state without playing.</summary>
    void reset();

    /// <summary>Whether the object is running.</summary>
    bool IsPlaying();

    /// <summary>Advances by <paramref name="time"/> seconds; called by the driver.</summary>
    void advanceTime(float time);

    /// <summary>Completion callback; receives the completed object. Combine handlers with += and -=.</summary>
    Action<IPlayableObject>? OnCompleted { get; set; }
}
