/*
 * Holds the daily reward's progress and its item, and converts them to and from a key map. The
 * device read assigns the three plain values unconditionally, whereas the cloud read changes only
 * the fields its map carries, so a partial document leaves the others as they were.
 */
namespace Fizzmoor;

/// <summary>The daily reward state (on the device and in the cloud on the Facebook road).</summary>
public sealed class DailyRewardServerData
{
    public int day;
    public int nextDay = -1;
    public bool taken;
    public DailyRewardItemData? item;

    public Dictionary<string, object?> GetSaveObj()
    {
        var map = new Dictionary<string, object?>
        {
            ["day"] = day,
            ["nextDay"] = nextDay,
            ["taken"] = taken,
        };
        // With no item the key is left out, and a reader that finds no item map keeps the item it
        // already has.
        if (item != null) map["item"] = item.GetSaveObj();
        return map;
    }

    public void ReadFromSaveObj(SaveNode node)
    {
        day = node["day"].AsInt;
        nextDay = node["nextDay"].AsInt;
        taken = node["taken"].AsBool;
        var itemNode = node["item"];
        if (itemNode.IsObject)
        {
            item = new DailyRewardItemData();
            item.ReadFromSaveObj(itemNode);
        }
    }

    public void ReadFromFirebaseObj(IDictionary<string, object?> map)
    {
        if (CloudMap.Has(map, "day")) day = PlayerData.ConvertFirebaseValueToInt(CloudMap.Get(map, "day"));
        if (CloudMap.Has(map, "nextDay")) nextDay = PlayerData.ConvertFirebaseValueToInt(CloudMap.Get(map, "nextDay"));
        if (CloudMap.Has(map, "taken")) taken = CloudMap.Bool(CloudMap.Get(map, "taken"));
        var itemMap = CloudMap.Map(map, "item");
        if (itemMap != null)
        {
            item = new DailyRewardItemData();
            item.ReadFromFirebaseObj(itemMap);
        }
    }
}
