namespace Fizzmoor;

/// <summary>The one kind of goal entry.</summary>
public sealed class GoalSimpleItem : AGoalItem
{
    public GoalSimpleItem(string type, string? color, int targetCount)
        : base(type, color, targetCount)
    {
    }
}
