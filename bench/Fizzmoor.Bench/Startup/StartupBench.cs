using System.Diagnostics;

namespace Fizzmoor.Bench.Startup;

/// <summary>
/// Start-up of the real game in a window: a fresh process to its first drawn frame, and to the title screen taking
/// input (a returning player's profile), median over several runs, beside a bare program opening a window of the same
/// size (<see cref="BareWindow"/>), each run of one alternating with one of the other. The figure against the target is
/// the title's time beyond the bare window's plus the waits the start specifies, and the medians of the stretches
/// between the start's lines. Run under xvfb-run. It starts the executable's own Release build, the one a player's
/// `dotnet run -c Release` starts; with `--beside DLL`, another build's Fizzmoor.Desktop.dll (the build before, from its
/// own checkout) runs in turn with it, each with a returning player seeded by its own first run.
/// </summary>
public static class StartupBench
{
    private const string SPLASH = "RaylibBackend: first frame drawn (splash)";
    private const string FIRST_FRAME = "RaylibBackend: first frame of the game drawn";
    private const string INTRO_ACTIVE = "FZMScreen activate intro";

    // the start's lines in their order, each stretch from one to the next
    private static readonly (string Name, string Line)[] STEPS =
    [
        ("splash", SPLASH),
        ("preloader", "PreloaderManager: vSyncCount"),
        ("common scene", "OnLoadedSceneActivated"),
        ("first screen asked", "Controller goToScreen()"),
        ("title built", "IntroScreen: vSyncCount"),
        ("taking input", INTRO_ACTIVE),
    ];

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
        var beside = args.Length > 2 && args[1] == "--beside" ? Path.GetFullPath(args[2]) : null;
        if (beside != null && !File.Exists(beside))
        {
            Console.Error.WriteLine("startup: no build at " + beside);
            return 2;
        }
        List<(string Name, string Assembly)> builds = [("this build", GameAssembly())];
        if (beside != null) builds.Add(("beside", beside));
        foreach (var (name, assembly) in builds) Console.WriteLine($"startup: {name}: {assembly}");
        var work = Directory.CreateTempSubdirectory("fizzmoor-startup-").FullName;
        try
        {
            // one first start of each build makes the returning player's profile its measured runs copy
            for (var b = 0; b < builds.Count; b++)
            {
                var seed = Path.Combine(work, "seed-" + b);
                LaunchGame(builds[b].Assembly, seed, 600);
                AcceptPrivacy(seed);
            }
            var bare = new List<double>();
            var times = builds.Select(_ => new List<double[]>()).ToList();
            for (var i = 0; i < runs; i++)
            {
                bare.Add(Launch(work, typeof(BareWindow).Assembly.Location, [BareWindow.MODE], [BareWindow.FIRST_FRAME])[0]);
                for (var b = 0; b < builds.Count; b++)
                {
                    var dir = Path.Combine(work, "run" + i + "-" + b);
                    CopyFolder(Path.Combine(work, "seed-" + b), dir);
                    times[b].Add(Launch(dir + "-cwd", builds[b].Assembly, ["--data-dir", dir], [.. STEPS.Select(s => s.Line), FIRST_FRAME]));
                }
            }
            Console.WriteLine($"start-up over {runs} runs each, alternating (returning player, 540x960 window; load {LoadAverage()}):");
            Console.WriteLine($"  bare window (own process, first frame)  median {Median(bare):0} ms (min {bare.Min():0}, max {bare.Max():0})");
            for (var b = 0; b < builds.Count; b++)
            {
                var splash = times[b].Select(t => t[0]).ToList();
                var first = times[b].Select(t => t[STEPS.Length]).ToList();
                var interactive = times[b].Select(t => t[STEPS.Length - 1]).ToList();
                if (builds.Count > 1) Console.WriteLine("  " + builds[b].Name + ":");
                Console.WriteLine($"  game: first frame (the splash)          median {Median(splash):0} ms (min {splash.Min():0}, max {splash.Max():0})");
                Console.WriteLine($"  game: first frame of the game           median {Median(first):0} ms (min {first.Min():0}, max {first.Max():0})");
                Console.WriteLine($"  game: title screen taking input         median {Median(interactive):0} ms (min {interactive.Min():0}, max {interactive.Max():0})");
                Console.WriteLine($"  title beyond the bare window + {SPECIFIED_WAITS_MS:0} ms of specified waits: {Median(interactive) - Median(bare) - SPECIFIED_WAITS_MS:0} ms (target: at most 60 ms)");
                var stretches = Enumerable.Range(1, STEPS.Length - 1)
                    .Select(k => $"{STEPS[k - 1].Name} -> {STEPS[k].Name} {Median(times[b].Select(t => t[k] - t[k - 1]).ToList()):0}");
                Console.WriteLine("  stretches (median ms): " + string.Join(", ", stretches));
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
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

    // A first start of the game that ends by itself after its frames (the returning player's seed).
    private static void LaunchGame(string assembly, string dataDir, int frames) =>
        Launch(dataDir + "-cwd", assembly, ["--data-dir", dataDir, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)], []);

    // Starts the assembly on this runtime and returns the ms to the first of each line named, in their order; ends the
    // process once all have come (with none named, lets it end by itself).
    private static double[] Launch(string cwd, string assembly, List<string> args, string[] lines)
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
        var found = lines.Select(_ => double.NaN).ToArray();
        var left = lines.Length;
        using var done = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        void OnLine(string? line)
        {
            if (line == null) return;
            lock (found)
            {
                for (var i = 0; i < lines.Length; i++)
                {
                    if (!double.IsNaN(found[i]) || !line.Contains(lines[i], StringComparison.Ordinal)) continue;
                    found[i] = clock.Elapsed.TotalMilliseconds;
                    if (--left == 0) done.Set();
                }
            }
        }
        process.OutputDataReceived += (_, e) => OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => OnLine(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (lines.Length == 0)
        {
            process.WaitForExit(TimeSpan.FromSeconds(120));
            return found;
        }
        if (!done.Wait(TimeSpan.FromSeconds(60)))
            throw new TimeoutException("\"" + assembly + "\" never printed \"" + lines[Array.FindIndex(found, double.IsNaN)] + "\"");
        try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        process.WaitForExit();
        return found;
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
