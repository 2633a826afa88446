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

    private static readonly Dictionary<string, int> NO_GAINED_LIVES = new();

    /// <summary>The profile's gained lives, read from the profile itself each time: a cloud sync replaces the map.</summary>
    public IReadOnlyDictionary<string, int> GainedLives => Controller.Instance.Me.PlayerData.Raw?.gainedLives ?? NO_GAINED_LIVES;

    public void fbCheckingCompleteHandler(string context)
    {
        Engine.Log.Debug("InboxManager.fbCheckingCompleteHandler context = " + context);
    }
}
