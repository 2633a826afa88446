using System.Globalization;
using Fizzmoor.Engine;
using Fizzmoor.Engine.Raylib;

namespace Fizzmoor.Bench;

/// <summary>
/// The game screen in a real window, from the game's own start-up into a level, played by the autoplay bot so the
/// board cascades and goal items fly under the heads-up views; against two references drawn by processes of their own
/// (<see cref="ReferenceFrames"/>: the busy screenshot as one texture, and its quads from one atlas). Idle frames (the board waiting, nothing in the air) are counted apart,
/// and at the end the board is left waiting ten seconds, its hint bouncing, as a player thinking over a move. The frames
/// that build the level again (the bot restarts a level about to end) are counted apart. Beside the times it prints
/// the quads and texture switches per frame of both, and the five frames that allocated most and took longest, with
/// what the game did on each. Run under a display: xvfb-run -a dotnet run -c Release --project bench/Fizzmoor.Bench --
/// gamescreen [frames] [level] [screenshot.png] [restart.png] (the screenshot is the tenth frame after the bot's fourth
/// measured tap; the restart screenshot the thirtieth frame after the first measured restart; the frames that write
/// them are not measured). Busy frames and restarts are measured as a player runs the game (the window keeping its
/// picture, changes drawn alone) and, in alternate blocks, with every frame drawn whole.
/// </summary>
internal static class GameScreenFrameBench
{
    public const int BLOCK = 60;

    // ten seconds of frame time: three hint bounces
    private const int WAIT_FRAMES = 600;

    // the restart screenshot: the rebuilt board, its intro under way
    private const int RESTART_SHOT_FRAMES = 30;

