using System.Buffers.Binary;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The other users of a logged-in player: the friends who play, in request order, looked up by plain or hashed
/// id; the generated friends; level leaderboards; and the life requests and gifts sent through the inbox.
/// </summary>
public sealed partial class FriendManager
{
    /// <summary>Raised after the in-game friends were put in request order.</summary>
    public Action? OnFriendsOrdered;

    private readonly Controller _controller;
    private readonly GameUser _me;
    private readonly FirebaseWrapper _firebase;
    private List<GameUser> _inGameFriends = new();
    private List<User> _outGameFriends = new();
    private List<FakeFriend> _fakeFriends = new();
    private List<string>? _fromUserIdOtherStrList;

    /// <summary>A manager over the service root's player and cloud wrapper (tests may hand in their own wrapper).</summary>
    public FriendManager(FirebaseWrapper? firebase = null)
    {
        _controller = Controller.Instance;
        _me = _controller.Me;
        _firebase = firebase ?? _controller.Firebase;
    }

    public List<GameUser> InGameFriends { get => _inGameFriends; set => _inGameFriends = value ?? new List<GameUser>(); }

    public List<User> OutGameFriends => _outGameFriends;

    public List<FakeFriend> FakeFriends => _fakeFriends;

    public void SetInGameFriends(List<GameUser> list) => InGameFriends = list;

    public List<GameUser> getAllFriends() => _inGameFriends;

    public List<string> getInGameFriendsIdList() => _inGameFriends.Select(f => f.Id).ToList();

    public List<string> getOutGameFriendsIdList() => _outGameFriends.Select(f => f.Id).ToList();

    public GameUser? getFriendById(string id) => getInGameFriendById(id);

    /// <summary>The first playing friend with that plain id; null for an empty id or none.</summary>
    public GameUser? getInGameFriendById(string id) =>
        string.IsNullOrEmpty(id) ? null : _inGameFriends.FirstOrDefault(f => f.Id == id);

    public GameUser? getFriendByHashId(string id) => getInGameFriendByHashId(id);

    /// <summary>The playing friend behind a user hash id; null when the text is no valid hash id or nobody has it.</summary>
    public GameUser? getInGameFriendByHashId(string id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        var plain = Controller.FromBase64ForUserId(id);
        // only a text that is exactly some id's hash form names a friend, so odd spellings of one id cannot
        if (plain.Length == 0 || Controller.ToBase64ForUserId(plain) != id) return null;
        return getInGameFriendById(plain);
    }

    /// <summary>
    /// A freshly loaded friends list in which a friend already known is the known user object, with the loaded
    /// profile and its request state cleared for <see cref="onFriendsSet"/>: the map and the windows keep their users
    /// and pictures across a reload, and no picture is made again.
    /// </summary>
    public List<GameUser> keepKnownFriends(List<GameUser> loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        return loaded.Select(f =>
        {
            var known = getInGameFriendById(f.Id);
            if (known == null || known.ImageTexture == null) return f;
            if (f.HasPlayerData) known.PlayerData = f.PlayerData;
            known.IsRequestGettingDisabled = false;
            return known;
        }).ToList();
    }

    /// <summary>Marks the friends asked today, then puts them in request order.</summary>
    public void onFriendsSet()
    {
        writeFriendsDisableState();
        orderFriends();
    }

    /// <summary>Every in-game friend whose id is in the profile's list of today's requests is disabled.</summary>
    public void writeFriendsDisableState()
    {
        var asked = RequestedIds();
        if (asked == null) return;
        foreach (var f in _inGameFriends)
        {
            if (asked.Contains(f.Id)) f.IsRequestGettingDisabled = true;
        }
    }

    /// <summary>The friends who may still be asked first, then the disabled ones, each group in its order.</summary>
    public static List<T> getOrderedFriends<T>(List<T> friends) where T : User =>
        friends.Where(f => !f.IsRequestGettingDisabled).Concat(friends.Where(f => f.IsRequestGettingDisabled)).ToList();

    public void orderFriends()
    {
        _inGameFriends = getOrderedFriends(_inGameFriends);
        OnFriendsOrdered?.Invoke();
    }

