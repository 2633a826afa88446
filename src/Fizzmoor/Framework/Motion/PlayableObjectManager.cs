using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The per-frame driver: one process-wide list of playable objects, each handed the frame's time (seconds)
/// once per engine frame. The component only supplies the frame call; the list is static.
/// </summary>
public sealed partial class PlayableObjectManager : Component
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
}
