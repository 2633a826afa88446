namespace Fizzmoor;

/// <summary>The player's real friends who play the game and the generated friends.</summary>
public sealed class FriendManager
{
    private readonly List<GameUser> _inGameFriends = new();
    private readonly List<FakeFriend> _fakeFriends = new();
    private List<string> _userIdOtherStrList = new();

    public List<GameUser> InGameFriends => _inGameFriends;

    public List<FakeFriend> FakeFriends => _fakeFriends;

    /// <summary>Digit strings derived from the player's Facebook id, used to give generated friends stable scores.</summary>
    public IReadOnlyList<string> UserIdOtherStrList => _userIdOtherStrList;

    /// <summary>
    /// The records of new generated friends for the borrowed players. The names and level tables of generated
    /// friends are not in the game yet, so none are made.
    /// </summary>
    public List<FakeFriendListData.FakeFriendData> createFakeFriendDataList(List<FakeFriendListData.FakeFriendData> globalFakeFriendObjList)
    {
        ArgumentNullException.ThrowIfNull(globalFakeFriendObjList);
        Engine.Log.Debug("FriendManager.createFakeFriendDataList borrowed = " + globalFakeFriendObjList.Count);
        return new List<FakeFriendListData.FakeFriendData>();
    }

    /// <summary>
    /// Builds the id list once: the Facebook id, then 99 strings, each made from the one before by replacing every
    /// digit, left to right, with its sum with the digit before it mod 10 (the first digit uses the second).
    /// </summary>
    public void createFromUserIdOtherStrList()
    {
        if (_userIdOtherStrList.Count > 0) return;
        var s = Controller.Instance.Me.PlayerData.Raw?.userFacebookId ?? "";
        var list = new List<string>(100) { s };
        for (var n = 0; n < 99; n++)
        {
            var d = ConvertStringArrayToList(s).Select(c => c[0] - '0').ToArray();
            for (var j = 0; j < d.Length; j++)
            {
                var before = j == 0 ? (d.Length > 1 ? d[1] : 0) : d[j - 1];
                d[j] = ((d[j] + before) % 10 + 10) % 10;
            }
            s = string.Concat(d);
            list.Add(s);
        }
        _userIdOtherStrList = list;
    }

    /// <summary>The characters of <paramref name="str"/> as one-character texts, in order.</summary>
    public static List<string> ConvertStringArrayToList(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return str.Select(c => c.ToString()).ToList();
    }

    /// <summary>Gives every generated friend its score for a 1-based level; the score tables are not in the game yet.</summary>
    public void addLevelScoreToFakeFriends(int levelNumber)
    {
        if (_fakeFriends.Count == 0) return;
        Engine.Log.Debug("FriendManager.addLevelScoreToFakeFriends level = " + levelNumber + ": no score tables yet");
    }

    /// <summary>
    /// The leaderboard of the level with 0-based index <paramref name="levelIndex"/>: playing friends, generated
    /// friends and the player, highest score first. <paramref name="myScore"/> -1 takes the player's saved score;
    /// the player is listed only when the profile holds a record of the level.
    /// </summary>
    public LeaderboardResult getOrderedUsersInLevel(int levelIndex, int myScore)
    {
        var entries = new List<LeaderboardEntry>();
        var real = 0;
        var me = Controller.Instance.Me;
        foreach (var user in _inGameFriends.Cast<User>().Concat(_fakeFriends).Append(me))
        {
            if (user is GameUser g)
            {
                var levels = g.HasPlayerData ? g.PlayerData.Raw?.levels : null;
                if (levels == null || levelIndex < 0 || levels.Count <= levelIndex || levels[levelIndex] == null) continue;
                var score = g.isMe && myScore != -1 ? myScore : levels[levelIndex].score;
                entries.Add(new LeaderboardEntry(g, score));
                real++;
            }
            else if (user is FakeFriend f && f.getActiveLevelIndex() > levelIndex)
            {
                entries.Add(new LeaderboardEntry(f, f.getScoreByLevel(levelIndex + 1)));
            }
        }
        entries.Sort((a, b) => a.score.CompareTo(b.score));
        entries.Reverse();
        return new LeaderboardResult(entries, entries.FindIndex(e => ReferenceEquals(e.user, me)), real);
    }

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
