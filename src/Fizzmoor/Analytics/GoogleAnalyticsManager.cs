using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>Screen-view analytics: usable once the service's start-up check has passed.</summary>
public static class GoogleAnalyticsManager
{
    public const string EVENT_SCREEN_VIEW = "screen_view";
    public const string PARAM_SCREEN_NAME = "screen_name";

    private static IAnalyticsService? _service;
    private static bool _isReady;

    public static bool IsReady => _isReady;

    /// <summary>Starts the service's start-up check (the persistent folder's JSON-lines file unless one is given).</summary>
    public static void Init(IAnalyticsService? service = null)
    {
        var s = service ?? new JsonLinesAnalytics();
        _service = s;
        _isReady = false;
        s.CheckDependencies(ok =>
        {
            // a later Init replaced the service: its answer is the one that counts
            if (_service != s) return;
            _isReady = ok;
            if (!ok) Log.Warning("Analytics start-up check failed; events are not logged");
        });
    }

    public static void LogScreenViewEvent(string screenName)
    {
        if (!_isReady || _service == null) return;
        _service.LogEvent(EVENT_SCREEN_VIEW, new Dictionary<string, string> { [PARAM_SCREEN_NAME] = screenName });
    }
}
