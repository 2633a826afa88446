using System.Buffers;
using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>
/// Analytics and crash reporting kept on this machine: one JSON object per line in a file of the persistent
/// folder: events ({"event", "params"}), breadcrumbs ({"breadcrumb"}) and fatal crashes ({"fatal"}), each with its local "time".
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, ICrashReporter
{
    /// <summary>File name inside the persistent folder.</summary>
    public const string FILE_NAME = "analytics.jsonl";

    private static readonly object Gate = new();
    private static JsonLinesAnalytics? _fatalReporter;
    private static bool _isHooked;

    private readonly EngineHost _host;
    private readonly string _path;
    private bool _isCollectionEnabled;

    /// <summary>Writes to <paramref name="path"/>, by default the file of <paramref name="host"/>'s persistent folder; answers in its frames.</summary>
    public JsonLinesAnalytics(EngineHost host, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        _path = path ?? host.Folders.PersistentPath(FILE_NAME);
    }

    /// <summary>Where the lines go.</summary>
    public string FilePath => _path;

    /// <summary>The status the start-up check answers (tests set a failing one).</summary>
    public DependencyStatus CheckStatus { get; set; } = DependencyStatus.Available;

    public void CheckDependencies(Action<DependencyStatus> onChecked)
    {
        ArgumentNullException.ThrowIfNull(onChecked);
        var status = CheckStatus;
        if (_host.IsRunning) _host.WaitFrames(1, () => onChecked(status));
        else onChecked(status);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => _isCollectionEnabled = enabled;

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (!_isCollectionEnabled) return;
        Append(new Dictionary<string, object> { ["time"] = WallClock.NowLocalMs, ["event"] = name, ["params"] = parameters }, "event \"" + name + "\"");
    }

    public void Log(string message) =>
        Append(new Dictionary<string, object> { ["time"] = WallClock.NowLocalMs, ["breadcrumb"] = message ?? "" }, "breadcrumb");

    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _fatalReporter == this;
        set
        {
            lock (Gate)
            {
                if (value)
                {
                    _fatalReporter = this;
                    if (!_isHooked) AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
                    _isHooked = true;
                }
                else if (_fatalReporter == this)
                {
                    _fatalReporter = null;
                }
            }
        }
    }

    /// <summary>Records an exception as a fatal crash when fatal reporting is on; what an uncaught one leaves.</summary>
    public void RecordFatal(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (!ReportUncaughtExceptionsAsFatal) return;
        Append(new Dictionary<string, object> { ["time"] = WallClock.NowLocalMs, ["fatal"] = exception.ToString() }, "crash");
    }

    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) _fatalReporter?.RecordFatal(ex);
    }

    private void Append(Dictionary<string, object> record, string what)
    {
        var line = Line(record);
        lock (Gate)
        {
            try
            {
                using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(line.WrittenSpan);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Log.Warning("Analytics " + what + " not written: " + e.Message);
            }
        }
    }

    /// <summary>
    /// The record as one JSON line, as the serializer writes it. The kinds of value events carry are written directly:
    /// the serializer's first use costs tens of milliseconds, and the first screen's event is sent as the game starts.
    /// </summary>
    internal static ArrayBufferWriter<byte> Line(IReadOnlyDictionary<string, object> record)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer)) Write(writer, record);
        buffer.Write("\n"u8);
        return buffer;
    }

    private static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case double d: writer.WriteNumberValue(d); break;
            case IReadOnlyDictionary<string, object> d:
                writer.WriteStartObject();
                foreach (var (key, item) in d)
                {
                    writer.WritePropertyName(key);
                    Write(writer, item);
                }
                writer.WriteEndObject();
                break;
            default: JsonSerializer.Serialize(writer, value, value.GetType()); break;
        }
    }
}
