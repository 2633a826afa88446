namespace Fizzmoor;

/// <summary>Lives asked for and sent between friends, and lives put aside by chests.</summary>
public sealed partial class InboxManager
{
    public const string KEY_ID = "id";
    public const string KEY_TYPE = "type";
    public const string KEY_FROM_USER_ID = "fromUserId";
    public const string KEY_TO_USER_ID = "toUserId";
    public const string KEY_IS_ASKED = "isAsked";
    public const string TYPE_LIFE = "life";
    public const int ITEMS_COUNT_IN_GROUP = 5;
    public const float INBOX_READ_TIME_OUT = 3000f;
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
