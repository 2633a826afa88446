namespace Fizzmoor;

/// <summary>An item key and the template of its picture in the reward popups.</summary>
public sealed class DailyRewardItemPrefabInfo
{
    public string id = "";
    public string prefab = "";
}
