using System.Buffers.Binary;
using Fizzmoor.Engine;

namespace Fizzmoor;

// Life requests and gifts: one "inbox" document per receiver, written in one batch.
public sealed partial class FriendManager
{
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
}
