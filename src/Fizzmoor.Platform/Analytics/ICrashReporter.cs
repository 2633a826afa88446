namespace Fizzmoor.Platform;

/// <summary>The crash reporter: breadcrumb lines, and uncaught exceptions reported as fatal once allowed.</summary>
public interface ICrashReporter
{
    /// <summary>Leaves one breadcrumb line.</summary>
    void Log(string message);

    /// <summary>When true, an uncaught exception is recorded as a fatal crash (false until set).</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }
}
