/*
 * Builds the profile of a first-time player in a single expression, as a new object with its own
 * collections on each call. The caller supplies the clock value and the version, and nothing is
 * saved here. One clock value fills the install, previous-play and life-regain times, so the three
 * start out equal.
 */
using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The profile a brand-new player starts with.</summary>
internal static class NewPlayerRecord
{
    public const string FIRST_CHAPTER_ID = "chapter_1";

    /// <summary>
    /// loginId is a sum, not two joined strings: a start time of 5000 and a draw of 42 give "5042".
    /// The invariant culture keeps that text the same under any device locale.
    /// </summary>
    public static UserProgressData Create(long appStartTime, string appVersion) => new()
    {
        coins = 100,
        levels = new List<LevelData>(),
        appInstallTime = appStartTime,
        prevPlayTime = appStartTime,
        installVersion = appVersion,
        lives = 5,
        maxLivesCount = 5,
        lifeRegainTime = appStartTime,
        unlimitedLivesExpiringTime = 1,
        purchasedIAPList = "",
        boosts = new Dictionary<string, int>(),
        states = new Dictionary<string, bool>(),
        requestedFriends = new RequestedFriendsData(),
        loginId = (appStartTime + GlobalRandom.Range(0, 1000)).ToString(CultureInfo.InvariantCulture),
        facebookIdForTracking = "",
        userFacebookId = "",
        facebookAccessToken = "",
        appleUserId = "",
        appleIdentityToken = "",
        appleRawNonce = "",
        fakeFriendsObj = new FakeFriendListData { list = new List<FakeFriendListData.FakeFriendData>() },
        dailyRewardServer = new DailyRewardServerData { item = new DailyRewardItemData() },
        levelPassChest = new LevelPassChestData(),
        specialOfferInitial = new SpecialOfferData(),
        specialOfferPeriodic = new SpecialOfferData(),
        gainedLives = new Dictionary<string, int>(),
        facebookSuggestObj = new FacebookSuggestData(),
        unTrackedDataList = new List<string>(),
        metaGameObj = new MetaGameData
        {
            chapterIdToInfo = new Dictionary<string, ChapterInfo>
            {
                [FIRST_CHAPTER_ID] = new ChapterInfo { isPassed = false, currentTaskIndex = -1 },
            },
        },
    };
}
