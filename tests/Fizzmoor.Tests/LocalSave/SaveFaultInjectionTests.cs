/*
 * Interrupts a save at each of its file operations, and cuts its first write at successive
 * lengths, then starts again to see which profile is found. Prepare builds the files with real
 * saves, Crash runs one save with a fault set, and Peek reports what the next start loads. Coins
 * identify the profile: 1 or 2 is an old one, 3 is the one being saved, and null means a new
 * install. Faults are cleared between the phases, because they and the operation counter belong to
 * the shared file system.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.LocalSave;

/// <summary>The process dies at every step of a save: the next start always finds the old or the new profile.</summary>
public sealed class SaveFaultInjectionTests : IDisposable
{
    private readonly ProfileTestHost _t = new();

    public void Dispose() => _t.Dispose();

    public enum Before
    {
        NoFile,
        SaveOnly,
        SaveAndBackup,
        BackupOnly,
    }

    /// <summary>Saves the profile with <paramref name="coins"/> so that the files are in the given state.</summary>
    private MemoryFileSystem Prepare(Before before)
    {
        _t.Fs = new MemoryFileSystem();
        if (before == Before.NoFile) return _t.Fs;
        SaveWithCoins(1);
        // The second save rotates the first into the backup, leaving 2 coins in the save and 1 in
        // the backup. Deleting the save afterwards gives BackupOnly, whose old profile therefore
        // has 1 coin.
        if (before != Before.SaveOnly) SaveWithCoins(2);
        if (before == Before.BackupOnly) _t.Fs.Delete(_t.SavePath);
        _t.Fs.ClearFaults();
        return _t.Fs;
    }

    private void SaveWithCoins(int coins)
    {
        var (player, store) = _t.Start();
        player.Raw!.coins = coins;
        Assert.True(store.Save());
        store.clear();
    }

    private int SaveOperationCount(Before before)
    {
        var fs = Prepare(before);
        var (player, store) = _t.Start();
        player.Raw!.coins = 3;
        // A start may itself change files, so the counter is reset to count the save's operations
        // alone.
        fs.ClearFaults();
        store.Save();
        store.clear();
        return fs.Operations;
    }

    private int SaveSize(Before before)
    {
        Prepare(before);
        var (player, _) = _t.Start();
        player.Raw!.coins = 3;
        // Counts characters, and UTF-8 needs at least one byte for each, so a write torn at any
        // smaller number of bytes is incomplete.
        return SaveManager.ConvertToJsonString(new Dictionary<string, object?> { ["playerData"] = player.ConvertUserProgressDataToSaveData(player.Raw) }).Length;
    }

    /// <summary>Starts, changes coins to 3, dies while saving, then starts again and reports the coins found (null: new install).</summary>
    private int? CrashWhileSaving(Before before, int crashAt, int tornBytes)
    {
        Crash(before, crashAt, tornBytes);
        return _t.Peek()?.coins;
    }

    private void Crash(Before before, int crashAt, int tornBytes)
    {
        var fs = Prepare(before);
        var (player, store) = _t.Start();
        player.Raw!.coins = 3;
        // Operation 0 has to be the save's first one, so the counter is reset after the start and
        // before the fault is set.
        fs.ClearFaults();
        fs.CrashAt = crashAt;
        fs.TornBytes = tornBytes;
        try
        {
            store.Save();
        }
        catch (SimulatedCrash)
        {
        }
        store.clear();
        fs.ClearFaults();
    }

    [Theory]
    [InlineData(Before.NoFile, null)]
    [InlineData(Before.SaveOnly, 1)]
    [InlineData(Before.SaveAndBackup, 2)]
    [InlineData(Before.BackupOnly, 1)]
    public void Dying_before_any_step_or_tearing_the_write_at_any_byte_keeps_the_old_or_the_new_profile(Before before, int? old)
    {
        var steps = SaveOperationCount(before);
        Assert.InRange(steps, 2, 3);
        // The last round, with step equal to steps, hits no operation, so the save completes and 3
        // is found.
        for (var step = 0; step <= steps; step++)
        {
            var found = CrashWhileSaving(before, step, -1);
            Assert.True(found == old || found == 3, $"dying before step {step}: found {found?.ToString() ?? "a new install"}");
        }
        var size = SaveSize(before);
        for (var bytes = 0; bytes < size; bytes++)
        {
            var found = CrashWhileSaving(before, 0, bytes);
            // A cut file must never be taken for the new profile, so only the old one is accepted
            // here, even with a single byte missing.
            Assert.True(found == old, $"write torn after {bytes} bytes: found {found?.ToString() ?? "a new install"}");
        }
    }

    [Theory]
    [InlineData(Before.NoFile, null)]
    [InlineData(Before.SaveOnly, 1)]
    [InlineData(Before.SaveAndBackup, 2)]
    [InlineData(Before.BackupOnly, 1)]
    public void Dying_once_the_new_file_is_whole_keeps_the_new_profile_with_the_old_one_as_its_backup(Before before, int? old)
    {
        var steps = SaveOperationCount(before);
        // Operation 0 writes the temporary file, so dying at 1 or later leaves it whole, and the
        // next start has to finish the replacement.
        for (var step = 1; step < steps; step++)
        {
            Crash(before, step, -1);
            Assert.Equal(3, _t.Peek()?.coins);
            Assert.False(_t.Fs.Exists(_t.SavePath + ".tmp"), $"dying before step {step}: the temporary file is left");
            // With the save gone, the second Peek can load only the backup, which shows that the
            // old profile was kept there.
            _t.Fs.Delete(_t.SavePath);
            Assert.Equal(old, _t.Peek()?.coins);
        }
    }

    [Fact]
    public void A_start_after_a_crash_clears_the_leftover_and_the_next_save_completes()
    {
        // Only 40 bytes reach the temporary file, while the save and its backup are still
        // untouched.
        Crash(Before.SaveAndBackup, 0, 40);
        Assert.True(_t.Fs.Exists(_t.SavePath + ".tmp"));
        var (player, store) = _t.Start();
        Assert.False(_t.Fs.Exists(_t.SavePath + ".tmp"));
        player.Raw!.coins = 4;
        Assert.True(store.Save());
        Assert.Equal(4, _t.Peek()!.coins);
        Assert.Equal(["save.json", "save.json.bak"], _t.Fs.Paths.Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_full_disk_is_logged_and_reported_and_the_old_profile_stays()
    {
        Prepare(Before.SaveAndBackup);
        var (player, store) = _t.Start();
        player.Raw!.coins = 3;
        var ranAfter = false;
        Controller.Instance.OnAppDeactivatedAction += After;
        try
        {
            _t.Fs.DiskFull = true;
            var errors = Log.ErrorCount;
            Controller.Instance.dispatchAppDeactivated();
            Assert.True(ranAfter, "the other background handlers still run");
            Assert.True(Log.ErrorCount > errors);
            Assert.False(player.save());
        }
        finally
        {
            // Controller.Instance is shared, so the handler is removed even when an assertion
            // fails.
            Controller.Instance.OnAppDeactivatedAction -= After;
        }
        _t.Fs.ClearFaults();
        // The failed saves left the file with 2 coins in place, so neither the new 3 nor the
        // backup's 1 is loaded.
        Assert.Equal(2, _t.Peek()!.coins);

        void After() => ranAfter = true;
    }
}
