using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Fizzmoor.Engine.Raylib;

namespace Fizzmoor.Desktop.Tests.Play;

/// <summary>
/// Plays the built game in a real window: starts Fizzmoor.Desktop with a fresh --data-dir, waits on the lines it logs,
/// clicks and types with xdotool at canvas points (1080×1920, origin top-left, y down) and keeps F12 screenshots.
/// </summary>
internal sealed class PlayDriver : IDisposable
{
    /// <summary>How long a wait lasts unless the caller says otherwise.</summary>
    public static readonly TimeSpan WAIT = TimeSpan.FromSeconds(60);

    private const string FIRST_GAME_FRAME = "RaylibBackend: first frame of the game drawn";
    // Held over several frames, even slow ones on a loaded machine: a press and release inside one frame would never be seen.
    private const string HOLD = "0.25";
    private static readonly TimeSpan XDO_WAIT = TimeSpan.FromSeconds(20);
    private readonly Process _process;
    private readonly string _work;

    /// <summary>The system language the game is started in unless a test names another: tests read its texts and prices.</summary>
    public const string ENGLISH = "en_US.UTF-8";

    private PlayDriver(string name, IReadOnlyList<string> args, string? dataDir = null, string? cloudDir = null, Action<string>? prepareDataDir = null, string locale = ENGLISH,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        _work = Directory.CreateTempSubdirectory($"fizzmoor-play-{name}-").FullName;
        DataDir = dataDir ?? Path.Combine(_work, "data-dir");
        CloudDir = cloudDir ?? Path.Combine(_work, "cloud");
        prepareDataDir?.Invoke(Directory.CreateDirectory(DataDir).FullName);
        var keep = Environment.GetEnvironmentVariable("FIZZMOOR_SHOTS");
        ShotFolder = string.IsNullOrEmpty(keep) ? Path.Combine(_work, "shots") : Path.Combine(keep, name);
        Directory.CreateDirectory(ShotFolder);
        // Raylib writes F12 screenshots into the working directory: give it a folder of its own.
        var scratch = Directory.CreateDirectory(Path.Combine(_work, "cwd")).FullName;
        var info = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = scratch,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The embedded cloud and the local accounts live outside the profile: keep each run's apart from the player's own.
        info.Environment["FIZZMOOR_CLOUD_DIR"] = CloudDir;
        // the game follows the system language: the same whatever the machine's own is
        info.Environment["LANG"] = locale;
        info.Environment.Remove("LC_ALL");
        info.Environment.Remove("LC_MESSAGES");
        info.Environment.Remove("LANGUAGE");
        // the run's own settings (a null value unsets one); the test process's environment stays as it is
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Fizzmoor.Desktop.dll"));
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(DataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        _process = new Process { StartInfo = info };
        Log.DescribeEnd = DescribeExit;
        _process.OutputDataReceived += (_, e) => Log.Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Log.Add(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Everything the game printed (its log and Raylib's).</summary>
    public GameLog Log { get; } = new(streams: 2);

    /// <summary>The game's persistent folder, fresh for this run.</summary>
    public string DataDir { get; }

    /// <summary>The run's cloud folder (the embedded cloud and the local accounts).</summary>
    public string CloudDir { get; }

    /// <summary>Where screenshots go: FIZZMOOR_SHOTS/NAME when that is set (kept), else the run's temporary folder.</summary>
    public string ShotFolder { get; }

    /// <summary>The game's process id (to hold it from outside, say).</summary>
    public int ProcessId => _process.Id;

    /// <summary>The game's X window, once <see cref="Start"/> has found it.</summary>
    public string WindowId { get; private set; } = "";

    /// <summary>Starts the game with extra options (e.g. "--gallery", "board") and waits for its window.</summary>
    public static PlayDriver Start(string name, params string[] args) => Start(new PlayDriver(name, args));

    /// <summary>Like <see cref="Start(string, string[])"/>, with environment variables of this run's own (a null value unsets one).</summary>
    public static PlayDriver Start(string name, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(new PlayDriver(name, args, environment: environment));

    /// <summary>Like <see cref="Start(string, string[])"/>, with files (a save, say) written into the fresh persistent folder first.</summary>
    public static PlayDriver Start(string name, Action<string>? prepareDataDir, params string[] args) =>
        Start(new PlayDriver(name, args, prepareDataDir: prepareDataDir));

    /// <summary>Starts the game with the system language <paramref name="locale"/> (a LANG value such as "ru_RU.UTF-8"), files written into its folder first.</summary>
    public static PlayDriver StartInLanguage(string name, string locale, Action<string>? prepareDataDir, params string[] args) =>
        Start(new PlayDriver(name, args, prepareDataDir: prepareDataDir, locale: locale));

    /// <summary>Starts the game on a given persistent folder and cloud folder (several runs of one player, players sharing one cloud).</summary>
    public static PlayDriver StartIn(string name, string dataDir, string cloudDir, params string[] args) => Start(new PlayDriver(name, args, dataDir, cloudDir));

    /// <summary>Like <see cref="StartIn(string, string, string, string[])"/>, with environment variables of its own (the cloud service to use, say).</summary>
    public static PlayDriver StartIn(string name, string dataDir, string cloudDir, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(new PlayDriver(name, args, dataDir, cloudDir, environment: environment));

    /// <summary>Starts the game in the system language <paramref name="locale"/> on a persistent folder the test made (a scratch disk, say) and a cloud folder (null: the run's own).</summary>
    public static PlayDriver StartOn(string name, string dataDir, string? cloudDir, string locale, params string[] args) =>
        Start(new PlayDriver(name, args, dataDir, cloudDir, locale: locale));

    /// <summary>Starts the game again on <paramref name="earlier"/>'s persistent and cloud folders, which stay <paramref name="earlier"/>'s to clean up.</summary>
    public static PlayDriver StartAgain(PlayDriver earlier, string name, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(earlier);
        return StartIn(name, earlier.DataDir, earlier.CloudDir, args);
    }

    private static PlayDriver Start(PlayDriver driver)
    {
        try
        {
            driver.FindWindow();
            driver.WaitForFirstGameFrame();
        }
        catch
        {
            driver.Dispose();
            throw;
        }
        return driver;
    }

    // The window shows the splash until the game's own first frame: from then on what the game logs is on screen.
    private void WaitForFirstGameFrame()
    {
        try
        {
            Log.WaitFor(Regex.Escape(FIRST_GAME_FRAME), WAIT);
        }
        catch (TimeoutException) when (_process.HasExited)
        {
            throw Ended("before its first frame");
        }
        catch (TimeoutException)
        {
            // still on the splash after the wait: the test's own waits tell what it lacks
        }
    }

    /// <summary>
    /// The play tests' one poll, for what no log line tells (a file on disk, a window on the X server): checks
    /// <paramref name="done"/> every <paramref name="every"/> until it holds (true) or <paramref name="timeout"/> runs out (false).
    /// </summary>
    internal static bool Poll(Func<bool> done, TimeSpan timeout, TimeSpan every)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!done())
        {
            if (DateTime.UtcNow >= deadline) return false;
            Thread.Sleep(every);
        }
        return true;
    }

    /// <summary>How the game ended: its exit code, or the signal that killed it.</summary>
    public string DescribeExit()
    {
        if (!_process.HasExited) return "the game is still running";
        var code = _process.ExitCode;
        // .NET gives a process killed by a signal the shell's code: 128 + the signal
        return code > 128 && code < 128 + 32
            ? $"the game was killed by signal {code - 128}{SignalName(code - 128)} (exit code {code})"
            : $"the game exited with code {code}";
    }

    private static string SignalName(int signal) => signal switch
    {
        6 => " (SIGABRT)",
        9 => " (SIGKILL)",
        11 => " (SIGSEGV)",
        15 => " (SIGTERM)",
        _ => "",
    };

    private InvalidOperationException Ended(string when) => new($"{DescribeExit()} {when}; last lines:\n{Log.Tail(30)}");

    // A click or key sent to a game that has ended would fail later as a wait on a line that never comes.
    private void ThrowIfEnded()
    {
        if (_process.HasExited) throw Ended("during the test");
    }

    /// <summary>Waits for a log line matching <paramref name="pattern"/> after the mark <paramref name="from"/> (a <see cref="GameLog.Count"/>).</summary>
    public Match WaitFor(string pattern, int from = 0, TimeSpan? timeout = null) => Log.WaitFor(pattern, timeout ?? WAIT, from);

    /// <summary>The line the game logs each time the screen comes to rest (no screen change, window motion or one-shot tween).</summary>
    public const string SETTLED = "ScreenController: screen settled";

    /// <summary>
    /// Waits until the screen comes to rest after the mark <paramref name="from"/> (a <see cref="GameLog.Count"/>, or the index of
    /// the line that started the motion) and gives the index of the line that says so. Something must move after the mark:
    /// a screen already at rest logs nothing more.
    /// </summary>
    public int WaitSettled(int from = 0, TimeSpan? timeout = null) => Log.WaitForLine(Regex.Escape(SETTLED), timeout ?? WAIT, from).Index;

    /// <summary>Waits for a line matching <paramref name="pattern"/> after <paramref name="from"/>, then for the screen to come to rest after it.</summary>
    public Match WaitForSettled(string pattern, int from = 0, TimeSpan? timeout = null)
    {
        var (match, index) = Log.WaitForLine(pattern, timeout ?? WAIT, from);
        WaitSettled(index, timeout);
        return match;
    }

    /// <summary>A canvas point (1080×1920, y down) as a pixel inside the window, through the game's own letterbox.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas)
    {
        var (w, h) = WindowSize();
        return Letterbox.Fit(w, h).CanvasToWindow(canvas);
    }

    /// <summary>Presses and releases the left button at a canvas point (1080×1920, y down).</summary>
    public void Click(Vector2 canvas) => Click(canvas, HOLD);

    /// <summary>A click with no pause between press and release: both fall inside one frame.</summary>
    public void Tap(Vector2 canvas) => Click(canvas, "0");

    private void Click(Vector2 canvas, string hold)
    {
        ThrowIfEnded();
        var p = CanvasToWindow(canvas);
        var x = ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture);
        var y = ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture);
        // A synced move to where the pointer already is waits about 15 s for a motion that never comes (a second click
        // on one spot): the pointer goes one pixel aside first, where it never rests.
        var x1 = ((int)MathF.Round(p.X) + 1).ToString(CultureInfo.InvariantCulture);
        var y1 = ((int)MathF.Round(p.Y) + 1).ToString(CultureInfo.InvariantCulture);
        // The press goes to the topmost window under the pointer: with no window manager, a second game's window
        // opened later lies over this one at the same place and would take it.
        XDoTool.Run(XDO_WAIT, "windowraise", WindowId, "mousemove", "--window", WindowId, "--sync", x1, y1, "mousemove", "--window", WindowId, "--sync", x, y,
            "mousedown", "1", "sleep", hold, "mouseup", "1");
    }

    /// <summary>Presses a key (xdotool's name: "Escape", "F12", "space"…) in the focused game window.</summary>
    public void Press(string key)
    {
        ThrowIfEnded();
        XDoTool.Run(XDO_WAIT, "windowfocus", "--sync", WindowId, "keydown", key, "sleep", HOLD, "keyup", key);
    }

    /// <summary>Asks the game for a screenshot (F12) and keeps it as NAME.png in <see cref="ShotFolder"/>; returns its path.</summary>
    public string Shot(string name)
    {
        var cwd = _process.StartInfo.WorkingDirectory;
        // a second picture of an earlier shot (both of its presses seen) is not this one
        DeleteScreenshots(cwd);
        var nextPress = DateTime.MinValue;
        string? made = null;
        bool Made()
        {
            // A press the game did not see (a slow frame swallowed it) is pressed again.
            if (DateTime.UtcNow >= nextPress)
            {
                Press("F12");
                nextPress = DateTime.UtcNow + TimeSpan.FromSeconds(3);
            }
            made = Directory.GetFiles(cwd, "screenshot*.png").Where(IsWholePng).Order(StringComparer.Ordinal).FirstOrDefault();
            if (made == null && _process.HasExited) throw Ended($"before it wrote a screenshot into {cwd}");
            return made != null;
        }
        if (!Poll(Made, WAIT, TimeSpan.FromMilliseconds(50)))
            throw new TimeoutException($"the game wrote no screenshot into {cwd}; last lines:\n{Log.Tail(20)}");
        var path = Path.Combine(ShotFolder, name + ".png");
        File.Move(made!, path, overwrite: true);
        DeleteScreenshots(cwd);
        return path;
    }

    private static void DeleteScreenshots(string cwd)
    {
        foreach (var file in Directory.GetFiles(cwd, "screenshot*.png")) File.Delete(file);
    }

    /// <summary>Waits for the game to end on its own (after --frames, or a fatal error) and gives its exit code.</summary>
    public int WaitForExit(TimeSpan? timeout = null)
    {
        if (!_process.WaitForExit(timeout ?? WAIT))
            throw new TimeoutException($"the game was still running after {(timeout ?? WAIT).TotalSeconds} s; last lines:\n{Log.Tail(20)}");
        // The exit of the process comes before the last of its output: wait for the streams to end too.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Sends the game a signal by name ("KILL", "TERM"…), as the desktop or a crash would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-s", name, ProcessId.ToString(CultureInfo.InvariantCulture)]))!;
        kill.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
            // never started
        }
        _process.Dispose();
        // with FIZZMOOR_SHOTS the game's log stays beside the screenshots
        if (!ShotFolder.StartsWith(_work, StringComparison.Ordinal))
            File.WriteAllText(Path.Combine(ShotFolder, "game.log"), Log.Tail(int.MaxValue) + "\n");
        try
        {
            Directory.Delete(_work, true);
        }
        catch (IOException)
        {
            // a file still held open by the dying game: the temp folder is cleaned up later
        }
    }

    private void FindWindow()
    {
        var pid = _process.Id.ToString(CultureInfo.InvariantCulture);
        bool Shown()
        {
            if (_process.HasExited) throw Ended("before its window showed");
            try
            {
                var ids = XDoTool.Run(TimeSpan.FromSeconds(5), "search", "--onlyvisible", "--pid", pid).Split('\n', StringSplitOptions.RemoveEmptyEntries);
                if (ids.Length > 0) WindowId = ids[^1];
                return ids.Length > 0;
            }
            catch (InvalidOperationException)
            {
                // xdotool search exits 1 while nothing matches yet
                return false;
            }
        }
        if (!Poll(Shown, WAIT, TimeSpan.FromMilliseconds(100)))
            throw new TimeoutException($"no window of the game (pid {pid}) within {WAIT.TotalSeconds} s; last lines:\n{Log.Tail(30)}");
    }

    private (int Width, int Height) WindowSize()
    {
        var shell = XDoTool.Run(XDO_WAIT, "getwindowgeometry", "--shell", WindowId);
        int Read(string key) => int.Parse(Regex.Match(shell, $"^{key}=(\\d+)", RegexOptions.Multiline).Groups[1].Value, CultureInfo.InvariantCulture);
        return (Read("WIDTH"), Read("HEIGHT"));
    }

    private static bool IsWholePng(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (f.Length < 12) return false;
            f.Seek(-8, SeekOrigin.End);
            Span<byte> end = stackalloc byte[4];
            f.ReadExactly(end);
            return end.SequenceEqual("IEND"u8);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>The dotnet host the tests run under (for starting the game or a probe).</summary>
    internal static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// How a test starts the built game by hand (not through a driver): in <paramref name="workingDirectory"/>, output
    /// read by the test, a cloud folder of the run's own, with <paramref name="args"/>.
    /// </summary>
    internal static ProcessStartInfo GameStartInfo(string workingDirectory, params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["FIZZMOOR_CLOUD_DIR"] = Path.Combine(workingDirectory, "cloud");
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Fizzmoor.Desktop.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }
}
