namespace Fizzmoor;

/// <summary>
/// Merges the local profile with its cloud copy and the snapshot of the last sync of the same road. The cloud copy
/// becomes the record to write; the local record takes some results at once; the output record holds the merged
/// consumables, the next snapshot once the write succeeds.
/// </summary>
public sealed class ProfileMerger
{
    /// <summary>The seven boost ids: before-game ones, then in-game ones.</summary>
    public static readonly IReadOnlyList<string> BOOST_IDS = [.. BoostController.ORDERED_B_G_BOOSTS, .. BoostController.ORDERED_I_G_BOOSTS];

    /// <summary>The gained-life types in merge order.</summary>
    public static readonly IReadOnlyList<string> GAINED_LIFE_TYPES =
    [
        InboxManager.GAINED_LIFE_TYPE_LEVEL_PASS_CHEST, InboxManager.GAINED_LIFE_TYPE_META_CHAPTER_PASS_CHEST, InboxManager.GAINED_LIFE_TYPE_PURCHASED,
    ];

    private readonly Action<UserProgressData, UserProgressData, bool> _externalMerge;
    private UserProgressData _localRawData = new();
    private UserProgressData _remoteRawData = new();
    private UserProgressData? _lastSyncRawData;
    private UserProgressData _lastSyncRawOutputData = new();
    private bool _isFbMerge;

    /// <summary>A merger whose sub-records (generated friends, offers, meta game) are reconciled by <paramref name="externalMerge"/>, by default the game's own subsystems.</summary>
    public ProfileMerger(Action<UserProgressData, UserProgressData, bool>? externalMerge = null) =>
        _externalMerge = externalMerge ?? ProfileSubsystemSync.Run;

    /// <summary>The output record of the last merge (merged consumables only).</summary>
    public UserProgressData LastSyncRawOutputData => _lastSyncRawOutputData;

    public void merge(UserProgressData localRawData, ref UserProgressData remoteRawData, UserProgressData? lastSyncRawData, bool isFbMerge)
    {
        _lastSyncRawOutputData = new UserProgressData();
        _localRawData = localRawData;
        _remoteRawData = remoteRawData;
        _lastSyncRawData = lastSyncRawData;
        _isFbMerge = isFbMerge;
        mergeConsumables();
        if (_isFbMerge) mergeOverwrites();
        _externalMerge(_remoteRawData, _localRawData, _isFbMerge);
        _remoteRawData.starsUsedCount = Math.Max(_localRawData.starsUsedCount, _remoteRawData.starsUsedCount);
        mergeLevels();
    }

    /// <summary>Raises the target's score and stars to the source's where those are greater; loss counts stay.</summary>
    public static void mergeSingleLevelProgress(ref LevelData levelDataTo, ref LevelData levelDataFrom)
    {
        if (levelDataFrom.score > levelDataTo.score) levelDataTo.score = levelDataFrom.score;
        if (levelDataFrom.stars > levelDataTo.stars) levelDataTo.stars = levelDataFrom.stars;
    }

    /// <summary>max(0, local + remote − lastSync): what either side gained or spent since the last sync counts once (no wrap-around past the 32-bit range).</summary>
    public static int Consumable(int local, int remote, int lastSync) => (int)Math.Clamp((long)local + remote - lastSync, 0L, int.MaxValue);

    /// <summary>The consumable rule in 64 bits.</summary>
    public static long Consumable(long local, long remote, long lastSync) => Math.Max(0L, local + remote - lastSync);

    private void mergeConsumables()
    {
        UserProgressData l = _localRawData, r = _remoteRawData, o = _lastSyncRawOutputData;
        var s = _lastSyncRawData;
        o.coins = r.coins = Consumable(l.coins, r.coins, s?.coins ?? 0);
        o.sessionsCount = r.sessionsCount = Consumable(l.sessionsCount, r.sessionsCount, s?.sessionsCount ?? 0);
        o.playedTotalTime = r.playedTotalTime = Consumable(l.playedTotalTime, r.playedTotalTime, s?.playedTotalTime ?? 0L);
        r.boosts ??= new Dictionary<string, int>();
        o.boosts = MergeMap(BOOST_IDS, l.boosts, r.boosts, s?.boosts);
        if (!_isFbMerge) return;
        r.gainedLives ??= new Dictionary<string, int>();
        o.gainedLives = MergeMap(GAINED_LIFE_TYPES, l.gainedLives, r.gainedLives, s?.gainedLives);
    }

    private static Dictionary<string, int> MergeMap(IReadOnlyList<string> keys, Dictionary<string, int>? local, Dictionary<string, int> remote, Dictionary<string, int>? lastSync)
    {
        var output = new Dictionary<string, int>();
        foreach (var key in keys)
            output[key] = remote[key] = Consumable(ValueOf(local, key), ValueOf(remote, key), ValueOf(lastSync, key));
        return output;
    }

    private static int ValueOf(Dictionary<string, int>? map, string key) => map != null && map.TryGetValue(key, out var v) ? v : 0;

    // The cloud's install version and purchase figures win only where the cloud has them; an unset cloud value
    // (a new or foreign-made document) takes the local one, and the all-time totals never go down.
    private void mergeOverwrites()
    {
        UserProgressData l = _localRawData, r = _remoteRawData;
        r.purchasedIAPList = l.purchasedIAPList;
        r.appInstallTime = l.appInstallTime;
        if (string.IsNullOrEmpty(r.loginId)) r.loginId = l.loginId;
        else l.loginId = r.loginId;
        if (string.IsNullOrEmpty(r.installVersion)) r.installVersion = l.installVersion;
        else l.installVersion = r.installVersion;
        if (r.prevPlayTimeServer != 0) l.prevPlayTimeServer = r.prevPlayTimeServer;
        else r.prevPlayTimeServer = l.prevPlayTimeServer;
        if (r.spentMoney != 0) l.spentMoney = r.spentMoney;
        else r.spentMoney = l.spentMoney;
        if (r.purchasedCoins != 0) l.purchasedCoins = r.purchasedCoins;
        else r.purchasedCoins = l.purchasedCoins;
        l.spentMoneyTotal = r.spentMoneyTotal = Math.Max(l.spentMoneyTotal, r.spentMoneyTotal);
        l.purchasedCoinsTotal = r.purchasedCoinsTotal = Math.Max(l.purchasedCoinsTotal, r.purchasedCoinsTotal);
    }

    private void mergeLevels()
    {
        var local = _localRawData.levels ??= new List<LevelData>();
        var remote = _remoteRawData.levels ??= new List<LevelData>();
        var localIsTarget = local.Count >= remote.Count;
        var target = localIsTarget ? local : remote;
        var source = localIsTarget ? remote : local;
        for (var i = 0; i < source.Count; i++)
        {
            var to = target[i] ??= new LevelData();
            var from = source[i] ?? new LevelData();
            mergeSingleLevelProgress(ref to, ref from);
        }
        _remoteRawData.levels = target;
    }
}
