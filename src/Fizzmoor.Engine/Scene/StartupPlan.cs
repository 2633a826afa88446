using System.Diagnostics;
using System.Runtime;

namespace Fizzmoor.Engine;

/// <summary>
/// Everything that runs off the main thread as the game starts, in one place. A start-up job is started here under one
/// of the names below, timed, and joined through its <see cref="Job"/> where its result is first needed; the join logs
/// its times on a debug line, and a job that failed is logged as an error there and its exception thrown. The
/// long-lived workers are listed by the names their threads carry. Nothing else starts work off the main thread at
/// start-up.
/// </summary>
public sealed class StartupPlan
{
    // The start-up jobs, in the order a start runs them.

    /// <summary><c>prefs.json</c> read by <see cref="Preferences"/>; joined by the first read or write of a value.</summary>
    public const string PREFERENCES = "preferences";

    /// <summary>The language tables read by the game's preload; joined when the localization manager first reads them.</summary>
    public const string LANGUAGE_TABLES = "language tables";

    /// <summary>The sound table read by the game's preload; joined when the sound manager is made with the common scene.</summary>
    public const string SOUND_TABLE = "sound table";

    /// <summary>The component names templates use, registered by the game's preload; joined when the game registers its scenes.</summary>
    public const string COMPONENT_NAMES = "component names";

    /// <summary>The host's sprite catalogue scanned (every PNG's size, and its side file) by the window backend; joined by the first sprite lookup.</summary>
    public const string SPRITE_CATALOGUE = "sprite catalogue";

    /// <summary>The X display-loss handler put in by the window backend; nothing joins it, a failure is logged as it happens.</summary>
    public const string DISPLAY_LOSS_WATCH = "display-loss watch";

    /// <summary>GLFW's functions found in the raylib library's symbol table (once per process); joined when the window's mouse and refresh hooks go in.</summary>
    public const string GLFW_SYMBOLS = "GLFW symbols";

    /// <summary>The window's sprite pages decoded and packed; joined when the renderer is made (the splash shows until it is done).</summary>
    public const string SPRITE_PAGES = "sprite pages";

    /// <summary>The font code points and the default font rasterized; joined when text is first measured.</summary>
    public const string FONTS = "fonts";

    /// <summary>The splash picture decoded; joined as soon as the window is open.</summary>
    public const string SPLASH = "splash";

    /// <summary>Every template read once by the game's start; polled once a frame, a damaged one shows the damaged-data screen.</summary>
    public const string TEMPLATE_CHECK = "template check";

    /// <summary>The embedded cloud store asked whether the player's account was lost; nothing joins it, it posts its message back.</summary>
    public const string CLOUD_ACCOUNT_CHECK = "cloud account check";

    /// <summary>The names of every start-up job, in start order.</summary>
    public static IReadOnlyList<string> Jobs { get; } =
    [
        PREFERENCES, LANGUAGE_TABLES, SOUND_TABLE, COMPONENT_NAMES, SPRITE_CATALOGUE, DISPLAY_LOSS_WATCH, GLFW_SYMBOLS, SPRITE_PAGES,
        FONTS, SPLASH, TEMPLATE_CHECK, CLOUD_ACCOUNT_CHECK,
    ];

    // The long-lived workers: started here (StartWorker, RunWorker) at start-up or at first use, never joined by it;
    // each hands its results to the main thread with EngineHost.Post.

    /// <summary>Platform's <c>CloudService</c> thread: every cloud call, one at a time.</summary>
    public const string CLOUD_WORKER = "cloud";

    /// <summary>Platform's <c>IdentityWorker</c> thread: log-in calls; it ends after a few idle seconds.</summary>
    public const string IDENTITY_WORKER = "identity";

    /// <summary>Platform's <c>LocalTrackingReceiver</c>: the local tracking endpoint of tests and the tool, a task per connection.</summary>
    public const string TRACKING_RECEIVER = "tracking receiver";

    /// <summary>
    /// The window backend's <c>DisplayLossWatch</c>: the handler Xlib calls when the display is lost, which takes the
    /// quit road; on the thread that made the failing X call.
    /// </summary>
    public const string DISPLAY_LOSS_HANDLER = "display-loss handler";

    /// <summary>The window backend's <c>SpritePages</c> workers: build the pages asked for, a few at a time, and again when the window's scale changes.</summary>
    public const string SPRITE_PAGE_WORKERS = "sprite page workers";

    /// <summary>The window backend's <c>NativeHeap.GiveBackSoon</c>: the C heap's free pages handed back after a page or a screen is freed.</summary>
    public const string HEAP_GIVE_BACK = "heap give-back";

