using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Owns the roads along which the profile is stored: the local file, and the cloud document of each login road.</summary>
public sealed class ProfileController
{
    /// <summary>The local read finished (true: a record, possibly the new-player one, is installed).</summary>
    public Action<bool>? OnReadCompleteAction;

    /// <summary>End of a Facebook sync: true only when read, merge, write and apply all succeeded.</summary>
    public Action<bool>? OnSyncFbCompleteAction;

    /// <summary>End of an Apple sync.</summary>
    public Action<bool>? OnSyncAppleCompleteAction;

    private readonly ProfileMerger _merger;
    private PlayerData? _playerData;
    private UserProgressData? _remoteFbData;
    private UserProgressData? _remoteAppleData;
    private bool _everLoggedInFromMobile;
    private ACloudProfileUpdater? _syncingUpdater;
    private ACloudProfileUpdater? _lastFbSyncUpdater;
    private ACloudProfileUpdater? _lastAppleSyncUpdater;

    /// <summary>A controller whose merger reconciles sub-records through <paramref name="merger"/> (default: the game's subsystems).</summary>
    public ProfileController(ProfileMerger? merger = null) => _merger = merger ?? new ProfileMerger();

    public ProfileMerger Merger => _merger;

    public ProfileUpdater? Updater { get; set; }

    public FirebaseFbProfileUpdater? RemoteFbUpdater { get; set; }

    public FirebaseAppleProfileUpdater? RemoteAppleUpdater { get; set; }

    /// <summary>The cloud copy read by the last Facebook sync (after the merge: the record written back).</summary>
    public UserProgressData? RemoteFbData => _remoteFbData;

    public UserProgressData? RemoteAppleData => _remoteAppleData;

    /// <summary>The Facebook cloud profile's "everLoggedInFromMobile" as the last Facebook sync read it, before setting it.</summary>
    public bool EverLoggedInFromMobile { get => _everLoggedInFromMobile; set => _everLoggedInFromMobile = value; }

    /// <summary>True from the start of a sync of either road to its event, while its updater is still installed (a removed one reads nothing more).</summary>
    public bool IsSyncing => _syncingUpdater != null && (ReferenceEquals(_syncingUpdater, RemoteFbUpdater) || ReferenceEquals(_syncingUpdater, RemoteAppleUpdater));

    public void SetPlayerData(PlayerData playerData) => _playerData = playerData;

    /// <summary>Reads the local profile synchronously and installs it (the new-player record when there is none).</summary>
    public void readLocalData()
    {
        var player = _playerData ?? throw new InvalidOperationException("ProfileController has no profile holder.");
        var store = Updater ?? throw new InvalidOperationException("ProfileController has no updater.");
        UserProgressData? record = null;
        store.readData(node =>
        {
            if (node is JsonElement e) record = player.ConvertSaveDataToUserProgressData(e);
        }, () => Log.Error("ProfileController: the local profile could not be read; starting from the new-player record"));
        player.setRaw(record, true);
        OnReadCompleteAction?.Invoke(true);
    }

    public void removeRemoteFbUpdater()
    {
        RemoteFbUpdater?.clear();
        RemoteFbUpdater = null;
    }

    public void removeRemoteAppleUpdater()
    {
        RemoteAppleUpdater?.clear();
        RemoteAppleUpdater = null;
    }

    // The cloud sync of both roads: read, merge three ways, write, and only after the write's answer apply.
    public void syncWithFB() => sync(true);

    public void syncWithApple() => sync(false);

    /// <summary>Copies the merged values of <paramref name="remoteSyncedRawData"/> into the local record and keeps the snapshot.</summary>
    public void applySyncResult(UserProgressData remoteSyncedRawData, bool isFbMerge)
    {
        var c = Record;
        var pending = isFbMerge ? c.pendingSyncFBRawData : c.pendingSyncAppleRawData;
        SyncSnapshots.Apply(c, remoteSyncedRawData, pending?.syncLocalBase, isFbMerge);
        SyncSnapshots.Keep(c, pending ?? _merger.LastSyncRawOutputData, isFbMerge);
        Log.Debug("ProfileController.applySyncResult levels = " + (c.levels?.Count ?? 0));
    }

