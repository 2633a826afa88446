namespace Fizzmoor.Platform;

/// <summary>The analytics service: a start-up check, then named events with typed parameters.</summary>
public interface IAnalyticsService
{
    /// <summary>Starts the start-up check; <paramref name="onChecked"/> gets the status, on the main thread in a later frame.</summary>
    void CheckDependencies(Action<DependencyStatus> onChecked);

    /// <summary>Switches event collection on or off (off until told).</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Records one event; parameter values are texts, 64-bit integers or doubles.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
