using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// The game's one door to the analytics service and the crash reporter: a start-up check, then "screen_view"
/// events; nothing is sent before the check has answered "available", and never after it answered anything else.
/// </summary>
public static class GoogleAnalyticsManager
{
    public const string EVENT_NAME_SCREEN_VIEW = "screen_view";
    public const string PARAM_SCREEN_NAME = "screen_name";

    private static IAnalyticsService? _service;
    private static ICrashReporter? _crashReporter;
    private static IAnalyticsService? app;
    private static EngineHost? _host;

    /// <summary>True once the start-up check has answered "available".</summary>
    public static bool IsInitialized() => app != null && IsSameRun;

    // the services belong to the engine run that started them
    private static bool IsSameRun => _host == null || _host.IsRunning;

    /// <summary>
    /// Starts the start-up check on <paramref name="host"/>; by default analytics and breadcrumbs go to its persistent
    /// folder's JSON-lines file.
    /// </summary>
    public static void Init(EngineHost host, IAnalyticsService? service = null, ICrashReporter? crashReporter = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var reporter = crashReporter ?? service as ICrashReporter;
        var local = service == null || reporter == null ? new JsonLinesAnalytics(host) : null;
        var s = service ?? local!;
        _service = s;
        _host = host;
        _crashReporter = reporter ?? local;
        app = null;
        s.CheckDependencies(status => OnChecked(s, status));
    }

    private static void OnChecked(IAnalyticsService s, DependencyStatus status)
    {
        // a later Init replaced the service: its answer is the one that counts
        if (_service != s) return;
        if (status == DependencyStatus.Available)
        {
            Log.Debug("GoogleAnalyticsManager: dependency status is " + status);
            app = s;
            s.SetAnalyticsCollectionEnabled(true);
            if (_crashReporter != null) _crashReporter.ReportUncaughtExceptionsAsFatal = true;
            return;
        }
        Log.Error("Init Error " + status);
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
    }

    /// <summary>Leaves one breadcrumb line in the crash reporter (kept whatever the check answered).</summary>
    public static void LogBreadcrumb(string message)
    {
        if (IsSameRun) _crashReporter?.Log(message);
    }

    public static void LogScreenViewEvent(string screenName) =>
        Send(EVENT_NAME_SCREEN_VIEW, new Dictionary<string, object> { [PARAM_SCREEN_NAME] = screenName });

    public static void LogEvent(string name)
    {
        Log.Debug("LogEvent name = " + name);
        Send(name, new Dictionary<string, object>());
    }

    public static void LogEvent(string name, string parameterName, string value) =>
        Send(name, new Dictionary<string, object> { [parameterName] = value });

    public static void LogEvent(string name, string parameterName, int value) =>
        Send(name, new Dictionary<string, object> { [parameterName] = (long)value });

    public static void LogEvent(string name, string parameterName, double value) =>
        Send(name, new Dictionary<string, object> { [parameterName] = value });

    public static void LogEvent(string name, string parameterName1, double value1, string parameterName2, double value2) =>
        Send(name, new Dictionary<string, object> { [parameterName1] = value1, [parameterName2] = value2 });

    private static void Send(string name, Dictionary<string, object> parameters)
    {
        if (IsSameRun) app?.LogEvent(name, parameters);
    }
}
