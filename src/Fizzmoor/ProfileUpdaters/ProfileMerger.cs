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
        mergeFields(MergeRule.Consumable);
        // the overwritten values: the Facebook road's install and purchase fields
        mergeFields(MergeRule.LocalWins, MergeRule.CloudWinsWhenSet, MergeRule.Larger);
        _externalMerge(_remoteRawData, _localRawData, _isFbMerge);
        mergeFields(MergeRule.LargerIntoCloud);
        mergeFields(MergeRule.BestPerElement);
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

    // The rule groups run in their fixed order; each field merges on the roads whose document carries it.
    private void mergeFields(params ReadOnlySpan<MergeRule> rules)
    {
        foreach (var field in ProfileFields.CLOUD)
            if (field.InCloud(_isFbMerge) && rules.Contains(field.Merge))
                field.MergeInto(_localRawData, _remoteRawData, _lastSyncRawData, _lastSyncRawOutputData);
    }
}
