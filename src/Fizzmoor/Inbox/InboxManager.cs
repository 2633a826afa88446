using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// What waits for the player: asks for a life and lives given by playing friends ("inbox" documents, one ask
/// and one gift kept per friend, five to a group), and lives put aside by chests, counted for the inbox badge.
/// </summary>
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
    public const string GAINED_LIFE_TYPE_LEVEL_PASS_CHEST = "lifelevelPassChest";
    public const string GAINED_LIFE_TYPE_META_CHAPTER_PASS_CHEST = "lifeMetaChapterPassChest";
    public const string GAINED_LIFE_TYPE_PURCHASED = "lifePurchased";

    /// <summary>Raised with the removed items after accepted items left the inbox (an empty list after a gained life).</summary>
    public Action<List<Dictionary<string, object?>>>? onItemsRemovedAction;

    /// <summary>Raised once per load: with the query's items, unfiltered, or with none after a failure or the time-out.</summary>
    public Action<List<Dictionary<string, object?>>?>? OnInboxLoadedAction;

    private readonly FirebaseWrapper _firebase;
    private readonly FriendManager? _friendManager;
    private List<Dictionary<string, object?>> _simpleItemList = new();
    private List<InboxGroup> _simpleSentItemGroupList = new();
    private List<InboxGroup> _simpleAskedItemGroupList = new();
    private DelayFunction? _inboxReadTimeOutDelayFunction;
    private readonly HashSet<Dictionary<string, object?>> _accepting = new(ReferenceEqualityComparer.Instance);

    /// <summary>An inbox over the service root's cloud wrapper and friend manager (tests may hand in their own).</summary>
    public InboxManager(FirebaseWrapper? firebase = null, FriendManager? friendManager = null)
    {
        _firebase = firebase ?? Controller.Instance.Firebase;
        _friendManager = friendManager;
    }

    /// <summary>The profile's gained lives, read from the profile itself each time: a cloud sync replaces the map.</summary>
    public IReadOnlyDictionary<string, int> GainedLives => ProfileGainedLives;

    // Never kept across calls: the profile's map is replaced when a cloud sync is applied.
    private static Dictionary<string, int> ProfileGainedLives
    {
        get
        {
            var raw = Raw;
            return raw == null ? new Dictionary<string, int>() : raw.gainedLives ??= new Dictionary<string, int>();
        }
    }

    public List<Dictionary<string, object?>> SimpleItemList => _simpleItemList;

    public List<InboxGroup> SimpleSentItemGroupList => _simpleSentItemGroupList;

    public List<InboxGroup> SimpleAskedItemGroupList => _simpleAskedItemGroupList;

    private FriendManager Friends => _friendManager ?? Controller.Instance.FbConnectionController.friendManager;

    private static UserProgressData? Raw => Controller.Instance.Me.PlayerData.Raw;

    public void fbCheckingCompleteHandler(string context)
    {
        Log.Debug("InboxManager.fbCheckingCompleteHandler context = " + context);
    }

    /// <summary>Forgets every ask and gift (logout); gained lives stay.</summary>
    public void emptyInboxSocialPart()
    {
        _simpleItemList = new List<Dictionary<string, object?>>();
        _simpleSentItemGroupList = new List<InboxGroup>();
        _simpleAskedItemGroupList = new List<InboxGroup>();
    }

    /// <summary>The loaded asks and gifts plus every gained life.</summary>
    public int getAllInboxItemsCount()
    {
        var count = _simpleItemList.Count + ProfileGainedLives.Values.Sum(v => Math.Max(0, v));
        Log.Debug("getAllInboxItemsCount = " + count);
        return count;
    }

    /// <summary>The slot text of a gained-life type; "???" for an unknown one.</summary>
    public static string getTextByGainedLifeType(string type) => type switch
    {
        GAINED_LIFE_TYPE_LEVEL_PASS_CHEST or GAINED_LIFE_TYPE_META_CHAPTER_PASS_CHEST => ViewTexts.Get("level_pass_chest_window_header"),
        GAINED_LIFE_TYPE_PURCHASED => ViewTexts.Get("inbox_window_slot_gained_life_purchased"),
        _ => "???",
    };

    /// <summary>Takes one gained life of the type; refused (fail callback) when none of that type is left.</summary>
    public void AcceptGainedItem(string itemId, Action? successCallback, Action? failCallback)
    {
        if (!ProfileGainedLives.TryGetValue(itemId, out var left) || left <= 0)
        {
            Log.Debug("AcceptGainedItem: no gained life of type " + itemId + " left");
            failCallback?.Invoke();
            return;
        }
        ProfileGainedLives[itemId] = left - 1;
        applyGainedItems(1);
        successCallback?.Invoke();
        onItemsRemovedAction?.Invoke(new List<Dictionary<string, object?>>());
    }

    private static void applyGainedItems(int count)
    {
        // the gift is gone from the cloud already: its life reaches the file at once
        if (count != 0) Controller.Instance.LifeController.addLives(count, true, true);
    }
}
