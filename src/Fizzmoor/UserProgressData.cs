namespace Fizzmoor;

/// <summary>The player's whole profile. Times are local wall-clock ms since 1970.</summary>
public sealed class UserProgressData
{
    public int coins;
    public List<LevelData>? levels;
    public int secuencialLoseCount;
    public long appInstallTime;
    public long prevPlayTime;
    public long prevPlayTimeServer;
    public string? installVersion;
    public int lives;
    public int maxLivesCount;
    public long lifeRegainTime;
    public long unlimitedLivesExpiringTime;
    public float spentMoneyTotal;
    public float spentMoney;
    public int purchasedCoinsTotal;
    public int purchasedCoins;
    public string? purchasedIAPList;
    public Dictionary<string, int>? boosts;
    public Dictionary<string, bool>? states;
    public RequestedFriendsData? requestedFriends;
    public string? loginId;
    public string? facebookIdForTracking;
    public string? userFacebookId;
    public string? facebookAccessToken;
    public string? appleUserId;
    public string? appleIdentityToken;
    public string? appleRawNonce;
    public int sessionsCount;
    public int indexInGlobalList;
    public bool gdprAccepted;
    public FakeFriendListData? fakeFriendsObj;
    public DailyRewardServerData? dailyRewardServer;
    public LevelPassChestData? levelPassChest;
    public SpecialOfferData? specialOfferInitial;
    public SpecialOfferData? specialOfferPeriodic;
    public Dictionary<string, int>? gainedLives;
    public FacebookSuggestData? facebookSuggestObj;
    public int facebookFriendsCount;
    public List<string>? unTrackedDataList;
    public long playedTotalTime;
    public int starsUsedCount;
    public MetaGameData? metaGameObj;
    /// <summary>Local only: store transactions already granted, so a purchase delivered again is not granted twice.</summary>
    public List<string>? grantedTransactionIds;
    /// <summary>Local only: inbox gifts whose delete went out and whose lives are not granted yet (the next inbox load settles them).</summary>
    public List<string>? acceptingGiftIds;
    /// <summary>Local only: asks being answered whose life is not sent yet (the next inbox load sends what is owed).</summary>
    public List<OwedAnswerData>? owedAnswers;
    public UserProgressData? lastSyncFBRawData;
    public UserProgressData? lastSyncAppleRawData;

    /// <summary>Local only: the merged consumables of a Facebook sync whose write has not answered yet.</summary>
    public UserProgressData? pendingSyncFBRawData;

    /// <summary>Local only: the same for the Apple road.</summary>
    public UserProgressData? pendingSyncAppleRawData;

    /// <summary>On a snapshot: the cloud user id of the account it was synced with.</summary>
    public string? syncUid;

    /// <summary>On a pending snapshot: the marker its write put into the cloud document.</summary>
    public string? syncMarker;

    /// <summary>On a pending snapshot: the local consumables when its merge ran.</summary>
    public UserProgressData? syncLocalBase;

    /// <summary>On a cloud copy: the markers of the latest writes the document took, newest last.</summary>
    public List<string>? syncMarkers;

    /// <summary>Cloud-only: this cloud profile has been used from the game.</summary>
    public bool everLoggedInFromMobile;

    public void Clear()
    {
    }
}
