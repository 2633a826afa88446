/*
 * Plays two devices on one cloud account by swapping save files under a single test game. Play
 * alternates between them through SwitchTo, logs in, earns and syncs, then compares both profiles
 * and the document with the plain sum of all gains. The outer test also listens to the log for
 * save warnings during all the restarts.
 */
using Xunit;

namespace Fizzmoor.Tests.ProfileUpdaters;

/// <summary>Two local profiles (two devices) logged into one cloud account, syncing in turns.</summary>
public sealed class TwoProfilesOneAccountTests : CloudSyncTestBase
{
    /// <summary>
    /// Maps a device to the temporary folder that holds its save files while the other one plays.
    /// </summary>
    private readonly Dictionary<string, string> _stash = new();
    private string _current = "A";

    [Fact]
    public void Coins_and_boosts_earned_on_each_add_up_exactly_once()
    {
        // the sync's saves never look like a damaged file to the next start
        var damage = new List<string>();
        Action<Engine.LogLevel, string> onLine = (_, line) => { if (line.StartsWith("save: ", StringComparison.Ordinal)) damage.Add(line); };
        Engine.Log.OnLineAction += onLine;
        try
        {
            Play();
        }
        finally
        {
            // The log event is static, so the same delegate must be taken off even when Play
            // fails.
            Engine.Log.OnLineAction -= onLine;
        }
        Assert.Empty(damage);
    }

    private void Play()
    {
        var startA = Raw.coins;
        LogInFb();
        Assert.True(Sync());

        SwitchTo("B");
        var startB = Raw.coins;
        LogInFb();
        Assert.True(Sync());
        // B has no snapshot yet, so its first merge adds both starting amounts.
        Assert.Equal(startA + startB, Raw.coins);

        // Coins sum to 10 + 5 + 3 + 2 - 4 + 0 = 16 and bombs to 5. The negative entry is spending,
        // and the last is a sync with nothing new.
        var earned = new (string Device, int Coins, int Bombs)[] { ("A", 10, 1), ("B", 5, 2), ("A", 3, 0), ("B", 2, 1), ("A", -4, 1), ("B", 0, 0) };
        foreach (var (device, coins, bombs) in earned)
        {
            SwitchTo(device);
            LogInFb();
            Earn(coins, bombs);
            Assert.True(Sync());
        }
        SwitchTo("A");
        LogInFb();
        Assert.True(Sync());

        var total = startA + startB + earned.Sum(e => e.Coins);
        var bombsTotal = earned.Sum(e => e.Bombs);
        Assert.Equal((total, bombsTotal), (Raw.coins, RadialBombs(Raw)));
        SwitchTo("B");
        LogInFb();
        Assert.True(Sync());
        Assert.Equal((total, bombsTotal), (Raw.coins, RadialBombs(Raw)));
        AssertCloud(Document(Profiles.RemoteFbUpdater!.FirebaseUID), total);
    }

    // saves the running profile, then starts the game again over the other device's save files
    private void SwitchTo(string device)
    {
        if (device == _current) return;
        // The order matters: save and stop the running game first, then move the files, and only
        // then touch Root, which starts it on the new ones.
        Player.save();
        Restart();
        var dir = PersistentDir;
        var aside = _stash.TryGetValue(_current, out var a) ? a : Directory.CreateTempSubdirectory("fzm-device").FullName;
        _stash[_current] = aside;
        // The backup moves too, or the next start could find the other device's copy.
        foreach (var name in new[] { SaveManager.SAVE_FILE_NAME, SaveManager.SAVE_FILE_NAME + ".bak" })
        {
            var here = Path.Combine(dir, name);
            var there = Path.Combine(aside, name);
            // File.Move throws when the target exists. A device without stashed files simply
            // starts with a new profile.
            if (File.Exists(there)) File.Delete(there);
            if (File.Exists(here)) File.Move(here, there);
            if (_stash.TryGetValue(device, out var b) && File.Exists(Path.Combine(b, name))) File.Move(Path.Combine(b, name), here);
        }
        _current = device;
        _ = Root;
    }
}
