using System.Globalization;
using Fizzmoor.Desktop.Gallery;
using Fizzmoor.Engine;
using Fizzmoor.Engine.Raylib;

namespace Fizzmoor.Bench;

/// <summary>
/// The drawn board alone (the board gallery) in a real window, played by the autoplay bot so it cascades, against
/// the references of <see cref="ReferenceFrames"/> (a cascade frame as one texture, and its quads from one atlas);
/// idle frames are counted apart.
/// Run under a display: xvfb-run -a dotnet run -c Release --project bench/Fizzmoor.Bench -- board [frames] [level].
/// </summary>
internal static class BoardGalleryFrameBench
{
    private const int BLOCK = 60;

    public static int Run(string[] args)
    {
        if (!WindowBench.HasDisplay("board")) return 2;
        var frames = WindowBench.Frames(args, 1800, BLOCK);
        var levelNumber = WindowBench.IntArg(args, 1, 55);
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        var folder = Directory.CreateTempSubdirectory("fizzmoor-bench-board-").FullName;
        var backend = new RaylibBackend(new WindowSettings { Title = "board bench", TargetFps = 0, KeepsPicture = false });
        var (busy, idle) = (new FrameStats(frames), new FrameStats(frames));
        var shot = new BusyShot(Path.Combine(folder, "busy.png"));
        var (sprites, taps) = (0, 0);
        using (var host = new EngineHost(backend, new EngineOptions { DataFolder = data, PersistentFolder = folder, LogToConsole = false }))
        {
            var scene = new BoardScene { Level = levelNumber, LogsBoard = false };
            host.Scenes.Register(scene.Name, scene.Build);
            host.Scenes.Load(scene.Name);
            Fizzmoor.Board? board = null;
            for (var i = 0; i < 600 && board is not { IsActive: true }; i++)
            {
                host.Step(Time.FRAME_SECONDS);
                board = host.Scenes.SceneRoot?.Find("Board")?.GetComponent<Fizzmoor.Board>();
            }
            if (board is not { IsActive: true })
            {
                Console.Error.WriteLine("board: level " + levelNumber + " did not become playable");
                return 1;
            }
            // the effects' start calls are counted apart, so the report can say which frames they make heavy
            var metered = new MeteredEffectsView(board.ElementGroup!.View);
            board.ElementGroup.View = metered;
            var log = new CascadeFrameLog();
            // a few moves first, so pools and caches are warm
            for (var i = 0; i < 300; i++) taps += Step(host, board, Choose(board));
            foreach (ref readonly var c in host.RenderList.Commands) sprites++;
            for (var done = 0; done < frames && !Ended(); done += BLOCK)
            {
                busy.BeginBlock();
                for (var i = 0; i < BLOCK && !Ended(); i++)
                {
                    var stats = IsIdle(board) && !WillAct(board) ? idle : busy;
                    // the bot's search is the harness, not the game: only its tap and the frame are measured
                    var choice = Choose(board);
                    if (stats == busy) log.Before(board);
                    metered.TakeBytes();
                    stats.Begin();
                    var tapped = Step(host, board, choice);
                    stats.End();
                    taps += tapped;
                    if (stats == busy) log.After(board, tapped > 0, busy.LastBytes, metered.TakeBytes());
                    if (stats == busy) shot.After(host, backend, busy.Count);
                }
                busy.EndBlock();
            }
            Console.WriteLine("play fingerprint: " + Fingerprint(board));
            Console.WriteLine($"board gallery, level {levelNumber}: {sprites} sprites drawn; {taps} bot taps; 540x960 window, unthrottled");
            Console.WriteLine(busy.Line("board, cascade frames"));
            if (idle.Count > 0) Console.WriteLine(idle.Line("board, idle frames"));
            foreach (var line in shot.Compare(busy, "cascade")) Console.WriteLine(line);
            foreach (var line in log.Report(1024, 5)) Console.WriteLine(line);
        }
        backend.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
        return 0;
    }

    private static bool Ended() => Controller.Instance.Game.CurrentLevel?.Moves is not { RemainingMoves: > 1 } || Controller.Instance.Game.GameEndType != Game.GAME_END_TYPE_NONE;

    private static bool IsIdle(Fizzmoor.Board b) => b.IsActive && !b.IsResolving && b.ElementGroup is { IsRunning: false }
        && b.BoardFallHelper is { IsCheckingFalling: false } && !b.IsShuffling && !b.IsAfterFallRunning;

    // The bot acts on one idle frame in eight, so idle frames between moves are measured too.
    private static bool WillAct(Fizzmoor.Board b) => IsIdle(b) && Time.FrameCount % 8 == 0;

    private static ABoardElement? Choose(Fizzmoor.Board board) =>
        WillAct(board) ? BoardSimBot.choose(board, Controller.Instance.Game.CurrentLevel, BoardSimStrategy.Greedy) : null;

    // Taps, score and the cells' contents: a change to the board's machinery must leave this the same.
    private static string Fingerprint(Fizzmoor.Board board)
    {
        var text = new System.Text.StringBuilder(TapLog.ToString());
        foreach (var column in board.Cells)
        {
            foreach (var cell in column) text.Append(cell.Element is { } e ? e.Type + ":" + e.Color + ":" + e.Defense : "-").Append(' ');
        }
        var hash = 2166136261u;
        foreach (var c in text.ToString()) hash = (hash ^ c) * 16777619u;
        var level = Controller.Instance.Game.CurrentLevel;
        return string.Format(CultureInfo.InvariantCulture, "score {0}, moves left {1}, taps and board {2:x8}",
            level?.ScoreController?.Score, level?.Moves?.RemainingMoves, hash);
    }

    private static readonly System.Text.StringBuilder TapLog = new();

    private static int Step(EngineHost host, Fizzmoor.Board board, ABoardElement? choice)
    {
        var tapped = 0;
        if (choice is { } e && board.BoardTouchController is { } touch)
        {
            TapLog.Append(e.Col).Append(',').Append(e.Row).Append(';');
            touch.OnNormalModeCellClick(board.Cells[e.Col][e.Row]);
            tapped = 1;
        }
        host.Step(Time.FRAME_SECONDS);
        return tapped;
    }
}
