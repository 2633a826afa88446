/*
 * Holds a flag and two counters and converts them to and from the device save; the writer and the
 * reader must use the same three keys, and reading overwrites all three fields.
 */
namespace Fizzmoor;

/// <summary>Counters of the social-login suggestion (kept on the device only).</summary>
public sealed class FacebookSuggestData
{
    public bool isInited;
    public int showCounter;
    public int lastShowSessionCount;

    public Dictionary<string, object?> GetSaveObj() => new()
    {
        ["isInited"] = isInited,
        ["showCounter"] = showCounter,
        ["lastShowSessionCount"] = lastShowSessionCount,
    };

    public void ReadFromSaveObj(SaveNode node)
    {
        isInited = node["isInited"].AsBool;
        showCounter = node["showCounter"].AsInt;
        lastShowSessionCount = node["lastShowSessionCount"].AsInt;
    }
}
