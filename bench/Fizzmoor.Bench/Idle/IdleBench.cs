using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Fizzmoor.Engine;
using Fizzmoor.Engine.Raylib;
using Raylib_cs;

namespace Fizzmoor.Bench.Idle;

/// <summary>
/// CPU share of one core, read from outside (/proc/PID/stat) over a stretch of seconds, of the game standing still in
/// a real window at 60 fps: the map at rest, a window open on the map, and a level's board waiting for a move (its
/// hint bounces now and then), beside a bare program drawing one texture (the canvas's background, letterboxed) at
/// 60 frames a second. Each is a process of its own, started in turn, three rounds.
/// Run under a display: xvfb-run -a dotnet run -c Release --project bench/Fizzmoor.Bench -- idle [seconds] [rounds] [cases,…].
/// </summary>
internal static class IdleBench
{
    private const string CHILD = "idle-run";
    private const string READY = "idle: ready";
    private static readonly string[] AllCases = { "bare", "map", "window", "board" };

    public static int Run(string[] args)
    {
        if (!WindowBench.HasDisplay("idle")) return 2;
        if (args.Length > 0 && args[0] == CHILD) return Child(args[1], args[2], WindowBench.IntArg(args, 3, 10));
        var seconds = WindowBench.IntArg(args, 0, 10);
        var rounds = WindowBench.IntArg(args, 1, 3);
        var cases = args.Length > 2 ? args[2].Split(',') : AllCases;
        var folder = Directory.CreateTempSubdirectory("fizzmoor-bench-idle-").FullName;
        try
        {
            // a returning player's profile, as the memory bench makes it
            if (Start(folder, "seed", 0).Measure(0) is null) return 1;
            var shares = cases.ToDictionary(c => c, _ => new List<double>());
            for (var round = 0; round < rounds; round++)
            {
                foreach (var c in cases)
                {
                    var share = Start(folder, c, seconds).Measure(seconds);
                    if (share is not { } s) return 1;
                    shares[c].Add(s);
                }
            }
            Console.WriteLine($"idle: CPU of one core over {seconds} s, 540x960 window at 60 fps, {rounds} rounds (median, then each)");
            foreach (var c in cases)
            {
                var sorted = shares[c].Order().ToList();
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,-8} {1,6:F1} %   ({2})", c, sorted[sorted.Count / 2],
                    string.Join(", ", shares[c].Select(v => v.ToString("F1", CultureInfo.InvariantCulture)))));
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private sealed class Running(Process process)
    {
        // Waits for the child to say it stands still, then reads its CPU time over the stretch; null when it failed.
        public double? Measure(int seconds)
        {
            using var p = process;
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null && line != READY) Console.Error.WriteLine(line);
            if (line == null)
            {
                p.WaitForExit();
                return p.ExitCode == 0 && seconds == 0 ? 0 : null;
            }
            var before = CpuTicks(p.Id);
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var after = CpuTicks(p.Id);
            var elapsed = clock.Elapsed.TotalSeconds;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (after - before) / (double)TicksPerSecond / elapsed * 100;
        }
    }

    private static Running Start(string folder, string what, int seconds)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") info.ArgumentList.Add(typeof(IdleBench).Assembly.Location);
        foreach (var a in new[] { "idle", CHILD, folder, what, seconds.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        return new Running(Process.Start(info)!);
    }

    // user + system time of a process, all its threads, in clock ticks
    private static long CpuTicks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // the command name may hold spaces: the fields after it are counted from its closing parenthesis
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    // USER_HZ: 100 on every Linux the game runs on
    private const int TicksPerSecond = 100;

    private static int Child(string folder, string what, int seconds)
    {
        if (what == "bare") return Bare(seconds);
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        // FIZZMOOR_BENCH_MOTION: the window pixels a picture may lag behind what moves (the setting's own by default)
        var motion = float.TryParse(Environment.GetEnvironmentVariable("FIZZMOOR_BENCH_MOTION"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m)
            ? m : new WindowSettings().KeptMotion;
        var backend = new RaylibBackend(new WindowSettings { Title = "idle bench", KeptMotion = motion });
        using var host = new EngineHost(backend, new EngineOptions { DataFolder = data, PersistentFolder = folder, LogToConsole = false });
        GameScenes.Start(host);
        if (!GameSteps.Until(host, 3000, () => View.Instance?.CurrentScreen is IntroScreen or StoryScreen && !GameSteps.IsLoading()))
            return Fail("no first screen");
        GameSteps.For(host, 120);
        if (what == "seed")
        {
            host.Quit();
            GameSteps.For(host, 2);
            return 0;
        }
        MapRoad.Open(0);
        if (!GameSteps.Until(host, 3000, () => View.Instance?.CurrentScreen is MapScreen { MapView.Scroller.IsActive: true } && !GameSteps.IsLoading()))
            return Fail("the map did not open");
        GameSteps.For(host, 120);
        if (what == "window")
        {
            View.Instance!.showWindow(WindowName.Settings, null, true);
            if (!GameSteps.Until(host, 600, () => WindowController.Instance?.CurrWindow != null)) return Fail("the window did not open");
        }
        else if (what == "board")
        {
            // past the first levels' tutorials: a board that waits for the player's move
            GameLevelRoad.Open(6);
            if (!GameSteps.Until(host, 3000, () => GameScreen.Current?.Board is { IsActive: true })) return Fail("the level did not become playable");
        }
        // the screen's opening moves end
        GameSteps.For(host, 180);
        var shot = Environment.GetEnvironmentVariable("FIZZMOOR_BENCH_SHOT");
        if (shot != null)
        {
            backend.RequestScreenshot(Path.Combine(shot, "idle-" + what + ".png"));
            host.Step(Time.FRAME_SECONDS);
        }
        Console.WriteLine(READY);
        Console.Out.Flush();
        var kept = backend.FramesKept;
        var drawn = backend.FramesDrawn;
        var parts = backend.FramesPartlyDrawn;
        // the window's loop (as RaylibLoop runs it), with the process's CPU time over each frame, every thread's,
        // summed apart for the frames drawn and those kept
        var audio = host.Audio as RaylibAudioDevice;
        var (drawnCpu, keptCpu) = (0L, 0L);
        var frames = (seconds + 1) * Time.TARGET_FPS;
        for (var frame = 0; frame < frames && !host.QuitRequested && !backend.CloseRequested; frame++)
        {
            var before = (backend.FramesDrawn, ProcessCpuNs());
            host.Step(Math.Clamp(backend.FrameSeconds, 0f, RaylibLoop.MAX_FRAME_SECONDS));
            audio?.Update();
            var cpu = ProcessCpuNs() - before.Item2;
            if (backend.FramesDrawn > before.FramesDrawn) drawnCpu += cpu;
            else keptCpu += cpu;
        }
        host.Quit();
        drawn = backend.FramesDrawn - drawn;
        kept = backend.FramesKept - kept;
        Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "idle {0}: {1} frames drawn ({2} in part), {3} kept; CPU per drawn frame {4:F2} ms, per kept frame {5:F3} ms (step {6} px)",
            what, drawn, backend.FramesPartlyDrawn - parts, kept, drawnCpu / 1e6 / Math.Max(1, drawn), keptCpu / 1e6 / Math.Max(1, kept), motion));
        backend.Dispose();
        return 0;
    }

    private static long ProcessCpuNs()
    {
        // CLOCK_PROCESS_CPUTIME_ID
        if (ClockGetTime(2, out var t) != 0) return 0;
        return t.Seconds * 1_000_000_000L + t.Nanoseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static int Fail(string why)
    {
        Console.Error.WriteLine("idle: " + why);
        return 1;
    }

    // One texture letterboxed into the window, every frame, at the game's frame rate; none of the game's settings.
    private static int Bare(int seconds)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "idle bench (bare)");
        Raylib.SetTargetFPS(Time.TARGET_FPS);
        var texture = Raylib.LoadTexture(Path.Combine(AppContext.BaseDirectory, "data", "Sprites", RaylibBackend.SPLASH_SPRITE + ".png"));
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var frames = (seconds + 1) * Time.TARGET_FPS;
        for (var frame = 0; frame < frames + Time.TARGET_FPS && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == Time.TARGET_FPS)
            {
                Console.WriteLine(READY);
                Console.Out.Flush();
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            var scale = Math.Min(Raylib.GetScreenWidth() / 1080f, Raylib.GetScreenHeight() / 1920f);
            var dest = new Rectangle((Raylib.GetScreenWidth() - 1080 * scale) / 2, (Raylib.GetScreenHeight() - 1920 * scale) / 2, 1080 * scale, 1920 * scale);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }
}
