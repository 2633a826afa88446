using Fizzmoor.Engine;

namespace Fizzmoor;

public sealed partial class Controller
{
    /// <summary>A seeded draw in [min, max): the global random state is saved, seeded, drawn from and put back.</summary>
    public static int GetRandomNumber(int seed, int minInclusive, int maxExclusive)
    {
        var saved = GlobalRandom.State;
        GlobalRandom.InitState(seed);
        var value = GlobalRandom.Range(minInclusive, maxExclusive);
        GlobalRandom.State = saved;
        return value;
    }

    /// <summary>A seeded draw in [min, max], leaving the global sequence as it was.</summary>
    public static float GetRandomNumber(int seed, float minInclusive, float maxInclusive)
    {
        var saved = GlobalRandom.State;
        GlobalRandom.InitState(seed);
        var value = GlobalRandom.Range(minInclusive, maxInclusive);
        GlobalRandom.State = saved;
        return value;
    }
}
