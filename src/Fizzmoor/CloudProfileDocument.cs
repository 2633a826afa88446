namespace Fizzmoor;

/// <summary>The profile's fields in its cloud document; the Sign in with Apple road carries a smaller set.</summary>
internal static class CloudProfileDocument
{
    /// <summary>The field with the markers of the latest sync writes, so a sync can tell whether its timed-out write landed.</summary>
    public const string SYNC_MARKERS = "syncMarkers";

    /// <summary>How many markers the document keeps.</summary>
    public const int SYNC_MARKERS_KEPT = 16;

    public static Dictionary<string, object?> Write(UserProgressData r, bool isFb)
    {
        var m = new Dictionary<string, object?>
        {
            ["coins"] = r.coins,
            ["everLoggedInFromMobile"] = r.everLoggedInFromMobile,
            ["levels"] = (r.levels ?? new List<LevelData>()).Select(l => (object?)(l ?? new LevelData()).GetSaveObj()).ToList(),
        };
        if (isFb)
        {
            m["loginId"] = r.loginId;
            m["appInstallTime"] = r.appInstallTime;
            m["prevPlayTimeServer"] = r.prevPlayTimeServer;
            m["installVersion"] = r.installVersion;
            m["spentMoneyTotal"] = r.spentMoneyTotal;
            m["spentMoney"] = r.spentMoney;
            m["purchasedCoinsTotal"] = r.purchasedCoinsTotal;
            m["purchasedCoins"] = r.purchasedCoins;
            m["purchasedIAPList"] = r.purchasedIAPList;
        }
        if (r.boosts != null) m["boosts"] = r.boosts.ToDictionary(e => e.Key, e => (object?)e.Value);
        m["sessionsCount"] = r.sessionsCount;
        m["indexInGlobalList"] = r.indexInGlobalList;
        if (isFb)
        {
            if (r.fakeFriendsObj != null) m["fakeFriendsObj"] = r.fakeFriendsObj.GetSaveObj();
            if (r.dailyRewardServer != null) m["dailyRewardServer"] = r.dailyRewardServer.GetSaveObj();
            if (r.levelPassChest != null) m["levelPassChest"] = r.levelPassChest.GetSaveObj();
            if (r.specialOfferInitial != null) m["specialOfferInitial"] = r.specialOfferInitial.GetSaveObj();
            if (r.gainedLives != null) m["gainedLives"] = r.gainedLives.ToDictionary(e => e.Key, e => (object?)e.Value);
        }
        m["playedTotalTime"] = r.playedTotalTime;
        m["starsUsedCount"] = r.starsUsedCount;
        if (r.metaGameObj != null) m["metaGameObj"] = r.metaGameObj.GetSaveObj();
        return m;
    }

    public static UserProgressData Read(IDictionary<string, object?> d, bool isFb)
    {
        var r = new UserProgressData { indexInGlobalList = -1 };
        if (CloudMap.Has(d, "coins")) r.coins = ToInt(d, "coins");
        if (CloudMap.Has(d, "sessionsCount")) r.sessionsCount = ToInt(d, "sessionsCount");
        if (CloudMap.Has(d, "starsUsedCount")) r.starsUsedCount = ToInt(d, "starsUsedCount");
        if (CloudMap.Has(d, "indexInGlobalList")) r.indexInGlobalList = ToInt(d, "indexInGlobalList");
        if (CloudMap.Has(d, "playedTotalTime")) r.playedTotalTime = ToLong(d, "playedTotalTime");
        if (CloudMap.Has(d, "everLoggedInFromMobile")) r.everLoggedInFromMobile = CloudMap.Bool(CloudMap.Get(d, "everLoggedInFromMobile"));
        var levels = CloudMap.List(d, "levels");
        if (levels != null)
        {
            r.levels = new List<LevelData>();
            foreach (var item in levels)
            {
                var level = new LevelData();
                if (item is IDictionary<string, object?> levelMap) level.ReadFromFirebaseObj(levelMap);
                r.levels.Add(level);
            }
        }
        var boosts = CloudMap.Map(d, "boosts");
        if (boosts != null) r.boosts = boosts.ToDictionary(e => e.Key, e => PlayerData.ConvertFirebaseValueToInt(e.Value));
        r.metaGameObj = ReadSub(CloudMap.Map(d, "metaGameObj"), () => new MetaGameData(), (s, m) => s.ReadFromFirebaseObj(m));
        var markers = CloudMap.List(d, SYNC_MARKERS);
        if (markers != null) r.syncMarkers = markers.Select(CloudMap.Text).OfType<string>().ToList();
        if (isFb) ReadFacebookFields(d, r);
        return r;
    }

    private static void ReadFacebookFields(IDictionary<string, object?> d, UserProgressData r)
    {
        if (CloudMap.Get(d, "loginId") != null) r.loginId = CloudMap.Text(CloudMap.Get(d, "loginId"));
        if (CloudMap.Get(d, "installVersion") != null) r.installVersion = CloudMap.Text(CloudMap.Get(d, "installVersion"));
        if (CloudMap.Has(d, "purchasedIAPList")) r.purchasedIAPList = CloudMap.Text(CloudMap.Get(d, "purchasedIAPList"));
        if (CloudMap.Has(d, "appInstallTime")) r.appInstallTime = ToLong(d, "appInstallTime");
        if (CloudMap.Has(d, "prevPlayTimeServer")) r.prevPlayTimeServer = ToLong(d, "prevPlayTimeServer");
        if (CloudMap.Has(d, "spentMoneyTotal")) r.spentMoneyTotal = PlayerData.ConvertFirebaseValueToFloat(CloudMap.Get(d, "spentMoneyTotal"));
        if (CloudMap.Has(d, "spentMoney")) r.spentMoney = PlayerData.ConvertFirebaseValueToFloat(CloudMap.Get(d, "spentMoney"));
        if (CloudMap.Has(d, "purchasedCoinsTotal")) r.purchasedCoinsTotal = ToInt(d, "purchasedCoinsTotal");
        if (CloudMap.Has(d, "purchasedCoins")) r.purchasedCoins = ToInt(d, "purchasedCoins");
        r.fakeFriendsObj = ReadSub(CloudMap.Map(d, "fakeFriendsObj"), () => new FakeFriendListData(), (s, m) => s.ReadFromFirebaseObj(m));
        r.dailyRewardServer = ReadSub(CloudMap.Map(d, "dailyRewardServer"), () => new DailyRewardServerData(), (s, m) => s.ReadFromFirebaseObj(m));
        r.levelPassChest = ReadSub(CloudMap.Map(d, "levelPassChest"), () => new LevelPassChestData(), (s, m) => s.ReadFromFirebaseObj(m));
        r.specialOfferInitial = ReadSub(CloudMap.Map(d, "specialOfferInitial"), () => new SpecialOfferData(), (s, m) => s.ReadFromFirebaseObj(m));
        var gained = CloudMap.Map(d, "gainedLives");
        if (gained != null) r.gainedLives = gained.ToDictionary(e => e.Key, e => PlayerData.ConvertFirebaseValueToInt(e.Value));
    }

    private static int ToInt(IDictionary<string, object?> d, string key) => PlayerData.ConvertFirebaseValueToInt(CloudMap.Get(d, key));

    private static long ToLong(IDictionary<string, object?> d, string key) => PlayerData.ConvertFirebaseValueToLong(CloudMap.Get(d, key));

    private static T? ReadSub<T>(IDictionary<string, object?>? map, Func<T> make, Action<T, IDictionary<string, object?>> read) where T : class
    {
        if (map == null) return null;
        var record = make();
        read(record, map);
        return record;
    }
}
