namespace Fizzmoor.Engine;

/// <summary>Frame time of the running host.</summary>
public static class Time
{
    /// <summary>Target frame rate of the loop.</summary>
    public const int TARGET_FPS = 60;

    /// <summary>Fixed frame time at the target rate, in seconds.</summary>
    public const float FRAME_SECONDS = 1f / TARGET_FPS;

    /// <summary>Scaled time of the last frame, in seconds.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Unscaled time of the last frame, in seconds.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of scaled time (0 or less pauses scaled time and scaled waits).</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since start.</summary>
    public static double ScaledTime { get; private set; }

    /// <summary>Real seconds since start, the sum of unscaled frame times.</summary>
    public static double RealTimeSinceStartup { get; private set; }

    /// <summary>Frames run so far.</summary>
    public static int FrameCount { get; private set; }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        TimeScale = 1f;
        ScaledTime = RealTimeSinceStartup = 0;
        FrameCount = 0;
    }

    internal static void BeginFrame(float unscaled)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Max(0, unscaled);
        DeltaTime = UnscaledDeltaTime * Math.Max(0f, TimeScale);
        RealTimeSinceStartup += UnscaledDeltaTime;
        ScaledTime += DeltaTime;
    }
}
