namespace Fizzmoor.Engine;

/// <summary>Scenes registered by name and loaded asynchronously, replacing the loaded scene.</summary>
public sealed class SceneManager
{
    private readonly EngineHost _host;
    private readonly Dictionary<string, Action<Node>> _builders = new();
    private string? _pending;
    private Action<Node>? _pendingDone;
    private int _pendingFrame;

    internal SceneManager(EngineHost host) => _host = host;

    /// <summary>Name of the loaded scene, or null.</summary>
    public string? LoadedScene { get; private set; }

    /// <summary>Root node of the loaded scene.</summary>
    public Node? SceneRoot { get; private set; }

    /// <summary>Raised with the new scene's root once a load has replaced the scene and its builder ran.</summary>
    public event Action<Node>? OnSceneLoadedAction;

    /// <summary>True while a load is pending.</summary>
    public bool IsLoading => _pending != null;

    /// <summary>Registers a scene: the builder fills the scene's root node.</summary>
    public void Register(string name, Action<Node> builder) => _builders[name] = builder;

    /// <summary>True when a scene of this name is registered.</summary>
    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Starts loading a scene; it completes in a later frame, then <paramref name="onLoaded"/> runs with its root.</summary>
    public void Load(string name, Action<Node>? onLoaded = null)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" is not registered");
            return;
        }
        _pending = name;
        _pendingDone = onLoaded;
        _pendingFrame = _host.Context.Time.FrameCount;
    }

    internal void Advance()
    {
        if (_pending == null || _host.Context.Time.FrameCount <= _pendingFrame) return;
        var name = _pending;
        var done = _pendingDone;
        _pending = null;
        _pendingDone = null;
        foreach (var root in _host.Roots.ToArray())
        {
            if (root.SurvivesSceneLoad) continue;
            LiftSurvivors(root);
            root.Destroy();
        }
        _host.FlushDestroys();
        var sceneRoot = _host.CreateRoot(name);
        SceneRoot = sceneRoot;
        LoadedScene = name;
        _builders[name](sceneRoot);
        done?.Invoke(sceneRoot);
        OnSceneLoadedAction?.Invoke(sceneRoot);
    }

    // A flagged node inside a tree that is going away becomes a root of its own, so the flag keeps its promise.
    private static void LiftSurvivors(Node n)
    {
        for (var i = n.ChildCount - 1; i >= 0; i--)
        {
            var c = n.GetChild(i);
            if (c.SurvivesSceneLoad) c.SetParent(null);
            else LiftSurvivors(c);
        }
    }
}
