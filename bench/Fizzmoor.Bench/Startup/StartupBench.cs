using System.Diagnostics;

namespace Fizzmoor.Bench.Startup;

/// <summary>
/// Start-up of the real game in a window: a fresh process to its first drawn frame, and to the title screen taking
/// input (a returning player's profile), median over several runs, beside a bare program opening a window of the same
/// size (<see cref="BareWindow"/>), each run of one alternating with one of the other. The figure against the target is
/// the title's time beyond the bare window's plus the waits the start specifies. Run under xvfb-run. It starts the
/// executable's own Release build, the one a player's `dotnet run -c Release` starts.
/// </summary>
public static class StartupBench
{
    private const string SPLASH = "RaylibBackend: first frame drawn (splash)";
    private const string FIRST_FRAME = "RaylibBackend: first frame of the game drawn";
    private const string INTRO_ACTIVE = "FZMScreen activate intro";

    // the preloader's wait and the first screen change's
    private const double SPECIFIED_WAITS_MS = (PreloaderManager.LOAD_DELAY_SECONDS + ScreenController.LEAVE_WAIT_SECONDS) * 1000;
#if DEBUG
    private const string CONFIGURATION = "Debug";
#else
    private const string CONFIGURATION = "Release";
#endif

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: no display (DISPLAY is unset); run under xvfb-run");
            return 2;
        }
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 7;
        Console.WriteLine("startup: " + GameAssembly());
        var work = Directory.CreateTempSubdirectory("fizzmoor-startup-").FullName;
        try
        {
            // one first start makes the returning player's profile every measured run copies
            var seed = Path.Combine(work, "seed");
            LaunchGame(seed, 600, null);
            AcceptPrivacy(seed);
            var bare = new List<double>();
            var splash = new List<double>();
            var first = new List<double>();
            var interactive = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                bare.Add(Launch(work, typeof(BareWindow).Assembly.Location, [BareWindow.MODE], BareWindow.FIRST_FRAME, BareWindow.FIRST_FRAME, null).Awaited);
                var dir = Path.Combine(work, "run" + i);
                CopyFolder(seed, dir);
                var (sp, f, a) = LaunchGame(dir, 0, INTRO_ACTIVE);
                splash.Add(sp);
                first.Add(f);
                interactive.Add(a);
            }
            Console.WriteLine($"start-up over {runs} runs each, alternating (returning player, 540x960 window):");
            Console.WriteLine($"  bare window (own process, first frame)  median {Median(bare):0} ms (min {bare.Min():0}, max {bare.Max():0})");
            Console.WriteLine($"  game: first frame (the splash)          median {Median(splash):0} ms (min {splash.Min():0}, max {splash.Max():0})");
            Console.WriteLine($"  game: first frame of the game           median {Median(first):0} ms (min {first.Min():0}, max {first.Max():0})");
            Console.WriteLine($"  game: title screen taking input         median {Median(interactive):0} ms (min {interactive.Min():0}, max {interactive.Max():0})");
            Console.WriteLine($"  title beyond the bare window + {SPECIFIED_WAITS_MS:0} ms of specified waits: {Median(interactive) - Median(bare) - SPECIFIED_WAITS_MS:0} ms (target: at most 60 ms)");
            return 0;
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    // A returning player has accepted the privacy window; the seed's first start only showed it.
    private static void AcceptPrivacy(string dataDir)
    {
        var path = Path.Combine(dataDir, "save.json");
        var save = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        save["playerData"]!["gdprAccepted"] = true;
        File.WriteAllText(path, save.ToJsonString());
    }

    private static (double Splash, double First, double Awaited) LaunchGame(string dataDir, int frames, string? awaited)
    {
        List<string> args = ["--data-dir", dataDir];
        if (frames > 0) args.AddRange(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        return Launch(dataDir + "-cwd", GameAssembly(), args, SPLASH, FIRST_FRAME, awaited);
    }

    // Starts the assembly on this runtime, returns the ms to the lines named, then ends the process (or, with no
    // awaited line, lets it end by itself).
    private static (double Splash, double First, double Awaited) Launch(string cwd, string assembly, List<string> args, string splashLine, string firstLine, string? awaited)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal) ? Environment.ProcessPath : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Directory.CreateDirectory(cwd).FullName,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(assembly);
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        double splash = double.NaN, first = double.NaN, found = double.NaN;
        using var done = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        void OnLine(string? line)
        {
            if (line == null) return;
            if (double.IsNaN(splash) && line.Contains(splashLine, StringComparison.Ordinal)) splash = clock.Elapsed.TotalMilliseconds;
            if (double.IsNaN(first) && line.Contains(firstLine, StringComparison.Ordinal)) first = clock.Elapsed.TotalMilliseconds;
            if (awaited != null && double.IsNaN(found) && line.Contains(awaited, StringComparison.Ordinal))
            {
                found = clock.Elapsed.TotalMilliseconds;
                done.Set();
            }
        }
        process.OutputDataReceived += (_, e) => OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => OnLine(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (awaited == null)
        {
            process.WaitForExit(TimeSpan.FromSeconds(120));
            return (splash, first, first);
        }
        if (!done.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("\"" + assembly + "\" never printed \"" + awaited + "\"");
        try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        process.WaitForExit();
        return (splash, first, found);
    }

    // The executable's own build (what `dotnet run --project src/Fizzmoor.Desktop -c Release` starts, compiled ahead of
    // time), not the copy in the bench's folder; that copy only when the repository is not found.
    private static string GameAssembly()
    {
        var bench = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        for (var dir = bench.Parent; dir != null; dir = dir.Parent)
        {
            var project = Path.Combine(dir.FullName, "src", "Fizzmoor.Desktop");
            if (!File.Exists(Path.Combine(project, "Fizzmoor.Desktop.csproj"))) continue;
            var built = Path.Combine(project, "bin", CONFIGURATION, bench.Name, "Fizzmoor.Desktop.dll");
            if (File.Exists(built)) return built;
            break;
        }
        return Path.Combine(AppContext.BaseDirectory, "Fizzmoor.Desktop.dll");
    }

    private static double Median(List<double> values)
    {
        var s = values.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
