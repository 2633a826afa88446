using BenchmarkDotNet.Attributes;

namespace Fizzmoor.Bench.Board;

/// <summary>One whole move (tap, resolve run, settle, fall, after-fall steps) in instant mode, as the level calibration plays it.</summary>
[MemoryDiagnoser]
public class MoveResolutionBenchmark
{
    private BoardSimulator _sim = null!;
    private int _seed;

    [GlobalSetup]
    public void Setup()
    {
        _sim = new BoardSimulator(BoardBenchLevels.SimFixture(), new BoardSimulatorOptions { Instant = true, CheckInvariants = false });
        _sim.startLevel(++_seed);
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [Benchmark]
    public void PlayOneMove()
    {
        if (_sim.hasEnded || _sim.Game.GameEndType != Game.GAME_END_TYPE_NONE || !_sim.tapChosen()) _sim.startLevel(++_seed);
        _sim.stepUntilIdle();
    }
}
