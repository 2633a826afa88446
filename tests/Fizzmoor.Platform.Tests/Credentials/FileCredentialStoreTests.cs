/*
 * Checks that FileCredentialStore keeps named secrets in one file that survives restarts, shared
 * use, damage and failed writes. A test writes through one instance and usually reads through a
 * fresh one on the same path, so the value has to come from the file and not from memory. File
 * protection differs by platform, so one test covers Unix file modes and another covers Windows
 * encryption, and each returns early on the other system.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Platform.Tests.Credentials;

public sealed class FileCredentialStoreTests : IDisposable
{
    private readonly HeadlessTestHost _test = new();

    private string Dir => _test.PersistentFolder;

    private string CredentialPath => Path.Combine(Dir, FileCredentialStore.FILE_NAME);

    public void Dispose()
    {
        _test.Dispose();
    }

    [Fact]
    public void Values_survive_a_restart_and_empty_is_kept_as_empty()
    {
        var store = FileCredentialStore.ForHost(_test.Host);
        Assert.Null(store.Get("facebookAccessToken"));
        // The quote, the backslash and the non-ASCII letter need care in JSON text, so a value
        // that comes back unchanged shows that escaping works both ways.
        Assert.True(store.Set("facebookAccessToken", "EAAB\"tok\\en\u00e9"));
        Assert.True(store.Set("appleRawNonce", ""));

        var again = new FileCredentialStore(CredentialPath);
        Assert.Equal("EAAB\"tok\\en\u00e9", again.Get("facebookAccessToken"));
        Assert.Equal("", again.Get("appleRawNonce"));
        Assert.Null(again.Get("appleIdentityToken"));
        // A leftover temporary file would hold a second copy of the secrets.
        Assert.False(File.Exists(CredentialPath + ".tmp"));
    }

    [Fact]
    public void Two_stores_over_one_file_never_write_over_each_others_values()
    {
        var profile = new FileCredentialStore(CredentialPath);
        var cloud = new FileCredentialStore(CredentialPath);
        // This read comes before the other store writes. If profile kept what it saw here and
        // wrote it back later, its own Set would wipe out "cloud.session"; the third write tests
        // the same in the other direction.
        Assert.Null(profile.Get("appleIdentityToken"));
        cloud.Set("cloud.session", "refresh");
        profile.Set("appleIdentityToken", "token");
        cloud.Set("cloud.session", "refresh-2");
        var again = new FileCredentialStore(CredentialPath);
        Assert.Equal(("refresh-2", "token"), (again.Get("cloud.session"), again.Get("appleIdentityToken")));
    }

    [Fact]
    public void Two_stores_over_one_file_writing_on_two_threads_at_once_keep_both_values()
    {
        // the cloud's session is kept on its worker while the profile stores a login token on the main thread
        var last = new string[2];
        var refused = 0;
        var writers = Enumerable.Range(0, 2).Select(w => new Thread(() =>
        {
            var store = new FileCredentialStore(CredentialPath);
            // Each thread writes its own key 200 times. The argument assigns last[w] before Set
            // runs, so it ends as the last value attempted, "value 0.199" for the first thread,
            // and the file must hold exactly that.
            for (var i = 0; i < 200; i++)
                if (!store.Set("key" + w, last[w] = $"value {w}.{i}")) Interlocked.Increment(ref refused);
        })).ToList();
        var errors = new List<string>();
        void Keep(LogLevel level, string line)
        {
            if (level == LogLevel.Error) lock (errors) errors.Add(line);
        }
        Log.OnLineAction += Keep;
        writers.ForEach(t => t.Start());
        writers.ForEach(t => t.Join());
        // Removed only after both threads have joined, so no error line from a write can be
        // missed.
        Log.OnLineAction -= Keep;

        var again = new FileCredentialStore(CredentialPath);
        Assert.Equal((0, last[0], last[1]), (refused, again.Get("key0"), again.Get("key1")));
        Assert.Empty(errors);
        Assert.False(File.Exists(CredentialPath + ".tmp"));
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only()
    {
        if (OperatingSystem.IsWindows()) return; // Windows encrypts the file for the user instead
        new FileCredentialStore(CredentialPath).Set("appleIdentityToken", "secret");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(CredentialPath));

        // A file that was opened up by hand is closed again when it is next read.
        File.SetUnixFileMode(CredentialPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Reading is enough to close the file again: no Set is called between opening up the mode
        // and checking it.
        Assert.Equal("secret", new FileCredentialStore(CredentialPath).Get("appleIdentityToken"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(CredentialPath));
    }

    [Fact]
    public void On_windows_the_file_is_encrypted_for_the_user_and_an_old_plain_file_is_encrypted_when_read()
    {
        if (!OperatingSystem.IsWindows()) return; // elsewhere the owner-only file mode protects it
        new FileCredentialStore(CredentialPath).Set("facebookAccessToken", "EAAsecret");
        Assert.DoesNotContain("EAAsecret", File.ReadAllText(CredentialPath), StringComparison.Ordinal);
        Assert.Equal("EAAsecret", new FileCredentialStore(CredentialPath).Get("facebookAccessToken"));

        File.WriteAllText(CredentialPath, "{\"appleRawNonce\":\"n0nce\"}");
        // The first read must accept the plain JSON and replace it with the encrypted form; the
        // last read then proves that the converted file can still be opened.
        Assert.Equal("n0nce", new FileCredentialStore(CredentialPath).Get("appleRawNonce"));
        Assert.DoesNotContain("n0nce", File.ReadAllText(CredentialPath), StringComparison.Ordinal);
        Assert.Equal("n0nce", new FileCredentialStore(CredentialPath).Get("appleRawNonce"));
    }

    [Theory]
    [InlineData("{\"facebookAccessToken\":")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void A_damaged_file_reads_as_empty_without_leaking_its_content(string content)
    {
        // The cases are cut-off JSON, valid JSON that is not an object, and an empty file. Each
        // must read as having no values and still accept a new one.
        File.WriteAllText(CredentialPath, content);
        var store = new FileCredentialStore(CredentialPath);
        Assert.Null(store.Get("facebookAccessToken"));
        Assert.True(store.Set("facebookAccessToken", "new"));
        Assert.Equal("new", new FileCredentialStore(CredentialPath).Get("facebookAccessToken"));
        // The text searched for includes the closing quote and colon, so it matches a piece of the
        // file's JSON, while a log line that merely names the key would pass.
        Assert.DoesNotContain(Log.Recent, l => l.Contains("facebookAccessToken\":", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_is_reported_and_leaves_the_old_file()
    {
        var store = new FileCredentialStore(CredentialPath);
        store.Set("facebookAccessToken", "old");
        // The failure comes at the move, after the new bytes could be written elsewhere. Set must
        // turn the exception into false, and the old value must still be in place.
        var failing = new FileCredentialStore(CredentialPath, new FailingMoveFileSystem());
        Assert.False(failing.Set("facebookAccessToken", "new"));
        Assert.Equal("old", new FileCredentialStore(CredentialPath).Get("facebookAccessToken"));
    }

    /// <summary>
    /// Passes everything on to the real disk except Move, which throws. A store that wrote straight
    /// over its file would not notice, so the test also holds the store to replacing the file by a
    /// move.
    /// </summary>
    private sealed class FailingMoveFileSystem : IFileSystem
    {
        public bool Exists(string path) => DiskFileSystem.Instance.Exists(path);
        public byte[] ReadAllBytes(string path) => DiskFileSystem.Instance.ReadAllBytes(path);
        public void WriteAllBytes(string path, byte[] bytes) => DiskFileSystem.Instance.WriteAllBytes(path, bytes);
        public void WriteAllBytesDurable(string path, byte[] bytes) => DiskFileSystem.Instance.WriteAllBytesDurable(path, bytes);
        public void Move(string from, string to) => throw new IOException("disk full");
        public void Copy(string from, string to) => DiskFileSystem.Instance.Copy(from, to);
        public void Delete(string path) => DiskFileSystem.Instance.Delete(path);
        public long Length(string path) => DiskFileSystem.Instance.Length(path);
    }
}
