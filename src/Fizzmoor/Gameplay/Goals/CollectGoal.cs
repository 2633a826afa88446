/*
 * Supplies the base goal with a simple item for an entry; ChocolateGoal inherits this behaviour
 * unchanged.
 */
namespace Fizzmoor;

/// <summary>Collect the listed elements.</summary>
public class CollectGoal : AGoal
{
    public CollectGoal(string type, List<GoalItemInfo> itemList)
        : base(type, itemList)
    {
    }

    protected override AGoalItem? createGoalItem(GoalItemInfo itemInfo) => createSimpleGoalItem(itemInfo);
}
