using Xunit;

namespace Fizzmoor.Engine.Tests.Scene;

public sealed class StartupPlanTests : IDisposable
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public StartupPlanTests() => Log.OnLineAction += Keep;

    public void Dispose() => Log.OnLineAction -= Keep;

    private void Keep(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }

    private List<(LogLevel Level, string Line)> LinesAbout(string job)
    {
        lock (_lines) return _lines.Where(l => l.Line.Contains($"\"{job}\"", StringComparison.Ordinal)).ToList();
    }

    private static void WaitUntil(Func<bool> done)
    {
        for (var i = 0; i < 500 && !done(); i++) Thread.Sleep(10);
        Assert.True(done());
    }

    [Fact]
    public void A_job_runs_on_a_worker_and_its_first_join_waits_for_it_and_logs_its_times_once()
    {
        var plan = new StartupPlan();
        using var gate = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        var main = Environment.CurrentManagedThreadId;
        var job = plan.Start(StartupPlan.LANGUAGE_TABLES, () =>
        {
            started.Set();
            gate.Wait();
            return Environment.CurrentManagedThreadId;
        });

        Assert.Equal(StartupPlan.LANGUAGE_TABLES, job.Name);
        Assert.False(job.IsCompleted);
        Assert.Empty(LinesAbout(StartupPlan.LANGUAGE_TABLES));
        // a join before a busy pool has begun the job may run it on the joining thread itself
        started.Wait();
        ThreadPool.QueueUserWorkItem(_ => gate.Set());
        Assert.NotEqual(main, job.Join());
        Assert.True(job.IsCompleted);

        var line = Assert.Single(LinesAbout(StartupPlan.LANGUAGE_TABLES));
        Assert.Equal(LogLevel.Debug, line.Level);
        Assert.Matches(@"ran \d+\.\d ms on a worker; done \d+ ms into start-up, the main thread waited \d+\.\d ms", line.Line);
        // a later join has the result at once and logs nothing more
        job.Join();
        Assert.Single(LinesAbout(StartupPlan.LANGUAGE_TABLES));
    }

    [Fact]
    public void A_failed_job_is_logged_as_an_error_naming_it_at_its_join_and_throws_there_every_time()
    {
        var plan = new StartupPlan();
        var disk = new IOException("the disk went away");
        var job = plan.Start<int>(StartupPlan.SPRITE_PAGES, () => throw disk);
        WaitUntil(() => job.IsCompleted);
        // nothing is said before the join that needs the result
        Assert.Empty(LinesAbout(StartupPlan.SPRITE_PAGES));

        Assert.Same(disk, Assert.Throws<IOException>(() => job.Join()));
        var line = Assert.Single(LinesAbout(StartupPlan.SPRITE_PAGES));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("failed", line.Line);
        Assert.Contains("IOException: the disk went away", line.Line);

        Assert.Same(disk, Assert.Throws<IOException>(() => job.Join()));
        Assert.Single(LinesAbout(StartupPlan.SPRITE_PAGES));
    }

    [Fact]
    public void A_job_nothing_joins_is_logged_when_it_ends_and_its_failure_is_not_lost()
    {
        var plan = new StartupPlan();
        plan.StartDetached(StartupPlan.DISPLAY_LOSS_WATCH, () => { });
        plan.StartDetached(StartupPlan.CLOUD_ACCOUNT_CHECK, () => throw new UnauthorizedAccessException("store file locked"));

        WaitUntil(() => LinesAbout(StartupPlan.DISPLAY_LOSS_WATCH).Count == 1 && LinesAbout(StartupPlan.CLOUD_ACCOUNT_CHECK).Count == 1);
        Assert.Equal(LogLevel.Debug, LinesAbout(StartupPlan.DISPLAY_LOSS_WATCH)[0].Level);
        var failed = LinesAbout(StartupPlan.CLOUD_ACCOUNT_CHECK)[0];
        Assert.Equal(LogLevel.Error, failed.Level);
        Assert.Contains("store file locked", failed.Line);
    }

    [Fact]
    public void Only_the_jobs_the_plan_lists_can_be_started()
    {
        var plan = new StartupPlan();
        var e = Assert.Throws<ArgumentException>(() => plan.Start("warm the caches", () => { }));
        Assert.Contains("\"warm the caches\" is not a start-up job", e.Message);
        Assert.Throws<ArgumentException>(() => plan.StartDetached(StartupPlan.CLOUD_WORKER, () => { }));
        Assert.Equal(StartupPlan.Jobs.Count, StartupPlan.Jobs.Distinct().Count());
        Assert.Empty(StartupPlan.Jobs.Intersect(StartupPlan.Workers));
    }

    [Fact]
    public void A_hosts_preferences_are_read_as_its_preferences_job_and_joined_by_the_first_read()
    {
        using var t = new HeadlessTestHost();
        t.Host.Preferences.SetInt("coins", 7);
        t.Host.Dispose();
        lock (_lines) _lines.Clear();

        using var again = new HeadlessTestHost(new HeadlessTestHostOptions { PersistentFolder = t.PersistentFolder });
        Assert.Equal(7, again.Host.Preferences.GetInt("coins"));
        Assert.Single(LinesAbout(StartupPlan.PREFERENCES));
    }
}
