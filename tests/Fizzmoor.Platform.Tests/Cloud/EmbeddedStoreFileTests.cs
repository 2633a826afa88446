using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Platform.Tests.Cloud;

public sealed class EmbeddedStoreFileTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_corrupt_store_file_is_reported_and_left_as_it_is()
    {
        var path = Path.Combine(_t.PersistentFolder, "cloud", "cloud.db");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var junk = Enumerable.Range(0, 20_000).Select(i => (byte)(i * 7)).ToArray();
        DiskFileSystem.Instance.WriteAllBytes(path, junk);

        var e = Assert.Throws<CloudException>(() => new LiteDbCloudBackend(path));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.Equal(junk, File.ReadAllBytes(path));
    }

    [Fact]
    public void Tokens_are_recorded_as_digests_and_expire_on_the_wall_clock()
    {
        var path = Path.Combine(_t.PersistentFolder, "cloud.db");
        using (var store = new LiteDbCloudBackend(path))
        {
            store.Tokens.Issue(CloudProviders.FACEBOOK, "1234567890", "Ann", "secret-token-value", 60_000);
            Assert.Equal("1234567890", store.Tokens.Check(CloudProviders.FACEBOOK, "secret-token-value", null)?.SocialId);
            _t.Clock.Advance(60_000);
            Assert.Null(store.Tokens.Check(CloudProviders.FACEBOOK, "secret-token-value", null));
        }
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(-1, System.Text.Encoding.UTF8.GetString(bytes).IndexOf("secret-token-value", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_made_with_ids_compared_without_case_is_rebuilt_keeping_its_documents()
    {
        var path = Path.Combine(_t.PersistentFolder, "old-cloud.db");
        using (var old = new LiteDB.LiteDatabase(new LiteDB.ConnectionString { Filename = path }))
            old.GetCollection("inbox").Insert(new LiteDB.BsonDocument { ["_id"] = "aARqhz5O3gg=", ["d"] = "{}" });

        using (var store = new LiteDbCloudBackend(path)) { }

        using var reopened = new LiteDB.LiteDatabase(new LiteDB.ConnectionString { Filename = path });
        var inbox = reopened.GetCollection("inbox");
        Assert.NotNull(inbox.FindById("aARqhz5O3gg="));
        Assert.Null(inbox.FindById("AARQHZ5O3GG="));
        inbox.Insert(new LiteDB.BsonDocument { ["_id"] = "AARQHZ5O3GG=", ["d"] = "{}" });
        Assert.Equal(2, inbox.Count());
    }
}
