using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Reads and writes the player's profile through its updaters (the local file now; the cloud later).</summary>
public sealed partial class ProfileController
{
    /// <summary>The local read finished (true: a record, possibly the new-player one, is installed).</summary>
    public Action<bool>? OnReadCompleteAction;

    public ProfileUpdater? updater { get; set; }

    public PlayerData? playerData { get; set; }

    /// <summary>Whether the cloud profile was ever logged into from the app (read during a Facebook sync).</summary>
    public bool EverLoggedInFromMobile { get; set; }

    /// <summary>Reads the local profile synchronously and installs it (the new-player record when there is none).</summary>
    public void readLocalData()
    {
        var player = playerData ?? throw new InvalidOperationException("ProfileController has no profile holder.");
        var store = updater ?? throw new InvalidOperationException("ProfileController has no updater.");
        UserProgressData? record = null;
        store.readData(node =>
        {
            if (node is JsonElement e) record = player.ConvertSaveDataToUserProgressData(e);
        }, () => Log.Error("ProfileController: the local profile could not be read; starting from the new-player record"));
        player.setRaw(record, true);
        OnReadCompleteAction?.Invoke(true);
    }
}
