using System.Diagnostics;
using System.Globalization;

namespace Fizzmoor.Bench.Board;

/// <summary>
/// The cascade of a radial bomb merged with a cross bomb on a full board, frame by frame: update time and managed
/// bytes of every frame from the tap to the settled board ("cascade" on the command line).
/// </summary>
internal static class CascadeFrames
{
    public static void startCascade(BoardSimulator sim, int seed)
    {
        sim.startLevel(seed);
        sim.Touch.OnNormalModeCellClick(sim.Board.Cells[4][4]);
    }

    /// <summary>Plays one cascade; calls back with each frame's (ticks, bytes).</summary>
    public static int playCascade(BoardSimulator sim, int seed, Action<(long ticks, long bytes)> onFrame)
    {
        startCascade(sim, seed);
        var frames = 0;
        while (!sim.isIdle && frames < 2000)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            sim.step();
            var ticks = Stopwatch.GetTimestamp() - t;
            onFrame((ticks, GC.GetAllocatedBytesForCurrentThread() - bytes));
            frames++;
        }
        return frames;
    }

    public static int Run(string[] args)
    {
        var sim = new BoardSimulator(BoardBenchLevels.FullBoardWithRadialAndCross(), new BoardSimulatorOptions { CheckInvariants = false });
        TweenPoolReserve.reservePoolableAnimations();
        for (var i = 0; i < 3; i++) playCascade(sim, 1, _ => { });
        var samples = new List<(long ticks, long bytes)>();
        var frames = playCascade(sim, 1, samples.Add);
        var ms = samples.Select(s => s.ticks * 1000.0 / Stopwatch.Frequency).ToList();
        var inv = CultureInfo.InvariantCulture;
        for (var i = 0; i < samples.Count; i++) Console.WriteLine(string.Format(inv, "frame {0,3}: {1,8:0.000} ms {2,8} bytes", i + 1, ms[i], samples[i].bytes));
        Console.WriteLine(string.Format(inv, "{0} frames; update mean {1:0.000} ms, max {2:0.000} ms; bytes mean {3:0}, max {4}, frames with no allocation {5}",
            frames, ms.Average(), ms.Max(), samples.Average(s => s.bytes), samples.Max(s => s.bytes), samples.Count(s => s.bytes == 0)));
        long idleBytes = 0;
        for (var i = 0; i < 60; i++)
        {
            var b = GC.GetAllocatedBytesForCurrentThread();
            sim.step();
            idleBytes += GC.GetAllocatedBytesForCurrentThread() - b;
        }
        Console.WriteLine(string.Format(inv, "idle board: {0:0} bytes per frame", idleBytes / 60.0));
        // one engine host at a time: the cascade's simulator goes before the next one starts
        sim.Dispose();
        var moves = 0;
        using var instant = new BoardSimulator(BoardBenchLevels.SimFixture(), new BoardSimulatorOptions { Instant = true, CheckInvariants = false });
        var seed = 1;
        instant.startLevel(seed);
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 5)
        {
            if (instant.hasEnded || instant.Game.GameEndType != Game.GAME_END_TYPE_NONE || !instant.tapChosen())
            {
                instant.startLevel(++seed);
                continue;
            }
            instant.stepUntilIdle();
            moves++;
        }
        Console.WriteLine(string.Format(inv, "instant mode: {0} moves in {1:0.0} s, {2:0} moves per second (level starts included)",
            moves, watch.Elapsed.TotalSeconds, moves / watch.Elapsed.TotalSeconds));
        return 0;
    }
}
