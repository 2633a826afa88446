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
}