    /// <summary>The in-game list itself when every friend is disabled, otherwise a new list in request order.</summary>
    public List<GameUser> getAllOrderedFriends() =>
        areInGameFriendsDisabled() && areOutGameFriendsDisabled() ? _inGameFriends : getOrderedFriends(_inGameFriends);

    public bool areInGameFriendsDisabled() => _inGameFriends.Count == 0 || _inGameFriends[0].IsRequestGettingDisabled;

    public bool areOutGameFriendsDisabled() => _outGameFriends.Count == 0 || _outGameFriends[0].IsRequestGettingDisabled;

    public bool areAllFriendsDisabled() => areInGameFriendsDisabled() && areOutGameFriendsDisabled();

    /// <summary>Forgets the playing friends at logout; the generated friends stay.</summary>
    public void emptyFriends()
    {
        foreach (var f in _inGameFriends) f.clear();
        _inGameFriends = new List<GameUser>();
        _outGameFriends = new List<User>();
        Log.Debug("FriendManager.emptyFriends");
    }

    private List<string>? RequestedIds() => _me.HasPlayerData ? _me.PlayerData.Raw?.requestedFriends?.ids : null;

    // Life requests and gifts: one "inbox" document per receiver, written in one batch.
    private static readonly long UNIX_EPOCH_TICKS = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified).Ticks;
    private static long _lastRequestTicks;

    /// <summary>
    /// Writes one inbox document per hash id of <paramref name="idList"/>, all from the player with the given
    /// <paramref name="isAsked"/>; on success marks the users of <paramref name="userList"/> as reached today.
    /// With <paramref name="requestIdList"/> the documents get those ids, so a send repeated writes the same documents.
    /// </summary>
    public void sendItemRequest(List<string> idList, List<GameUser>? userList, string type, bool isAsked,
        Action<List<string>>? successCallback, Action? failCallback, List<string>? requestIdList = null)
    {
        ArgumentNullException.ThrowIfNull(idList);
        if (requestIdList != null && requestIdList.Count != idList.Count) throw new ArgumentException("one document id per receiver", nameof(requestIdList));
        Log.Debug("sendItemRequest idList = " + string.Join(",", idList));
        var from = Controller.ToBase64ForUserId(_me.PlayerData.Raw?.userFacebookId ?? "");
        var ids = new List<string>(idList.Count);
        var documents = new List<object>(idList.Count);
        foreach (var to in idList)
        {
            var requestId = requestIdList?[ids.Count] ?? GenerateRandomRequestId();
            ids.Add(requestId);
            documents.Add(new Dictionary<string, object?>
            {
                [InboxManager.KEY_ID] = requestId,
                [InboxManager.KEY_TYPE] = InboxManager.TYPE_LIFE,
                [InboxManager.KEY_FROM_USER_ID] = from,
                [InboxManager.KEY_TO_USER_ID] = to,
                [InboxManager.KEY_IS_ASKED] = isAsked,
            });
        }
        _firebase.CreateDocumentList(FirebaseWrapper.COLLECTION_NAME_INBOX, ids, documents, isSuccess =>
        {
            Log.Debug("sendItemRequest onRequestSent isSuccess = " + (isSuccess ? "True" : "False"));
            if (isSuccess) onItemRequestSent(idList, userList, type, isAsked, successCallback);
            else failCallback?.Invoke();
        });
    }

    /// <summary>After a successful send: the users reached are put on today's list and the friends re-ordered.</summary>
    public void onItemRequestSent(List<string> idList, List<GameUser>? userList, string type, bool isAsked, Action<List<string>>? successCallback)
    {
        if (userList != null) updateRequestedFriends(userList, isAsked);
        successCallback?.Invoke(idList);
    }

    /// <summary>
    /// Adds each user not yet on today's list to it (and, when sent a life, to today's sent list) and disables it,
    /// then re-orders the friends.
    /// </summary>
    public void updateRequestedFriends(List<GameUser> userList, bool isAsked = true)
    {
        ArgumentNullException.ThrowIfNull(userList);
        var raw = _me.PlayerData.Raw;
        if (raw != null)
        {
            var requested = raw.requestedFriends ??= new RequestedFriendsData { time = Controller.GetCurrentUnixTime() };
            requested.ids ??= new List<string>();
            requested.sentIds ??= new List<string>();
            foreach (var user in userList)
            {
                if (requested.ids.Contains(user.Id)) continue;
                requested.ids.Add(user.Id);
                if (!isAsked) requested.sentIds.Add(user.Id);
                user.IsRequestGettingDisabled = true;
            }
        }
        orderFriends();
    }

    /// <summary>True when the user with that plain id was sent a life today (rather than asked for one).</summary>
    public bool wasSentLifeToday(string id) => _me.HasPlayerData && _me.PlayerData.Raw?.requestedFriends?.sentIds?.Contains(id) == true;

    /// <summary>
    /// A new inbox document id: the local time in 100-ns ticks, its 8 bytes least significant first, in Base64
    /// with "/" and "+" written "_" and "-" so the text is a valid document id. The ticks only rise within the
    /// process, so ids made in one tick (several receivers of one batch) stay distinct.
    /// </summary>
    public static string GenerateRandomRequestId()
    {
        var now = UNIX_EPOCH_TICKS + WallClock.NowLocalMs * TimeSpan.TicksPerMillisecond;
        long ticks;
        long last;
        do
        {
            last = Interlocked.Read(ref _lastRequestTicks);
            ticks = Math.Max(now, last + 1);
        }
        while (Interlocked.CompareExchange(ref _lastRequestTicks, ticks, last) != last);
        return RequestIdOfTicks(ticks);
    }

    /// <summary>The document id of a tick count.</summary>
    public static string RequestIdOfTicks(long ticks)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, ticks);
        return Convert.ToBase64String(bytes).Replace('/', '_').Replace('+', '-');
    }

    // Level leaderboards and the player's place in them.
    /// <summary>
    /// The leaderboard of the level with 0-based index <paramref name="levelIndex"/>: playing friends, generated
    /// friends that passed it and the player, highest score first. <paramref name="myScore"/> -1 takes the
    /// player's saved score; the player is listed only when the profile holds a record of the level.
    /// </summary>
    public LeaderboardResult getOrderedUsersInLevel(int levelIndex, int myScore)
    {
        var entries = new List<LeaderboardEntry>();
        var real = 0;
        foreach (var user in _inGameFriends.Cast<User>().Concat(_fakeFriends).Append(_me))
        {
            if (user is GameUser g)
            {
                var saved = SavedScore(g, levelIndex);
                if (saved < 0) continue;
                entries.Add(new LeaderboardEntry(g, g.IsMe && myScore != -1 ? myScore : saved));
                real++;
            }
            else if (user is FakeFriend f && f.getActiveLevelIndex() > levelIndex)
            {
                entries.Add(new LeaderboardEntry(f, f.getScoreByLevel(levelIndex + 1)));
            }
        }
        entries.Sort((a, b) => a.score.CompareTo(b.score));
        entries.Reverse();
        return new LeaderboardResult(entries, entries.FindIndex(e => ReferenceEquals(e.user, _me)), real);
    }

    /// <summary>The player's 1-based place: one more than the users with a strictly higher score.</summary>
    public int getMyPlaceInLevel(int levelIndex, int myScore)
    {
        var mine = myScore != -1 ? myScore : Math.Max(0, SavedScore(_me, levelIndex));
        var above = _inGameFriends.Count(f => f.HasPlayerData && Math.Max(0, SavedScore(f, levelIndex)) > mine);
        above += _fakeFriends.Count(f => f.getActiveLevelIndex() > levelIndex && f.getScoreByLevel(levelIndex + 1) > mine);
        return above + 1;
    }

    // The saved score of a level, or -1 when the user has no profile, no record of it or a damaged one.
    private static int SavedScore(GameUser user, int levelIndex)
    {
        if (!user.HasPlayerData || levelIndex < 0) return -1;
        var levels = user.PlayerData.Raw?.levels;
        if (levels == null || levels.Count <= levelIndex) return -1;
        var record = levels[levelIndex];
        return record == null || record.score < 0 ? -1 : record.score;
    }
}
