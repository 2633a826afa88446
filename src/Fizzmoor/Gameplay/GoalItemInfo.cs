namespace Fizzmoor;

/// <summary>One goal entry: how many of an element to collect.</summary>
public sealed class GoalItemInfo
{
    public int targetCount;
    public GoalItemElement item = new();
}
