namespace Fizzmoor;

/// <summary>Lives asked for and sent between friends.</summary>
public sealed class InboxManager
{
    public const string GAINED_LIFE_TYPE_PURCHASED = "lifePurchased";
    public const string GAINED_LIFE_TYPE_LEVEL_PASS_CHEST = "lifelevelPassChest";
    public const string GAINED_LIFE_TYPE_META_CHAPTER_PASS_CHEST = "lifeMetaChapterPassChest";

    private Dictionary<string, int> _gainedLives = new();

    public IReadOnlyDictionary<string, int> GainedLives => _gainedLives;

    /// <summary>Takes the profile's map of gained lives.</summary>
    public void fbCheckingCompleteHandler(string context)
    {
        var raw = Controller.Instance.Me.PlayerData.Raw;
        _gainedLives = raw?.gainedLives ?? new Dictionary<string, int>();
        Engine.Log.Debug("InboxManager.fbCheckingCompleteHandler context = " + context);
    }
}
