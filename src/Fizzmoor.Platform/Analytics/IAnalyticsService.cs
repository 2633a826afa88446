namespace Fizzmoor.Platform;

/// <summary>The analytics service: a start-up check, then named events with text parameters.</summary>
public interface IAnalyticsService
{
    /// <summary>Starts the start-up check; <paramref name="onChecked"/> gets whether the service is usable, on the main thread in a later frame.</summary>
    void CheckDependencies(Action<bool> onChecked);

    /// <summary>Records one event.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
