/*
 * Checks a reader that loads one path ahead as a start-up job and hands that result to the first
 * read of the path. Start names the job and the path; Read then takes the job's result or calls
 * the reader function itself. One test numbers the reads to tell the two apart, the other lets the
 * reader throw and watches the log.
 */
using Xunit;

namespace Fizzmoor.Engine.Tests.Scene;

public sealed class ReadAheadTests
{
    // each read says which path it read and the how-many-th read it was
    private sealed class Reader
    {
        private int _reads;

        /// <summary>
        /// The job may read on a worker while the test reads "b.json", so the count is interlocked.
        /// Which of them gets 1 or 2 is open, hence the prefix checks before the exact "#3".
        /// </summary>
        public string Read(string path) => $"{path}#{Interlocked.Increment(ref _reads)}";
    }

    [Fact]
    public void The_path_read_ahead_is_served_once_by_the_job_and_other_paths_and_later_reads_go_to_the_files()
    {
        var reader = new Reader();
        var ahead = new ReadAhead<string>(reader.Read);
        ahead.Start(new StartupPlan(), StartupPlan.SOUND_TABLE, "a.json");

        Assert.StartsWith("b.json#", ahead.Read("b.json"), StringComparison.Ordinal);
        Assert.StartsWith("a.json#", ahead.Read("a.json"), StringComparison.Ordinal);
        // the job's read and the two reads here: three in all, the last one of "a.json" fresh
        Assert.Equal("a.json#3", ahead.Read("a.json"));
    }

    [Fact]
    public void A_read_ahead_that_failed_is_logged_naming_its_job_and_throws_at_the_read_that_takes_it()
    {
        var lines = new List<string>();
        void Keep(LogLevel level, string line)
        {
            // Lines can arrive from another thread, so adding and searching share one lock.
            if (level == LogLevel.Error) lock (lines) lines.Add(line);
        }
        Log.OnLineAction += Keep;
        try
        {
            var ahead = new ReadAhead<string>(path => throw new IOException("gone: " + path));
            ahead.Start(new StartupPlan(), StartupPlan.SOUND_TABLE, "s.json");

            Assert.Equal("gone: s.json", Assert.Throws<IOException>(() => ahead.Read("s.json")).Message);
            lock (lines) Assert.Contains(lines, l => l.Contains("\"sound table\" failed", StringComparison.Ordinal));
        }
        finally
        {
            // The event is static; without this the handler would stay subscribed after a failed
            // assert too.
            Log.OnLineAction -= Keep;
        }
    }
}
