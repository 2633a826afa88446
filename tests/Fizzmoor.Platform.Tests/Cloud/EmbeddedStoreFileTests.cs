/*
 * Checks how LiteDbCloudBackend treats its database file: a corrupt file, the form tokens are kept
 * in, a file whose ids ignore case, and a file removed or replaced. A restart is played by closing
 * one store and opening another on the same path. In the lost-file tests both runs share one
 * Credentials object, which outlives the store's file and lets the static TakeLostAccount tell
 * that an account was lost.
 */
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
        // The bytes run 0, 7, 14 and so on modulo 256, which is no database. Keeping them in a
        // variable lets the last assertion show that the failed open changed nothing.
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
            // The token was issued for 60,000 ms, so this lands exactly on the boundary: it must
            // already be refused at that instant, not one millisecond later.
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
        // LiteDB compares strings without case unless told otherwise, so a file made with these
        // plain settings has the case-blind ids the test needs.
        using (var old = new LiteDB.LiteDatabase(new LiteDB.ConnectionString { Filename = path }))
            old.GetCollection("inbox").Insert(new LiteDB.BsonDocument { ["_id"] = "aARqhz5O3gg=", ["d"] = "{}" });

        // Opening the store is what converts the file; it is closed again so that LiteDB can open
        // the result directly.
        using (var store = new LiteDbCloudBackend(path)) { }

        using var reopened = new LiteDB.LiteDatabase(new LiteDB.ConnectionString { Filename = path });
        var inbox = reopened.GetCollection("inbox");
        Assert.NotNull(inbox.FindById("aARqhz5O3gg="));
        // This id differs from the stored one in case only. A case-blind index would find the
        // document here and refuse the insert below as a duplicate.
        Assert.Null(inbox.FindById("AARQHZ5O3GG="));
        inbox.Insert(new LiteDB.BsonDocument { ["_id"] = "AARQHZ5O3GG=", ["d"] = "{}" });
        Assert.Equal(2, inbox.Count());
    }
}

/// <summary>The store's file removed or replaced under a running game: noticed, never written again, and told at the next start.</summary>
public sealed class EmbeddedStoreLostTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();
    private readonly List<string> _errors = new();
    private readonly Credentials _credentials = new();

    /// <summary>
    /// The event is static, so Dispose must remove the handler, or this instance would go on
    /// collecting lines from later tests.
    /// </summary>
    public EmbeddedStoreLostTests() => Log.OnLineAction += OnLine;

    public void Dispose()
    {
        Log.OnLineAction -= OnLine;
        _t.Dispose();
    }

    private void OnLine(LogLevel level, string line)
    {
        if (level == LogLevel.Error) lock (_errors) _errors.Add(line);
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("replaced")]
    public void A_store_file_removed_or_replaced_while_open_is_never_written_again_and_the_next_start_says_the_account_was_lost(string how)
    {
        var path = Path.Combine(_t.PersistentFolder, "cloud", "cloud.db");
        using (var store = new LiteDbCloudBackend(path, null, _credentials))
        {
            store.Tokens.Issue(CloudProviders.FACEBOOK, "1234567890", "Ann", "token", 60_000);
            var me = store.SignIn(CloudProviders.FACEBOOK, "token", null);
            // Signing in leaves no "users" document, so null is the normal answer. It shows the
            // call working before the file is lost; the same call must throw afterwards.
            Assert.Null(store.Get("users", me.UserId));

            if (how == "removed")
            {
                Directory.Delete(Path.GetDirectoryName(path)!, true);
            }
            else
            {
                // another store of the same kind copied over it
                var other = Path.Combine(_t.PersistentFolder, "other.db");
                using (new LiteDbCloudBackend(other)) { }
                File.Copy(other, path, overwrite: true);
            }
            // Null stands for no file, so in the "removed" case the later comparison demands that
            // the failing calls did not create it again.
            var bytes = File.Exists(path) ? File.ReadAllBytes(path) : null;

            Assert.Throws<CloudException>(() => store.Get("users", me.UserId));
            Assert.Throws<CloudException>(() => store.Set("users", me.UserId, new Dictionary<string, object?> { ["n"] = 1L }));
            Assert.Throws<CloudException>(() => store.Tokens.Check(CloudProviders.FACEBOOK, "token", null));
            Assert.Equal(bytes, File.Exists(path) ? File.ReadAllBytes(path) : null);
            // Three calls failed, yet just one error line may name the path. The theory's argument
            // doubles as the word that line must contain.
            lock (_errors) Assert.Single(_errors, l => l.Contains(path, StringComparison.Ordinal) && l.Contains(how, StringComparison.Ordinal));
        }

        // the next start: told before any call, and once; the store opened then is not signed in
        Assert.True(LiteDbCloudBackend.TakeLostAccount(path, _credentials));
        // The first call used up the record of the loss, so the player is told once.
        Assert.False(LiteDbCloudBackend.TakeLostAccount(path, _credentials));
        using var next = new LiteDbCloudBackend(path, null, _credentials);
        Assert.Null(next.CurrentUser);
    }

    [Fact]
    public void A_store_replaced_between_two_runs_is_told_by_the_store_opened_first_too()
    {
        var path = Path.Combine(_t.PersistentFolder, "cloud.db");
        using (var store = new LiteDbCloudBackend(path, null, _credentials))
        {
            store.Tokens.Issue(CloudProviders.FACEBOOK, "1234567890", "Ann", "token", 60_000);
            store.SignIn(CloudProviders.FACEBOOK, "token", null);
        }
        File.Delete(path);
        using (var next = new LiteDbCloudBackend(path, null, _credentials)) Assert.Null(next.CurrentUser);
        // Opening the new store must not use up the report: here it is asked for afterwards, in
        // the test above before.
        Assert.True(LiteDbCloudBackend.TakeLostAccount(path, _credentials));
    }

    [Fact]
    public void A_sign_in_that_ran_out_is_no_lost_account()
    {
        var path = Path.Combine(_t.PersistentFolder, "cloud.db");
        using (var store = new LiteDbCloudBackend(path, null, _credentials))
        {
            store.Tokens.Issue(CloudProviders.FACEBOOK, "1234567890", "Ann", "token", 60_000);
            store.SignIn(CloudProviders.FACEBOOK, "token", null);
        }
        // One millisecond past the session's validity. The file is still there, so the user is
        // signed out but no account counts as lost.
        _t.Clock.Advance(LiteDbCloudBackend.SESSION_VALIDITY_MS + 1);
        using var next = new LiteDbCloudBackend(path, null, _credentials);
        Assert.Null(next.CurrentUser);
        Assert.False(LiteDbCloudBackend.TakeLostAccount(path, _credentials));
    }

    /// <summary>
    /// Holds values in memory for one test. An unknown name gives null, and Set reports success
    /// every time.
    /// </summary>
    private sealed class Credentials : ICredentialStore
    {
        private readonly Dictionary<string, string> _values = new();

        public string? Get(string name) => _values.GetValueOrDefault(name);

        public bool Set(string name, string value)
        {
            _values[name] = value;
            return true;
        }
    }
}
