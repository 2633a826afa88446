namespace Fizzmoor.Engine;

/// <summary>
/// The running engine: owns the root nodes, the frame loop, scene loading, waits and the backend.
/// One host is current per process; tests make a fresh one each.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    private readonly List<Component> _components = new();
    private readonly List<Node> _roots = new();
    private readonly List<Node> _destroyNodes = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly WaitScheduler _waits = new();
    private readonly MainThreadQueue _posted = new();
    private readonly SceneManager _scenes;

    /// <summary>Creates a host over a backend and makes it current.</summary>
    public EngineHost(IBackend backend, EngineOptions? options = null)
    {
        Backend = backend;
        Options = options ?? new EngineOptions();
        Current = this;
        Time.Reset();
        WallClock.Use(Options.WallClock ?? new SystemWallClock());
        Folders = DataFolders.Create(Options.DataFolder, Options.PersistentFolder);
        Log.Open(Folders.PersistentPath("fizzmoor.log"), Options.LogToConsole);
        // read on a worker while the window opens; the game first asks for a value long after
        Preferences = new Preferences(Folders.PersistentPath("prefs.json"), readOnly: Options.PersistentFolderInUse, readInBackground: true);
        Input = new InputState();
        Audio = Options.Audio ?? new NullAudioDevice();
        _scenes = new SceneManager(this);
        Options.OnFoldersReady?.Invoke(Folders);
        Backend.Attach(this);
    }

    /// <summary>The current host, or null when none runs.</summary>
    public static EngineHost? Current { get; private set; }

    /// <summary>The drawing/input backend.</summary>
    public IBackend Backend { get; }

    /// <summary>Options the host was started with.</summary>
    public EngineOptions Options { get; }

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

    /// <summary>Makes a new root node.</summary>
    public Node CreateRoot(string name)
    {
        var n = new Node(name);
        _roots.Add(n);
        return n;
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> (zero-time frames are allowed).</summary>
    public void Step(float deltaSeconds)
    {
        if (_isQuitAsked) Quit();
        Time.BeginFrame(deltaSeconds);
        Backend.PollInput(Input);
        Input.MapPointer(MainCamera);
        try
        {
            runFrame();
        }
        catch (TemplateException e) when (OnDamagedTemplate != null)
        {
            OnDamagedTemplate(e);
        }
        dropRequeuedSlots();
        FlushDestroys();
        OnFrameEndAction?.Invoke();
        _renderList.Build(this);
        Backend.Render(this);
        Input.EndFrame();
    }

    /// <summary>Schedules a callback after a wait in scaled (default) or real time; returns a cancellable handle.</summary>
    public WaitHandle Wait(float seconds, Action callback, bool realTime = false) => _waits.Add(seconds, callback, realTime, 0);

    /// <summary>Schedules a callback in a later frame (after <paramref name="frames"/> frames, at least one).</summary>
    public WaitHandle WaitFrames(int frames, Action callback) => _waits.Add(0, callback, true, Math.Max(1, frames));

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

    /// <summary>Raised by the backend on focus loss or minimise (true) and focus back (false).</summary>
    public void RaisePause(bool paused)
    {
        IsPaused = paused;
        OnPauseAction?.Invoke(paused);
    }

    /// <summary>True after a pause until the next resume.</summary>
    public bool IsPaused { get; private set; }

    internal void Register(Component c)
    {
        if (c.InFrames) _components.Add(c);
    }

    // Slots left empty by requeued components, dropped once the frame's loops are over.
    private int _emptySlots;

    /// <summary>
    /// Moves the components of <paramref name="node"/> and of everything below it to the end of the frame order, as if
    /// they were just made: an object kept for reuse and handed out again then runs in the frames a fresh instance
    /// would (a requeue during the frame's updates waits for the next frame, as a component made then does).
    /// </summary>
    public void RequeueComponents(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!node.IsAlive) return;
        var components = node.Components;
        for (var j = 0; j < components.Count; j++)
        {
            var c = components[j];
            if (!c.InFrames) continue;
            var i = _components.IndexOf(c);
            if (i < 0) continue;
            // the slot is emptied rather than removed, so a loop running now skips nothing
            _components[i] = null!;
            _emptySlots++;
            _components.Add(c);
        }
        for (var k = 0; k < node.ChildCount; k++) RequeueComponents(node.GetChild(k));
    }

    private void dropRequeuedSlots()
    {
        if (_emptySlots == 0) return;
        _emptySlots = 0;
        var to = 0;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] != null) _components[to++] = _components[i];
        }
        _components.RemoveRange(to, _components.Count - to);
    }

    internal void Unregister(Component c)
    {
        if (!c.InFrames) return;
        var i = _components.IndexOf(c);
        if (i >= 0) _components.RemoveAt(i);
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

    /// <summary>Destroys every node and closes the log; the host stops being current.</summary>
    public void Dispose()
    {
        foreach (var r in _roots.ToArray()) r.DestroyNow();
        Preferences.Save();
        Log.Close();
        if (Current == this) Current = null;
    }
}
