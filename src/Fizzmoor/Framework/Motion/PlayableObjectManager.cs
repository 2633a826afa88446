using System.Runtime.ExceptionServices;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The per-frame driver of a host's <see cref="PlayableObjectRegistry"/>: each engine frame it hands every registered
/// object the frame's time (seconds). Each host has its own registry, made on first use and gone with the host, so a
/// new host (a new game run in tests and tools) starts with an empty one. The static members reach the registry of
/// the host running here, for the objects that have no node of their own (tweens, timers).
/// </summary>
public sealed class PlayableObjectManager : Component
{
    private static readonly HostLocal<PlayableObjectRegistry> Registries = new(() => new PlayableObjectRegistry());

    /// <summary>The registry of <paramref name="host"/>.</summary>
    public static PlayableObjectRegistry For(EngineHost host) => Registries.Of(host);

    /// <summary>The registry of the host running here.</summary>
    public static PlayableObjectRegistry Here => Registries.Here;

    /// <summary>Makes sure one live driver runs in <paramref name="host"/>; returns it.</summary>
    public static PlayableObjectManager EnsureCreated(EngineHost host)
    {
        var registry = For(host);
        if (registry.Driver is { IsDestroyed: false } driver) return driver;
        return host.CreateRoot(nameof(PlayableObjectManager)).AddComponent<PlayableObjectManager>();
    }

    /// <summary>Increments and returns the last id handed out (the first is 1).</summary>
    public static int getNextID() => Here.getNextID();

    /// <summary>Registers <paramref name="obj"/> under <paramref name="id"/>; 0 when null or already registered.</summary>
    public static int addWithID(IPlayableObject? obj, int id) => Here.addWithID(obj, id);

    /// <summary>Registers <paramref name="obj"/> with a new id (an id is drawn even when refused).</summary>
    public static int Add(IPlayableObject? obj) => Here.Add(obj);

    /// <summary>Unregisters <paramref name="obj"/>, emptying its slot; returns its id or 0 when not registered.</summary>
    public static int Remove(IPlayableObject? obj) => Here.Remove(obj);

    /// <summary>The objects registered now, in the order they are advanced.</summary>
    public static IEnumerable<IPlayableObject> Registered => Here.Registered;

    /// <summary>Diagnostic: writes a loud marker to the debug log when <paramref name="obj"/> is registered.</summary>
    public static void CheckIfExists(IPlayableObject? obj) => Here.CheckIfExists(obj);

    /// <summary>Whether a tween that ends on its own is running; allocates nothing.</summary>
    public static bool IsOneShotTweenRunning() => Here.IsOneShotTweenRunning();

    /// <summary>One frame of the registry of the host running here (tests, benchmarks).</summary>
    internal static void advanceAll(float dt) => Here.advanceAll(dt);

    /// <summary>Number of slots in the list, empty ones included (tests).</summary>
    internal static int SlotCount => Here.SlotCount;

    /// <summary>Number of registered objects (tests, benchmarks).</summary>
    internal static int RegisteredCount => Here.RegisteredCount;

    /// <summary>Whether <paramref name="obj"/> is registered.</summary>
    internal static bool IsRegistered(IPlayableObject obj) => Here.IsRegistered(obj);

    /// <summary>Forgets every registered object and restarts the ids (tests and benchmarks start clean).</summary>
    internal static void resetState() => Here.resetState();

    // the registry this driver advances; none on a node with no host
    private PlayableObjectRegistry? _registry;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (Host == null) return;
        var registry = For(Host);
        if (registry.Driver is { IsDestroyed: false } running && running != this)
        {
            // A second driver would advance everything twice per frame.
            Log.Warning("PlayableObjectManager: a driver already runs; this one stays idle");
            return;
        }
        registry.Driver = this;
        _registry = registry;
        Node.SurvivesSceneLoad = true;
    }

    /// <inheritdoc />
    protected override void OnUpdate() => _registry?.advanceAll(Time.DeltaTime);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_registry?.Driver == this) _registry.Driver = null;
        _registry = null;
    }
}

/// <summary>
/// One host's list of playable objects, advanced once per engine frame by its <see cref="PlayableObjectManager"/>
/// in registration order; an object removed leaves an empty slot until the next walk compacts the list.
/// </summary>
public sealed class PlayableObjectRegistry
{
    private readonly List<IPlayableObject?> _objects = new(1024);
    private readonly Dictionary<IPlayableObject, int> _objectIDs = new(1024, ReferenceEqualityComparer.Instance);
    private int _currentObjectID;

    // Slot of the object being advanced, so a self-removal finds it without a search.
    private int _walkSlot = -1;

    /// <summary>The driver advancing this registry, or null while none runs.</summary>
    internal PlayableObjectManager? Driver { get; set; }

