namespace Fizzmoor.Platform;

/// <summary>Keyframes of one animated value group (1 to 3 floats), eased between neighbours.</summary>
public sealed class KeyframeChannel
{
    private readonly float[] _times;
    private readonly float[] _values;

    public KeyframeChannel(float[] times, float[] values, int stride, Easing ease)
    {
        ArgumentNullException.ThrowIfNull(times);
        ArgumentNullException.ThrowIfNull(values);
        if (times.Length == 0 || values.Length != times.Length * stride) throw new ArgumentException("keyframes and values do not match");
        _times = times;
        _values = values;
        Stride = stride;
        Ease = ease;
    }

    public int Stride { get; }

    public Easing Ease { get; }

    /// <summary>Time of the last keyframe.</summary>
    public float End => _times[^1];

    /// <summary>Writes the values at <paramref name="time"/> (held before the first and after the last key).</summary>
    public void Evaluate(float time, Span<float> into)
    {
        var n = _times.Length;
        if (time <= _times[0] || n == 1) { Copy(0, into); return; }
        if (time >= _times[n - 1]) { Copy(n - 1, into); return; }
        var i = 1;
        while (_times[i] < time) i++;
        var t0 = _times[i - 1];
        var u = EasingCurves.Apply(Ease, (time - t0) / (_times[i] - t0));
        for (var k = 0; k < Stride; k++)
        {
            var a = _values[(i - 1) * Stride + k];
            into[k] = a + (_values[i * Stride + k] - a) * u;
        }
    }

    private void Copy(int key, Span<float> into)
    {
        for (var k = 0; k < Stride; k++) into[k] = _values[key * Stride + k];
    }
}
