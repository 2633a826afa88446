namespace Fizzmoor;

/// <summary>One timed special offer.</summary>
public sealed class SpecialOfferData
{
    public bool isOver;
    public long endTime = -1;

    /// <summary>When the offer's window last opened by itself; kept in memory only.</summary>
    public long popupLastAutoShowTime = -1;

    public Dictionary<string, object?> GetSaveObj() => new()
    {
        ["isOver"] = isOver,
        ["endTime"] = endTime,
    };

    public void ReadFromSaveObj(SaveNode node)
    {
        isOver = node["isOver"].AsBool;
        endTime = node["endTime"].AsLong(endTime);
    }

    public void ReadFromFirebaseObj(IDictionary<string, object?> map)
    {
        if (CloudMap.Has(map, "isOver")) isOver = CloudMap.Bool(CloudMap.Get(map, "isOver"));
        if (CloudMap.Has(map, "endTime")) endTime = PlayerData.ConvertFirebaseValueToLong(CloudMap.Get(map, "endTime"));
    }
}
