/*
 * Syncs the player's record over the Facebook or the Apple road as a chain of callbacks on that
 * road's updater. The cloud record is the working copy: the merge changes it in place, it is
 * converted and written, and its values then go into the local record. A failed read or write
 * reports false before any value is taken over. Without an updater a sync returns at once and
 * reports no completion.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// The cloud syncs of both roads: read the cloud copy, merge it with the local record, write it back, and only
// after a successful write take the merged values into the local record.
public sealed partial class ProfileController
{
    /// <summary>End of a Facebook sync: true only when read, merge and write all succeeded.</summary>
    public Action<bool>? OnSyncFbCompleteAction;

    /// <summary>End of an Apple sync.</summary>
    public Action<bool>? OnSyncAppleCompleteAction;

    public FirebaseFbProfileUpdater? RemoteFbUpdater { get; set; }

    public FirebaseAppleProfileUpdater? RemoteAppleUpdater { get; set; }

    /// <summary>The cloud copy of the last Facebook sync, merged.</summary>
    public UserProgressData? RemoteFbData { get; private set; }

    /// <summary>
    /// Set before the merge and the write, so it stays set when the write fails.
    /// </summary>
    public UserProgressData? RemoteAppleData { get; private set; }

    public void syncWithFB()
    {
        var updater = RemoteFbUpdater;
        if (updater == null) return;
        // A missing local record does not stop the read; the sync reports false once the read
        // succeeds.
        var local = playerData?.Raw;
        updater.readData(data =>
        {
            if (data is not UserProgressData remote || local == null)
            {
                OnSyncFbCompleteAction?.Invoke(false);
                return;
            }
            FbConnectionController.DebugDurationFromReinitStart("reinitStart to FirebaseDataRead");
            RemoteFbData = remote;
            // Must come before the flag is set to true below, as it keeps what the cloud held
            // before this sync.
            EverLoggedInFromMobile = remote.everLoggedInFromMobile;
            // With local coins 50 and cloud coins 80 the merged record has 50, but a level with 2
            // stars here and 3 in the cloud keeps 3.
            CloudProfileMerge.Merge(local, remote);
            remote.everLoggedInFromMobile = true;
            updater.writeData(playerData!.ConvertUserProgressDataToFirebaseData(remote, true), () =>
            {
                FbConnectionController.DebugDurationFromReinitStart("reinitStart to FirebaseDataWriteAfterSync");
                applySyncResult(remote, true);
                OnSyncFbCompleteAction?.Invoke(true);
            }, () => OnSyncFbCompleteAction?.Invoke(false));
        }, () => OnSyncFbCompleteAction?.Invoke(false));
    }

    public void syncWithApple()
    {
        var updater = RemoteAppleUpdater;
        if (updater == null) return;
        var local = playerData?.Raw;
        updater.readData(data =>
        {
            if (data is not UserProgressData remote || local == null)
            {
                OnSyncAppleCompleteAction?.Invoke(false);
                return;
            }
            RemoteAppleData = remote;
            CloudProfileMerge.Merge(local, remote);
            updater.writeData(playerData!.ConvertUserProgressDataToFirebaseData(remote, false), () =>
            {
                applySyncResult(remote, false);
                OnSyncAppleCompleteAction?.Invoke(true);
            }, () => OnSyncAppleCompleteAction?.Invoke(false));
        }, () => OnSyncAppleCompleteAction?.Invoke(false));
    }

    /// <summary>Takes the merged values into the local record.</summary>
    public void applySyncResult(UserProgressData remote, bool isFbMerge)
    {
        var c = playerData?.Raw;
        if (c == null) return;
        c.playedTotalTime = remote.playedTotalTime;
        c.boosts = remote.boosts;
        c.starsUsedCount = remote.starsUsedCount;
        c.coins = remote.coins;
        c.sessionsCount = remote.sessionsCount;
        c.levels = remote.levels;
        // An Apple sync leaves these three local fields alone. The merge does not touch the global
        // index, so it is the cloud's own value.
        if (isFbMerge)
        {
            c.gainedLives = remote.gainedLives;
            c.indexInGlobalList = remote.indexInGlobalList;
            if (remote.fakeFriendsObj != null) c.fakeFriendsObj = remote.fakeFriendsObj;
        }
        Log.Debug("ProfileController.applySyncResult local levels = " + (c.levels?.Count ?? 0));
    }

    public void removeRemoteFbUpdater()
    {
        if (RemoteFbUpdater == null) return;
        // Clear before dropping the reference: it signs out, and a read still under way then ends
        // as failed when its answer comes.
        RemoteFbUpdater.clear();
        RemoteFbUpdater = null;
    }

    public void removeRemoteAppleUpdater()
    {
        if (RemoteAppleUpdater == null) return;
        RemoteAppleUpdater.clear();
        RemoteAppleUpdater = null;
    }
}
