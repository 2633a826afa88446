/*
 * Checks how Preferences keeps keys and values in a JSON file, through normal saves, interrupted
 * writes, slow reads and damaged content. Tests often write through one instance and read back
 * through a new one on the same path, so that the file is compared and not memory.
 * CrashingFileSystem passes calls to the real disk but can fail or delay chosen steps. The
 * constructor opens Log without a file, and the tests read Log.Recent and Log.ErrorCount to see
 * what was reported.
 */
using System.Text;
using Xunit;

namespace Fizzmoor.Engine.Tests.IO;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fzm-prefs").FullName;

    public PreferencesTests() => Log.Open(null, false);

    public void Dispose() => Directory.Delete(_dir, true);

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    // Lets a test stop a write between its two steps, the way a crash would.
    private sealed class CrashingFileSystem : IFileSystem
    {
        public bool FailMove { get; set; }
        public bool FailWrite { get; set; }
        public int ReadDelayMs { get; set; }
        public bool Exists(string path) => DiskFileSystem.Instance.Exists(path);
        public byte[] ReadAllBytes(string path)
        {
            // Blocks the reading thread, so a background read is still under way when the test
            // sets a value.
            Thread.Sleep(ReadDelayMs);
            return DiskFileSystem.Instance.ReadAllBytes(path);
        }
        /// <summary>
        /// Both kinds of write share one path, so FailWrite applies to either.
        /// </summary>
        public void WriteAllBytes(string path, byte[] bytes) => WriteAllBytesDurable(path, bytes);
        public void WriteAllBytesDurable(string path, byte[] bytes)
        {
            if (FailWrite)
            {
                // Half of the bytes reach the file before the throw, as when a disk fills up
                // midway: of 11 bytes, 5 are left behind.
                DiskFileSystem.Instance.WriteAllBytes(path, bytes.AsSpan(0, bytes.Length / 2).ToArray());
                throw new IOException("disk full");
            }
            DiskFileSystem.Instance.WriteAllBytesDurable(path, bytes);
        }
        public void Move(string from, string to)
        {
            // Throws before the disk is touched, so source and target both stay as they were.
            if (FailMove) throw new IOException("power cut");
            DiskFileSystem.Instance.Move(from, to);
        }
        public void Copy(string from, string to) => DiskFileSystem.Instance.Copy(from, to);
        public void Delete(string path) => DiskFileSystem.Instance.Delete(path);
        public long Length(string path) => DiskFileSystem.Instance.Length(path);
    }

    [Fact]
    public void Values_round_trip_through_the_file()
    {
        var p = new Preferences(PrefsPath);
        p.SetInt("lives", 4);
        p.SetFloat("volume", 0.25f);
        p.SetString("name", "Ada \"the\" player");
        p.SetInt("gone", 1);
        p.DeleteKey("gone");
        var again = new Preferences(PrefsPath);
        Assert.Equal(4, again.GetInt("lives"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("Ada \"the\" player", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("missing", 7));
        // The fallback also answers for a key of another type: "name" holds text, so reading it as
        // an int gives -1.
        Assert.Equal(-1, again.GetInt("name", -1));

        // A non-finite float is refused, so later saves still work.
        again.SetFloat("volume", float.NaN);
        again.SetInt("lives", 5);
        Assert.Equal(0.25f, new Preferences(PrefsPath).GetFloat("volume"));
        Assert.Equal(5, new Preferences(PrefsPath).GetInt("lives"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_intact(bool failMove, bool failWrite)
    {
        var fs = new CrashingFileSystem();
        var p = new Preferences(PrefsPath, fs);
        p.SetInt("coins", 100);
        // Both switches are still off for the first save, so these are the bytes of a complete
        // file holding 100.
        var before = File.ReadAllBytes(PrefsPath);

        fs.FailMove = failMove;
        fs.FailWrite = failWrite;
        // The failed save must not throw out of SetInt; it shows only in the log.
        p.SetInt("coins", 5);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Contains(Log.Recent, l => l.Contains("could not be written"));

        var reopened = new Preferences(PrefsPath);
        Assert.Equal(100, reopened.GetInt("coins"));
        // A failed move leaves a whole temporary file and a failed write half of one; neither may
        // remain once the preferences have been opened again.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void Read_in_the_background_the_file_is_whole_at_first_use_and_a_value_set_at_once_is_kept()
    {
        new Preferences(PrefsPath).SetInt("lives", 4);
        var slow = new CrashingFileSystem { ReadDelayMs = 200 };
        var p = new Preferences(PrefsPath, slow, readOn: new StartupPlan());
        // set while the file is still being read: the read must not drop it, nor the set drop the file's values
        p.SetInt("coins", 9);
        // The 4 exists only in the file, so this get has to wait for the slow read to finish.
        Assert.Equal(4, p.GetInt("lives"));
        var again = new Preferences(PrefsPath);
        Assert.Equal(4, again.GetInt("lives"));
        Assert.Equal(9, again.GetInt("coins"));
    }

    [Theory]
    [InlineData("{ \"coins\": 10, ", false)]
    [InlineData("{ \"coins\": 10, ", true)]
    [InlineData("[1, 2, 3]", false)]
    [InlineData("{ \"a\": 1, \"a\": 2 }", false)]
    [InlineData("\u0000\u0001garbage", true)]
    public void A_file_that_does_not_parse_is_set_aside_logged_and_replaced_by_defaults(string content, bool inBackground)
    {
        // Encoding.UTF8 puts a byte order mark in front and ReadAllText drops it again, so the
        // copy set aside can be compared with content as a string.
        File.WriteAllText(PrefsPath, content, Encoding.UTF8);
        var p = new Preferences(PrefsPath, readOn: inBackground ? new StartupPlan() : null);
        // Nothing is salvaged from a file that does not parse: the 10 readable in the truncated
        // samples is not used.
        Assert.Equal(0, p.GetInt("coins"));
        var aside = Directory.GetFiles(_dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(Log.Recent, l => l.Contains("did not parse") && l.Contains("set aside"));
        p.SetInt("coins", 3);
        Assert.Equal(3, new Preferences(PrefsPath).GetInt("coins"));
    }

    [Fact]
    public void A_corrupt_file_that_cannot_be_set_aside_is_never_overwritten()
    {
        File.WriteAllText(PrefsPath, "{ broken");
        var p = new Preferences(PrefsPath, new CrashingFileSystem { FailMove = true });
        p.SetInt("coins", 3);
        // The failing move keeps the broken file from being set aside, so it is the only copy and
        // must stay; the new value lives in memory alone.
        Assert.Equal("{ broken", File.ReadAllText(PrefsPath));
        Assert.Equal(3, p.GetInt("coins"));
        Assert.Contains(Log.Recent, l => l.Contains("without saving"));
    }

    [Theory]
    [InlineData("a lone surrogate escape in a value", "{\"lives\":4,\"name\":\"Ad\\ud800a\"}")]
    [InlineData("a lone surrogate escape in a key", "{\"lives\":4,\"na\\udc00me\":\"Ada\"}")]
    [InlineData("bytes that are not valid UTF-8 in a value", "{\"lives\":4,\"name\":\"Ad\uFFFEa\"}")]
    [InlineData("bytes that are not valid UTF-8 in a key", "{\"lives\":4,\"na\uFFFEme\":\"Ada\"}")]
    public void A_value_that_cannot_be_written_back_is_dropped_alone_with_a_log_line_and_saving_still_works(string damage, string file)
    {
        // U+FFFE stands for two bytes that are not valid UTF-8.
        var bytes = Encoding.UTF8.GetBytes(file);
        // The marker takes three bytes in UTF-8, hence at + 3 below. It gives way to C3 28, which
        // is invalid because 28 cannot follow the lead byte C3. The surrogate samples hold no
        // marker, so at is -1 and their bytes stay unchanged.
        var at = bytes.AsSpan().IndexOf("\uFFFE"u8);
        if (at >= 0) bytes = [.. bytes[..at], 0xC3, 0x28, .. bytes[(at + 3)..]];
        File.WriteAllBytes(PrefsPath, bytes);
        var errors = Log.ErrorCount;

        var p = new Preferences(PrefsPath);

        Assert.True(Log.ErrorCount > errors, damage);
        Assert.Equal(4, p.GetInt("lives"));
        Assert.Equal("", p.GetString("name"));
        p.SetInt("lives", 5);
        // A lone surrogate set by the caller is not dropped like one found in a file: it is saved
        // as U+FFFD.
        p.SetString("note", "half \ud83d");
        var again = new Preferences(PrefsPath);
        Assert.Equal(5, again.GetInt("lives"));
        Assert.Equal("half \uFFFD", again.GetString("note"));
        // One bad entry must not cause the whole file to be set aside.
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.Contains("corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"lives\":4}"u8]);
        Assert.Equal(4, new Preferences(PrefsPath).GetInt("lives"));
    }

    [Fact]
    public void Hundreds_of_damaged_copies_never_throw_and_always_leave_a_file_that_saves()
    {
        var p = new Preferences(PrefsPath);
        p.SetInt("music", 1);
        p.SetFloat("volume", 0.5f);
        p.SetString("appleUserId", "001234.abcdef");
        p.SetString("randomLevel_151", "{\"moves\":20,\"goals\":[1,2]}");
        var good = File.ReadAllBytes(PrefsPath);
        var damage = new FileDamage(36);
        for (var i = 0; i < 300; i++)
        {
            // Clears what the last round left, set-aside copies included, so each round starts
            // with its damaged file alone.
            foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
            var bad = damage.Damage(good);
            File.WriteAllBytes(PrefsPath, bad);
            var loaded = new Preferences(PrefsPath);
            loaded.SetInt("music", 0);
            // The fallback of -1 tells a lost save from a stored 0.
            Assert.Equal(0, new Preferences(PrefsPath).GetInt("music", -1));
        }
    }
}
