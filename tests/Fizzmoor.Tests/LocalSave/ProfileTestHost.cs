using System.Text.Json;
using Fizzmoor.Engine;
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.LocalSave;

/// <summary>An engine host over a fresh folder, with the save file kept in memory and credentials in memory.</summary>
public sealed class ProfileTestHost : IDisposable
{
    public const long START_TIME = 1_767_225_600_000; // 2026-01-01 00:00 local

    private readonly List<StorageProfileUpdater> _stores = new();

    private readonly GameTestHost _game = new(new GameTestHostOptions { ClockStartMs = START_TIME, Seed = 7 });

    public string Dir => _game.PersistentDir;

    public EngineHost Host => _game.Host;

    public ManualWallClock Clock => _game.Clock;

    public MemoryFileSystem Fs { get; set; } = new();

    public MemoryCredentialStore Credentials { get; } = new();

    public string SavePath => Path.Combine(Dir, SaveManager.SAVE_FILE_NAME);

    public string BackupPath => SavePath + ".bak";

    public SaveManager NewSaveManager() => new(Fs, Dir);

    /// <summary>One start of the game: the local store reads the save and the holder installs it.</summary>
    public (PlayerData Player, StorageProfileUpdater Store) Start(SaveManager? saveManager = null)
    {
        var player = new PlayerData { Credentials = Credentials };
        player.buildInitialRowData(Clock.NowLocalMs, "1.0.0");
        var store = new StorageProfileUpdater(Host, player, saveManager ?? NewSaveManager());
        _stores.Add(store);
        var delivered = false;
        UserProgressData? record = null;
        store.readData(node =>
        {
            delivered = true;
            record = node is JsonElement e ? player.ConvertSaveDataToUserProgressData(e) : null;
        }, () => Assert.Fail("the local store never reports a failed read"));
        Assert.True(delivered, "the local read answers inside the call");
        player.setRaw(record, true);
        return (player, store);
    }

    /// <summary>The profile the next start would load, or null for a new install.</summary>
    public UserProgressData? Peek()
    {
        var (player, store) = Start();
        store.clear();
        return player.IsNewInstall ? null : player.Raw;
    }

    public void Dispose()
    {
        foreach (var s in _stores) s.clear();
        _game.Dispose();
    }
}
