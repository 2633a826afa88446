namespace Fizzmoor.Tools.SoundGen;

/// <summary>A mono sample buffer at the tool's one sample rate, with the mixing helpers every recipe uses.</summary>
internal sealed class Synth
{
    public const int RATE = 22050;

    public Synth(double seconds) => Samples = new float[(int)Math.Round(seconds * RATE)];

    public Synth(int samples) => Samples = new float[samples];

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public static int At(double seconds) => (int)Math.Round(seconds * RATE);

    /// <summary>Mixes a sound in at a time; with <paramref name="wrap"/> its tail continues at the start (seamless loops).</summary>
    public Synth Mix(Synth other, double atSeconds, double gain = 1, bool wrap = false) => MixAt(other, At(atSeconds), gain, wrap);

    public Synth MixAt(Synth other, int offset, double gain = 1, bool wrap = false)
    {
        for (var i = 0; i < other.Length; i++)
        {
            var j = offset + i;
            if (wrap) j %= Length;
            else if (j >= Length) break;
            Samples[j] += (float)(other.Samples[i] * gain);
        }
        return this;
    }

    /// <summary>Scales to a peak level and rounds off the very end so a one-shot never clicks.</summary>
    public Synth Finish(double peak, bool fadeEnd = true)
    {
        var max = 0f;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        var g = max > 0 ? peak / max : 0;
        for (var i = 0; i < Length; i++) Samples[i] = (float)Math.Tanh(Samples[i] * g * 1.1) / (float)Math.Tanh(1.1);
        if (fadeEnd)
        {
            var fade = Math.Min(Length, At(0.006));
            for (var i = 0; i < fade; i++) Samples[Length - 1 - i] *= i / (float)fade;
        }
        return this;
    }

    /// <summary>A one-pole low-pass whose cutoff moves linearly from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public Synth LowPass(double from, double to)
    {
        double y = 0;
        for (var i = 0; i < Length; i++)
        {
            var fc = from + (to - from) * i / Length;
            var a = 1 - Math.Exp(-2 * Math.PI * fc / RATE);
            y += a * (Samples[i] - y);
            Samples[i] = (float)y;
        }
        return this;
    }
}
