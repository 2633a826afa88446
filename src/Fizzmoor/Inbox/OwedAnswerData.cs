namespace Fizzmoor;

/// <summary>
/// An ask being answered with a life, kept on the device from before its delete goes out until the life is sent:
/// the gift document's id is chosen once, so a life sent again after a restart writes the same document.
/// </summary>
public sealed class OwedAnswerData
{
    /// <summary>The ask's document id.</summary>
    public string askId = "";

    /// <summary>The user hash id of the player who answers (the ask's receiver).</summary>
    public string fromUserId = "";

    /// <summary>The user hash id of the asker, who gets the life.</summary>
    public string toUserId = "";

    /// <summary>The id of the gift document that carries the life.</summary>
    public string giftId = "";

    /// <summary>True once this device's delete removed the ask: the life is owed. False while that is not known.</summary>
    public bool isTaken;

    public Dictionary<string, object?> GetSaveObj() => new()
    {
        ["askId"] = askId,
        ["fromUserId"] = fromUserId,
        ["toUserId"] = toUserId,
        ["giftId"] = giftId,
        ["isTaken"] = isTaken,
    };

    /// <summary>The entry of a saved map; null when an id is missing.</summary>
    public static OwedAnswerData? ReadFromSaveObj(SaveNode node)
    {
        var entry = new OwedAnswerData
        {
            askId = node["askId"].Text ?? "",
            fromUserId = node["fromUserId"].Text ?? "",
            toUserId = node["toUserId"].Text ?? "",
            giftId = node["giftId"].Text ?? "",
            isTaken = node["isTaken"].AsBool,
        };
        return entry.askId.Length > 0 && entry.fromUserId.Length > 0 && entry.toUserId.Length > 0 && entry.giftId.Length > 0 ? entry : null;
    }
}
