using BenchmarkDotNet.Attributes;
using Fizzmoor.Engine;

namespace Fizzmoor.Bench.Motion;

/// <summary>Pooled tweens from create through play and completion to clear, driven frame by frame.</summary>
[MemoryDiagnoser]
public class TweenCycleBenchmarks : MotionBenchBase
{
    private static int _completed;
    private readonly Action<IPlayableObject> _onDone = _ => _completed++;
    private Node _node = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartHost();
        _node = Host.CreateRoot("target");
    }

    [GlobalCleanup]
    public void Cleanup() => StopHost();

    [Benchmark]
    public void PooledTweenCycle()
    {
        var t = LocalXTween.create(_node, 0, 1, 50, Strong.easeOut);
        t.OnCompleted += _onDone;
        t.play();
        while (t.IsPlaying()) PlayableObjectManager.advanceAll(Time.FRAME_SECONDS);
        t.OnCompleted -= _onDone;
        t.clear();
    }

    /// <summary>A sequence with a start delay: a delayed zoom, a delayed call, then a parallel x and y scale.</summary>
    [Benchmark]
    public void PooledGroupCycle()
    {
        var s = SequenceTween.create(null, 20);
        s.add(ZoomTween.create(_node, 0, 1, 30, null, 20));
        s.add(DelayFunction.create(20, null, null, false));
        var l = TweenList.create();
        l.add(ScaleXTween.create(_node, 1, 2, 30));
        l.add(ScaleYTween.create(_node, 1, 2, 40));
        s.add(l);
        s.OnCompleted += _onDone;
        s.play();
        while (s.IsPlaying()) PlayableObjectManager.advanceAll(Time.FRAME_SECONDS);
        s.OnCompleted -= _onDone;
        s.clear();
    }

    /// <summary>A one-off removable delayed call, as views fire them.</summary>
    [Benchmark]
    public void RemovableDelayedCall()
    {
        var d = DelayFunction.create(30, _onDone, null, true);
        d.play();
        while (PlayableObjectManager.RegisteredCount > 0) PlayableObjectManager.advanceAll(Time.FRAME_SECONDS);
    }
}