    private UserProgressData Record =>
        (_playerData ?? throw new InvalidOperationException("ProfileController has no profile holder.")).Raw
        ?? throw new InvalidOperationException("The profile has not been loaded yet.");

    private void sync(bool isFb)
    {
        ACloudProfileUpdater? updater = isFb ? RemoteFbUpdater : RemoteAppleUpdater;
        if (updater == null) return;
        if (IsSyncing)
        {
            // One sync at a time: a second one would take the first one's callbacks and snapshot.
            Log.Error("ProfileController: a cloud sync is already running; this one is refused");
            raise(isFb, false);
            return;
        }
        _syncingUpdater = updater;
        if (isFb) _lastFbSyncUpdater = updater;
        else _lastAppleSyncUpdater = updater;
        var local = Record;
        updater.readData(data =>
        {
            if (data is UserProgressData remote) onRead(isFb, updater, local, remote);
            else finish(updater, isFb, false);
        }, () => finish(updater, isFb, false));
    }

    private void onRead(bool isFb, ACloudProfileUpdater updater, UserProgressData local, UserProgressData remote)
    {
        if (isFb)
        {
            FbConnectionController.DebugDurationFromReinitStart("reinitStart to FirebaseDataRead");
            _remoteFbData = remote;
            _everLoggedInFromMobile = remote.everLoggedInFromMobile;
        }
        else _remoteAppleData = remote;
        var uid = updater.FirebaseUID;
        var lastSync = SyncSnapshots.ForMerge(local, remote, isFb, uid, updater.LastReadCreatedDocument);
        var localBase = SyncSnapshots.Consumables(local, isFb);
        _merger.merge(local, ref remote, lastSync, isFb);
        if (isFb) remote.everLoggedInFromMobile = true;
        var data = _playerData!.ConvertUserProgressDataToFirebaseData(remote, isFb);
        var marker = SyncSnapshots.NewMarker();
        data[CloudProfileDocument.SYNC_MARKERS] = SyncSnapshots.MarkersWith(remote.syncMarkers, marker);
        SyncSnapshots.SetPending(local, _merger.LastSyncRawOutputData, localBase, uid, marker, isFb);
        // The pending snapshot reaches the file before the write goes out, so a crash after the write lands is caught up on.
        if (!_playerData.save()) Log.Error("ProfileController: the profile could not be saved before the cloud write");
        updater.writeData(data, () =>
        {
            if (isFb) FbConnectionController.DebugDurationFromReinitStart("reinitStart to FirebaseDataWriteAfterSync");
            applySyncResult(remote, isFb);
            // what the merge brought (another device's progress) is on disk at once, as the cloud holds it
            if (!_playerData.save()) Log.Error("ProfileController: the merged profile could not be saved");
            finish(updater, isFb, true);
        }, () =>
        {
            Log.Error("ProfileController: the cloud profile write failed (" + (isFb ? "Facebook" : "Apple") + ")");
            finish(updater, isFb, false);
        });
    }

    private void finish(ACloudProfileUpdater updater, bool isFb, bool success)
    {
        if (ReferenceEquals(_syncingUpdater, updater)) _syncingUpdater = null;
        if (!ReferenceEquals(isFb ? _lastFbSyncUpdater : _lastAppleSyncUpdater, updater))
        {
            // its updater was replaced or removed and a newer login's sync of the road started: that one reports
            Log.Debug("ProfileController: a superseded sync ended, success = " + success);
            return;
        }
        raise(isFb, success);
    }

    private void raise(bool isFb, bool success)
    {
        if (isFb) OnSyncFbCompleteAction?.Invoke(success);
        else OnSyncAppleCompleteAction?.Invoke(success);
    }
}
