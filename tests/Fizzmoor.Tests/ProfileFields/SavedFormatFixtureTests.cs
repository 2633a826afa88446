/*
 * Holds reading, writing and merging to stored text, so any change in a format or a merge result
 * shows as a difference from a fixture. Each test starts from the same save fixture, read through
 * an in-memory file system and credential store; the cloud tests add the document of their road.
 * The merge test chains merge, local play, Apply and Keep, and compares the states after the merge
 * and at the end.
 */
using System.Text;
using System.Text.Json;
using Fizzmoor.Platform;
using Fizzmoor.Tests.LocalSave;
using Xunit;

namespace Fizzmoor.Tests.ProfileFields;

/// <summary>
/// A save file and cloud documents written by an earlier build (Fixtures/), every profile field set: they read
/// into the same records, are written back the same, and merge the same.
/// </summary>
public sealed class SavedFormatFixtureTests : IDisposable
{
    /// <summary>
    /// The indentation is part of the text compared with the merge fixtures.
    /// </summary>
    private static readonly JsonSerializerOptions DUMP = new() { IncludeFields = true, WriteIndented = true };

    private readonly ProfileTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Reads from the test's output directory, so a new fixture has to be copied there by the
    /// build.
    /// </summary>
    internal static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "ProfileFields", "Fixtures", name));

    private static string Road(bool isFb) => isFb ? "cloud-fb" : "cloud-apple";

    /// <summary>
    /// The tokens come from the credential store and not from the save file, so they are put there
    /// before Peek builds the record.
    /// </summary>
    private UserProgressData ReadSaveFixture()
    {
        _t.Fs.Put(_t.SavePath, Encoding.UTF8.GetBytes(Fixture("profile.save.json")));
        _t.Credentials.Values["facebookAccessToken"] = "EAAtoken";
        _t.Credentials.Values["appleIdentityToken"] = "eyJapple";
        _t.Credentials.Values["appleRawNonce"] = "nonce-1";
        return _t.Peek()!;
    }

    private static UserProgressData ReadCloudFixture(bool isFb) =>
        PlayerData.ConvertFirebaseDataToUserProgressData(CloudJson.Read(Fixture(Road(isFb) + ".stored.json")), isFb);

    [Fact]
    public void The_earlier_save_file_reads_into_the_same_record_and_is_saved_again_byte_for_byte()
    {
        var read = ReadSaveFixture();
        // The fixture ends with a line break that the dump lacks; the save file below is compared
        // without one.
        Assert.Equal(Fixture("profile.record.json"), ProfileAssert.Dump(read) + "\n");

        var (player, store) = _t.Start();
        player.setRaw(read, false);
        Assert.True(store.Save());
        Assert.Equal(Fixture("profile.save.json"), Encoding.UTF8.GetString(_t.Fs.Get(_t.SavePath)!));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_earlier_cloud_document_is_written_and_read_the_same(bool isFb)
    {
        var doc = new PlayerData().ConvertUserProgressDataToFirebaseData(ReadSaveFixture(), isFb);
        Assert.Equal(Fixture(Road(isFb) + ".json"), SaveJsonWriter.ToText(doc) + "\n");
        Assert.Equal(Fixture(Road(isFb) + ".record.json"), ProfileAssert.Dump(ReadCloudFixture(isFb)) + "\n");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_earlier_records_merge_and_apply_the_same(bool isFb)
    {
        var local = ReadSaveFixture();
        var remote = ReadCloudFixture(isFb);
        // another device moved on: more coins and levels, a spent boost, a lower total, no login id yet
        remote.coins = 1500;
        remote.sessionsCount = 9;
        remote.boosts!["boost_i_g_hammer"] = 0;
        remote.levels!.Add(new LevelData { score = 900, stars = 2 });
        remote.levels[0].score = 100;
        remote.loginId = "";
        remote.spentMoney = 0;
        remote.purchasedCoinsTotal = 900;
        remote.spentMoneyTotal = 1;
        remote.starsUsedCount = 2;
        remote.prevPlayTimeServer = 5;
        var merger = new ProfileMerger((_, _, _) => { });
        var lastSync = isFb ? local.lastSyncFBRawData : local.lastSyncAppleRawData;
        // Taken before the merge and before the player moves on: Apply measures local spending and
        // earning against it.
        var localBase = SyncSnapshots.Consumables(local, isFb);
        merger.merge(local, ref remote, lastSync, isFb);
        // Turned into text at once, because the steps below go on changing local.
        var merged = JsonSerializer.Serialize(new { local, remote, output = merger.LastSyncRawOutputData, localBase }, DUMP);

        // the player spends and earns before the write answers
        local.coins -= 30;
        local.playedTotalTime += 1000;
        // Coins must end at the merged value less the 30 spent above, not at either side's number
        // alone.
        SyncSnapshots.Apply(local, remote, localBase, isFb);
        SyncSnapshots.Keep(local, merger.LastSyncRawOutputData, isFb);
        var applied = JsonSerializer.Serialize(local, DUMP);

        Assert.Equal(Fixture(Road(isFb) + ".merge.json"), merged + "\n" + applied + "\n");
    }
}
