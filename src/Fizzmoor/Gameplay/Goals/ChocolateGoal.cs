namespace Fizzmoor;

/// <summary>Clear the spreading chocolate; counts like a collect goal.</summary>
public sealed class ChocolateGoal : CollectGoal
{
    public ChocolateGoal(string type, List<GoalItemInfo> itemList)
        : base(type, itemList)
    {
    }
}
