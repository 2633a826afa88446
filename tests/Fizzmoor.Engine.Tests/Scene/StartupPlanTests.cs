/*
 * Tests the start-up plan, which runs named jobs and long-lived workers off the main thread and
 * logs how they went. A job from Start is logged at its first join, a detached job when it ends,
 * and a worker from StartWorker when its thread ends; work given to RunWorker is logged only if it
 * fails. The fixture listens to the static log for the length of a test, and LinesAbout picks out
 * the lines of one job. Gates hold work open where a test must look at it unfinished, and
 * WaitUntil polls where there is nothing to join.
 */
using Xunit;

namespace Fizzmoor.Engine.Tests.Scene;

public sealed class StartupPlanTests : IDisposable
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so the subscription lasts for one test and Dispose
    /// ends it.
    /// </summary>
    public StartupPlanTests() => Log.OnLineAction += Keep;

    public void Dispose() => Log.OnLineAction -= Keep;

    private void Keep(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }

    /// <summary>
    /// The name is matched with its quotes, so a job whose name is part of a longer one does not
    /// pick up the other's lines. The copy is made inside the lock because workers may still be
    /// adding lines.
    /// </summary>
    private List<(LogLevel Level, string Line)> LinesAbout(string job)
    {
        lock (_lines) return _lines.Where(l => l.Line.Contains($"\"{job}\"", StringComparison.Ordinal)).ToList();
    }

    private static void WaitUntil(Func<bool> done)
    {
        // Waits up to about 5 seconds, 500 turns of 10 ms. The condition is asked once more by the
        // assert, so it must be free of side effects.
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
        // The job returns the id of the thread it ran on, which lets the join below show that this
        // was not the main thread.
        var job = plan.Start(StartupPlan.LANGUAGE_TABLES, () =>
        {
            started.Set();
            gate.Wait();
            return Environment.CurrentManagedThreadId;
        });

        Assert.Equal(StartupPlan.LANGUAGE_TABLES, job.Name);
        // The gate is still closed, so the job can't have finished, whether or not the pool has
        // begun it.
        Assert.False(job.IsCompleted);
        Assert.Empty(LinesAbout(StartupPlan.LANGUAGE_TABLES));
        // a join before a busy pool has begun the job may run it on the joining thread itself
        started.Wait();
        // Opening the gate from a pool thread lets this thread go on into Join while the job may
        // still be held.
        ThreadPool.QueueUserWorkItem(_ => gate.Set());
        Assert.NotEqual(main, job.Join());
        Assert.True(job.IsCompleted);

        // There is no polling here: the line has to be in the log by the time Join returns.
        var line = Assert.Single(LinesAbout(StartupPlan.LANGUAGE_TABLES));
        Assert.Equal(LogLevel.Debug, line.Level);
        Assert.Matches(@"ran \d+\.\d ms on a worker, ended \d+ ms into start-up; joined \d+ ms in, the main thread waited \d+\.\d ms", line.Line);
        // a later join has the result at once and logs nothing more
        job.Join();
        Assert.Single(LinesAbout(StartupPlan.LANGUAGE_TABLES));
    }

    // the line says when the job ended, not only when it was first joined: a job done long before its join waited for nothing
    [Fact]
    public void A_job_joined_after_it_ended_logs_when_it_ended_apart_from_when_it_was_joined()
    {
        var plan = new StartupPlan();
        var job = plan.Start(StartupPlan.COMPONENT_NAMES, () => { });
        WaitUntil(() => job.IsCompleted);
        // The pause sets the end and the join apart. With "ended 12" and "joined 165" the
        // difference is 153; asking for 140 leaves 10 ms for whole-millisecond figures and timer
        // steps.
        Thread.Sleep(150);
        job.Join();

        var times = System.Text.RegularExpressions.Regex.Match(Assert.Single(LinesAbout(StartupPlan.COMPONENT_NAMES)).Line, @"ended (\d+) ms into start-up; joined (\d+) ms in");
        Assert.True(times.Success);
        Assert.True(int.Parse(times.Groups[2].Value) - int.Parse(times.Groups[1].Value) >= 140, times.Value);
    }

    [Fact]
    public void A_failed_job_is_logged_as_an_error_naming_it_at_its_join_and_throws_there_every_time()
    {
        var plan = new StartupPlan();
        var disk = new IOException("the disk went away");
        // A lambda that only throws fits both the overload with a result and the one without. The
        // type argument picks the one with a result.
        var job = plan.Start<int>(StartupPlan.SPRITE_PAGES, () => throw disk);
        WaitUntil(() => job.IsCompleted);
        // nothing is said before the join that needs the result
        Assert.Empty(LinesAbout(StartupPlan.SPRITE_PAGES));

        // Assert.Throws wants the exact type, so a wrapping AggregateException would fail here,
        // and Same asks for the very object the job threw.
        Assert.Same(disk, Assert.Throws<IOException>(() => job.Join()));
        var line = Assert.Single(LinesAbout(StartupPlan.SPRITE_PAGES));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("failed", line.Line);
        Assert.Contains("IOException: the disk went away", line.Line);

        Assert.Same(disk, Assert.Throws<IOException>(() => job.Join()));
        // The second join threw again but added no second line.
        Assert.Single(LinesAbout(StartupPlan.SPRITE_PAGES));
    }

    [Fact]
    public void A_job_nothing_joins_is_logged_when_it_ends_and_its_failure_is_not_lost()
    {
        var plan = new StartupPlan();
        // A detached job gives nothing to join, so its line must come from its own end, and the
        // test can only watch the log for it.
        plan.StartDetached(StartupPlan.DISPLAY_LOSS_WATCH, () => { });
        plan.StartDetached(StartupPlan.CLOUD_ACCOUNT_CHECK, () => throw new UnauthorizedAccessException("store file locked"));

        // The two jobs may end in either order, so both lines are awaited before either is read.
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
        // CLOUD_WORKER is a known name, but a worker's, so it is refused as a job.
        Assert.Throws<ArgumentException>(() => plan.StartDetached(StartupPlan.CLOUD_WORKER, () => { }));
        // the long-lived workers start only under their own names, and jobs are not workers
        Assert.Throws<ArgumentException>(() => StartupPlan.StartWorker("downloader", () => { }));
        // The braces and the discard make this a plain action, so the exception must come out of
        // the call itself and not be stored in the returned task.
        Assert.Throws<ArgumentException>(() => { _ = StartupPlan.RunWorker(StartupPlan.FONTS, () => { }); });
        Assert.Throws<ArgumentException>(() => { _ = StartupPlan.RunWorker("prefetch", () => Task.CompletedTask); });
        Assert.Equal(StartupPlan.Jobs.Count, StartupPlan.Jobs.Distinct().Count());
        // The two lists must stay apart, as a name alone decides whether something may start as a
        // job or as a worker.
        Assert.Empty(StartupPlan.Jobs.Intersect(StartupPlan.Workers));
    }

    [Fact]
    public void A_worker_runs_on_a_background_thread_of_its_name_and_its_end_is_logged_once_with_its_time()
    {
        using var gate = new ManualResetEventSlim();
        string? thread = null;
        var background = false;
        var worker = StartupPlan.StartWorker(StartupPlan.IDENTITY_WORKER, () =>
        {
            thread = Thread.CurrentThread.Name;
            background = Thread.CurrentThread.IsBackground;
            gate.Wait();
        });

        Assert.Equal(StartupPlan.IDENTITY_WORKER, worker.Name);
        // A timed join that gives up shows the worker is still held at the gate, so no end may be
        // logged yet.
        Assert.False(worker.Join(TimeSpan.FromMilliseconds(20)));
        Assert.True(worker.IsAlive);
        Assert.Empty(LinesAbout(StartupPlan.IDENTITY_WORKER));
        gate.Set();
        // The worker wrote thread and background before it ended, so both can be read once this
        // join has succeeded.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
        Assert.False(worker.IsAlive);

        Assert.Equal(StartupPlan.IDENTITY_WORKER, thread);
        Assert.True(background);
        // The thread's end and its log line are not taken to be simultaneous, so the line is
        // polled for.
        WaitUntil(() => LinesAbout(StartupPlan.IDENTITY_WORKER).Count == 1);
        var line = LinesAbout(StartupPlan.IDENTITY_WORKER)[0];
        Assert.Equal(LogLevel.Debug, line.Level);
        Assert.Matches(@"Worker ""identity"" ended after \d+ ms", line.Line);
    }

    [Fact]
    public async Task A_workers_failed_piece_of_work_is_logged_naming_the_worker_and_its_task_fails_with_it()
    {
        var refused = new IOException("connection reset");
        var sync = StartupPlan.RunWorker(StartupPlan.HEAP_GIVE_BACK, () => throw refused);
        var async = StartupPlan.RunWorker(StartupPlan.TRACKING_RECEIVER, async () =>
        {
            // The yield puts the failure after an await, so it arrives through the task and not in
            // the first stretch of the call.
            await Task.Yield();
            throw new TimeoutException("no answer");
        });

        Assert.Same(refused, await Assert.ThrowsAsync<IOException>(() => sync));
        await Assert.ThrowsAsync<TimeoutException>(() => async);
        var gaveBack = Assert.Single(LinesAbout(StartupPlan.HEAP_GIVE_BACK));
        Assert.Equal(LogLevel.Error, gaveBack.Level);
        Assert.Contains("IOException: connection reset", gaveBack.Line);
        Assert.Contains("TimeoutException: no answer", Assert.Single(LinesAbout(StartupPlan.TRACKING_RECEIVER)).Line);

        // work that ends well says nothing
        await StartupPlan.RunWorker(StartupPlan.SPRITE_PAGE_WORKERS, () => { });
        Assert.Empty(LinesAbout(StartupPlan.SPRITE_PAGE_WORKERS));
    }

    [Fact]
    public void A_hosts_preferences_are_read_as_its_preferences_job_and_joined_by_the_first_read()
    {
        using var t = new HeadlessTestHost();
        t.Host.Preferences.SetInt("coins", 7);
        // Only the inner host is closed, and the value must be on disk after it. The usings unwind
        // in reverse, so the second host closes before t, whose folder it shares.
        t.Host.Dispose();
        // Drops what the first host logged, so that the single line counted below belongs to the
        // second.
        lock (_lines) _lines.Clear();

        using var again = new HeadlessTestHost(new HeadlessTestHostOptions { PersistentFolder = t.PersistentFolder });
        Assert.Equal(7, again.Host.Preferences.GetInt("coins"));
        Assert.Single(LinesAbout(StartupPlan.PREFERENCES));
    }
}
