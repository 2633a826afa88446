using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Fizzmoor.Bench.Board;

/// <summary>
/// One frame in the middle of the largest cascade: a radial bomb merged with a cross bomb on a full board, timed
/// after a first cascade has filled the pools.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 40, invocationCount: 1)]
public class CascadeFrameBenchmark
{
    private BoardSimulator _sim = null!;

    /// <summary>Frames stepped after the tap before the measured one.</summary>
    [Params(6, 14, 22)]
    public int FramesIn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _sim = new BoardSimulator(BoardBenchLevels.FullBoardWithRadialAndCross(), new BoardSimulatorOptions { CheckInvariants = false });
        TweenPoolReserve.reservePoolableAnimations();
        CascadeFrames.playCascade(_sim, 1, _ => { });
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [IterationSetup]
    public void StartCascade()
    {
        CascadeFrames.startCascade(_sim, 1);
        for (var i = 0; i < FramesIn; i++) _sim.step();
    }

    [Benchmark]
    public void OneFrameOfTheCascade() => _sim.step();
}
