/*
 * Exercises Log against real files: the line format, the bounded recent list, the error count and
 * the recovery after a full disk. Log is reached through static members, so its state outlives a
 * test object; each test therefore opens it on its own path, and Dispose reopens it without a file
 * before the temporary folder is deleted.
 */
using Fizzmoor.Engine.Tests.IO;
using Xunit;

namespace Fizzmoor.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fzm-log").FullName;

    public void Dispose()
    {
        Log.Open(null, false);
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Lines_reach_the_file_whole_and_the_recent_list_keeps_the_last_200_with_their_level_tags()
    {
        var path = Path.Combine(_dir, "game.log");
        Log.Open(path, false);
        Log.Debug("first");
        Log.Warning("careful");
        Log.Error("broken");
        // every line is on disk as soon as it is written, tag and text on one line
        using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
            Assert.Equal(new[] { "[debug] first", "[warn] careful", "[error] broken" }, reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
        // The warning must not count as an error.
        Assert.Equal(1, Log.ErrorCount);
        for (var i = 0; i < 250; i++) Log.Debug("line " + i);
        var recent = Log.Recent;
        Assert.Equal(200, recent.Count);
        Assert.Equal("[debug] line 50", recent[0]);
        Assert.Equal("[debug] line 249", recent[^1]);
        Log.Close();
        Assert.Equal(253, File.ReadAllLines(path).Length);
    }

    [MountFact]
    public void The_log_file_opens_again_after_the_full_disk_refused_a_line_and_says_how_many_it_missed()
    {
        using var disk = ScratchMount.Tmpfs("log", "256k");
        var path = Path.Combine(disk.Path, "game.log");
        Log.Open(path, false);
        Log.Debug("before the disk filled");
        disk.Fill();
        var line = new string('x', 200);
        for (var i = 0; i < 100; i++) Log.Debug(line);
        disk.Free();
        Log.Debug("after the disk had room");
        Log.Close();
        var text = File.ReadAllText(path);
        Assert.Contains("[debug] before the disk filled", text, StringComparison.Ordinal);
        Assert.Contains("[debug] after the disk had room", text, StringComparison.Ordinal);
        // The count is left open as \d+, since how many lines the full disk refuses is not fixed
        // here.
        Assert.Matches(@"\[warn\] the log file could not be written: \d+ lines are on the console only", text);
    }
}
