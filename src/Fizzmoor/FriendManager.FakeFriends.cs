using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

// Generated friends: their names and start levels, their records, the objects made from them, and the daily advance.
public sealed partial class FriendManager
{
    /// <summary>
    /// The 19 new records: shuffled names, the nine picture numbers on nine of them, level numbers around the
    /// player's, and on the others the hash id of a borrowed player (never the player's own nor a friend's).
    /// </summary>
    public List<FakeFriendListData.FakeFriendData> createFakeFriendDataList(List<FakeFriendListData.FakeFriendData> globalFakeFriendObjList)
    {
        ArgumentNullException.ThrowIfNull(globalFakeFriendObjList);
        var firstNames = Controller.shuffleArray(FAKE_FRIENDS_FIRST_NAMES_LIST);
        var lastNames = Controller.shuffleArray(FAKE_FRIENDS_LAST_NAMES_LIST);
        var imageIds = Controller.shuffleArray(FAKE_FRIENDS_IMAGE_ID_LIST);
        var records = new List<FakeFriendListData.FakeFriendData>(FAKE_FRIENDS_COUNT);
        for (var i = 0; i < FAKE_FRIENDS_COUNT; i++)
        {
            var record = new FakeFriendListData.FakeFriendData { firstName = Take(firstNames, true), lastName = Take(lastNames, true), imageId = Take(imageIds, false) };
            Log.Debug("fName = " + record.firstName);
            records.Add(record);
        }
        var numbers = createFakeFriendsActiveLevelNumbers();
        Log.Debug("globalFakeFriendObjList.Count = " + globalFakeFriendObjList.Count);
        var k = 0;
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            record.activeLevelIndex = numbers[i] - 1;
            if (k >= globalFakeFriendObjList.Count || !string.IsNullOrEmpty(record.imageId)) continue;
            var borrowed = globalFakeFriendObjList[k++];
            var plain = borrowed?.socialId == null ? "" : PlainSocialId(borrowed.socialId);
            if (MayBorrowPicture(plain)) record.socialId = borrowed!.socialId;
        }
        return Controller.shuffleArray(records);
    }

    /// <summary>Makes the generated friends from the stored records once per login; later calls update their levels.</summary>
    public void fillFakeFriendsUsers(List<FakeFriendListData.FakeFriendData>? fakeFriendsList)
    {
        Log.Debug("___fillFakeFriendsUsers 1");
        if (fakeFriendsList == null || fakeFriendsList.Count == 0) return;
        Log.Debug("___fillFakeFriendsUsers 2");
        var created = isFakeFriendsCreated();
        var count = Math.Min(FAKE_FRIENDS_COUNT, fakeFriendsList.Count);
        var unnumbered = 0;
        for (var i = 0; i < count; i++)
        {
            var record = fakeFriendsList[i] ?? new FakeFriendListData.FakeFriendData();
            FakeFriend friend;
            if (created)
            {
                if (i >= _fakeFriends.Count) break;
                friend = _fakeFriends[i];
            }
            else
            {
                friend = new FakeFriend("", "", "", "");
                _fakeFriends.Add(friend);
                var imageId = record.imageId ?? "";
                var plain = imageId.Length == 0 && record.socialId != null ? PlainSocialId(record.socialId) : "";
                var borrows = MayBorrowPicture(plain);
                // One without a picture number or a stranger's picture gets a drawn picture of its own: the
                // n-th record without a number gets the n-th drawn picture, so it keeps it from run to run.
                if (imageId.Length == 0 && !borrows)
                {
                    imageId = DRAWN_IMAGE_ID_LIST[unnumbered % DRAWN_IMAGE_ID_LIST.Count];
                    if (plain.Length > 0) Log.Debug("FriendManager: generated friend " + (i + 1) + " would wear a friend's picture; it gets a drawn one");
                }
                if (string.IsNullOrEmpty(record.imageId)) unnumbered++;
                friend.setData((i + 1).ToString(CultureInfo.InvariantCulture), record.firstName ?? "", record.lastName ?? "", imageId);
                if (borrows)
                {
                    friend.ImageUrl = convertToFakeFriendImageUrl(plain);
                    friend.loadImage();
                }
            }
            friend.setActiveLevelIndex(record.activeLevelIndex);
        }
        Log.Debug("___fillFakeFriendsUsers 3");
    }

    /// <summary>
    /// The normal-size picture address of a plain Facebook id. Pictures need no token, so the player's token
    /// never goes into an address that is stored or logged.
    /// </summary>
    public string convertToFakeFriendImageUrl(string fakeFriendId) =>
        Controller.Instance.SocialManager.FacebookApi.GraphBase + fakeFriendId + "/picture?type=normal";

    public bool isFakeFriendsCreated() => _fakeFriends.Count > 0;

    // A generated friend may wear another registered player's picture only when that player is a stranger:
    // not the player, not one of the player's friends.
    private bool MayBorrowPicture(string plainId) =>
        plainId.Length > 0 && plainId != UserFacebookId && getInGameFriendById(plainId) == null;

    /// <summary>Drops the generated friends and the derived digit strings (the next login makes them again).</summary>
    public void clearFakeFriends()
    {
        Log.Debug("FriendManager.clearFakeFriends");
        foreach (var f in _fakeFriends) f.clear();
        _fakeFriends = new List<FakeFriend>();
        _fromUserIdOtherStrList = null;
    }

    /// <summary>
    /// The daily advance of a Facebook sync: each whole day since the cloud copy's stamp (at most seven) moves
    /// every generated friend up zero to five levels; the local profile then shares the cloud copy's record.
    /// </summary>
    public void syncFakeFriends(UserProgressData remoteRawData, UserProgressData localRawData)
    {
        ArgumentNullException.ThrowIfNull(remoteRawData);
        ArgumentNullException.ThrowIfNull(localRawData);
        createFromUserIdOtherStrList();
        var remote = remoteRawData.fakeFriendsObj;
        if (remote?.list == null || remote.list.Count == 0)
        {
            _me.PlayerData.updateFakeFriendsObj(EmptyFakeFriends());
            remoteRawData.fakeFriendsObj = EmptyFakeFriends();
            return;
        }
        float days = Controller.GetPassedDays(remote.progressLastUpdateServerTime);
        Log.Debug("______________________________passedDaysCount = " + days);
        Log.Debug("______________________________remoteObj.progressLastUpdateServerTime = " + remote.progressLastUpdateServerTime);
        var whole = (int)Math.Min(7, days);
        if (whole > 0)
        {
            var last = LevelProgressController.getAllLevelsCount();
            foreach (var record in remote.list)
            {
                if (record == null) continue;
                for (var d = 0; d < whole && record.activeLevelIndex != last; d++)
                    record.activeLevelIndex = Math.Min(last, record.activeLevelIndex + GlobalRandom.Range(0, 6));
            }
            remote.progressLastUpdateServerTime = _controller.getCurrentLocalTimeUnix();
        }
        _me.PlayerData.updateFakeFriendsObj(remote);
    }

    private static FakeFriendListData EmptyFakeFriends() => new() { list = new List<FakeFriendListData.FakeFriendData>() };

    private static string Take(List<string> list, bool keepLast)
    {
        if (list.Count == 0) return "";
        var value = list[0];
        if (!keepLast || list.Count > 1) list.RemoveAt(0);
        return value;
    }

    // The plain id behind a stored hash id, when it is a valid one of a decimal-digit id; otherwise empty.
    private static string PlainSocialId(string hashId)
    {
        var plain = Controller.FromBase64ForUserId(hashId);
        if (plain.Length > 0 && IsDecimalDigits(plain) && Controller.ToBase64ForUserId(plain) == hashId) return plain;
        Log.Debug("FriendManager: a generated friend's social id is no hash id of a decimal id; skipped");
        return "";
    }

    private static bool IsDecimalDigits(string s) => s.Length > 0 && s.All(c => c is >= '0' and <= '9');

    // The names and picture numbers generated friends are made from.
    public const int FAKE_FRIENDS_COUNT = 19;
    public const int REAL_IMAGE_FAKE_FRIENDS_COUNT = 10;

    public static readonly IReadOnlyList<string> FAKE_FRIENDS_FIRST_NAMES_LIST = new[]
    {
        "Alex", "Jordan", "Taylor", "Morgan", "Casey", "Riley", "Jamie", "Avery", "Quinn", "Peyton",
        "Cameron", "Drew", "Robin", "Sam", "Charlie", "Skyler", "Dakota", "Reese", "Rowan", "Finley",
        "Hayden", "Emerson", "Kendall", "Logan", "Parker", "Sydney", "Blake", "Jesse", "Kelly", "Frankie",
        "Ashley", "Shannon", "Terry", "Lee", "Dana", "Jody", "Kerry", "Leslie", "Marion", "Shawn",
        "Harper", "Elliot", "Sage", "River", "Emery", "Tatum", "Ellis", "Hollis", "Marley", "Remy",
    };

    public static readonly IReadOnlyList<string> FAKE_FRIENDS_LAST_NAMES_LIST = new[]
    {
        "Smith", "Johnson", "Brown", "Taylor", "Wilson", "Clarke", "Walker", "Wright", "Hughes", "Evans",
        "García", "Martínez", "López", "Sánchez", "Pérez", "Gómez", "Fernández", "Ruiz", "Díaz", "Moreno",
        "Martin", "Bernard", "Dubois", "Lefèvre", "Moreau", "Laurent", "Girard", "Roux", "Fournier", "Mercier",
        "Müller", "Schmidt", "Schneider", "Fischer", "Weber", "Meyer", "Wagner", "Becker", "Hoffmann", "Koch",
        "Rossi", "Russo", "Ferrari", "Esposito", "Bianchi", "Romano", "Colombo", "Ricci", "Marino", "Greco",
    };

    public static readonly IReadOnlyList<string> FAKE_FRIENDS_IMAGE_ID_LIST = new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>Picture numbers of drawn pictures for the generated friends who wear no borrowed one, one each.</summary>
    public static readonly IReadOnlyList<string> DRAWN_IMAGE_ID_LIST = new[] { "10", "11", "12", "13", "14", "15", "16", "17", "18", "19" };

    // The level numbers new generated friends start at: ten near the player's level, nine in wider bands.
    /// <summary>19 level numbers (1-based) around the player's, in random order.</summary>
    public List<int> createFakeFriendsActiveLevelNumbers()
    {
        var all = LevelProgressController.getAllLevelsCount();
        var activeIndex = _me.PlayerData.ActiveLevelIndex;
        var level = activeIndex + 1;
        var numbers = new List<int>(FAKE_FRIENDS_COUNT);
        int low, cur, direction;
        if (activeIndex > 0)
        {
            var v = level;
            do
            {
                v = Math.Max(1, v - 1 - GlobalRandom.Range(0, 4));
                numbers.Add(v);
            }
            while (numbers.Count < 5 && v != 1);
            low = v;
            (direction, cur) = level == all ? (-1, low) : (1, level);
        }
        else
        {
            low = 1;
            cur = 1;
            direction = all == 1 ? -1 : 1;
        }

        for (var step = numbers.Count; step < 10; step++)
        {
            cur = Math.Min(all, cur + direction * (1 + GlobalRandom.Range(0, 4)));
            numbers.Add(cur);
            if (cur == all)
            {
                direction = -1;
                cur = low;
            }
        }

        var floor = Math.Min(cur, low);
        var width = 10;
        if (direction == -1 || cur == all)
        {
            width = 3;
            direction = -1;
            cur = floor;
        }
        for (int step = 0, e = 0; step < 9; step++)
        {
            var v = Math.Min(all, cur + direction * (1 + GlobalRandom.Range(0, width) + width * e));
            numbers.Add(v);
            if (v == all)
            {
                direction = -1;
                e = 0;
                width = 3;
                cur = floor;
            }
            else e++;
        }
        return Controller.shuffleArray(numbers);
    }
}
