using System.Text.Json;
using BenchmarkDotNet.Attributes;

namespace Fizzmoor.Bench.Profile;

/// <summary>
/// The profile's stored forms, as the end of a frame writes them: a player some 400 levels in with a sync
/// behind them. Time and managed bytes of the save file's bytes, its reading at start-up, and the cloud document.
/// </summary>
[MemoryDiagnoser]
public class ProfileSaveBenchmarks
{
    private readonly PlayerData _player = new() { Credentials = new NoCredentials() };
    private UserProgressData _record = null!;
    private JsonDocument _saved = null!;

    [GlobalSetup]
    public void Setup()
    {
        _record = NewPlayerRecord.Create(1_767_225_600_000, "1.0.0");
        _record.levels = Enumerable.Range(0, 400).Select(i => new LevelData { score = 1000 + i, stars = 1 + i % 3, loseCount = i % 4 }).ToList();
        foreach (var id in ProfileMerger.BOOST_IDS) _record.boosts![id] = 2;
        _record.lastSyncFBRawData = SyncSnapshots.Consumables(_record, true);
        _record.grantedTransactionIds = ["t-1", "t-2", "t-3"];
        _saved = JsonDocument.Parse(SaveJsonWriter.ToUtf8(_player.ConvertUserProgressDataToSaveData(_record)));
    }

    [GlobalCleanup]
    public void Cleanup() => _saved.Dispose();

    [Benchmark]
    public byte[] SaveFileBytes() => SaveJsonWriter.ToUtf8(new Dictionary<string, object?> { ["playerData"] = _player.ConvertUserProgressDataToSaveData(_record) });

    [Benchmark]
    public UserProgressData ReadSaveFile() => _player.ConvertSaveDataToUserProgressData(_saved.RootElement);

    [Benchmark]
    public Dictionary<string, object?> CloudDocument() => _player.ConvertUserProgressDataToFirebaseData(_record, true);

    private sealed class NoCredentials : Fizzmoor.Platform.ICredentialStore
    {
        public string? Get(string name) => null;
        public bool Set(string name, string value) => true;
    }
}
