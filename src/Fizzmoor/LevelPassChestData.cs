namespace Fizzmoor;

/// <summary>The level-pass chest: the running chest and what is left of the last finished one.</summary>
public sealed class LevelPassChestData
{
    public bool isOver;
    public ExtraData? preObj;
    public ExtraData? obj;

    public Dictionary<string, object?> GetSaveObj()
    {
        var map = new Dictionary<string, object?> { ["isOver"] = isOver };
        if (preObj != null) map["preObj"] = preObj.GetSaveObj();
        if (obj != null) map["obj"] = obj.GetSaveObj();
        return map;
    }

    public void ReadFromSaveObj(SaveNode node)
    {
        isOver = node["isOver"].AsBool;
        preObj = ReadExtra(node["preObj"]);
        // an ended period leaves no period behind: the backup's (from before the end) must not come back as lost
        obj = ReadExtra((isOver ? node.WithoutBackup : node)["obj"]);
    }

    public void ReadFromFirebaseObj(IDictionary<string, object?> map)
    {
        if (CloudMap.Has(map, "isOver")) isOver = CloudMap.Bool(CloudMap.Get(map, "isOver"));
        preObj = ReadExtra(CloudMap.Map(map, "preObj")) ?? preObj;
        obj = ReadExtra(CloudMap.Map(map, "obj")) ?? obj;
    }

    private static ExtraData? ReadExtra(SaveNode node)
    {
        if (!node.IsObject) return null;
        var extra = new ExtraData();
        extra.ReadFromSaveObj(node);
        return extra;
    }

    private static ExtraData? ReadExtra(IDictionary<string, object?>? map)
    {
        if (map == null) return null;
        var extra = new ExtraData();
        extra.ReadFromFirebaseObj(map);
        return extra;
    }
}
