/*
 * Stores the friends together with the server time of their last progress update, and converts
 * both to and from the device save and the cloud. The list does the outer map and hands each entry
 * to FakeFriendData for its own fields. Both readers build a new list instead of adding to the old
 * one, and keep the old one when the source has no list.
 */
namespace Fizzmoor;

/// <summary>The player's generated friends (on the device and in the cloud on the Facebook road).</summary>
public sealed class FakeFriendListData
{
    public long progressLastUpdateServerTime;
    public List<FakeFriendData>? list;

    public Dictionary<string, object?> GetSaveObj()
    {
        var map = new Dictionary<string, object?> { ["progressLastUpdateServerTime"] = progressLastUpdateServerTime };
        // A null list leaves the key out, while an empty one is written as an empty array, so
        // reading can tell "no list" from "no friends".
        if (list != null) map["list"] = list.Select(f => (object?)f.GetSaveObj()).ToList();
        return map;
    }

    public void ReadFromSaveObj(SaveNode node)
    {
        // The current time is the fallback here; the cloud read below assigns its converted value
        // without checking for the key.
        progressLastUpdateServerTime = node["progressLastUpdateServerTime"].AsLong(progressLastUpdateServerTime);
        var items = node["list"];
        if (!items.IsArray) return;
        list = new List<FakeFriendData>();
        foreach (var item in items.Elements)
        {
            var friend = new FakeFriendData();
            friend.ReadFromSaveObj(item);
            list.Add(friend);
        }
    }

    public void ReadFromFirebaseObj(IDictionary<string, object?> map)
    {
        progressLastUpdateServerTime = PlayerData.ConvertFirebaseValueToLong(CloudMap.Get(map, "progressLastUpdateServerTime"));
        var items = CloudMap.List(map, "list");
        if (items == null) return;
        list = new List<FakeFriendData>();
        foreach (var item in items)
        {
            var friend = new FakeFriendData();
            // An entry that is not a map still adds a blank friend, so count and positions match
            // the cloud list: three entries with a bad second one give three friends, the second
            // with null texts and level index 0.
            if (item is IDictionary<string, object?> friendMap) friend.ReadFromFirebaseObj(friendMap);
            list.Add(friend);
        }
    }

    /// <summary>One generated friend.</summary>
    public sealed class FakeFriendData
    {
        public string? firstName;
        public string? lastName;
        public string? imageId;
        /// <summary>
        /// Held in encoded form; GetSocialIdFromBase64 gives the plain id.
        /// </summary>
        public string? socialId;
        public int activeLevelIndex;

        /// <summary>The plain social id behind <see cref="socialId"/>; null when the friend has none.</summary>
        public string? GetSocialIdFromBase64() => socialId == null ? null : Controller.FromBase64ForUserId(socialId);

        public Dictionary<string, object?> GetSaveObj()
        {
            var map = new Dictionary<string, object?>();
            // Null texts are left out of the map, but the level index is written even when it is
            // 0.
            if (firstName != null) map["firstName"] = firstName;
            if (lastName != null) map["lastName"] = lastName;
            if (imageId != null) map["imageId"] = imageId;
            if (socialId != null) map["socialId"] = socialId;
            map["activeLevelIndex"] = activeLevelIndex;
            return map;
        }

        public void ReadFromSaveObj(SaveNode node)
        {
            firstName = node["firstName"].Text;
            lastName = node["lastName"].Text;
            imageId = node["imageId"].Text;
            socialId = node["socialId"].Text;
            activeLevelIndex = node["activeLevelIndex"].AsInt;
        }

        public void ReadFromFirebaseObj(IDictionary<string, object?> map)
        {
            firstName = CloudMap.Text(CloudMap.Get(map, "firstName"));
            lastName = CloudMap.Text(CloudMap.Get(map, "lastName"));
            imageId = CloudMap.Text(CloudMap.Get(map, "imageId"));
            activeLevelIndex = PlayerData.ConvertFirebaseValueToInt(CloudMap.Get(map, "activeLevelIndex"));
            // Only socialId is checked for presence, so a map without it keeps the current id,
            // while the fields above are assigned regardless.
            if (CloudMap.Has(map, "socialId")) socialId = CloudMap.Text(CloudMap.Get(map, "socialId"));
        }
    }
}
