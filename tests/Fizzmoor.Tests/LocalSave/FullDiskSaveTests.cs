/*
 * Follows a save through a disk that refuses it. One test fills the in-memory disk, steps frames
 * and watches the error log, the notice node and the store's UnsavedBecause until space returns.
 * The other starts on FailingFileSystem and checks how an exception is turned into a WriteFault.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.LocalSave;

/// <summary>
/// A save the disk refuses: the profile stays in memory, the player is told why over whatever screen shows, and the
/// end of each frame tries again until the disk takes it; then the notice goes.
/// </summary>
public sealed class FullDiskSaveTests : IDisposable
{
    private readonly ProfileTestHost _t = new();
    /// <summary>
    /// Locked wherever it is used, so a line logged from another thread cannot disturb a count or a
    /// search.
    /// </summary>
    private readonly List<string> _errors = new();

    public FullDiskSaveTests()
    {
        Log.OnLineAction += OnLine;
        _t.Host.CreateRoot("Localization").AddComponent<LocalizationManager>();
    }

    public void Dispose()
    {
        // The event belongs to the static Log and outlives this object, so a handler left attached
        // would go on collecting lines from later tests.
        Log.OnLineAction -= OnLine;
        _t.Dispose();
    }

    private void OnLine(LogLevel level, string line)
    {
        if (level == LogLevel.Error) lock (_errors) _errors.Add(line);
    }

    /// <summary>
    /// Searches the roots anew on each use and skips dead nodes, so null means that no notice is
    /// showing at that moment.
    /// </summary>
    private Node? Notice => _t.Host.Roots.FirstOrDefault(n => n.Name == SaveFailedNotice.NODE_NAME && n.IsAlive);

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) _t.Host.Step(Time.FRAME_SECONDS);
    }

    [Fact]
    public void A_result_saved_on_a_full_disk_is_told_kept_in_memory_and_written_at_the_first_frame_end_the_disk_allows()
    {
        var (player, store) = _t.Start();
        SaveFailedNotice.Follow(_t.Host, store);
        // A save that works comes first, which shows that no notice appears without a refusal and
        // leaves an older file on the disk.
        Assert.True(store.Save());
        Frames(2);
        Assert.Null(Notice);

        _t.Fs.DiskFull = true;
        player.Raw!.coins = 4321;
        // the level's result is saved at once, before the win shows
        Assert.False(player.save());
        Assert.Equal(WriteFault.DiskFull, store.UnsavedBecause);
        int errors;
        lock (_errors)
        {
            Assert.Contains(_errors, l => l.Contains(_t.SavePath, StringComparison.Ordinal) && l.Contains("No space left on device", StringComparison.Ordinal));
            // Remembers the count after the first refusal, to be compared once the retries have
            // run.
            errors = _errors.Count;
        }
        Frames(30);
        var notice = Assert.IsType<Node>(Notice);
        var labels = new List<Text>();
        notice.GetComponentsInChildren(labels);
        var texts = labels.Select(t => t.Value).ToList();
        Assert.Contains("Your progress is not saved", texts);
        Assert.Contains(texts, t => t.StartsWith("The disk is full.", StringComparison.Ordinal));
        // thirty frames of tries add no error line: the refusal was told once
        lock (_errors) Assert.Equal(errors, _errors.Count);
        // Reads through a new SaveManager, so it sees the file and not a copy kept in memory. The
        // disk must still hold the older coins.
        Assert.NotEqual(4321, _t.NewSaveManager().LoadSave(StorageProfileUpdater.DEFAULT_PLAYER_DATA_NAME)?.GetProperty("coins").GetInt32());

        _t.Fs.DiskFull = false;
        // No save is called here: the retry at the end of a frame has to write the profile by
        // itself.
        Frames(2);
        Assert.Null(store.UnsavedBecause);
        Assert.Null(Notice);
        Assert.Equal(4321, _t.Peek()!.coins);
    }

    /// <summary>
    /// The numbers are the Unix error codes for no space left, a read-only file system and an
    /// input/output error.
    /// </summary>
    [Theory]
    [InlineData(28, WriteFault.DiskFull)]
    [InlineData(30, WriteFault.ReadOnly)]
    [InlineData(5, WriteFault.Other)]
    public void The_notice_says_why_the_disk_refused(int errno, WriteFault expected)
    {
        // The second argument becomes the exception's HResult, where .NET on Unix carries the
        // error code.
        var (_, store) = _t.Start(new SaveManager(new FailingFileSystem(new IOException("refused", errno)), _t.Dir));
        Assert.False(store.Save());
        Assert.Equal(expected, store.UnsavedBecause);
        Assert.Equal(WriteFault.NoPermission, WriteFaults.Of(new UnauthorizedAccessException()));
    }

    /// <summary>
    /// Looks like an empty disk when read, so the start finds no save, and then throws the given
    /// exception from each write, move and copy. Delete does nothing, so cleaning up after a failed
    /// write cannot replace the fault under test.
    /// </summary>
    private sealed class FailingFileSystem(Exception fault) : IFileSystem
    {
        public bool Exists(string path) => false;

        public byte[] ReadAllBytes(string path) => throw new FileNotFoundException(path);

        public void WriteAllBytes(string path, byte[] bytes) => throw fault;

        public void WriteAllBytesDurable(string path, byte[] bytes) => throw fault;

        public void Move(string from, string to) => throw fault;

        public void Copy(string from, string to) => throw fault;

        public void Delete(string path)
        {
        }

        public long Length(string path) => 0;
    }
}
