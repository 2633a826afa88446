using System.Runtime.ExceptionServices;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The per-frame driver: one process-wide list of playable objects, each handed the frame's time (seconds)
/// once per engine frame. The component only supplies the frame call; the list is static.
/// </summary>
public sealed class PlayableObjectManager : Component
{
    private static readonly List<IPlayableObject?> _objects = new(1024);
    private static readonly Dictionary<IPlayableObject, int> _objectIDs = new(1024, ReferenceEqualityComparer.Instance);
    private static int sCurrentObjectID;
    private static PlayableObjectManager? sDriver;

    // The host the list belongs to: a new host (a new game run in tests and tools) starts with an empty list.
    private static EngineHost? sHost;

    // Slot of the object being advanced, so a self-removal finds it without a search.
    private static int sWalkSlot = -1;

    /// <summary>Makes sure one live driver exists in the current host; returns it.</summary>
    public static PlayableObjectManager EnsureCreated()
    {
        if (sDriver != null && !sDriver.IsDestroyed) return sDriver;
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host runs.");
        return host.CreateRoot(nameof(PlayableObjectManager)).AddComponent<PlayableObjectManager>();
    }

    /// <summary>Increments and returns the last id handed out (the first is 1).</summary>
    public static int getNextID() => ++sCurrentObjectID;

    /// <summary>Registers <paramref name="obj"/> under <paramref name="id"/>; 0 when null or already registered.</summary>
    public static int addWithID(IPlayableObject? obj, int id)
    {
        if (!ReferenceEquals(sHost, EngineHost.Current)) startHostRun();
        if (obj == null || !_objectIDs.TryAdd(obj, id)) return 0;
        _objects.Add(obj);
        return id;
    }

    /// <summary>Registers <paramref name="obj"/> with a new id (an id is drawn even when refused).</summary>
    public static int Add(IPlayableObject? obj)
    {
        if (!ReferenceEquals(sHost, EngineHost.Current)) startHostRun();
        return addWithID(obj, getNextID());
    }

    /// <summary>Unregisters <paramref name="obj"/>, emptying its slot; returns its id or 0 when not registered.</summary>
    public static int Remove(IPlayableObject? obj)
    {
        if (obj == null || !_objectIDs.Remove(obj, out var id)) return 0;
        if (sWalkSlot >= 0 && sWalkSlot < _objects.Count && ReferenceEquals(_objects[sWalkSlot], obj))
        {
            _objects[sWalkSlot] = null;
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
    public static IEnumerable<IPlayableObject> Registered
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
    public static void CheckIfExists(IPlayableObject? obj)
    {
        if (obj == null || (!_objectIDs.ContainsKey(obj) && !_objects.Contains(obj))) return;
        var line = new string('+', 66);
        for (var i = 0; i < 10; i++) Log.Debug(line);
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (sDriver != null && !sDriver.IsDestroyed && sDriver != this)
        {
            // A second driver would advance everything twice per frame.
            Log.Warning("PlayableObjectManager: a driver already runs; this one stays idle");
            return;
        }
        sDriver = this;
        Node.SurvivesSceneLoad = true;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (sDriver != this) return;
        // Objects left by a disposed host must not walk, nor be wiped mid-walk by this host's first add.
        if (!ReferenceEquals(sHost, EngineHost.Current)) startHostRun();
        advanceAll(Time.DeltaTime);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (sDriver == this) sDriver = null;
    }

    // The frame walk over the registered objects.
    /// <summary>
    /// One frame of the driver: advances every registered object by <paramref name="dt"/> seconds. An object that
    /// throws is removed and the walk goes on with the others; then the first fault leaves the frame as any other
    /// frame work's would (a damaged template reaches the damaged-data screen), never swallowed: a dropped
    /// tween or delayed call would leave whatever waits for its end waiting for good.
    /// </summary>
    internal static void advanceAll(float dt)
    {
        // a new host starts clean before anything is walked: a stale object must not reset the list mid-walk
        if (!ReferenceEquals(sHost, EngineHost.Current)) startHostRun();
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
            sWalkSlot = w;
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
        sWalkSlot = -1;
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
    public static bool IsOneShotTweenRunning()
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

    /// <summary>Number of slots in the list, empty ones included (tests).</summary>
    internal static int SlotCount => _objects.Count;

    /// <summary>The object in a slot of the list (null for an emptied slot); with <see cref="SlotCount"/>, a walk that allocates nothing.</summary>
    internal static IPlayableObject? SlotAt(int index) => _objects[index];

    /// <summary>Number of registered objects (tests, benchmarks).</summary>
    internal static int RegisteredCount => _objectIDs.Count;

    /// <summary>Whether <paramref name="obj"/> is registered.</summary>
    internal static bool IsRegistered(IPlayableObject obj) => _objectIDs.ContainsKey(obj);

    // Objects of a disposed host would otherwise go on advancing against dead scenes.
    private static void startHostRun()
    {
        resetState();
        sHost = EngineHost.Current;
    }

    /// <summary>Forgets every registered object and restarts the ids (tests and benchmarks start clean).</summary>
    internal static void resetState()
    {
        _objects.Clear();
        _objectIDs.Clear();
        sCurrentObjectID = 0;
        sWalkSlot = -1;
    }
}
