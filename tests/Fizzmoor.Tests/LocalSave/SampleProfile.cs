/*
 * Supplies one sample profile in two matching forms, a record and the save text, so that a test
 * can load the text, whole or damaged, and compare the result with the record. Create builds the
 * record; SAVE_JSON is a single line of JSON, because its source lines are joined without their
 * line breaks. Three credentials are in the record but not in the text. StoreCredentials puts them
 * in the credential store, and has to run before the start in a test that loads the text and
 * compares the whole record. A field changed in one form has to change in the other.
 */
namespace Fizzmoor.Tests.LocalSave;

/// <summary>A profile that sets every stored field to a telling value.</summary>
public static class SampleProfile
{
    /// <summary>
    /// Each call builds a new record, so a test can set its expected coins to 1300 without touching
    /// another test's copy. Numbers and flags not set here still stand in the text with their
    /// defaults: the first level's loseCount is 0 there, as are prevPlayTimeServer and
    /// purchasedCoins, and the untouched specialOfferPeriodic has an endTime of -1. Null texts,
    /// lists and records get no key, which is why the nested lastSyncFBRawData has no loginId or
    /// boosts in the text. The recovery tests search the text for exact pieces such as "coins":1234
    /// and "lives":4, so those values are tied to them as well.
    /// </summary>
    public static UserProgressData Create() => new()
    {
        coins = 1234,
        levels = [new LevelData { score = 5000, stars = 3 }, new LevelData { score = 120, stars = 1, loseCount = 2 }],
        secuencialLoseCount = 2,
        appInstallTime = 1_767_225_600_000,
        prevPlayTime = 1_767_225_600_001,
        installVersion = "1.0 \"beta\"\\\t\u0001é😀",
        lives = 4,
        maxLivesCount = 5,
        lifeRegainTime = 1_767_229_200_000,
        unlimitedLivesExpiringTime = 1,
        spentMoneyTotal = 4.99f,
        spentMoney = 0.99f,
        purchasedCoinsTotal = 500,
        purchasedIAPList = "coins1;bundle_0",
        boosts = new() { ["boost_b_g_line_bomb"] = 3, ["boost_i_g_hammer"] = 1 },
        states = new() { ["boost_b_g_line_bomb_unlock_popup_shown"] = true },
        requestedFriends = new RequestedFriendsData { time = 1_767_225_600_000, ids = ["f1", "f2"] },
        loginId = "1767225600417",
        facebookIdForTracking = "10203",
        userFacebookId = "10203",
        facebookAccessToken = "EAAtoken",
        appleUserId = "",
        appleIdentityToken = "",
        appleRawNonce = "",
        sessionsCount = 7,
        indexInGlobalList = 42,
        gdprAccepted = true,
        fakeFriendsObj = new FakeFriendListData
        {
            progressLastUpdateServerTime = 1_767_225_600_000,
            list =
            [
                new() { firstName = "Anna", lastName = "Ölund", imageId = "img_3", socialId = "zMTIzNDU2Nzg5MA==", activeLevelIndex = 12 },
                new() { firstName = "Tom", lastName = "O'Brien <x> & y", imageId = "", activeLevelIndex = 3 },
            ],
        },
        dailyRewardServer = new DailyRewardServerData { day = 2, nextDay = 3, taken = true, item = new DailyRewardItemData { type = "booster", id = "boost_b_g_radial_bomb" } },
        levelPassChest = new LevelPassChestData { obj = new ExtraData { startTime = 10, endTime = 20, startLevel = 3, levelsCount = 10 } },
        specialOfferInitial = new SpecialOfferData { isOver = true, endTime = 1_767_312_000_000 },
        specialOfferPeriodic = new SpecialOfferData(),
        gainedLives = new() { ["lifePurchased"] = 2 },
        facebookSuggestObj = new FacebookSuggestData { isInited = true, showCounter = 2, lastShowSessionCount = 5 },
        facebookFriendsCount = 3,
        unTrackedDataList = ["eyJhIjoxfQ=="],
        playedTotalTime = 3_600_000,
        starsUsedCount = 4,
        metaGameObj = new MetaGameData
        {
            currentChapterId = "chapter_1",
            chapterIdToInfo = new() { ["chapter_1"] = new ChapterInfo { currentTaskIndex = 2 } },
        },
        lastSyncFBRawData = new UserProgressData { coins = 1000, levels = [new LevelData { score = 5000, stars = 3 }] },
    };

