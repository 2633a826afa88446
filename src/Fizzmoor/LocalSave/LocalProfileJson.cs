using System.Text.Json;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>The profile object stored under "playerData" in the save file, and its reader.</summary>
internal static class LocalProfileJson
{
    // Each snapshot level nests the file one level deeper; stay far inside the reader's depth limit.
    private const int MAX_SNAPSHOT_DEPTH = 8;

    // Keys the writer puts in every profile object; one that is missing was lost (a renamed or cut key).
    private static readonly string[] ALWAYS_WRITTEN =
    [
        "coins", "secuencialLoseCount", "appInstallTime", "prevPlayTime", "prevPlayTimeServer", "lives", "maxLivesCount",
        "lifeRegainTime", "unlimitedLivesExpiringTime", "spentMoneyTotal", "spentMoney", "purchasedCoinsTotal", "purchasedCoins",
        "sessionsCount", "indexInGlobalList", "gdprAccepted", "facebookFriendsCount", "playedTotalTime", "starsUsedCount",
    ];

    public static Dictionary<string, object?> Write(UserProgressData r) => Write(r, 0);

    public static UserProgressData Read(SaveNode node, ICredentialStore? credentials)
    {
        var r = Read(node, 0);
        if (credentials != null) ProfileCredentials.Load(r, node, credentials);
        return r;
    }

    private static Dictionary<string, object?> Write(UserProgressData r, int depth)
    {
        var m = new Dictionary<string, object?> { ["coins"] = r.coins };
        if (r.levels != null) m["levels"] = r.levels.Select(l => (object?)(l ?? new LevelData()).GetSaveObj()).ToList();
        m["secuencialLoseCount"] = r.secuencialLoseCount;
        m["appInstallTime"] = r.appInstallTime;
        m["prevPlayTime"] = r.prevPlayTime;
        m["prevPlayTimeServer"] = r.prevPlayTimeServer;
        AddText(m, "installVersion", r.installVersion);
        m["lives"] = r.lives;
        m["maxLivesCount"] = r.maxLivesCount;
        m["lifeRegainTime"] = r.lifeRegainTime;
        m["unlimitedLivesExpiringTime"] = r.unlimitedLivesExpiringTime;
        m["spentMoneyTotal"] = r.spentMoneyTotal;
        m["spentMoney"] = r.spentMoney;
        m["purchasedCoinsTotal"] = r.purchasedCoinsTotal;
        m["purchasedCoins"] = r.purchasedCoins;
        AddText(m, "purchasedIAPList", r.purchasedIAPList);
        if (r.states != null) m["states"] = CopyMap(r.states);
        if (r.boosts != null) m["boosts"] = CopyMap(r.boosts);
        if (r.requestedFriends != null) m["requestedFriends"] = r.requestedFriends.GetSaveObj();
        if (r.fakeFriendsObj != null) m["fakeFriendsObj"] = r.fakeFriendsObj.GetSaveObj();
        if (r.dailyRewardServer != null) m["dailyRewardServer"] = r.dailyRewardServer.GetSaveObj();
        if (r.levelPassChest != null) m["levelPassChest"] = r.levelPassChest.GetSaveObj();
        if (r.specialOfferInitial != null) m["specialOfferInitial"] = r.specialOfferInitial.GetSaveObj();
        if (r.specialOfferPeriodic != null) m["specialOfferPeriodic"] = r.specialOfferPeriodic.GetSaveObj();
        if (r.facebookSuggestObj != null) m["facebookSuggestObj"] = r.facebookSuggestObj.GetSaveObj();
        if (r.metaGameObj != null) m["metaGameObj"] = r.metaGameObj.GetSaveObj();
        AddText(m, "loginId", r.loginId);
        AddText(m, "facebookIdForTracking", r.facebookIdForTracking);
        AddText(m, "userFacebookId", r.userFacebookId);
        // The login credentials live in the credential store, never in the file.
        AddText(m, "appleUserId", r.appleUserId);
        m["sessionsCount"] = r.sessionsCount;
        m["indexInGlobalList"] = r.indexInGlobalList;
        m["gdprAccepted"] = r.gdprAccepted;
        if (r.gainedLives != null) m["gainedLives"] = CopyMap(r.gainedLives);
        m["facebookFriendsCount"] = r.facebookFriendsCount;
        if (r.unTrackedDataList != null) m["unTrackedDataList"] = new List<object?>(r.unTrackedDataList);
        m["playedTotalTime"] = r.playedTotalTime;
        m["starsUsedCount"] = r.starsUsedCount;
        if (r.grantedTransactionIds != null) m["grantedTransactionIds"] = new List<object?>(r.grantedTransactionIds);
        if (r.acceptingGiftIds is { Count: > 0 }) m["acceptingGiftIds"] = new List<object?>(r.acceptingGiftIds);
        if (r.owedAnswers is { Count: > 0 }) m["owedAnswers"] = r.owedAnswers.Select(a => (object?)a.GetSaveObj()).ToList();
        AddSnapshot(m, "lastSyncFBRawData", r.lastSyncFBRawData, depth);
        AddSnapshot(m, "lastSyncAppleRawData", r.lastSyncAppleRawData, depth);
        AddSnapshot(m, "pendingSyncFBRawData", r.pendingSyncFBRawData, depth);
        AddSnapshot(m, "pendingSyncAppleRawData", r.pendingSyncAppleRawData, depth);
        AddSnapshot(m, "syncLocalBase", r.syncLocalBase, depth);
        AddText(m, "syncUid", r.syncUid);
        AddText(m, "syncMarker", r.syncMarker);
        return m;
    }