    public static int Run(string[] args)
    {
        if (!WindowBench.HasDisplay("gamescreen")) return 2;
        var frames = WindowBench.Frames(args, 1800, BLOCK);
        var levelNumber = WindowBench.IntArg(args, 1, 5);
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        var folder = Directory.CreateTempSubdirectory("fizzmoor-bench-gs-").FullName;
        // the references draw this frame
        var shotFile = args.Length > 2 ? Path.GetFullPath(args[2]) : Path.Combine(folder, "busy.png");
        var restartShotFile = args.Length > 3 ? Path.GetFullPath(args[3]) : null;
        var restartShotAt = -1;
        List<System.Numerics.Vector4>? boxes = null;
        // as a player runs it (the picture kept, changes drawn alone) and every frame drawn whole, in alternate blocks
        var backend = new RaylibBackend(new WindowSettings { Title = "game screen bench", TargetFps = 0 });
        var busy = new FrameStats(frames);
        var whole = new FrameStats(frames);
        var idle = new FrameStats(frames);
        var replay = new FrameStats(frames);
        var builds = new FrameStats(frames);
        var wholeBuilds = new FrameStats(frames);
        // the frames that write a screenshot (reading the window back and encoding a PNG) are the bench's, not the game's
        var shots = new FrameStats(frames);
        var shooting = false;
        var log = new GameFrameLog();
        int sprites = 0, texts = 0, flightsSeen = 0, taps = 0, measuredTaps = 0, shotAt = -1, busyFrames = 0, partly = 0;
        using (var host = new EngineHost(backend, new EngineOptions { DataFolder = data, PersistentFolder = folder, LogToConsole = false }))
        {
            GameScenes.Start(host, new GameStartOptions { LevelIndex = levelNumber - 1 });
            GameScreen? screen = null;
            for (var i = 0; i < 3000 && screen?.Board is not { IsActive: true }; i++)
            {
                host.Step(Time.FRAME_SECONDS);
                screen = GameScreen.Current;
            }
            if (screen?.Board is not { IsActive: true })
            {
                Console.Error.WriteLine("gamescreen: level " + levelNumber + " did not become playable");
                return 1;
            }
            // warm the pools and caches with a few moves
            for (var i = 0; i < 600; i++) taps += StepPlaying(host, screen, null);
            if (screen.IsDestroyed) screen = GameScreen.Current ?? screen;
            (sprites, texts) = Count(host);
            for (var done = 0; done < frames; done += BLOCK)
            {
                backend.DrawsWholeFrames = done / BLOCK % 2 == 1;
                var busyNow = backend.DrawsWholeFrames ? whole : busy;
                var buildsNow = backend.DrawsWholeFrames ? wholeBuilds : builds;
                busyNow.BeginBlock();
                for (var i = 0; i < BLOCK; i++)
                {
                    if (screen.IsDestroyed || screen.Board == null) break;
                    var restarts = WillRestart(screen);
                    // after the busy screenshot, which the references draw
                    if (restarts && restartShotFile != null && restartShotAt < 0 && boxes != null) restartShotAt = Time.FrameCount + RESTART_SHOT_FRAMES;
                    if (Time.FrameCount == restartShotAt)
                    {
                        backend.RequestScreenshot(restartShotFile!);
                        shooting = true;
                    }
                    var stats = shooting ? shots : restarts ? buildsNow : IsIdle(screen) && !WillAct(screen) ? idle : busyNow;
                    shooting = false;
                    if (stats == busyNow) log.Before(screen);
                    var partlyBefore = backend.FramesPartlyDrawn;
                    var grabsBefore = Backdrop.Grabs;
                    stats.Begin();
                    var tapped = StepPlaying(host, screen, null);
                    stats.End();
                    taps += tapped;
                    if (stats == busyNow)
                    {
                        partly += backend.FramesPartlyDrawn - partlyBefore;
                        log.After(screen, tapped > 0, busyNow.LastBytes, busyNow.LastMs, backend.Renderer!.LastFrame,
                            backend.FramesPartlyDrawn > partlyBefore ? backend.LastPartsShare : -1, backend.WhyWhole, Backdrop.Grabs - grabsBefore, backend.DrawsWholeFrames);
                        measuredTaps += tapped;
                        busyFrames++;
                        if (measuredTaps == 4 && shotAt < 0) shotAt = busyFrames + 10;
                        if (busyFrames == shotAt)
                        {
                            backend.RequestScreenshot(shotFile);
                            shooting = true;
                        }
                    }
                    if (boxes == null && backend.ScreenshotWritten == true) boxes = ReferenceFrames.Boxes(host, backend);
                    flightsSeen = Math.Max(flightsSeen, screen.GoalItemFlightView?.Flights.Count ?? 0);
                }
                busyNow.EndBlock();
                backend.DrawsWholeFrames = true;
                WindowBench.Redraw(backend, host, replay, BLOCK);
            }
            // a player thinking: the board left waiting for WAIT_FRAMES frames, the hint bouncing every 2.8 s
            backend.DrawsWholeFrames = false;
            var waiting = new FrameStats(WAIT_FRAMES);
            for (var i = 0; i < 600 && !screen.IsDestroyed && !IsIdle(screen); i++) host.Step(Time.FRAME_SECONDS);
            waiting.BeginBlock();
            for (var i = 0; i < WAIT_FRAMES && IsIdle(screen); i++)
            {
                waiting.Begin();
                host.Step(Time.FRAME_SECONDS);
                waiting.End();
            }
            waiting.EndBlock();
            Console.WriteLine($"game screen, level {levelNumber}: {sprites} sprites, {texts} texts drawn; {taps} bot taps; up to {flightsSeen} items in the air; 540x960 window, unthrottled");
            Console.WriteLine("busy frames as a player runs the game (the picture kept, changes drawn alone), then every frame drawn whole:");
            Console.WriteLine(busy.Line("game screen, busy frames"));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  of which drawn only in parts: {0} of {1}", partly, busy.Count));
            Console.WriteLine(whole.Line("game screen, busy frames, drawn whole"));
            if (idle.Count > 0)
            {
                Console.WriteLine(idle.Line("game screen, idle frames (both ways)"));
                Console.WriteLine($"idle frames that allocated: {idle.AllocatingFrames} of {idle.Count}");
            }
            if (waiting.Count > 0)
            {
                Console.WriteLine(waiting.Line("board waiting, hints"));
                Console.WriteLine($"waiting frames that allocated: {waiting.AllocatingFrames} of {waiting.Count}");
            }
            Console.WriteLine(replay.Line("backend redraw, no step"));
            if (builds.Count > 0) Console.WriteLine(builds.Line("level restarts (builds)"));
            if (wholeBuilds.Count > 0) Console.WriteLine(wholeBuilds.Line("level restarts (builds), drawn whole"));
            if (boxes != null)
            {
                foreach (var line in ReferenceFrames.Compare(shotFile, ReferenceFrames.SaveBoxes(shotFile, boxes), boxes.Count, Math.Min(frames, 600), 3,
                    [(busy, "busy"), (whole, "busy drawn whole")]))
                    Console.WriteLine(line);
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "per frame: game screen {0:F1} quads, {1:F1} texture switches (GL draw calls)",
                log.MeanQuads, log.MeanSwitches));
            foreach (var line in log.Report(64 * 1024, 5)) Console.WriteLine(line);
            if (args.Length > 2) Console.WriteLine(backend.ScreenshotWritten == true ? "screenshot: " + shotFile : "screenshot: not written");
            if (restartShotFile != null) Console.WriteLine(restartShotAt >= 0 && File.Exists(restartShotFile) ? "restart screenshot: " + restartShotFile : "restart screenshot: not written");
        }
        backend.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
        return 0;
    }

    private static bool IsIdle(GameScreen screen)
    {
        if (screen.IsDestroyed || screen.Board is not { } b) return false;
        return b.IsActive && !b.IsResolving && b.ElementGroup is { IsRunning: false } && b.BoardFallHelper is { IsCheckingFalling: false }
            && !b.IsShuffling && !b.IsAfterFallRunning && (screen.GoalItemFlightView?.Flights.Count ?? 0) == 0;
    }

    // One frame; when the bot acts, its tap (or a restart of a level about to end) comes first.
    private static int StepPlaying(EngineHost host, GameScreen screen, object? _)
    {
        var tapped = 0;
        var game = Controller.Instance.Game;
        // keep playing: a level about to end starts again
        if (!WillAct(screen)) { }
        else if (game.CurrentLevel is { } level && (level.Moves is { RemainingMoves: <= 1 } || NearGoal(level)))
        {
            game.restartLevel();
            game.startLevelIntroduction(true);
        }
        else if (screen.Board is { } board)
        {
            var e = BoardSimBot.choose(board, game.CurrentLevel, BoardSimStrategy.Greedy);
            if (e != null && board.BoardTouchController is { } touch)
            {
                touch.OnNormalModeCellClick(board.Cells[e.Col][e.Row]);
                tapped = 1;
            }
        }
        host.Step(Time.FRAME_SECONDS);
        return tapped;
    }

    // The bot restarts the level this frame (it builds the level again).
    private static bool WillRestart(GameScreen screen) => WillAct(screen) && Controller.Instance.Game.CurrentLevel is { } level
        && (level.Moves is { RemainingMoves: <= 1 } || NearGoal(level));

    // The bot acts on one idle frame in eight, so the idle frames between moves are measured too.
    private static bool WillAct(GameScreen screen) => IsIdle(screen) && Time.FrameCount % 8 == 0;

    private static bool NearGoal(Level level)
    {
        var items = level.Goal?.GoalItems;
        return items != null && items.All(i => i.RemainingCount <= 4);
    }

    internal static (int Sprites, int Texts) Count(EngineHost host)
    {
        int sprites = 0, texts = 0;
        foreach (ref readonly var c in host.RenderList.Commands)
        {
            if (c.Kind == DrawKind.Text) texts++;
            else sprites++;
        }
        return (sprites, texts);
    }
}
