/*
 * Builds one table of rows, each pairing a UserProgressData field with its value kind, storage
 * place, cloud roads and merge rule, then filters it into the save-file, credential and cloud
 * views. Row turns an entry into a ProfileField, whose methods write, read and merge through the
 * kind; the rows hold no profile data and take the record as an argument. The views share the
 * table's row objects. Static fields initialise from top to bottom, so the table must stay above
 * the views: below them it would still be null when they filter it, and the class would fail to
 * initialise.
 */
using static Fizzmoor.CloudRoads;
using static Fizzmoor.MergeRule;
using static Fizzmoor.ProfileValueKinds;

namespace Fizzmoor;

/// <summary>
/// Every field of <see cref="UserProgressData"/> that is kept anywhere, in the order of the save file's profile
/// object. The local writer and reader, the cloud document, the merge and the sync snapshots walk this table;
/// a new stored field is one row here.
/// </summary>
internal static class ProfileFields
{
    /// <summary>
    /// Position sets a row's place in the save file, cloudOrder its place in the cloud document.
    /// The cloud rows use 1 to 23 once each; equal numbers would fall back to table order. The
    /// merge rule must suit the kind: Consumable works for INT, LONG and Counts with keys, while
    /// FLOAT would throw. For example, coins of 120 here, 90 in the cloud and 100 at the last sync
    /// merge to 110. A credentials row must be TEXT, because CREDENTIALS casts it to
    /// ProfileField&lt;string?&gt; and another type would fail as the class initialises. Renaming a
    /// key leaves values stored under the old one unread.
    /// </summary>
    public static readonly IReadOnlyList<ProfileField> ALL =
    [
        Row("coins", INT, r => r.coins, (r, v) => r.coins = v, cloud: Both, cloudOrder: 1, merge: Consumable),
        Row("levels", LEVELS, r => r.levels, (r, v) => r.levels = v, cloud: Both, cloudOrder: 3, merge: BestPerElement, copyBack: Both),
        Row("secuencialLoseCount", INT, r => r.secuencialLoseCount, (r, v) => r.secuencialLoseCount = v),
        Row("appInstallTime", LONG, r => r.appInstallTime, (r, v) => r.appInstallTime = v, cloud: Facebook, cloudOrder: 5, merge: LocalWins, copyBack: Facebook),
        Row("prevPlayTime", LONG, r => r.prevPlayTime, (r, v) => r.prevPlayTime = v),
        Row("prevPlayTimeServer", LONG, r => r.prevPlayTimeServer, (r, v) => r.prevPlayTimeServer = v, cloud: Facebook, cloudOrder: 6, merge: CloudWinsWhenSet, copyBack: Facebook),
        Row("installVersion", TEXT, r => r.installVersion, (r, v) => r.installVersion = v, cloud: Facebook, cloudOrder: 7, merge: CloudWinsWhenSet, copyBack: Facebook),
        Row("lives", INT, r => r.lives, (r, v) => r.lives = v),
        Row("maxLivesCount", INT, r => r.maxLivesCount, (r, v) => r.maxLivesCount = v),
        Row("lifeRegainTime", LONG, r => r.lifeRegainTime, (r, v) => r.lifeRegainTime = v),
        Row("unlimitedLivesExpiringTime", LONG, r => r.unlimitedLivesExpiringTime, (r, v) => r.unlimitedLivesExpiringTime = v),
        // the all-time purchase figures never go down; the last report's figures come from the cloud where it has them
        Row("spentMoneyTotal", FLOAT, r => r.spentMoneyTotal, (r, v) => r.spentMoneyTotal = v, cloud: Facebook, cloudOrder: 8, merge: Larger, copyBack: Facebook),
        Row("spentMoney", FLOAT, r => r.spentMoney, (r, v) => r.spentMoney = v, cloud: Facebook, cloudOrder: 9, merge: CloudWinsWhenSet, copyBack: Facebook),
        Row("purchasedCoinsTotal", INT, r => r.purchasedCoinsTotal, (r, v) => r.purchasedCoinsTotal = v, cloud: Facebook, cloudOrder: 10, merge: Larger, copyBack: Facebook),
        Row("purchasedCoins", INT, r => r.purchasedCoins, (r, v) => r.purchasedCoins = v, cloud: Facebook, cloudOrder: 11, merge: CloudWinsWhenSet, copyBack: Facebook),
        Row("purchasedIAPList", TEXT, r => r.purchasedIAPList, (r, v) => r.purchasedIAPList = v, cloud: Facebook, cloudOrder: 12, merge: LocalWins, copyBack: Facebook),
        Row("states", FLAGS, r => r.states, (r, v) => r.states = v),
        Row("boosts", Counts(ProfileMerger.BOOST_IDS), r => r.boosts, (r, v) => r.boosts = v, cloud: Both, cloudOrder: 13, merge: Consumable),
        Row("requestedFriends", Record<RequestedFriendsData>(s => s.GetSaveObj(), (s, n) => s.ReadFromSaveObj(n)), r => r.requestedFriends, (r, v) => r.requestedFriends = v),
        // the login task's generated friends: the cloud keeps them
        Row("fakeFriendsObj", Record<FakeFriendListData>(s => s.GetSaveObj(), (s, n) => s.ReadFromSaveObj(n), (s, m) => s.ReadFromFirebaseObj(m)),
            r => r.fakeFriendsObj, (r, v) => r.fakeFriendsObj = v, cloud: Facebook, cloudOrder: 16, merge: Subsystem, copyBack: Facebook, copyBackWhenSet: true),
        Row("dailyRewardServer", Record<DailyRewardServerData>(s => s.GetSaveObj(), (s, n) => s.ReadFromSaveObj(n), (s, m) => s.ReadFromFirebaseObj(m)),
            r => r.dailyRewardServer, (r, v) => r.dailyRewardServer = v, cloud: Facebook, cloudOrder: 17, merge: Subsystem),
        Row("levelPassChest", Record<LevelPassChestData>(s => s.GetSaveObj(), (s, n) => s.ReadFromSaveObj(n), (s, m) => s.ReadFromFirebaseObj(m)),
            r => r.levelPassChest, (r, v) => r.levelPassChest = v, cloud: Facebook, cloudOrder: 18, merge: Subsystem),
        Row("specialOfferInitial", Record<SpecialOfferData>(s => s.GetSaveObj(), (s, n) => s.ReadFromSaveObj(n), (s, m) => s.ReadFromFirebaseObj(m)),
            r => r.specialOfferInitial, (r, v) => r.specialOfferInitial = v, cloud: Facebook, cloudOrder: 19, merge: Subsystem),
        Row("specialOfferPeriodic", Record<SpecialOfferData>(s => s.GetSaveObj(), (s, n) => s.ReadFromSaveObj(n)), r => r.specialOfferPeriodic, (r, v) => r.specialOfferPeriodic = v),
        Row("facebookSuggestObj", Record<FacebookSuggestData>(s => s.GetSaveObj(), (s, n) => s.ReadFromSaveObj(n)), r => r.facebookSuggestObj, (r, v) => r.facebookSuggestObj = v),
        Row("metaGameObj", Record<MetaGameData>(s => s.GetSaveObj(), (s, n) => s.ReadFromSaveObj(n), (s, m) => s.ReadFromFirebaseObj(m)),
            r => r.metaGameObj, (r, v) => r.metaGameObj = v, cloud: Both, cloudOrder: 23, merge: Subsystem),
        Row("loginId", TEXT, r => r.loginId, (r, v) => r.loginId = v, cloud: Facebook, cloudOrder: 4, merge: CloudWinsWhenSet, copyBack: Facebook),
        Row("facebookIdForTracking", TEXT, r => r.facebookIdForTracking, (r, v) => r.facebookIdForTracking = v),
        Row("userFacebookId", TEXT, r => r.userFacebookId, (r, v) => r.userFacebookId = v),
        Row("facebookAccessToken", TEXT, r => r.facebookAccessToken, (r, v) => r.facebookAccessToken = v, local: LocalPlace.Credentials),
        Row("appleUserId", TEXT, r => r.appleUserId, (r, v) => r.appleUserId = v),
        Row("appleIdentityToken", TEXT, r => r.appleIdentityToken, (r, v) => r.appleIdentityToken = v, local: LocalPlace.Credentials),
        Row("appleRawNonce", TEXT, r => r.appleRawNonce, (r, v) => r.appleRawNonce = v, local: LocalPlace.Credentials),
        Row("sessionsCount", INT, r => r.sessionsCount, (r, v) => r.sessionsCount = v, cloud: Both, cloudOrder: 14, merge: Consumable),
        // the place in the global player list: set by the Facebook login task, so only that road brings it home
        Row("indexInGlobalList", INT, r => r.indexInGlobalList, (r, v) => r.indexInGlobalList = v, cloud: Both, cloudOrder: 15, copyBack: Facebook, absentInCloud: -1),
        Row("gdprAccepted", BOOL, r => r.gdprAccepted, (r, v) => r.gdprAccepted = v),
        Row("gainedLives", Counts(ProfileMerger.GAINED_LIFE_TYPES), r => r.gainedLives, (r, v) => r.gainedLives = v, cloud: Facebook, cloudOrder: 20, merge: Consumable),
        Row("facebookFriendsCount", INT, r => r.facebookFriendsCount, (r, v) => r.facebookFriendsCount = v),
        Row("unTrackedDataList", Texts(keptWhenEmpty: true), r => r.unTrackedDataList, (r, v) => r.unTrackedDataList = v),
        Row("playedTotalTime", LONG, r => r.playedTotalTime, (r, v) => r.playedTotalTime = v, cloud: Both, cloudOrder: 21, merge: Consumable),
        Row("starsUsedCount", INT, r => r.starsUsedCount, (r, v) => r.starsUsedCount = v, cloud: Both, cloudOrder: 22, merge: LargerIntoCloud, copyBack: Both),
        Row("grantedTransactionIds", Texts(keptWhenEmpty: true), r => r.grantedTransactionIds, (r, v) => r.grantedTransactionIds = v),
        Row("acceptingGiftIds", Texts(keptWhenEmpty: false), r => r.acceptingGiftIds, (r, v) => r.acceptingGiftIds = v),
        Row("owedAnswers", Entries<OwedAnswerData>(a => a.GetSaveObj(), OwedAnswerData.ReadFromSaveObj), r => r.owedAnswers, (r, v) => r.owedAnswers = v),
        Row("lastSyncFBRawData", SNAPSHOT, r => r.lastSyncFBRawData, (r, v) => r.lastSyncFBRawData = v),
        Row("lastSyncAppleRawData", SNAPSHOT, r => r.lastSyncAppleRawData, (r, v) => r.lastSyncAppleRawData = v),
        Row("pendingSyncFBRawData", SNAPSHOT, r => r.pendingSyncFBRawData, (r, v) => r.pendingSyncFBRawData = v),
        Row("pendingSyncAppleRawData", SNAPSHOT, r => r.pendingSyncAppleRawData, (r, v) => r.pendingSyncAppleRawData = v),
        Row("syncLocalBase", SNAPSHOT, r => r.syncLocalBase, (r, v) => r.syncLocalBase = v),
        Row("syncUid", TEXT, r => r.syncUid, (r, v) => r.syncUid = v),
        Row("syncMarker", TEXT, r => r.syncMarker, (r, v) => r.syncMarker = v),
        Row("everLoggedInFromMobile", BOOL, r => r.everLoggedInFromMobile, (r, v) => r.everLoggedInFromMobile = v, local: LocalPlace.CloudOnly, cloud: Both, cloudOrder: 2),
    ];

