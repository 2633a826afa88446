/*
 * Loads the friends who play and the levels each has passed. The graph list becomes a map of
 * GameUser by id, then the cloud profiles are queried in chunks, and queryCallback counts one
 * answer per friend until the map is covered. The time-out object doubles as the sign that answers
 * are still wanted: finishing, timing out and clear all set it to null, and later answers are
 * ignored.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// The player's friends who play: the friends list from the graph, each friend a <see cref="GameUser"/>, and
/// each friend's passed levels read from their cloud profile, all within one 3 s time-out.
/// </summary>
public sealed class PlayingFriendsLoadTask : FZMTask
{
    /// <summary>
    /// Runs from the sending of the profile queries; the wait for the graph's friends list is not
    /// included.
    /// </summary>
    public const float FRIENDS_DATA_READ_TIME_OUT = 3000f;
    public const float PICTURE_LOAD_STEP = 10f;

    private SocialManager? _socialManager;
    private FirebaseWrapper? _firebase;
    private Dictionary<string, GameUser>? _friendsMap;
    private int _loadedDatasCount;
    private DelayFunction? _friendsDataReadTimeOutDelayFunction;

    public PlayingFriendsLoadTask(SocialManager socialManager, FirebaseWrapper firebase) : base("playingFirendsLoadTask")
    {
        _socialManager = socialManager ?? throw new ArgumentNullException(nameof(socialManager));
        _firebase = firebase ?? throw new ArgumentNullException(nameof(firebase));
    }

    /// <summary>Raised as each friend's picture load starts, in list order, 10 ms apart.</summary>
    public Action<GameUser>? OnPictureLoadStartedAction;

    public void start() => _socialManager?.getPlayingFriends(onFriendsLoadComplete);

    /// <summary>
    /// Returns a new list, which outlasts clear, whereas GetFriendsMap hands out the live map that
    /// clear empties.
    /// </summary>
    public List<GameUser> GetFriends() => _friendsMap == null ? new List<GameUser>() : _friendsMap.Values.ToList();

    public Dictionary<string, GameUser>? GetFriendsMap() => _friendsMap;

    public bool IsFriendsDataReadTimeOutFunctionRunning() => _friendsDataReadTimeOutDelayFunction != null;

    public override void clear()
    {
        stopTimeOut();
        _socialManager = null;
        _friendsMap?.Clear();
        _friendsMap = null;
        _firebase = null;
    }

    private void onFriendsLoadComplete(List<object?>? list)
    {
        if (_socialManager == null) return;
        // Null means the request failed; an empty list is a valid answer and ends in success
        // below.
        if (list == null)
        {
            fail();
            return;
        }
        _friendsMap = new Dictionary<string, GameUser>();
        // Keyed by id, so a friend listed twice is held once, and the count of expected answers
        // follows the map, not the list.
        foreach (var friend in convertFbFriends(list)) _friendsMap[friend.Id] = friend;
        if (_friendsMap.Count == 0)
        {
            success();
            return;
        }
        getFriendsDataFromFirebase();
    }

    private List<GameUser> convertFbFriends(List<object?> list)
    {
        var friends = new List<GameUser>();
        var delay = 0f;
        var graphBase = _socialManager!.FacebookApi.GraphBase;
        foreach (var entry in list)
        {
            if (entry is IDictionary<string, object?> m)
            {
                var id = Text(m, "id");
                var friend = new GameUser(id, Text(m, "first_name"), Text(m, "last_name"), "", "", "", graphBase + id + "/picture?type=square", false);
                friends.Add(friend);
                DelayFunction.create(delay, _ =>
                {
                    OnPictureLoadStartedAction?.Invoke(friend);
                    friend.loadImage();
                }).play();
            }
            // Grows for skipped entries too: if the second of three entries is not a map, the
            // pictures start at 0 and 20 ms.
            delay += PICTURE_LOAD_STEP;
        }
        return friends;
    }

    /// <summary>
    /// A missing key and a null value both give an empty text.
    /// </summary>
    private static string Text(IDictionary<string, object?> m, string key) => m.TryGetValue(key, out var v) ? v?.ToString() ?? "" : "";

    private void getFriendsDataFromFirebase()
    {
        _loadedDatasCount = 0;
        // Created before the queries go out, because queryCallback drops answers while this field
        // is null.
        _friendsDataReadTimeOutDelayFunction = DelayFunction.create(FRIENDS_DATA_READ_TIME_OUT, _ => OnFriendsDataReadTimeOutDelayFunctionCompleted(), isRemovable: false);
        _friendsDataReadTimeOutDelayFunction.play();
        // The friends' profiles in one query, or one per hundred friends beyond that.
        foreach (var friends in _friendsMap!.Values.Chunk(CloudValues.MAX_QUERY_VALUES))
        {
            // The cloud holds ids in this encoded form, the same one registration writes as
            // socialId.
            var socialIds = friends.Select(f => (object?)Controller.ToBase64ForUserId(f.Id)).ToList();
            _firebase!.queryIn(FirebaseWrapper.COLLECTION_NAME_USERS, "socialId", socialIds, answers =>
            {
                // Answers are matched by position, so answers[i] must belong to friends[i]. When
                // the whole query gives null, each friend in the chunk still gets a call, with no
                // documents.
                for (var i = 0; i < friends.Length; i++) queryCallback(friends[i], answers?[i]);
            });
        }
    }

    private void queryCallback(GameUser friend, List<Dictionary<string, object?>>? docs)
    {
        if (_friendsMap == null || _friendsDataReadTimeOutDelayFunction == null) return;
        // A friend without a document gets an empty level list and still counts, so one missing
        // profile cannot hold the task until the time-out.
        var record = docs is { Count: > 0 } ? ConvertFriendFirebaseObjToUserProgressData(docs[0]) : new UserProgressData { levels = new List<LevelData>() };
        var data = new PlayerData();
        friend.SetPlayerData(data);
        data.setRaw(record, true);
        if (++_loadedDatasCount == _friendsMap.Count)
        {
            // Stopped before success is raised, so the timer cannot fail a finished task and
            // listeners no longer see it running.
            stopTimeOut();
            success();
        }
    }

    /// <summary>A friend's record from their cloud document: only the passed levels.</summary>
    public static UserProgressData ConvertFriendFirebaseObjToUserProgressData(IDictionary<string, object?> doc)
    {
        // The level list is set from the start, so callers get an empty list, not null, when there
        // is nothing to read.
        var record = new UserProgressData { levels = new List<LevelData>() };
        if (!doc.TryGetValue("levels", out var levels) || levels == null) return record;
        if (levels is not List<object?> list)
        {
            Log.Warning("A friend's cloud profile holds levels that are not a list; read as none");
            return record;
        }
        foreach (var item in list)
        {
            // Entries that are not maps are left out: a map, a null and a map give two levels.
            if (item is not IDictionary<string, object?> m) continue;
            var level = new LevelData();
            level.ReadFromFirebaseObj(m);
            record.levels.Add(level);
        }
        return record;
    }

    private void OnFriendsDataReadTimeOutDelayFunctionCompleted()
    {
        // Clearing the field first shuts out late answers, which could otherwise complete the task
        // a second time. Friends already answered keep their levels in the map.
        stopTimeOut();
        Log.Debug("PlayingFriendsLoadTask: the friends' profiles did not all answer in time");
        fail();
    }

    private void stopTimeOut()
    {
        // May be called with no timer running, as clear does before start or after the end.
        _friendsDataReadTimeOutDelayFunction?.clear();
        _friendsDataReadTimeOutDelayFunction = null;
    }
}
