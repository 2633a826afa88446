namespace Fizzmoor;

/// <summary>The item of the daily reward, for example type "booster" with a boost id.</summary>
public sealed class DailyRewardItemData
{
    private const string DEFAULT_TYPE = "booster";
    private const string DEFAULT_ID = "boost_i_g_horizontal";

    public string? type = "";
    public string? id = "";

    public Dictionary<string, object?> GetSaveObj()
    {
        var map = new Dictionary<string, object?>();
        if (type != null) map["type"] = type;
        if (id != null) map["id"] = id;
        return map;
    }

    public void ReadFromSaveObj(SaveNode node)
    {
        type = node["type"].Text;
        id = node["id"].Text;
    }

    public void ReadFromFirebaseObj(IDictionary<string, object?> map)
    {
        var hasType = CloudMap.Has(map, "type");
        var hasId = CloudMap.Has(map, "id");
        if (hasType) type = CloudMap.Text(CloudMap.Get(map, "type"));
        if (hasId) id = CloudMap.Text(CloudMap.Get(map, "id"));
        // The colour bomb boost was renamed; older documents still carry its old id.
        if (id == "boost_i_g_color_bomb") id = "boost_i_g_color";
        if ((hasType || hasId) && (string.IsNullOrEmpty(type) || string.IsNullOrEmpty(id)))
        {
            type = DEFAULT_TYPE;
            id = DEFAULT_ID;
        }
    }
}
