using System.Diagnostics;
using System.Globalization;
using Fizzmoor.Engine;
using Fizzmoor.Engine.Raylib;

namespace Fizzmoor.Bench.Startup;

/// <summary>
/// Resident size of the game in a real window: after start-up (the title screen of a returning player taking input),
/// after the map, and after each of the first ten levels: the autoplay bot makes a few moves (or plays the level to
/// its end, when it ends sooner), then the level is left for the map.
/// Each run is a fresh process (this bench started again), the first one only making the returning player's profile.
/// Run under a display: xvfb-run -a dotnet run -c Release --project bench/Fizzmoor.Bench -- memory [levels] [language]
/// (a language name, e.g. Arabic or ChineseSimplified: the player's language, so its fonts' pages are counted too).
/// </summary>
internal static class MemoryBench
{
    private const string CHILD = "memory-run";

    public static int Run(string[] args)
    {
        if (!WindowBench.HasDisplay("memory")) return 2;
        if (args.Length > 0 && args[0] == CHILD)
        {
            if (args.Length > 4) Controller.Instance.UsePlatform(new Fizzmoor.Platform.PlatformServices { SystemLanguage = () => (int)Enum.Parse<Language>(args[4], true) });
            return Play(args[1], args[2] == "seed", WindowBench.IntArg(args, 3, 10));
        }
        var levels = WindowBench.IntArg(args, 0, 10);
        var language = args.Length > 1 ? args[1] : null;
        if (language != null && !Enum.TryParse<Language>(language, true, out _))
        {
            Console.Error.WriteLine("memory: no language " + language);
            return 2;
        }
        var folder = Directory.CreateTempSubdirectory("fizzmoor-bench-mem-").FullName;
        try
        {
            if (Child(folder, "seed", 0, language) != 0) return 1;
            return Child(folder, "measure", levels, language);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static int Child(string folder, string what, int levels, string? language)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        var self = typeof(MemoryBench).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") info.ArgumentList.Add(self);
        foreach (var a in new[] { "memory", CHILD, folder, what, levels.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        if (language != null) info.ArgumentList.Add(language);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    private static int Play(string folder, bool seedOnly, int levels)
    {
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        var backend = new RaylibBackend(new WindowSettings { Title = "memory bench", TargetFps = 0, KeepsPicture = false });
        using (var host = new EngineHost(backend, new EngineOptions { DataFolder = data, PersistentFolder = folder, LogToConsole = false }))
        {
            GameScenes.Start(host);
            if (!GameSteps.Until(host, 3000, () => View.Instance?.CurrentScreen is IntroScreen or StoryScreen && !GameSteps.IsLoading()))
            {
                Console.Error.WriteLine("memory: no first screen");
                return 1;
            }
            GameSteps.For(host, 120);
            if (seedOnly)
            {
                // quitting saves the profile: the measured run is a returning player's
                host.Quit();
                GameSteps.For(host, 2);
                return 0;
            }
            Report("after start-up (" + View.Instance!.CurrentScreen!.Name + " screen)", backend);
            Fonts(backend);
            MapRoad.Open(0);
            if (!GameSteps.Until(host, 3000, () => View.Instance?.CurrentScreen is MapScreen { MapView.Scroller.IsActive: true } && !GameSteps.IsLoading()))
            {
                Console.Error.WriteLine("memory: the map did not open");
                return 1;
            }
            GameSteps.For(host, 180);
            Report("after the map", backend);
            var clock = Stopwatch.StartNew();
            for (var level = 0; level < levels; level++)
            {
                if (!PlayLevel(host, level)) return 1;
                Report(string.Format(CultureInfo.InvariantCulture, "after level {0} and back on the map", level + 1), backend);
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} levels played in {1:F0} s", levels, clock.Elapsed.TotalSeconds));
            Fonts(backend);
        }
        backend.Dispose();
        return 0;
    }

    private static void Fonts(RaylibBackend backend)
    {
        foreach (var f in backend.Renderer!.Fonts.Loaded)
            Console.WriteLine($"  font {f.Name}: {f.GlyphCount} glyphs on {f.PageCount} pages at {f.RasterSize} px ({string.Join(", ", Enumerable.Range(0, f.PageCount).Select(p => f.PageTexture(p)).Select(t => $"{t.Width}x{t.Height} {t.Format} {t.Mipmaps} levels"))})");
    }

    private const int MOVES = 6;

    // Into the level from the map, the bot makes a few moves (up to the level's end and its result window), back to the map.
    private static bool PlayLevel(EngineHost host, int level)
    {
        GameLevelRoad.Open(level);
        if (!GameSteps.Until(host, 3000, () => GameScreen.Current?.Board is { IsActive: true }))
        {
            Console.Error.WriteLine("memory: level " + (level + 1) + " did not become playable");
            return false;
        }
        var game = Controller.Instance.Game;
        var moves = 0;
        for (var frame = 0; frame < 6000 && game.GameEndType == Game.GAME_END_TYPE_NONE; frame++)
        {
            if (GameScreen.Current is not { Board: { } board } || !IsIdle(board) || frame % 8 != 0) { }
            else if (moves == MOVES) break;
            else if (BoardSimBot.choose(board, game.CurrentLevel, BoardSimStrategy.Greedy) is { } e && board.BoardTouchController is { } touch)
            {
                touch.OnNormalModeCellClick(board.Cells[e.Col][e.Row]);
                moves++;
            }
            host.Step(Time.FRAME_SECONDS);
        }
        // a level that ended: its end animations and the result window
        if (game.GameEndType != Game.GAME_END_TYPE_NONE) GameSteps.Until(host, 1200, () => WindowController.Instance?.CurrWindow != null);
        GameSteps.For(host, 60);
        LevelWindowParts.LeaveToMap(null);
        if (!GameSteps.Until(host, 3000, () => View.Instance?.CurrentScreen is MapScreen { MapView.Scroller.IsActive: true } && !GameSteps.IsLoading()))
        {
            Console.Error.WriteLine("memory: the map did not come back after level " + (level + 1));
            return false;
        }
        GameSteps.For(host, 60);
        return true;
    }

    private static bool IsIdle(Fizzmoor.Board b) => b.IsActive && !b.IsResolving && b.ElementGroup is { IsRunning: false }
        && b.BoardFallHelper is { IsCheckingFalling: false } && !b.IsShuffling && !b.IsAfterFallRunning;

    private static void Report(string when, RaylibBackend backend)
    {
        var gc = GC.GetGCMemoryInfo();
        var sprites = backend.Renderer?.Sprites;
        var built = sprites == null ? 0 : sprites.Pages.Built.Count();
        var textures = (double)(sprites?.TextureBytes ?? 0);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-40} resident {1,4:F0} MB  (peak {2,4:F0} MB; managed heap {3,3:F0} MB; {4} sprite images built, {5} textures and {6} sprites' own of {7:F0} MB)",
            when, Status("VmRSS") / 1024.0, Status("VmHWM") / 1024.0, gc.HeapSizeBytes / 1048576.0, built, sprites?.TextureCount, sprites?.OwnTextureCount, textures / 1048576.0));
        // where it lies: anonymous memory (the managed heap's committed part, the C heap in use) and mapped files
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-40}   anonymous {1,4:F0} MB (managed committed {2,3:F0} MB, C heap in use {3,4:F0} MB), files {4,3:F0} MB, shared {5,3:F0} MB",
            "", Status("RssAnon") / 1024.0, gc.TotalCommittedBytes / 1048576.0, NativeHeapInUse() / 1048576.0, Status("RssFile") / 1024.0, Status("RssShmem") / 1024.0));
        if (Environment.GetEnvironmentVariable("FIZZMOOR_BENCH_TEXTURES") != null && sprites != null)
        {
            foreach (var i in sprites.Pages.Held)
                Console.WriteLine($"  held image {i}: {sprites.Pages.FullSize(i)} at level {sprites.Pages.LevelOf(i)} ({string.Join(" ", sprites.Pages.Placed.Where(p => p.Image == i).Select(p => p.Name).Take(6))}...)");
            foreach (var (image, t) in sprites.Textures)
                Console.WriteLine($"  texture {image}: {t.Width}x{t.Height} from level {sprites.Pages.LevelOf(image)} ({string.Join(" ", sprites.Pages.Placed.Where(p => p.Image == image).Select(p => p.Name).Take(6))}...)");
        }
        if (Environment.GetEnvironmentVariable("FIZZMOOR_BENCH_MAPS") != null)
        {
            foreach (var (name, kb) in ResidentByMapping().Take(12))
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,6:F1} MB  {1}", kb / 1024.0, name));
        }
    }

    // Resident kB of each mapped file (and of [heap], [anon: ...], memfd: ...), the largest first, from /proc/self/smaps.
    private static IEnumerable<(string Name, long Kb)> ResidentByMapping()
    {
        var sums = new Dictionary<string, long>(StringComparer.Ordinal);
        var name = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                sums[name] = sums.GetValueOrDefault(name) + kb;
                continue;
            }
            // a mapping's header: address range, permissions, offset, device, inode, then the path if any
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 5 || fields[0].EndsWith(':') || !fields[0].Contains('-', StringComparison.Ordinal)) continue;
            var path = fields.Length == 6 ? fields[5].Trim() : "";
            name = path.Length == 0 ? "(anonymous)" : path.StartsWith('/') ? Path.GetFileName(path) : path;
        }
        return sums.OrderByDescending(s => s.Value).Select(s => (s.Key, s.Value));
    }

    // Bytes the C heap has handed out and not had back (glibc's mallinfo2: blocks in its arenas and mapped apart).
    private static long NativeHeapInUse()
    {
        try
        {
            var info = mallinfo2();
            return (long)(info.Uordblks + info.Hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern MallInfo2 mallinfo2();

    // A field of /proc/self/status in kB.
    internal static long Status(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith(field + ":", StringComparison.Ordinal)) continue;
            return long.Parse(line.AsSpan(field.Length + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        return 0;
    }
}
