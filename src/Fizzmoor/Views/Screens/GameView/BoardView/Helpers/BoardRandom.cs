using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The board's random picks, all drawn from the engine's global generator.</summary>
public static class BoardRandom
{
    /// <summary>A new list in random order: repeatedly a uniform pick among the entries not yet taken.</summary>
    public static List<T> shuffled<T>(IReadOnlyList<T> list) => shuffleInto(list, new List<T>(list.Count), new List<T>(list.Count));

    /// <summary>As <see cref="shuffled"/>, into <paramref name="result"/> (emptied first) with <paramref name="work"/> as scratch.</summary>
    public static List<T> shuffleInto<T>(IReadOnlyList<T> list, List<T> work, List<T> result)
    {
        work.Clear();
        result.Clear();
        for (var i = 0; i < list.Count; i++) work.Add(list[i]);
        while (work.Count > 0)
        {
            var i = GlobalRandom.Range(0, work.Count);
            result.Add(work[i]);
            work.RemoveAt(i);
        }
        return result;
    }

    /// <summary>An integer from 0 to 100 inclusive, the board's percent-style draw.</summary>
    public static int percent() => GlobalRandom.Range(0, 101);
}
