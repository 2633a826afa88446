using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Owns the roads along which the profile is stored: the local file, and the cloud document of each login road.</summary>
public sealed partial class ProfileController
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
}
