using System.Text;

namespace Fizzmoor.Engine;

/// <summary>Debug and error log to the console and a file in the persistent folder.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _path;
    private static int _missedLines;
    private static bool _console = true;

    /// <summary>Size past which the log file is moved to "name.1" when the log opens.</summary>
    public const long MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>Raised for every line (level, text); the crash reporter listens for breadcrumbs.</summary>
    public static event Action<LogLevel, string>? OnLineAction;

    /// <summary>Number of error lines since the log was opened (tests assert on it).</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Last lines kept in memory, newest last.</summary>
    public static IReadOnlyList<string> Recent
    {
        get
        {
            lock (Gate)
            {
                var lines = new List<string>(RecentLines.Count);
                foreach (var (level, message) in RecentLines) lines.Add(Tag(level) + message);
                return lines;
            }
        }
    }

    // Lines are kept and written as tag and message, so a line costs no string of its own.
    private static readonly Queue<(LogLevel Level, string Message)> RecentLines = new(RECENT_COUNT + 1);

    private const int RECENT_COUNT = 200;

    /// <summary>Opens the log file (appending) and sets console echo.</summary>
    public static void Open(string? path, bool toConsole)
    {
        lock (Gate)
        {
            DropFile();
            _path = null;
            _missedLines = 0;
            _console = toConsole;
            ErrorCount = 0;
            RecentLines.Clear();
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Keep one previous log so the file does not grow without end across runs.
                if (File.Exists(path) && new FileInfo(path).Length > MAX_FILE_BYTES) File.Move(path, path + ".1", overwrite: true);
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
    private static void WriteToFile(string tag, string message)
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

    private static void DropFile()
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
    public static void Close()
    {
        lock (Gate)
        {
            DropFile();
            _path = null;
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
        message ??= "";
        var tag = Tag(level);
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            RecentLines.Enqueue((level, message));
            if (RecentLines.Count > RECENT_COUNT) RecentLines.Dequeue();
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