    /// <summary>
    /// The runtime's own multi-core JIT thread, started by <see cref="StartCodeAhead"/>: it compiles the methods the last
    /// start compiled from that point on, ahead of the main thread's first calls, and ends by itself.
    /// </summary>
    public const string CODE_AHEAD = "code ahead";

    /// <summary>The names of the long-lived workers.</summary>
    public static IReadOnlyList<string> Workers { get; } =
    [
        CLOUD_WORKER, IDENTITY_WORKER, TRACKING_RECEIVER, DISPLAY_LOSS_HANDLER, SPRITE_PAGE_WORKERS, HEAP_GIVE_BACK, CODE_AHEAD,
    ];

    /// <summary>The file in the persistent folder where the runtime keeps the methods a start compiled, for the next start.</summary>
    public const string CODE_AHEAD_PROFILE = "code-ahead.jitprofile";

    /// <summary>
    /// Starts <see cref="CODE_AHEAD"/>: the runtime compiles on its own thread, in their order, the methods the last
    /// start with <paramref name="folder"/>'s profile compiled from here on, and records this start's, written to the
    /// profile as the process ends. A first start, or a profile the runtime cannot use, compiles as it goes, as before.
    /// Process-wide: one call, by the one game of a persistent folder.
    /// </summary>
    public static void StartCodeAhead(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var profile = Path.Combine(folder, CODE_AHEAD_PROFILE);
        Log.Debug($"Worker \"{CODE_AHEAD}\": {(File.Exists(profile) ? "compiling ahead what the last start compiled from here (a profile the runtime cannot read is dropped)" : "no profile yet, this start's is recorded")} ({profile})");
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(CODE_AHEAD_PROFILE);
    }

    /// <summary>
    /// Starts long-lived worker <paramref name="name"/> (one of <see cref="Workers"/>) on a background thread of that
    /// name. Its run is timed and logged on a debug line as it ends; a failure is logged as an error naming it, and
    /// then ends the process as an unhandled exception on a thread would.
    /// </summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Workers"/>.</exception>
    public static Worker StartWorker(string name, Action loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var worker = new Worker(ListedWorker(name), loop);
        worker.Thread.Start();
        return worker;
    }

    /// <summary>
    /// Runs a piece of worker <paramref name="name"/>'s work (one of <see cref="Workers"/>) on the thread pool; a
    /// failure is logged as an error naming the worker, and the task fails with it.
    /// </summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Workers"/>.</exception>
    public static Task RunWorker(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return RunWorker(name, () =>
        {
            work();
            return Task.CompletedTask;
        });
    }

    /// <summary>As <see cref="RunWorker(string, Action)"/>, for asynchronous work.</summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Workers"/>.</exception>
    public static Task RunWorker(string name, Func<Task> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        ListedWorker(name);
        return Task.Run(async () =>
        {
            try
            {
                await work().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                LogWorkerFailure(name, e);
                throw;
            }
        });
    }

    private static string ListedWorker(string name) =>
        Workers.Contains(name) ? name : throw new ArgumentException($"\"{name}\" is not a worker of the plan", nameof(name));

    private static void LogWorkerFailure(string name, Exception e) =>
        Log.Error($"Worker \"{name}\" failed: {e.GetType().Name}: {e.Message}");

    /// <summary>A long-lived worker's thread, started by <see cref="StartWorker"/>.</summary>
    public sealed class Worker
    {
        internal Worker(string name, Action loop)
        {
            Name = name;
            Thread = new Thread(() =>
            {
                var from = Stopwatch.GetTimestamp();
                try
                {
                    loop();
                }
                catch (Exception e)
                {
                    LogWorkerFailure(name, e);
                    throw;
                }
                Log.Debug($"Worker \"{name}\" ended after {Stopwatch.GetElapsedTime(from).TotalMilliseconds:0} ms");
            }) { IsBackground = true, Name = name };
        }

        /// <summary>The worker's name in the plan, which its thread carries.</summary>
        public string Name { get; }

        internal Thread Thread { get; }

        /// <summary>True while the worker runs.</summary>
        public bool IsAlive => Thread.IsAlive;

        /// <summary>Waits up to <paramref name="timeout"/> for the worker to end; false when it is still running.</summary>
        public bool Join(TimeSpan timeout) => Thread.Join(timeout);
    }

    private readonly long _madeAt = Stopwatch.GetTimestamp();

    /// <summary>Starts job <paramref name="name"/> (one of <see cref="Jobs"/>) on the thread pool; join it where its result is first needed.</summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Jobs"/>.</exception>
    public Job<T> Start<T>(string name, Func<T> work) => Begin(name, work, detached: false);

    /// <summary>Starts job <paramref name="name"/> with no result; join it where it must be done.</summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Jobs"/>.</exception>
    public Job Start(string name, Action work) => Begin(name, Done(work), detached: false);

    /// <summary>
    /// Starts job <paramref name="name"/> that nothing waits for: its times are logged when it ends, and a failure is
    /// logged as an error then.
    /// </summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Jobs"/>.</exception>
    public void StartDetached(string name, Action work) => Begin(name, Done(work), detached: true);

    private Job<T> Begin<T>(string name, Func<T> work, bool detached)
    {
        ArgumentNullException.ThrowIfNull(work);
        var job = new Job<T>(this, Listed(name), work);
        job.Begin(detached);
        return job;
    }

    private static Func<bool> Done(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return () =>
        {
            work();
            return true;
        };
    }

    private static string Listed(string name) =>
        Jobs.Contains(name) ? name : throw new ArgumentException($"\"{name}\" is not a start-up job of the plan", nameof(name));

    private double MsSinceMade(long at) => Stopwatch.GetElapsedTime(_madeAt, at).TotalMilliseconds;

    /// <summary>A start-up job started by the plan.</summary>
    public abstract class Job
    {
        private readonly StartupPlan _plan;
        private double _ranMs;
        private long _endedAt;
        private int _logged;

        private protected Job(StartupPlan plan, string name)
        {
            _plan = plan;
            Name = name;
        }

        /// <summary>The job's name in the plan.</summary>
        public string Name { get; }

        /// <summary>True once the job has ended, well or not (any thread).</summary>
        public bool IsCompleted => Work.IsCompleted;

        private protected Task Work { get; private set; } = Task.CompletedTask;

        /// <summary>
        /// Waits for the job to end (at once when it has); the first join logs how long it ran and how long the caller
        /// waited. A job that failed is logged as an error once, and its exception is thrown at every join.
        /// </summary>
        public void Join()
        {
            var from = Stopwatch.GetTimestamp();
            try
            {
                // waiting on the handle, not the task: a task's wait may run a job that has not started yet on the
                // waiting thread, and a job runs on a worker
                if (!Work.IsCompleted) ((IAsyncResult)Work).AsyncWaitHandle.WaitOne();
                Work.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                LogOnce(e, Stopwatch.GetElapsedTime(from).TotalMilliseconds);
                throw;
            }
            LogOnce(null, Stopwatch.GetElapsedTime(from).TotalMilliseconds);
        }

        private protected abstract void RunBody();

        internal void Begin(bool detached) => Work = Task.Run(() => Timed(detached));

        // The job's body on the worker: timed, and for a detached job logged as it ends.
        private void Timed(bool detached)
        {
            var from = Stopwatch.GetTimestamp();
            Exception? failure = null;
            try
            {
                RunBody();
            }
            catch (Exception e) when (detached)
            {
                failure = e;
            }
            finally
            {
                _endedAt = Stopwatch.GetTimestamp();
                _ranMs = Stopwatch.GetElapsedTime(from, _endedAt).TotalMilliseconds;
            }
            if (detached) LogOnce(failure, waitedMs: null);
        }

        // waitedMs is null for a detached job, which nothing waits for
        private void LogOnce(Exception? failure, double? waitedMs)
        {
            if (Interlocked.Exchange(ref _logged, 1) != 0) return;
            var at = _plan.MsSinceMade(Stopwatch.GetTimestamp());
            if (failure != null)
            {
                Log.Error($"Start-up job \"{Name}\" failed after {_ranMs:0.0} ms, {at:0} ms into start-up: {failure.GetType().Name}: {failure.Message}");
            }
            else
            {
                var ended = _plan.MsSinceMade(_endedAt);
                var joined = waitedMs is { } ms ? $"joined {at:0} ms in, the main thread waited {ms:0.0} ms for it" : "nothing waits for it";
                Log.Debug($"Start-up job \"{Name}\" ran {_ranMs:0.0} ms on a worker, ended {ended:0} ms into start-up; {joined}");
            }
        }
    }

    /// <summary>A start-up job with a result.</summary>
    public sealed class Job<T> : Job
    {
        private readonly Func<T> _work;
        private T _result = default!;

        internal Job(StartupPlan plan, string name, Func<T> work)
            : base(plan, name) => _work = work;

        /// <summary>Waits for the job as <see cref="Job.Join"/> does and returns its result.</summary>
        public new T Join()
        {
            base.Join();
            return _result;
        }

        /// <summary>
        /// Runs <paramref name="then"/> with the result on a worker once the job ends well (at once when it has); for
        /// giving back what a job made when nothing will use it.
        /// </summary>
        public void WhenDone(Action<T> then)
        {
            ArgumentNullException.ThrowIfNull(then);
            _ = Work.ContinueWith(_ => then(_result), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        }

        private protected override void RunBody() => _result = _work();
    }
}
