namespace Fizzmoor;

/// <summary>A rule for a rare element in the refill: every <c>range</c> new elements, at most <c>limit</c> (-1: no limit).</summary>
public sealed class ComingElementsInfo
{
    public int range;
    public int limit;
    public ComingElementItem item = new();

    public ComingElementsInfo GetCopy() => new() { range = range, limit = limit, item = item.GetCopy() };
}