    private static UserProgressData Read(SaveNode n, int depth)
    {
        foreach (var key in ALWAYS_WRITTEN) n[key].ExpectPresent();
        // The holder gives every record it saves a levels list; a snapshot may have none.
        if (depth == 0) n["levels"].ExpectPresent();
        var r = new UserProgressData
        {
            coins = n["coins"].AsInt,
            secuencialLoseCount = n["secuencialLoseCount"].AsInt,
            appInstallTime = n["appInstallTime"].AsLong(0),
            prevPlayTime = n["prevPlayTime"].AsLong(0),
            prevPlayTimeServer = n["prevPlayTimeServer"].AsLong(0),
            installVersion = n["installVersion"].Text,
            lives = n["lives"].AsInt,
            maxLivesCount = n["maxLivesCount"].AsInt,
            lifeRegainTime = n["lifeRegainTime"].AsLong(0),
            unlimitedLivesExpiringTime = n["unlimitedLivesExpiringTime"].AsLong(0),
            spentMoneyTotal = n["spentMoneyTotal"].AsFloat,
            spentMoney = n["spentMoney"].AsFloat,
            purchasedCoinsTotal = n["purchasedCoinsTotal"].AsInt,
            purchasedCoins = n["purchasedCoins"].AsInt,
            purchasedIAPList = n["purchasedIAPList"].Text,
            loginId = n["loginId"].Text,
            facebookIdForTracking = n["facebookIdForTracking"].Text,
            userFacebookId = n["userFacebookId"].Text,
            appleUserId = n["appleUserId"].Text,
            sessionsCount = n["sessionsCount"].AsInt,
            indexInGlobalList = n["indexInGlobalList"].AsInt,
            gdprAccepted = n["gdprAccepted"].AsBool,
            facebookFriendsCount = n["facebookFriendsCount"].AsInt,
            playedTotalTime = n["playedTotalTime"].AsLong(0),
            starsUsedCount = n["starsUsedCount"].AsInt,
            syncUid = n["syncUid"].Text,
            syncMarker = n["syncMarker"].Text,
        };
        // a top-level save without the list lost it: the backup's levels are kept, never replaced by none
        var levels = depth == 0 ? n.Written("levels") : n["levels"];
        if (levels.Is(JsonValueKind.Array))
        {
            r.levels = new List<LevelData>();
            foreach (var item in levels.Elements)
            {
                // Damaged entries still take their place: the position is the level index.
                var level = new LevelData();
                level.ReadFromSaveObj(item);
                r.levels.Add(level);
            }
        }
        r.states = ReadMap(n["states"], v => v.AsBool);
        r.boosts = ReadMap(n["boosts"], v => v.AsInt);
        r.gainedLives = ReadMap(n["gainedLives"], v => v.AsInt);
        if (n["unTrackedDataList"].Is(JsonValueKind.Array)) r.unTrackedDataList = SaveLists.Texts(n["unTrackedDataList"]);
        if (n["grantedTransactionIds"].Is(JsonValueKind.Array)) r.grantedTransactionIds = SaveLists.Texts(n["grantedTransactionIds"]);
        if (n["acceptingGiftIds"].Is(JsonValueKind.Array)) r.acceptingGiftIds = SaveLists.Texts(n["acceptingGiftIds"]);
        if (n["owedAnswers"].Is(JsonValueKind.Array))
            r.owedAnswers = n["owedAnswers"].Elements.Where(e => e.Is(JsonValueKind.Object)).Select(OwedAnswerData.ReadFromSaveObj).OfType<OwedAnswerData>().ToList();
        r.requestedFriends = ReadSub(n["requestedFriends"], () => new RequestedFriendsData(), (s, x) => s.ReadFromSaveObj(x));
        r.fakeFriendsObj = ReadSub(n["fakeFriendsObj"], () => new FakeFriendListData(), (s, x) => s.ReadFromSaveObj(x));
        r.dailyRewardServer = ReadSub(n["dailyRewardServer"], () => new DailyRewardServerData(), (s, x) => s.ReadFromSaveObj(x));
        r.levelPassChest = ReadSub(n["levelPassChest"], () => new LevelPassChestData(), (s, x) => s.ReadFromSaveObj(x));
        r.specialOfferInitial = ReadSub(n["specialOfferInitial"], () => new SpecialOfferData(), (s, x) => s.ReadFromSaveObj(x));
        r.specialOfferPeriodic = ReadSub(n["specialOfferPeriodic"], () => new SpecialOfferData(), (s, x) => s.ReadFromSaveObj(x));
        r.facebookSuggestObj = ReadSub(n["facebookSuggestObj"], () => new FacebookSuggestData(), (s, x) => s.ReadFromSaveObj(x));
        r.metaGameObj = ReadSub(n["metaGameObj"], () => new MetaGameData(), (s, x) => s.ReadFromSaveObj(x));
        if (depth < MAX_SNAPSHOT_DEPTH)
        {
            if (n["lastSyncFBRawData"].Is(JsonValueKind.Object)) r.lastSyncFBRawData = Read(n["lastSyncFBRawData"], depth + 1);
            if (n["lastSyncAppleRawData"].Is(JsonValueKind.Object)) r.lastSyncAppleRawData = Read(n["lastSyncAppleRawData"], depth + 1);
            if (n["pendingSyncFBRawData"].Is(JsonValueKind.Object)) r.pendingSyncFBRawData = Read(n["pendingSyncFBRawData"], depth + 1);
            if (n["pendingSyncAppleRawData"].Is(JsonValueKind.Object)) r.pendingSyncAppleRawData = Read(n["pendingSyncAppleRawData"], depth + 1);
            if (n["syncLocalBase"].Is(JsonValueKind.Object)) r.syncLocalBase = Read(n["syncLocalBase"], depth + 1);
        }
        return r;
    }

