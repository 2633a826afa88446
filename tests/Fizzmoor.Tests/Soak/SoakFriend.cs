using Fizzmoor.Platform;

namespace Fizzmoor.Tests.Soak;

/// <summary>A friend of the soak's player on a cloud connection of its own: sends a life, or asks for one, through the inbox.</summary>
internal sealed class SoakFriend
{
    public SoakFriend(string socialId) => SocialId = socialId;

    public string SocialId { get; }

    /// <summary>The friend as the player's friend list holds it: a playing friend with no levels.</summary>
    public GameUser AsPlayingFriend()
    {
        var friend = new GameUser(SocialId, "F", "L", "", "", "", "", false);
        var data = new PlayerData();
        data.setRaw(new UserProgressData { levels = new List<LevelData>() }, false);
        friend.PlayerData = data;
        return friend;
    }

    /// <summary>One inbox document from the friend to <paramref name="to"/>, written by the friend over <paramref name="wrapper"/>.</summary>
    public static (List<string> Ids, List<object> Docs) Document(string from, string to, bool isAsked)
    {
        var id = FriendManager.GenerateRandomRequestId();
        var doc = new Dictionary<string, object?>
        {
            ["id"] = id, ["type"] = "life", ["fromUserId"] = Controller.ToBase64ForUserId(from), ["toUserId"] = Controller.ToBase64ForUserId(to), ["isAsked"] = isAsked,
        };
        return ([id], [doc]);
    }

    /// <summary>The inbox documents addressed to <paramref name="socialId"/>, as <paramref name="reader"/> finds them.</summary>
    public static int CountInbox(FirebaseWrapper reader, string socialId, Action settle, bool? isAsked = null)
    {
        List<Dictionary<string, object?>>? found = null;
        reader.query(FirebaseWrapper.COLLECTION_NAME_INBOX, InboxManager.KEY_TO_USER_ID, Controller.ToBase64ForUserId(socialId), r => found = r);
        settle();
        return (found ?? new List<Dictionary<string, object?>>()).Count(d => isAsked == null || (d.TryGetValue(InboxManager.KEY_IS_ASKED, out var a) && a is true) == isAsked);
    }
}
