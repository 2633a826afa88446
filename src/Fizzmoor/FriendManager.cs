namespace Fizzmoor;

/// <summary>The player's real friends who play the game and the generated friends.</summary>
public sealed class FriendManager
{
    private readonly List<GameUser> _inGameFriends = new();
    private readonly List<FakeFriend> _fakeFriends = new();
    private List<string> _userIdOtherStrList = new();

    public List<GameUser> InGameFriends => _inGameFriends;

    public List<FakeFriend> FakeFriends => _fakeFriends;

    /// <summary>Makes the generated friends afresh from the stored records.</summary>
    public void fillFakeFriendsUsers(List<FakeFriendListData.FakeFriendData>? list)
    {
        clearFakeFriendsList();
        Engine.Log.Debug("FriendManager.fillFakeFriendsUsers");
        if (list == null) return;
        foreach (var data in list)
        {
            if (data != null) _fakeFriends.Add(new FakeFriend(data));
        }
    }

    public void clearFakeFriends()
    {
        Engine.Log.Debug("FriendManager.clearFakeFriends");
        clearFakeFriendsList();
        _userIdOtherStrList = new List<string>();
    }

    private void clearFakeFriendsList()
    {
        foreach (var f in _fakeFriends) f.clear();
        _fakeFriends.Clear();
    }
}
