namespace Fizzmoor.Tools.SoundGen;

/// <summary>The instruments: each makes one enveloped note as a fresh buffer.</summary>
internal static class Voices
{
    /// <summary>Attack in seconds, then an exponential decay that reaches about -60 dB at the end.</summary>
    public static double Env(double t, double dur, double attack, double sharpness = 6.9)
    {
        if (t < attack) return t / attack;
        return Math.Exp(-sharpness * (t - attack) / Math.Max(1e-6, dur - attack));
    }

    /// <summary>A sine whose pitch glides exponentially from f0 to f1, with optional extra harmonics.</summary>
    public static Synth Tone(double f0, double f1, double dur, double attack = 0.005, double sharpness = 6.9, params double[] harmonics)
    {
        var s = new Synth(dur);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Synth.RATE;
            var f = f0 * Math.Pow(f1 / f0, t / dur);
            phase += 2 * Math.PI * f / Synth.RATE;
            var v = Math.Sin(phase);
            for (var h = 0; h < harmonics.Length; h++) v += harmonics[h] * Math.Sin(phase * (h + 2));
            s.Samples[i] = (float)(v * Env(t, dur, attack, sharpness));
        }
        return s;
    }

    /// <summary>A bell or coin: frequency modulation with a non-integer ratio, the brightness dying with the note.</summary>
    public static Synth Bell(double f, double dur, double ratio = 3.5, double index = 2.5)
    {
        var s = new Synth(dur);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Synth.RATE;
            var e = Env(t, dur, 0.002);
            var mod = index * e * Math.Sin(2 * Math.PI * f * ratio * t);
            s.Samples[i] = (float)(Math.Sin(2 * Math.PI * f * t + mod) * e);
        }
        return s;
    }

    /// <summary>A plucked, marimba-like note: a few harmonics that fade faster the higher they are.</summary>
    public static Synth Pluck(double f, double dur, double brightness = 0.5)
    {
        var s = new Synth(dur);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Synth.RATE;
            var v = Math.Sin(2 * Math.PI * f * t) * Env(t, dur, 0.003)
                + brightness * 0.5 * Math.Sin(2 * Math.PI * f * 2 * t) * Env(t, dur * 0.5, 0.003)
                + brightness * 0.25 * Math.Sin(2 * Math.PI * f * 4.01 * t) * Env(t, dur * 0.25, 0.002);
            s.Samples[i] = (float)v;
        }
        return s;
    }

    /// <summary>Seeded white noise under an envelope and a moving low-pass.</summary>
    public static Synth Noise(double dur, double cutFrom, double cutTo, int seed, double attack = 0.002, double sharpness = 6.9)
    {
        var s = new Synth(dur);
        var x = (uint)seed * 2654435761u + 1;
        for (var i = 0; i < s.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            var t = (double)i / Synth.RATE;
            s.Samples[i] = (float)((x / (double)uint.MaxValue * 2 - 1) * Env(t, dur, attack, sharpness));
        }
        return s.LowPass(cutFrom, cutTo);
    }

    /// <summary>A soft pad note for melodies: two slightly detuned sines with a slow swell.</summary>
    public static Synth Pad(double f, double dur)
    {
        var s = new Synth(dur);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Synth.RATE;
            var e = Math.Min(1, t / 0.08) * Math.Min(1, (dur - t) / 0.12);
            s.Samples[i] = (float)((Math.Sin(2 * Math.PI * f * t) + Math.Sin(2 * Math.PI * f * 1.004 * t) + 0.3 * Math.Sin(2 * Math.PI * f * 2 * t)) * 0.4 * e);
        }
        return s;
    }

    /// <summary>Equal-tempered frequency of a MIDI note number.</summary>
    public static double Midi(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);
}
