/*
 * Saves a profile to real files and loads it again through a second start. StartOnDisk repeats the
 * start-up order by hand: build the initial data, read the save, then install the record. The test
 * saves twice, inspects the files, and starts again with a new SaveManager.
 */
using System.Text;
using System.Text.Json;
using Xunit;

namespace Fizzmoor.Tests.LocalSave;

/// <summary>The default wiring: the persistent folder on the real disk and the credential file beside the save.</summary>
public sealed class DiskSaveTests : IDisposable
{
    private readonly ProfileTestHost _t = new();

    public void Dispose() => _t.Dispose();

    private (PlayerData, StorageProfileUpdater) StartOnDisk(SaveManager? saveManager = null)
    {
        var player = new PlayerData();
        player.buildInitialRowData(_t.Clock.NowLocalMs, "1.0.0");
        var store = new StorageProfileUpdater(_t.Host, player, saveManager);
        UserProgressData? record = null;
        // The callback must run before readData returns, because record is used on the next line.
        // Without a JSON element it stays null and the initial data is used.
        store.readData(node => record = node is JsonElement e ? player.ConvertSaveDataToUserProgressData(e) : null, null);
        player.setRaw(record, true);
        return (player, store);
    }

    [Fact]
    public void A_profile_saved_to_the_persistent_folder_comes_back_with_its_token_kept_apart()
    {
        var (player, store) = StartOnDisk();
        player.updateFacebookAccessToken("EAAdisk");
        player.Raw!.coins = 42;
        Assert.True(player.save());
        player.Raw.coins = 43;
        // The second save is needed for the backup check: only now is there an earlier file to
        // keep as ".bak".
        Assert.True(player.save());
        store.clear();

        var save = File.ReadAllText(_t.SavePath, Encoding.UTF8);
        Assert.DoesNotContain("EAAdisk", save);
        Assert.True(File.Exists(_t.SavePath + ".bak"));
        Assert.False(File.Exists(_t.SavePath + ".tmp"));
        var credentials = Path.Combine(_t.Dir, "credentials.json");
        Assert.Contains("EAAdisk", File.ReadAllText(credentials));
        // Outside Windows the token file must be readable and writable by its owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(credentials));

        // The next process reads the file afresh (within one process the first read is kept).
        var (next, nextStore) = StartOnDisk(SaveManager.For(_t.Host));
        Assert.False(next.IsNewInstall);
        Assert.Equal((43, "EAAdisk"), (next.Raw!.coins, next.Raw.facebookAccessToken));
        nextStore.clear();
    }
}
