namespace Fizzmoor;

/// <summary>The goal of a level: its type ("collect", "chocolate", "bring_down") and entries.</summary>
public sealed class GoalInfo
{
    public List<GoalItemInfo> itemList = new();
    public string? type;
}
