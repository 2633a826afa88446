using System.Text;
using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>Analytics kept on this machine: one JSON object per line in a file of the persistent folder.</summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    /// <summary>File name inside the persistent folder.</summary>
    public const string FILE_NAME = "analytics.jsonl";

    private readonly string _path;

    /// <summary>Writes to <paramref name="path"/>; the persistent folder's file when none is given.</summary>
    public JsonLinesAnalytics(string? path = null)
    {
        _path = path ?? EngineHost.Current?.Folders.PersistentPath(FILE_NAME)
            ?? throw new InvalidOperationException("No engine host is running.");
    }

    /// <summary>Where the events go.</summary>
    public string FilePath => _path;

    /// <summary>Fails the check instead of answering (tests).</summary>
    public bool FailCheck { get; set; }

    public void CheckDependencies(Action<bool> onChecked)
    {
        ArgumentNullException.ThrowIfNull(onChecked);
        var ok = !FailCheck;
        var host = EngineHost.Current;
        if (host == null) onChecked(ok);
        else host.WaitFrames(1, () => onChecked(ok));
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var line = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["time"] = WallClock.NowLocalMs,
            ["event"] = name,
            ["params"] = parameters,
        }) + "\n";
        try
        {
            using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(Encoding.UTF8.GetBytes(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics event \"{name}\" not written: {e.Message}");
        }
    }
}
