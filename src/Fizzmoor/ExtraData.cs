/*
 * Carries a chest's times as longs and its level figures as ints between memory, the device save
 * and the cloud. The writer and both readers share the same key names, so a renamed key must
 * change in all three.
 */
namespace Fizzmoor;

/// <summary>The times and levels of one level-pass chest, running or finished.</summary>
public sealed class ExtraData
{
    public long objStartTime;
    public long startTime;
    public long endTime;
    public long fastEndTime;
    public int startLevel;
    public int levelsCount;

    public Dictionary<string, object?> GetSaveObj() => new()
    {
        ["objStartTime"] = objStartTime,
        ["startTime"] = startTime,
        ["endTime"] = endTime,
        ["fastEndTime"] = fastEndTime,
        ["startLevel"] = startLevel,
        ["levelsCount"] = levelsCount,
    };

    public void ReadFromSaveObj(SaveNode node)
    {
        // The four times are read with their current value as the fallback; the two level fields
        // below are read without one.
        objStartTime = node["objStartTime"].AsLong(objStartTime);
        startTime = node["startTime"].AsLong(startTime);
        endTime = node["endTime"].AsLong(endTime);
        fastEndTime = node["fastEndTime"].AsLong(fastEndTime);
        startLevel = node["startLevel"].AsInt;
        levelsCount = node["levelsCount"].AsInt;
    }

    public void ReadFromFirebaseObj(IDictionary<string, object?> map)
    {
        // Only objStartTime and fastEndTime keep their value when the map lacks them; the other
        // four are assigned from whatever the conversion makes of the missing entry.
        if (CloudMap.Has(map, "objStartTime")) objStartTime = PlayerData.ConvertFirebaseValueToLong(CloudMap.Get(map, "objStartTime"));
        startTime = PlayerData.ConvertFirebaseValueToLong(CloudMap.Get(map, "startTime"));
        endTime = PlayerData.ConvertFirebaseValueToLong(CloudMap.Get(map, "endTime"));
        if (CloudMap.Has(map, "fastEndTime")) fastEndTime = PlayerData.ConvertFirebaseValueToLong(CloudMap.Get(map, "fastEndTime"));
        startLevel = PlayerData.ConvertFirebaseValueToInt(CloudMap.Get(map, "startLevel"));
        levelsCount = PlayerData.ConvertFirebaseValueToInt(CloudMap.Get(map, "levelsCount"));
    }
}
