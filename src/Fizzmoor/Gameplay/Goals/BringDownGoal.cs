namespace Fizzmoor;

/// <summary>Bring the listed pieces down to the exits.</summary>
public sealed class BringDownGoal : AGoal
{
    public BringDownGoal(string type, List<GoalItemInfo> itemList)
        : base(type, itemList)
    {
    }

    protected override AGoalItem? createGoalItem(GoalItemInfo itemInfo) => createSimpleGoalItem(itemInfo);
}
