namespace Fizzmoor.Tests.Framework.Motion;

/// <summary>A tween whose property is a list of written values, with the frames of its first and last write.</summary>
internal sealed class RecordingTween : Tween
{
    public static readonly Pool TestPool = new(typeof(RecordingTween));

    public List<float> Writes { get; } = new();

    public List<int> CompletedFrames { get; } = new();

    public int FirstWriteFrame { get; private set; } = -1;

    /// <summary>Shared property cell for tweens that animate the same value.</summary>
    public float[]? Box { get; set; }

    public static RecordingTween make(float begin, float finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false)
    {
        var t = (RecordingTween)getTween(TestPool, true);
        t.Writes.Clear();
        t.CompletedFrames.Clear();
        t.FirstWriteFrame = -1;
        t.Box = null;
        reInit(t, begin, finish, duration, ease, delay, repeat);
        return t;
    }

    public RecordingTween()
    {
        OnCompleted += _ => CompletedFrames.Add(Fizzmoor.Engine.Time.FrameCount);
    }

    protected override void SetToObjectProperty(float value)
    {
        if (FirstWriteFrame < 0) FirstWriteFrame = Fizzmoor.Engine.Time.FrameCount;
        Writes.Add(value);
        if (Box != null) Box[0] = value;
    }
}
