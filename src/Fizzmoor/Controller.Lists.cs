using Fizzmoor.Engine;

namespace Fizzmoor;

public sealed partial class Controller
{
    /// <summary>A new list holding the elements in a random order (the global generator, not reseeded).</summary>
    public static List<T> shuffleArray<T>(IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var work = new List<T>(list);
        var result = new List<T>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var index = GlobalRandom.Range(0, work.Count);
            result.Add(work[index]);
            work.RemoveAt(index);
        }
        return result;
    }

    /// <summary>Decimal digits of <paramref name="n"/>; 1 for a negative number.</summary>
    public static int GetNumberOfDigitInUnsignedInteger(int n)
    {
        var digits = 1;
        for (long limit = 10; n >= limit && digits < 10; limit *= 10) digits++;
        return digits;
    }
}
