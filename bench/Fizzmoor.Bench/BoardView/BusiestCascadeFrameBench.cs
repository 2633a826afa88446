using System.Globalization;
using System.Text;
using Fizzmoor.Desktop.Gallery;
using Fizzmoor.Engine;
using Fizzmoor.Engine.Raylib;

namespace Fizzmoor.Bench;

/// <summary>
/// The busiest cascade on the drawn board in a real window: a full board with obstacles, a tap on a group that makes a
/// bomb (the gathering), then a tap on a radial bomb touching a cross bomb, run to rest; the board is built again and
/// the two taps repeat. Every second round plays the same cascade with no effects, so the managed bytes split into the
/// effects' share and the rest (element creation, fall, the model). Bare Raylib drawing the same sprite count runs
/// between rounds. The process's first round (effects on) is reported apart from the later ones: it pays once for what
/// later levels take from the effect spares. Run under a display: xvfb-run -a dotnet run -c Release --project bench/Fizzmoor.Bench -- blast [rounds] [screenshot.png]
/// (the screenshot is the merge's 21st frame in the first round; NAME-level2.png is the same frame of the second level
/// with effects, drawn with the objects the first one left as spares).
/// </summary>
internal static class BusiestCascadeFrameBench
{
    /// <summary>Row 0 on top (see <see cref="BoardText"/>): a radial at 4,4 beside a cross at 5,4, a red group bottom right.</summary>
    public const string BOARD = """
        r^  g^  b^  y^  r^  g^  b^  y^  r^
        b   S2  r   M1  b   D1  r   S2  b
        r   y   J2  r[1] y  b[2] W  y   r
        b   Kr1 b   g   S3  g   Nb1 g   b
        r   g   M2  y[1] R  X   y   J1  r
        b   y   b   g   W   g   b   D2  b
        r   S1  r   y   J3  y   r   r   r
        b   g   b   g   b   g   r   r   r
        r   y   r   y   r   y   r   r   r
        """;

    private const int SEED = 7;

