/*
 * Checks that two LiteDbCloudBackend instances open on one database file can write at the same
 * time without losing documents. Each signs in with its own token, then both write from parallel
 * threads and the results are read back through either one.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Platform.Tests.Cloud;

public sealed class EmbeddedSharingTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Two_connections_writing_one_file_at_once_lose_nothing()
    {
        var path = Path.Combine(_t.PersistentFolder, "cloud.db");
        var a = new LiteDbCloudBackend(path);
        var b = new LiteDbCloudBackend(path);
        a.Tokens.Issue(CloudProviders.FACEBOOK, "1111111111", "A", "ta", 60_000);
        b.Tokens.Issue(CloudProviders.FACEBOOK, "2222222222", "B", "tb", 60_000);
        a.SignIn(CloudProviders.FACEBOOK, "ta", null);
        b.SignIn(CloudProviders.FACEBOOK, "tb", null);
        void Write(ICloudBackend s, string prefix)
        {
            for (var i = 0; i < 60; i++)
            {
                s.Set("things", prefix + i, new Dictionary<string, object?> { ["n"] = (long)i });
                // The id is null here, so these documents are found again only by their "by"
                // field; the Set documents above lack it and stay out of the counts of 60.
                s.Commit([new BatchWrite("things", null, new Dictionary<string, object?> { ["by"] = prefix })]);
            }
        }
        Parallel.Invoke(() => Write(a, "a"), () => Write(b, "b"));
        Assert.Equal(60, a.Query("things", "by", "a").Count);
        Assert.Equal(60, a.Query("things", "by", "b").Count);
        Assert.All(Enumerable.Range(0, 60), i => Assert.Equal((long)i, b.Get("things", "a" + i)!["n"]));
        a.Dispose();
        b.Dispose();
    }
}
