using System.Diagnostics;
using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor.Bench;

/// <summary>
/// The frame that restarts a level, headless: the game started into a level, a few moves played, then the level
/// restarted again and again with moves between; managed bytes and update time of each restart frame
/// ("restart [restarts] [level] [types]" on the command line; with "types", the types the runtime's allocation samples
/// name most). Bytes do not depend on the machine's load.
/// </summary>
internal static class RestartFrames
{
    public static int Run(string[] args)
    {
        var restarts = WindowBench.IntArg(args, 0, 20);
        var levelNumber = WindowBench.IntArg(args, 1, 5);
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        var folder = Directory.CreateTempSubdirectory("fizzmoor-bench-restart-").FullName;
        using var types = args.Length > 2 && args[2] == "types" ? new AllocationTypes() : null;
        var bytes = new List<long>();
        var ms = new List<double>();
        using (var host = new EngineHost(new HeadlessBackend(), new EngineOptions { DataFolder = data, PersistentFolder = folder, LogToConsole = false }))
        {
            GameScenes.Start(host, new GameStartOptions { LevelIndex = levelNumber - 1 });
            if (!waitPlayable(host))
            {
                Console.Error.WriteLine("restart: level " + levelNumber + " did not become playable");
                return 1;
            }
            var game = Controller.Instance.Game;
            for (var r = -2; r < restarts; r++)
            {
                play(host, 3);
                var b = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                if (r >= 0) types?.Begin();
                game.restartLevel();
                game.startLevelIntroduction(true);
                host.Step(Time.FRAME_SECONDS);
                if (r >= 0) types?.End();
                var elapsed = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                var used = GC.GetAllocatedBytesForCurrentThread() - b;
                // the first two warm what a player's first retry would have warmed already
                if (r >= 0)
                {
                    bytes.Add(used);
                    ms.Add(elapsed);
                }
                if (!waitPlayable(host)) return 1;
            }
        }
        try { Directory.Delete(folder, true); } catch (IOException) { }
        foreach (var (type, b) in types?.Top(30, restarts) ?? []) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ~{b,8} B  {type}"));
        bytes.Sort();
        ms.Sort();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "level {0} restart frame, headless, {1} restarts: managed median {2} B, max {3} B; update median {4:F2} ms, max {5:F2} ms",
            levelNumber, bytes.Count, bytes[bytes.Count / 2], bytes[^1], ms[ms.Count / 2], ms[^1]));
        return 0;
    }

    private static bool waitPlayable(EngineHost host)
    {
        for (var i = 0; i < 3000; i++)
        {
            if (GameScreen.Current?.Board is { IsActive: true } b && !b.IsResolving && b.ElementGroup is { IsRunning: false }
                && b.BoardFallHelper is { IsCheckingFalling: false } && !b.IsShuffling && !b.IsAfterFallRunning) return true;
            host.Step(Time.FRAME_SECONDS);
        }
        return false;
    }

    // A few bot moves, each played out until the board waits again.
    private static void play(EngineHost host, int moves)
    {
        var game = Controller.Instance.Game;
        for (var m = 0; m < moves; m++)
        {
            if (GameScreen.Current?.Board is not { } board || board.BoardTouchController is not { } touch) return;
            if (game.CurrentLevel?.Moves is { RemainingMoves: <= 1 }) return;
            var e = BoardSimBot.choose(board, game.CurrentLevel, BoardSimStrategy.Greedy);
            if (e == null) return;
            touch.OnNormalModeCellClick(board.Cells[e.Col][e.Row]);
            host.Step(Time.FRAME_SECONDS);
            if (!waitPlayable(host)) return;
        }
    }
}
