/*
 * Holds one chapter's passed flag and task index, writes them to a save map, and reads them back
 * from a save node or a cloud map.
 */
namespace Fizzmoor;

/// <summary>Progress in one chapter of the meta game.</summary>
public sealed class ChapterInfo
{
    public bool isPassed;

    /// <summary>-1 means no task started.</summary>
    public int currentTaskIndex;

    public Dictionary<string, object?> GetSaveObj() => new()
    {
        ["isPassed"] = isPassed,
        ["currentTaskIndex"] = currentTaskIndex,
    };

    public void ReadFromSaveObj(SaveNode node)
    {
        isPassed = node["isPassed"].AsBool;
        currentTaskIndex = node["currentTaskIndex"].AsInt;
    }

    public void ReadFromFirebaseObj(IDictionary<string, object?> map)
    {
        // A key missing from the map leaves its field as it was, while a present null or
        // non-boolean value sets this flag to false.
        if (CloudMap.Has(map, "isPassed")) isPassed = CloudMap.Bool(CloudMap.Get(map, "isPassed"));
        if (CloudMap.Has(map, "currentTaskIndex")) currentTaskIndex = PlayerData.ConvertFirebaseValueToInt(CloudMap.Get(map, "currentTaskIndex"));
    }
}