    /// <summary>The rows of the save file's profile object, in file order.</summary>
    public static readonly ProfileField[] SAVE_FILE = [.. ALL.Where(f => f.Local == LocalPlace.SaveFile)];

    /// <summary>The rows kept in the credential store.</summary>
    public static readonly ProfileField<string?>[] CREDENTIALS = [.. ALL.Where(f => f.Local == LocalPlace.Credentials).Cast<ProfileField<string?>>()];

    /// <summary>The rows of the cloud document, in document order.</summary>
    public static readonly ProfileField[] CLOUD = [.. ALL.Where(f => f.Cloud != Neither).OrderBy(f => f.CloudOrder)];

    /// <summary>
    /// The defaults describe a field that lives in the save file alone, so a row names just what
    /// differs. Place and roads are independent: everLoggedInFromMobile is CloudOnly, hence absent
    /// from SAVE_FILE but present in CLOUD. absentInCloud is what ReadCloud sets when the document
    /// lacks the key; indexInGlobalList uses -1, so a missing place is not read as 0.
    /// copyBackWhenSet guards against null only: without merged friends, fakeFriendsObj keeps the
    /// local ones. Consumable rows such as coins give no copyBack, since Apply moves them by the
    /// local change instead of copying the merged value.
    /// </summary>
    private static ProfileField<T> Row<T>(string key, ProfileValueKind<T> kind, Func<UserProgressData, T> get, Action<UserProgressData, T> set,
        LocalPlace local = LocalPlace.SaveFile, CloudRoads cloud = Neither, int cloudOrder = 0, MergeRule merge = Kept,
        CloudRoads copyBack = Neither, bool copyBackWhenSet = false, T absentInCloud = default!) =>
        new(key, kind, get, set)
        {
            Local = local,
            Cloud = cloud,
            CloudOrder = cloudOrder,
            Merge = merge,
            CopyBack = copyBack,
            CopyBackWhenSet = copyBackWhenSet,
            AbsentInCloud = absentInCloud,
        };
}