    /// <summary>Puts the sample's credentials where a saved sample would have left them.</summary>
    public static void StoreCredentials(MemoryCredentialStore store)
    {
        // These are the values Create gives to the same three fields, under the same names.
        // SAVE_JSON has no key for them, so without this step a start from that text would lack
        // the access token and ProfileAssert.Same would report a difference. The ids, such as
        // appleUserId and userFacebookId, are not stored here because they stay in the save text.
        // Writing to Values goes round Set, so the Broken switch has no effect on this step.
        store.Values["facebookAccessToken"] = "EAAtoken";
        store.Values["appleIdentityToken"] = "";
        store.Values["appleRawNonce"] = "";
    }

    /// <summary>The exact file the sample profile is saved as.</summary>
    public static readonly string SAVE_JSON = string.Concat("""
        {"playerData":{"coins":1234,"levels":[{"score":5000,"stars":3,"loseCount":0},{"score":120,"stars":1,"loseCount":2}],
        "secuencialLoseCount":2,"appInstallTime":1767225600000,"prevPlayTime":1767225600001,"prevPlayTimeServer":0,
        "installVersion":"1.0 \"beta\"\\\t\u0001é😀","lives":4,"maxLivesCount":5,"lifeRegainTime":1767229200000,
        "unlimitedLivesExpiringTime":1,"spentMoneyTotal":4.99,"spentMoney":0.99,"purchasedCoinsTotal":500,"purchasedCoins":0,
        "purchasedIAPList":"coins1;bundle_0","states":{"boost_b_g_line_bomb_unlock_popup_shown":true},
        "boosts":{"boost_b_g_line_bomb":3,"boost_i_g_hammer":1},"requestedFriends":{"time":1767225600000,"ids":["f1","f2"]},
        "fakeFriendsObj":{"progressLastUpdateServerTime":1767225600000,"list":[
        {"firstName":"Anna","lastName":"Ölund","imageId":"img_3","socialId":"zMTIzNDU2Nzg5MA==","activeLevelIndex":12},
        {"firstName":"Tom","lastName":"O'Brien <x> & y","imageId":"","activeLevelIndex":3}]},
        "dailyRewardServer":{"day":2,"nextDay":3,"taken":true,"item":{"type":"booster","id":"boost_b_g_radial_bomb"}},
        "levelPassChest":{"isOver":false,"obj":{"objStartTime":0,"startTime":10,"endTime":20,"fastEndTime":0,"startLevel":3,"levelsCount":10}},
        "specialOfferInitial":{"isOver":true,"endTime":1767312000000},"specialOfferPeriodic":{"isOver":false,"endTime":-1},
        "facebookSuggestObj":{"isInited":true,"showCounter":2,"lastShowSessionCount":5},
        "metaGameObj":{"currentChapterId":"chapter_1","chapterIdToInfo":{"chapter_1":{"isPassed":false,"currentTaskIndex":2}}},
        "loginId":"1767225600417","facebookIdForTracking":"10203","userFacebookId":"10203","appleUserId":"",
        "sessionsCount":7,"indexInGlobalList":42,"gdprAccepted":true,"gainedLives":{"lifePurchased":2},"facebookFriendsCount":3,
        "unTrackedDataList":["eyJhIjoxfQ=="],"playedTotalTime":3600000,"starsUsedCount":4,
        "lastSyncFBRawData":{"coins":1000,"levels":[{"score":5000,"stars":3,"loseCount":0}],"secuencialLoseCount":0,
        "appInstallTime":0,"prevPlayTime":0,"prevPlayTimeServer":0,"lives":0,"maxLivesCount":0,"lifeRegainTime":0,
        "unlimitedLivesExpiringTime":0,"spentMoneyTotal":0,"spentMoney":0,"purchasedCoinsTotal":0,"purchasedCoins":0,
        "sessionsCount":0,"indexInGlobalList":0,"gdprAccepted":false,"facebookFriendsCount":0,"playedTotalTime":0,"starsUsedCount":0}}}
        """.Split('\n'));
}