    private static void AddText(Dictionary<string, object?> m, string key, string? value)
    {
        if (value != null) m[key] = value;
    }

    private static Dictionary<string, object?> CopyMap<T>(Dictionary<string, T> source)
    {
        var copy = new Dictionary<string, object?>(source.Count);
        foreach (var (k, v) in source) copy[k] = v;
        return copy;
    }

    private static void AddSnapshot(Dictionary<string, object?> m, string key, UserProgressData? snapshot, int depth)
    {
        if (snapshot == null) return;
        if (depth >= MAX_SNAPSHOT_DEPTH)
        {
            Log.Error($"save: \"{key}\" nests deeper than {MAX_SNAPSHOT_DEPTH} snapshots; the deepest one is left out");
            return;
        }
        m[key] = Write(snapshot, depth + 1);
    }

    private static Dictionary<string, T>? ReadMap<T>(SaveNode node, Func<SaveNode, T> read)
    {
        if (!node.Is(JsonValueKind.Object)) return null;
        var map = new Dictionary<string, T>();
        foreach (var (k, v) in node.Entries) map[k] = read(v);
        return map;
    }

    private static T? ReadSub<T>(SaveNode node, Func<T> make, Action<T, SaveNode> read) where T : class
    {
        if (!node.Is(JsonValueKind.Object)) return null;
        var record = make();
        read(record, node);
        return record;
    }
}
