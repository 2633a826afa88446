namespace Fizzmoor;

/// <summary>The friends asked for a life on one day (kept on the device only).</summary>
public sealed class RequestedFriendsData
{
    public long time;
    public List<string>? ids = new();

    public Dictionary<string, object?> GetSaveObj()
    {
        var map = new Dictionary<string, object?> { ["time"] = time };
        if (ids != null) map["ids"] = new List<object?>(ids);
        return map;
    }

    public void ReadFromSaveObj(SaveNode node)
    {
        time = node["time"].AsLong(time);
        var list = node["ids"];
        if (list.IsArray) ids = SaveLists.Texts(list);
    }
}
