namespace Fizzmoor;

/// <summary>The saved record of one passed level (its position in the profile's list is the level index).</summary>
public sealed class LevelData
{
    public int score;
    public int stars;
    public int loseCount;

    public Dictionary<string, object?> GetSaveObj() => new()
    {
        ["score"] = score,
        ["stars"] = stars,
        ["loseCount"] = loseCount,
    };

    public void ReadFromSaveObj(SaveNode node)
    {
        score = node["score"].AsInt;
        stars = node["stars"].AsInt;
        loseCount = node["loseCount"].AsInt;
    }

    public void ReadFromFirebaseObj(IDictionary<string, object?> map)
    {
        score = PlayerData.ConvertFirebaseValueToInt(CloudMap.Get(map, "score"));
        stars = PlayerData.ConvertFirebaseValueToInt(CloudMap.Get(map, "stars"));
        loseCount = PlayerData.ConvertFirebaseValueToInt(CloudMap.Get(map, "loseCount"));
    }
}
