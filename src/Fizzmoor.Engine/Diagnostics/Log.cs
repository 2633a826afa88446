using System.Text;

namespace Fizzmoor.Engine;

/// <summary>
/// Debug and error log to the console and a file in the persistent folder. Each host has its own log (opened with
/// it); a flow with no host logs to a log of its own, on the console until <see cref="Open"/> names a file.
/// </summary>
public static class Log
{
    /// <summary>Size past which the log file is moved to "name.1" when the log opens.</summary>
    public const long MAX_FILE_BYTES = 1024 * 1024;

    private static LogSink Sink => HostContext.Current.Log;

    /// <summary>Raised for every line (level, text); the crash reporter listens for breadcrumbs.</summary>
    public static event Action<LogLevel, string>? OnLineAction
    {
        add => Sink.OnLineAction += value;
        remove => Sink.OnLineAction -= value;
    }

    /// <summary>Number of error lines since the log was opened (tests assert on it).</summary>
    public static int ErrorCount => Sink.ErrorCount;

    /// <summary>Last lines kept in memory, newest last.</summary>
    public static IReadOnlyList<string> Recent => Sink.Recent;

    /// <summary>Opens the log file (appending) and sets console echo.</summary>
    public static void Open(string? path, bool toConsole) => Sink.Open(path, toConsole);

    /// <summary>Closes the log file.</summary>
    public static void Close() => Sink.Close();

    /// <summary>A debug line.</summary>
    public static void Debug(string message) => Sink.Write(LogLevel.Debug, message);

    /// <summary>A warning line.</summary>
    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    /// <summary>An error line.</summary>
    public static void Error(string message) => Sink.Write(LogLevel.Error, message);
}

/// <summary>One log: its file, console echo, recent lines and listeners.</summary>
internal sealed class LogSink
{
    private readonly object _gate = new();
    private StreamWriter? _file;
    private string? _path;
    private int _missedLines;
    private bool _console = true;

    /// <summary>Raised for every line (level, text); the crash reporter listens for breadcrumbs.</summary>
    internal event Action<LogLevel, string>? OnLineAction;

    // A host's log keeps the listeners its thread had, as the log of a process would.
    internal void KeepListenersOf(LogSink other) => OnLineAction = other.OnLineAction;

    /// <summary>Number of error lines since the log was opened (tests assert on it).</summary>
    internal int ErrorCount { get; private set; }

    /// <summary>Last lines kept in memory, newest last.</summary>
    internal IReadOnlyList<string> Recent
    {
        get
        {
            lock (_gate)
            {
                var lines = new List<string>(_recentLines.Count);
                foreach (var (level, message) in _recentLines) lines.Add(Tag(level) + message);
                return lines;
            }
        }
    }

    // Lines are kept and written as tag and message, so a line costs no string of its own.
    private readonly Queue<(LogLevel Level, string Message)> _recentLines = new(RECENT_COUNT + 1);

    private const int RECENT_COUNT = 200;

    /// <summary>Opens the log file (appending) and sets console echo.</summary>
    internal void Open(string? path, bool toConsole)
    {
        lock (_gate)
        {
            DropFile();
            _path = null;
            _missedLines = 0;
            _console = toConsole;
            ErrorCount = 0;
            _recentLines.Clear();
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Keep one previous log so the file does not grow without end across runs.
                if (File.Exists(path) && new FileInfo(path).Length > Log.MAX_FILE_BYTES) File.Move(path, path + ".1", overwrite: true);
                _file = OpenFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                WriteConsole($"[error] log file unavailable: {e.Message}");
                return;
            }
            _path = path;
        }
    }

    private static StreamWriter OpenFile(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));

    // A failed write (a full disk) closes the file; each later line opens it again until one goes through.
    private void WriteToFile(string tag, string message)
    {
        if (_path == null) return;
        try
        {
            if (_file == null)
            {
                _file = OpenFile(_path);
                _file.WriteLine($"[warn] the log file could not be written: {_missedLines} lines are on the console only");
            }
            _file.Write(tag);
            _file.WriteLine(message);
            _file.Flush();
            _missedLines = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DropFile();
            _missedLines++;
        }
    }

    private void DropFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // the bytes it still held are the failed line's
        }
        _file = null;
    }

    /// <summary>Closes the log file.</summary>
    internal void Close()
    {
        lock (_gate)
        {
            DropFile();
            _path = null;
        }
    }

    internal void Write(LogLevel level, string message)
    {
        message ??= "";
        var tag = Tag(level);
        lock (_gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            _recentLines.Enqueue((level, message));
            if (_recentLines.Count > RECENT_COUNT) _recentLines.Dequeue();
            if (_console) WriteConsole(tag, message);
            WriteToFile(tag, message);
        }
        OnLineAction?.Invoke(level, message);
    }

    private static string Tag(LogLevel level) => level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warn] ", _ => "[debug] " };

#pragma warning disable RS0030 // the log is the one place that writes to the console
    private static void WriteConsole(string line) => Console.Error.WriteLine(line);

    private static void WriteConsole(string tag, string message)
    {
        Console.Error.Write(tag);
        Console.Error.WriteLine(message);
    }
#pragma warning restore RS0030
}

/// <summary>Levels of the log.</summary>
public enum LogLevel
{
    /// <summary>Developer detail.</summary>
    Debug,

    /// <summary>Something unexpected but handled.</summary>
    Warning,

    /// <summary>A failure.</summary>
    Error,
}
