using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>
/// The running engine: owns the root nodes, the frame loop, scene loading, waits and the backend. A host runs on the
/// thread that made it; nodes made there, or moved under one of its nodes, belong to it (<see cref="Node.Host"/>), and
/// hosts on other threads never see each other. Tests make a fresh one each.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly List<Node> _roots = new();
    private readonly List<Node> _destroyNodes = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly WaitScheduler _waits;
    private readonly MainThreadQueue _posted;
    private readonly SceneManager _scenes;
    private readonly FrameLoop _loop;
    private readonly List<Camera> _cameras = new();
    private readonly RenderList _renderList = new();
    private readonly RenderList _raycastList = new();
    private readonly List<Node> _raycastScratch = new();
    private SpriteCatalog? _sprites;
    private TemplateLibrary? _templates;

    /// <summary>
    /// Creates a host over a backend; the calling thread becomes its main thread, and it runs there (and on the
    /// workers that thread starts) from now on.
    /// </summary>
    public EngineHost(IBackend backend, EngineOptions? options = null)
    {
        Backend = backend;
        Options = options ?? new EngineOptions();
        // the generator goes on from this thread's state and the log keeps its listeners, so a seed set or a listener
        // added before the host holds
        var outer = HostContext.Current;
        Context = new HostContext { Host = this, Random = outer.Random };
        Context.Log.KeepListenersOf(outer.Log);
        if (Options.WallClock != null) Context.Clock = Options.WallClock;
        HostContext.Enter(Context);
        _waits = new WaitScheduler(Context.Time);
        _posted = new MainThreadQueue(Context.Time);
        _loop = new FrameLoop(this);
        Folders = DataFolders.Create(Options.DataFolder, Options.PersistentFolder);
        Context.Log.Open(Folders.PersistentPath("fizzmoor.log"), Options.LogToConsole);
        // read on a worker while the window opens; the game first asks for a value long after
        Preferences = new Preferences(Folders.PersistentPath("prefs.json"), readOnly: Options.PersistentFolderInUse, readOn: Startup, mainThread: MainThread);
        Input = new InputState();
        Audio = Options.Audio ?? new NullAudioDevice();
        _scenes = new SceneManager(this);
        Options.OnFoldersReady?.Invoke(Folders, Startup);
        Backend.Attach(this);
    }

    /// <summary>The host running on this flow, or null when none runs (engine tests; the rest reaches a host through its nodes).</summary>
    internal static EngineHost? Current => HostContext.RunningHost;

    // The frame time, clock, log and generator the engine's statics read while this host runs.
    internal HostContext Context { get; }

    /// <summary>False once disposed; a node that outlives its host destroys at once, as one with no host does.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>The drawing/input backend.</summary>
    public IBackend Backend { get; }

    /// <summary>Options the host was started with.</summary>
    public EngineOptions Options { get; }

    /// <summary>The jobs started off the main thread as the game starts (see <see cref="StartupPlan"/>).</summary>
    public StartupPlan Startup { get; } = new();

    /// <summary>The thread frames run on, and the debug-build check that the engine's main-thread calls come from it.</summary>
    public MainThreadCheck MainThread { get; } = new();

    /// <summary>The read-only data folder and the persistent folder.</summary>
    public DataFolders Folders { get; }

    /// <summary>The key-value preferences.</summary>
    public Preferences Preferences { get; }

    /// <summary>Pointer and back-key state for this frame.</summary>
    public InputState Input { get; }

    /// <summary>The audio device.</summary>
    public IAudioDevice Audio { get; }

    /// <summary>Scene registry and loading.</summary>
    public SceneManager Scenes => _scenes;

    /// <summary>Root nodes in creation order.</summary>
    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>The code the executable ends with once its loop ends: 0, or what a fatal error set.</summary>
    public int ExitCode { get; set; }

    /// <summary>Set when the app asked to quit; the backend's loop ends.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the app is quitting (window close or <see cref="Quit"/>).</summary>
    public event Action? OnQuitAction;

    /// <summary>Raised once a frame after the late updates and deferred destroys, before the frame is drawn.</summary>
    public event Action? OnFrameEndAction;

    /// <summary>Raised with true when the app goes to the background, false when it comes back.</summary>
    public event Action<bool>? OnPauseAction;

    /// <summary>
    /// Called with a template that failed to load during a frame (a damaged file read when first needed); when
    /// set, the frame goes on instead of the exception escaping <see cref="Step"/>.
    /// </summary>
    public Action<TemplateException>? OnDamagedTemplate { get; set; }

    /// <summary>Makes a new root node.</summary>
    public Node CreateRoot(string name)
    {
        var n = new Node(name, this);
        _roots.Add(n);
        return n;
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> (zero-time frames are allowed), in <see cref="FrameLoop"/>'s order.</summary>
    public void Step(float deltaSeconds)
    {
        MainThread.Check(nameof(Step));
        // a test may step one of two hosts it made: the frame reads this host's time, clock and log
        var outer = HostContext.Enter(Context);
        try
        {
            _loop.Step(deltaSeconds);
        }
        finally
        {
            HostContext.Enter(outer);
        }
    }

    /// <summary>The root still running after <see cref="Halt"/>, or null while the game runs.</summary>
    public Node? HaltedTo => _loop.HaltedTo;

    /// <summary>
    /// Stops the game for good, leaving only <paramref name="keep"/> running: from now on no other component updates,
    /// and no waits, posted work or scene loads run. Frames still draw and read input; quitting still raises the
    /// quit event, so what saves on quit saves.
    /// </summary>
    public void Halt(Node keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        _loop.HaltedTo = keep;
    }

    /// <summary>Schedules a callback after a wait in scaled (default) or real time; returns a cancellable handle.</summary>
    public WaitHandle Wait(float seconds, Action callback, bool realTime = false)
    {
        MainThread.Check(nameof(Wait));
        return _waits.Add(seconds, callback, realTime, 0);
    }

    /// <summary>Schedules a callback in a later frame (after <paramref name="frames"/> frames, at least one).</summary>
    public WaitHandle WaitFrames(int frames, Action callback)
    {
        MainThread.Check(nameof(WaitFrames));
        return _waits.Add(0, callback, true, Math.Max(1, frames));
    }

    /// <summary>
    /// Makes pooled waits ahead, so that up to <paramref name="count"/> waits running at once allocate nothing (a wait
    /// goes back to the pool when it runs or, cancelled, at the next frame).
    /// </summary>
    public void ReserveWaits(int count) => _waits.Reserve(count);

    /// <summary>Pooled waits not in use now.</summary>
    public int FreeWaitCount => _waits.FreeCount;

    /// <summary>
    /// Hands <paramref name="work"/> to the main thread from any thread; it runs in a later frame, before that
    /// frame's waits, in posting order.
    /// </summary>
    public void Post(Action work) => _posted.Post(work ?? throw new ArgumentNullException(nameof(work)));

    /// <summary>How many pieces of posted work have run so far (tests and benchmarks tell such frames apart).</summary>
    public long PostedWorkRunCount => _posted.RunCount;

    // Posted work, then waits due, then scene loads: the middle of the frame, skipped once halted.
    internal void AdvanceScheduled()
    {
        _posted.Advance(Context.Time.FrameCount);
        _waits.Advance();
        _scenes.Advance();
    }

    /// <summary>Asks the app to quit: raises the quit event once and ends the loop.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        OnQuitAction?.Invoke();
    }

    private volatile bool _isQuitAsked;

    /// <summary>Asks for <see cref="Quit"/> from any thread (a signal): it runs on the main thread as the next frame starts, halted or not.</summary>
    public void QuitFromAnyThread() => _isQuitAsked = true;

    internal void RunQuitAskedFromAnyThread()
    {
        if (_isQuitAsked) Quit();
    }

    internal void RaiseFrameEnd() => OnFrameEndAction?.Invoke();

    /// <summary>Raised by the backend on focus loss or minimise (true) and focus back (false).</summary>
    public void RaisePause(bool paused)
    {
        IsPaused = paused;
        OnPauseAction?.Invoke(paused);
    }

    /// <summary>True after a pause until the next resume.</summary>
    public bool IsPaused { get; private set; }

    internal void Register(Component c) => _loop.Register(c);

    internal void Unregister(Component c) => _loop.Unregister(c);

    /// <summary>
    /// Moves the components of <paramref name="node"/> and of everything below it to the end of the frame order, as if
    /// they were just made: an object kept for reuse and handed out again then runs in the frames a fresh instance
    /// would (a requeue during the frame's updates waits for the next frame, as a component made then does).
    /// </summary>
    public void RequeueComponents(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.IsAlive) _loop.Requeue(node);
    }

    internal void QueueDestroy(Node n) => _destroyNodes.Add(n);

    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    internal void OnParentChanged(Node n)
    {
        if (n.Parent == null)
        {
            if (!_roots.Contains(n)) _roots.Add(n);
        }
        else
        {
            _roots.Remove(n);
        }
    }

    internal void OnNodeDestroyed(Node n) => _roots.Remove(n);

    internal void FlushDestroys()
    {
        // Destroy hooks may queue more destroys; keep going until quiet.
        while (_destroyNodes.Count > 0 || _destroyComponents.Count > 0)
        {
            for (var i = 0; i < _destroyComponents.Count; i++) _destroyComponents[i].DestroyComponentNow();
            _destroyComponents.Clear();
            for (var i = 0; i < _destroyNodes.Count; i++) _destroyNodes[i].DestroyNow();
            _destroyNodes.Clear();
        }
    }

    /// <summary>Enabled 2D colliders and point queries.</summary>
    public PhysicsWorld Physics { get; } = new();

    /// <summary>Sprites of data/Sprites by name.</summary>
    public SpriteCatalog Sprites => _sprites ??= new SpriteCatalog(Folders.DataFile("Sprites"));

    /// <summary>Templates of data/Templates by name.</summary>
    public TemplateLibrary Templates => _templates ??= new TemplateLibrary(Folders.DataFile("Templates"), Sprites) { Host = this };

    /// <summary>Text measuring used by layout; a window backend replaces the headless default in its <see cref="IBackend.Attach"/>.</summary>
    public IFontMetrics FontMetrics { get; set; } = MonospaceFontMetrics.Instance;

    /// <summary>The draw list of the last frame, sorted; the backend draws it in <see cref="IBackend.Render"/>.</summary>
    public RenderList RenderList => _renderList;

    /// <summary>
    /// Makes room for <paramref name="commands"/> draw commands in the frame's draw list and in the UI raycast's, so a
    /// screen that knows how busy it gets (a board with its effects) can pay for the room while it loads.
    /// </summary>
    public void ReserveDrawCommands(int commands)
    {
        _renderList.Reserve(commands);
        _raycastList.Reserve(commands);
    }

    /// <summary>The first active camera, or null.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    internal List<Node> RootList => _roots;

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>
    /// UI raycast: every raycast target (images and texts that ask for it, on active nodes, not under a canvas group
    /// that stops raycasts) under a screen pixel, topmost first, into <paramref name="results"/> (cleared first).
    /// </summary>
    public void RaycastUI(Vector2 screen, List<Node> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        _raycastList.Build(this, true);
        _raycastList.HitsAt(screen, results);
    }

    /// <summary>The topmost UI raycast target under a screen pixel, or null.</summary>
    public Node? RaycastUI(Vector2 screen)
    {
        RaycastUI(screen, _raycastScratch);
        var top = _raycastScratch.Count > 0 ? _raycastScratch[0] : null;
        _raycastScratch.Clear();
        return top;
    }

    /// <summary>Destroys every node and closes the log; the host stops running here (its last lines stay in <see cref="Log.Recent"/>).</summary>
    public void Dispose()
    {
        if (!IsRunning) return;
        foreach (var r in _roots.ToArray()) r.DestroyNow();
        Preferences.Save();
        Context.Log.Close();
        IsRunning = false;
        // what the thread had (the frame time, the clock, the generator, the recent lines) stays as loose state
        Context.Host = null;
        Context.DropLocals();
    }
}