    /// <summary>Increments and returns the last id handed out (the first is 1).</summary>
    public int getNextID() => ++_currentObjectID;

    /// <summary>Registers <paramref name="obj"/> under <paramref name="id"/>; 0 when null or already registered.</summary>
    public int addWithID(IPlayableObject? obj, int id)
    {
        if (obj == null || !_objectIDs.TryAdd(obj, id)) return 0;
        _objects.Add(obj);
        return id;
    }

    /// <summary>Registers <paramref name="obj"/> with a new id (an id is drawn even when refused).</summary>
    public int Add(IPlayableObject? obj) => addWithID(obj, getNextID());

    /// <summary>Unregisters <paramref name="obj"/>, emptying its slot; returns its id or 0 when not registered.</summary>
    public int Remove(IPlayableObject? obj)
    {
        if (obj == null || !_objectIDs.Remove(obj, out var id)) return 0;
        if (_walkSlot >= 0 && _walkSlot < _objects.Count && ReferenceEquals(_objects[_walkSlot], obj))
        {
            _objects[_walkSlot] = null;
            return id;
        }
        for (var i = 0; i < _objects.Count; i++)
        {
            if (ReferenceEquals(_objects[i], obj))
            {
                _objects[i] = null;
                break;
            }
        }
        return id;
    }

    /// <summary>The objects registered now, in the order they are advanced (for tools that look at what moves).</summary>
    public IEnumerable<IPlayableObject> Registered
    {
        get
        {
            foreach (var o in _objects)
            {
                if (o != null) yield return o;
            }
        }
    }

    /// <summary>Diagnostic: writes a loud marker to the debug log when <paramref name="obj"/> is registered.</summary>
    public void CheckIfExists(IPlayableObject? obj)
    {
        if (obj == null || (!_objectIDs.ContainsKey(obj) && !_objects.Contains(obj))) return;
        var line = new string('+', 66);
        for (var i = 0; i < 10; i++) Log.Debug(line);
    }

    /// <summary>
    /// One frame: advances every registered object by <paramref name="dt"/> seconds. An object that throws is removed
    /// and the walk goes on with the others; then the first fault leaves the frame as any other frame work's would (a
    /// damaged template reaches the damaged-data screen), never swallowed: a dropped tween or delayed call would leave
    /// whatever waits for its end waiting for good.
    /// </summary>
    internal void advanceAll(float dt)
    {
        var n = _objects.Count;
        if (n <= 0 || dt == 0) return;
        var w = 0;
        ExceptionDispatchInfo? fault = null;
        for (var i = 0; i < n; i++)
        {
            var e = _objects[i];
            if (e == null) continue;
            if (i != w)
            {
                _objects[w] = e;
                _objects[i] = null;
            }
            _walkSlot = w;
            try
            {
                e.advanceTime(dt);
            }
            catch (Exception ex)
            {
                // one faulty object must not starve the rest of the walk, nor fail again every frame
                Remove(e);
                var what = $"PlayableObjectManager: {e.GetType().FullName} threw in advanceTime and was removed";
                if (ex is TemplateException) Log.Debug($"{what}: {ex.Message}");
                else Log.Error($"{what}: {ex}");
                fault ??= ExceptionDispatchInfo.Capture(ex);
            }
            w++;
        }
        _walkSlot = -1;
        if (w < n)
        {
            // Compact in place: objects appended during the walk move down behind the walked ones.
            var m = _objects.Count;
            for (var j = n; j < m; j++) _objects[w + j - n] = _objects[j];
            _objects.RemoveRange(w + m - n, n - w);
        }
        fault?.Throw();
    }

    /// <summary>Whether a tween that ends on its own is running (an endless idle animation does not count); allocates nothing.</summary>
    public bool IsOneShotTweenRunning()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o is Tween { IsEndless: false } t && t.IsPlaying()) return true;
            // a tween waiting out its start delay is on its way too
            if (o is Timer { DelayOf: { IsEndless: false } } d && d.IsPlaying()) return true;
        }
        return false;
    }

    /// <summary>Number of slots in the list, empty ones included.</summary>
    internal int SlotCount => _objects.Count;

    /// <summary>The object in a slot of the list (null for an emptied slot); with <see cref="SlotCount"/>, a walk that allocates nothing.</summary>
    internal IPlayableObject? SlotAt(int index) => _objects[index];

    /// <summary>Number of registered objects.</summary>
    internal int RegisteredCount => _objectIDs.Count;

    /// <summary>Whether <paramref name="obj"/> is registered.</summary>
    internal bool IsRegistered(IPlayableObject obj) => _objectIDs.ContainsKey(obj);

    /// <summary>Forgets every registered object and restarts the ids.</summary>
    internal void resetState()
    {
        _objects.Clear();
        _objectIDs.Clear();
        _currentObjectID = 0;
        _walkSlot = -1;
    }
}
