namespace Fizzmoor.Engine;

/// <summary>Frame time of the host running here (a flow with no host keeps its own).</summary>
public static class Time
{
    /// <summary>Target frame rate of the loop.</summary>
    public const int TARGET_FPS = 60;

    /// <summary>Fixed frame time at the target rate, in seconds.</summary>
    public const float FRAME_SECONDS = 1f / TARGET_FPS;

    private static FrameTime Now => HostContext.Current.Time;

    /// <summary>Scaled time of the last frame, in seconds.</summary>
    public static float DeltaTime => Now.DeltaTime;

    /// <summary>Unscaled time of the last frame, in seconds.</summary>
    public static float UnscaledDeltaTime => Now.UnscaledDeltaTime;

    /// <summary>Multiplier of scaled time (0 or less pauses scaled time and scaled waits).</summary>
    public static float TimeScale
    {
        get => Now.TimeScale;
        set => Now.TimeScale = value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static double ScaledTime => Now.ScaledTime;

    /// <summary>Real seconds since start, the sum of unscaled frame times.</summary>
    public static double RealTimeSinceStartup => Now.RealTimeSinceStartup;

    /// <summary>Frames run so far.</summary>
    public static int FrameCount => Now.FrameCount;
}

/// <summary>One host's frame time; <see cref="Time"/> reads the running host's.</summary>
internal sealed class FrameTime
{
    internal float DeltaTime;
    internal float UnscaledDeltaTime;
    internal float TimeScale = 1f;
    internal double ScaledTime;
    internal double RealTimeSinceStartup;
    internal int FrameCount;

    internal void BeginFrame(float unscaled)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Max(0, unscaled);
        DeltaTime = UnscaledDeltaTime * Math.Max(0f, TimeScale);
        RealTimeSinceStartup += UnscaledDeltaTime;
        ScaledTime += DeltaTime;
    }
}
