using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor.Tests.LocalSave;

/// <summary>The profile a start after a kill would load from a persistent folder, read from a copy so the folder stays as it is.</summary>
public static class SavedProfile
{
    public static UserProgressData? Read(string persistentDir)
    {
        var fs = new MemoryFileSystem();
        foreach (var suffix in new[] { "", ".bak", ".tmp" })
        {
            var path = Path.Combine(persistentDir, SaveManager.SAVE_FILE_NAME + suffix);
            if (File.Exists(path)) fs.Put(path, File.ReadAllBytes(path));
        }
        var node = new SaveManager(fs, persistentDir).LoadSave(StorageProfileUpdater.DEFAULT_PLAYER_DATA_NAME);
        return node is JsonElement e ? new PlayerData { Credentials = new MemoryCredentialStore() }.ConvertSaveDataToUserProgressData(e) : null;
    }
}