    public static int Run(string[] args)
    {
        if (!WindowBench.HasDisplay("blast")) return 2;
        var rounds = WindowBench.IntArg(args, 0, 24);
        var shot = args.Length > 1 ? args[1] : null;
        // the same frame of the second level, drawn with the effect objects the first level left as spares
        var laterShot = shot == null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(shot))!, Path.GetFileNameWithoutExtension(shot) + "-level2" + Path.GetExtension(shot));
        var gameData = Path.Combine(AppContext.BaseDirectory, "data");
        var temp = Directory.CreateTempSubdirectory("fizzmoor-bench-blast-").FullName;
        var data = mirrorData(gameData, Path.Combine(temp, "data"));
        var backend = new RaylibBackend(new WindowSettings { Title = "blast bench", TargetFps = 0, KeepsPicture = false });
        const int MAX = 20000;
        var (on, off, bare, first) = (new FrameStats(MAX), new FrameStats(MAX), new FrameStats(MAX), new FrameStats(MAX));
        var spriteCounts = new List<int>();
        List<string>? warm = null;
        var byKind = new Dictionary<(string, string), (long, int)>();
        var firstByKind = new Dictionary<(string, string), (long, int)>();
        long effectCallBytes = 0, firstEffectCallBytes = 0;
        var (firstBuild, laterBuild, laterBuilds) = ((0L, 0d), (0L, 0d), 0);
        var (cascades, failures) = (0, 0);
        using (var host = new EngineHost(backend, new EngineOptions { DataFolder = data, PersistentFolder = Path.Combine(temp, "persistent"), LogToConsole = Environment.GetEnvironmentVariable("FIZZMOOR_BENCH_LOG") == "1" }))
        {
            TweenPoolReserve.reservePoolableAnimations();
            BareRaylibDrawer? floor = null;
            // two rounds each way first: the JIT, the pools and the caches warm up
            for (var round = -4; round < rounds * 2; round++)
            {
                var effectsOff = (round & 1) == 1;
                var measured = round >= 0;
                var isFirst = round == -4;
                var stats = isFirst ? first : !measured ? null : effectsOff ? off : on;
                var buildBytes = GC.GetAllocatedBytesForCurrentThread();
                var buildStart = System.Diagnostics.Stopwatch.GetTimestamp();
                var view = startRound(host, effectsOff, isFirst ? firstByKind : measured ? byKind : null);
                var build = (GC.GetAllocatedBytesForCurrentThread() - buildBytes, System.Diagnostics.Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds);
                if (isFirst) firstBuild = build;
                else if (measured && !effectsOff) (laterBuild, laterBuilds) = ((laterBuild.Item1 + build.Item1, laterBuild.Item2 + build.Item2), laterBuilds + 1);
                if (view == null)
                {
                    Console.Error.WriteLine("blast: the board did not become playable");
                    return 1;
                }
                var board = view.Value.board;
                var frames = 0;
                var ok = tapAndSettle(host, board, 7, 8, stats, spriteCounts, !measured && !effectsOff, ref frames)
                    && board.Cells[4][4].Element?.Type == ABoardElement.TYPE_RADIAL_BOMB
                    && tapAndSettle(host, board, 4, 4, stats, spriteCounts, !measured && !effectsOff, ref frames, round == -4 ? shot : round == -2 ? laterShot : null);
                if (round == rounds * 2 - 2 && view.Value.metered.Inner is BoardEffects fx) warm = WarmEffectPlays.Run(host, board, fx);
                // the level ends as in the game: the board is cleared and the board pools forget their objects;
                // the gallery scene's root outlives a scene load, so it goes by hand
                board.clear(false);
                host.Scenes.SceneRoot?.Destroy();
                if (!ok) failures++;
                else if (measured) cascades++;
                if (measured && !effectsOff) effectCallBytes += view.Value.metered.TakeBytes();
                else if (isFirst) firstEffectCallBytes = view.Value.metered.TakeBytes();
                else view.Value.metered.TakeBytes();
                if (!measured) continue;
                if (floor == null)
                {
                    var sorted = spriteCounts.Order().ToList();
                    floor = new BareRaylibDrawer(gameData, sorted[sorted.Count / 2], 0);
                    for (var i = 0; i < 60; i++) floor.DrawFrame();
                }
                for (var i = 0; i < frames; i++)
                {
                    bare.Begin();
                    floor.DrawFrame();
                    bare.End();
                }
            }
            var counts = spriteCounts.Order().ToList();
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(inv, "busiest cascade: {0} rounds ({1} with effects, {1} without), {2} failed; sprites drawn median {3}, max {4}; 540x960 window, unthrottled",
                cascades, cascades / 2, failures, counts[counts.Count / 2], counts[^1]));
            Console.WriteLine(on.Line("cascade, every effect"));
            Console.WriteLine(off.Line("same cascade, no effects"));
            Console.WriteLine(bare.Line("bare raylib, same count"));
            Console.WriteLine(string.Format(inv, "ratio cascade/bare: median {0:F2}x, p99 {1:F2}x",
                on.Percentile(50) / bare.Percentile(50), on.Percentile(99) / bare.Percentile(99)));
            Console.WriteLine(string.Format(inv, "managed per frame: {0:F0} B with effects, {1:F0} B without (effects' share {2:F0} B, of which their start calls {3:F0} B)",
                on.BytesPerFrame, off.BytesPerFrame, on.BytesPerFrame - off.BytesPerFrame, on.Count == 0 ? 0 : effectCallBytes / (double)on.Count));
            printKinds(byKind);
            Console.WriteLine(string.Format(inv, "level build (scene to playable board, 30 frames after): first level {0:F0} B in {1:F1} ms, later levels {2:F0} B in {3:F1} ms on average",
                firstBuild.Item1, firstBuild.Item2, laterBuilds == 0 ? 0 : laterBuild.Item1 / (double)laterBuilds, laterBuilds == 0 ? 0 : laterBuild.Item2 / laterBuilds));
            Console.WriteLine(string.Format(inv, "first level of the process (the first warm-up round, every effect): {0} frames, managed {1:F0} B/frame (worst {2} B), their start calls {3:F0} B/frame",
                first.Count, first.BytesPerFrame, first.MaxBytes, first.Count == 0 ? 0 : firstEffectCallBytes / (double)first.Count));
            printKinds(firstByKind);
            Console.WriteLine("each effect played 8 at a time on the last board, after four rounds of 12 (every pooled object and group out):");
            foreach (var line in warm ?? []) Console.WriteLine(line);
            floor?.Dispose();
        }
        backend.Dispose();
        try { Directory.Delete(temp, true); } catch (IOException) { }
        return failures == 0 ? 0 : 1;
    }

    // The game's data with the crafted board as level 1 (links to everything else).
    private static string mirrorData(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(entry);
            if (name == Game.LEVELS_FOLDER) continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(to, name), entry);
            else File.CreateSymbolicLink(Path.Combine(to, name), entry);
        }
        var levels = Path.Combine(to, Game.LEVELS_FOLDER);
        Directory.CreateDirectory(levels);
        var info = BoardText.level(BOARD, "red", "green", "blue", "yellow");
        info.moveTime = new MoveTimeInfo { count = 1000, type = Level.LEVEL_TYPE_MOVES };
        info.goal = new GoalInfo { type = AGoal.TYPE_COLLECT };
        info.goal.itemList.Add(new GoalItemInfo { targetCount = 100000, item = new GoalItemElement { type = ABoardElement.TYPE_SIMPLE, color = "red" } });
        info.scores = [1000, 2000, 3000];
        info.difficulty = "2";
        File.WriteAllText(Path.Combine(to, Game.GetLevelFilePath(1, false)), Fizzmoor.Platform.JsonRecords.ToJson(info), Encoding.UTF8);
        return to;
    }

    private static void printKinds(Dictionary<(string, string), (long, int)> byKind)
    {
        foreach (var ((type, resolve), (bytes, calls)) in byKind.OrderByDescending(k => k.Value.Item1))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  effect start {0,-24} resolve {1,-16}: {2,6} calls, {3,8:F0} B per call", type, resolve, calls, bytes / (double)calls));
    }

    private static (Fizzmoor.Board board, MeteredEffectsView metered)? startRound(EngineHost host, bool effectsOff, Dictionary<(string, string), (long, int)>? byKind)
    {
        GlobalRandom.InitState(SEED);
        var scene = new BoardScene { Level = 1, LogsBoard = false };
        // each round is a fresh game: the scene sets the controller up again
        Controller.resetInstance();
        host.Scenes.Register(scene.Name, scene.Build);
        host.Scenes.Load(scene.Name);
        // the old scene goes in the next frame
        for (var i = 0; i < 2; i++) host.Step(Time.FRAME_SECONDS);
        Fizzmoor.Board? board = null;
        for (var i = 0; i < 600 && !(board is { IsActive: true } && isIdle(board)); i++)
        {
            host.Step(Time.FRAME_SECONDS);
            board = host.Scenes.SceneRoot?.Find("Board")?.GetComponent<Fizzmoor.Board>();
        }
        if (board is not { IsActive: true, ElementGroup: { } group }) return null;
        var metered = new MeteredEffectsView(group.View) { Off = effectsOff, CountsByKind = byKind != null, ByKind = byKind ?? new() };
        group.View = metered;
        for (var i = 0; i < 30; i++) host.Step(Time.FRAME_SECONDS);
        return (board, metered);
    }

    private static bool isIdle(Fizzmoor.Board b) => b.IsActive && !b.IsResolving && b.ElementGroup is { IsRunning: false }
        && b.BoardFallHelper is { IsCheckingFalling: false } && !b.IsShuffling && !b.IsAfterFallRunning;

    // Taps a cell and steps until the board waits again; only the frames are measured.
    private static bool tapAndSettle(EngineHost host, Fizzmoor.Board board, int col, int row, FrameStats? stats, List<int> sprites, bool countSprites, ref int frames, string? shotFile = null)
    {
        if (!isIdle(board) || board.BoardTouchController is not { } touch) return false;
        var first = true;
        for (var i = 0; i < 3000; i++)
        {
            stats?.Begin();
            if (first) touch.OnNormalModeCellClick(board.Cells[col][row]);
            host.Step(Time.FRAME_SECONDS);
            stats?.End();
            first = false;
            frames++;
            if (countSprites)
            {
                var n = 0;
                foreach (ref readonly var c in host.RenderList.Commands) n++;
                sprites.Add(n);
            }
            if (shotFile != null && i == 20 && host.Backend is RaylibBackend rl) rl.RequestScreenshot(shotFile);
            if (i > 0 && isIdle(board)) return true;
        }
        return false;
    }
}
