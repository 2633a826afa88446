namespace Fizzmoor.Engine;

/// <summary>
/// The engine's global random generator (xorshift128), whose whole state can be read, seeded and restored. Each host
/// has its own, and a new host goes on from the state its thread had, so a seed set before the host holds.
/// </summary>
public static class GlobalRandom
{
    /// <summary>The current state; restoring it replays the same sequence.</summary>
    public static RandomState State
    {
        get => HostContext.Current.Random;
        set => HostContext.Current.Random = value;
    }

    /// <summary>Seeds the generator.</summary>
    public static void InitState(int seed) => State = RandomState.FromSeed(seed);

    /// <summary>Uniform float in [0, 1).</summary>
    public static float Value => (Next() >> 8) * (1f / 16777216f);

    /// <summary>Integer in [min, max) (min when the range is empty).</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (uint)(maxExclusive - minInclusive);
        return minInclusive + (int)(Next() % span);
    }

    /// <summary>Float in [min, max).</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    private static uint Next()
    {
        var context = HostContext.Current;
        var s = context.Random;
        var t = s.X ^ (s.X << 11);
        s = new RandomState(s.Y, s.Z, s.W, s.W ^ (s.W >> 19) ^ t ^ (t >> 8));
        context.Random = s;
        return s.W;
    }
}

/// <summary>The four words of the global generator's state.</summary>
public readonly record struct RandomState(uint X, uint Y, uint Z, uint W)
{
    /// <summary>A state derived from a seed the same way on every run.</summary>
    public static RandomState FromSeed(int seed)
    {
        // splitmix the seed into four non-zero words
        var z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        uint Mix()
        {
            z += 0x9E3779B97F4A7C15UL;
            var r = z;
            r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
            r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
            return (uint)(r ^ (r >> 31)) | 1u;
        }
        return new RandomState(Mix(), Mix(), Mix(), Mix());
    }
}
