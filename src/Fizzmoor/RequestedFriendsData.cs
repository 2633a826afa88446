namespace Fizzmoor;

/// <summary>The friends asked for a life or sent one on one day (kept on the device only).</summary>
public sealed class RequestedFriendsData
{
    public long time;
    public List<string>? ids = new();

    /// <summary>Those of <see cref="ids"/> who were sent a life rather than asked for one.</summary>
    public List<string>? sentIds = new();

    public Dictionary<string, object?> GetSaveObj()
    {
        var map = new Dictionary<string, object?> { ["time"] = time };
        if (ids != null) map["ids"] = new List<object?>(ids);
        // written only when there is one, so a day without gifts saves just "time" and "ids"
        if (sentIds is { Count: > 0 }) map["sentIds"] = new List<object?>(sentIds);
        return map;
    }

    public void ReadFromSaveObj(SaveNode node)
    {
        time = node["time"].AsLong(time);
        var list = node["ids"];
        if (list.IsArray) ids = SaveLists.Texts(list);
        var sent = node["sentIds"];
        if (sent.IsArray) sentIds = SaveLists.Texts(sent);
    }
}
