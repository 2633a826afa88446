using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fizzmoor.Engine;

namespace Fizzmoor.Bench.Motion;

/// <summary>One frame of the driver over 1,000 running tweens of the board's usual kinds.</summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark : MotionBenchBase
{
    private const int RUNNING = 1000;

    [GlobalSetup]
    public void Setup()
    {
        StartHost();
        for (var i = 0; i < RUNNING; i++)
        {
            var n = Host.CreateRoot("n" + i);
            // Repeating, so they keep running for the whole measurement.
            IPlayableObject t = (i % 4) switch
            {
                0 => LocalPositionTween.create(n, Vector2.Zero, new Vector2(7, 3), 700, Strong.easeOut, 0, true),
                1 => ZoomTween.create(n, 0.5f, 1, 400, Quad.easeIn, 0, true),
                2 => LocalYTween.create(n, 0, -6, 900, null, 0, true),
                _ => RotationTween.create(n, 0, 360, 1200, Linear.easeOut, 0, true),
            };
            t.play();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => StopHost();

    [Benchmark]
    public void AdvanceFrameOf1000Tweens() => PlayableObjectManager.advanceAll(Time.FRAME_SECONDS);
}
