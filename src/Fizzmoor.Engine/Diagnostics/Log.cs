using System.Text;

namespace Fizzmoor.Engine;

/// <summary>Debug and error log to the console and a file in the persistent folder.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static bool _console = true;

    /// <summary>Size past which the log file is moved to "name.1" when the log opens.</summary>
    public const long MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>Raised for every line (level, text); the crash reporter listens for breadcrumbs.</summary>
    public static event Action<LogLevel, string>? OnLineAction;

    /// <summary>Number of error lines since the log was opened (tests assert on it).</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Last lines kept in memory, newest last.</summary>
    public static IReadOnlyList<string> Recent => RecentLines;

    private static readonly List<string> RecentLines = new();

    /// <summary>Opens the log file (appending) and sets console echo.</summary>
    public static void Open(string? path, bool toConsole)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _console = toConsole;
            ErrorCount = 0;
            RecentLines.Clear();
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Keep one previous log so the file does not grow without end across runs.
                if (File.Exists(path) && new FileInfo(path).Length > MAX_FILE_BYTES) File.Move(path, path + ".1", overwrite: true);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                WriteConsole($"[error] log file unavailable: {e.Message}");
            }
        }
    }

    /// <summary>Closes the log file.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>A debug line.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>A warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>An error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Error => "error", LogLevel.Warning => "warn", _ => "debug" };
        var line = $"[{tag}] {message}";
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            RecentLines.Add(line);
            if (RecentLines.Count > 200) RecentLines.RemoveAt(0);
            if (_console) WriteConsole(line);
            try { _file?.WriteLine(line); }
            catch (IOException) { _file = null; }
        }
        OnLineAction?.Invoke(level, message);
    }

#pragma warning disable RS0030 // the log is the one place that writes to the console
    private static void WriteConsole(string line) => Console.Error.WriteLine(line);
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
