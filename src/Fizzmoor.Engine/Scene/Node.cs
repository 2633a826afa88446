using System.Buffers;
using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>A named object in the scene graph: a 2D transform, ordered children, an active flag and components.</summary>
public sealed class Node
{
    // Engine components the frame's draw walk needs, cached so it never searches the component list.
    // The UI ones sit in a side object that only UI nodes make, so a world node stays small.
    internal SpriteRenderer? SpriteRendererComponent;
    private NodeUiParts? _ui;

    internal RectTransform? Rect => _ui?.Rect;
    internal Canvas? CanvasComponent => _ui?.Canvas;
    internal CanvasGroup? Group => _ui?.Group;
    internal Image? ImageComponent => _ui?.Image;
    internal Text? TextComponent => _ui?.Text;

    // Made on the first child, so a leaf has no list.
    private List<Node>? _children;

    // Replaced, never changed in place, so a walk over it sees what was there when it began; exactly sized, as
    // most nodes have one component or none.
    private Component[] _components = Array.Empty<Component>();
    private Node? _parent;
    private EngineHost? _host;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private float _localRotationZ;
    private Vector3 _localScale = Vector3.One;

    /// <summary>Creates a detached node of the host running on this thread (none in a test without one); attach it with <see cref="SetParent"/>.</summary>
    public Node(string name = "Node")
        : this(name, HostContext.RunningHost)
    {
    }

    internal Node(string name, EngineHost? host)
    {
        Name = name;
        _host = host;
    }

    /// <summary>
    /// The host this node belongs to: the one running on the thread that made it, or the host of the node it was
    /// last moved under. Null for a node made with no host running.
    /// </summary>
    public EngineHost? Host => _host;

    /// <summary>The node's name, used by child lookup.</summary>
    public string Name { get; set; }

    /// <summary>Free-form tag used by point queries and lookups.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Physics layer index (0..31) used by point-query masks.</summary>
    public int Layer { get; set; }

    /// <summary>False once the node's deferred destroy has run.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True from the destroy request until the end of the frame.</summary>
    public bool IsDestroyRequested { get; private set; }

    /// <summary>Kept when a new scene replaces the loaded one; a flagged node below a root that goes is lifted to the root level.</summary>
    public bool SurvivesSceneLoad { get; set; }

    /// <summary>The parent, or null for a root node.</summary>
    public Node? Parent => _parent;

    /// <summary>Children in order.</summary>
    public IReadOnlyList<Node> Children => (IReadOnlyList<Node>?)_children ?? Array.Empty<Node>();

    /// <summary>Number of children.</summary>
    public int ChildCount => _children?.Count ?? 0;

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Incremented whenever the local transform changes (cheap dirty check for renderers).</summary>
    public int TransformVersion { get; private set; }

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this node and every ancestor are active and the node is alive.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n._parent)
            {
                if (!n._activeSelf || !n.IsAlive) return false;
            }
            return true;
        }
    }

    /// <summary>Local position; z is carried but ignored by 2D drawing.</summary>
    /// <remarks>On a UI node (one with a <see cref="RectTransform"/>) this is the pivot's position in the parent's
    /// space, derived from the anchors and <see cref="RectTransform.AnchoredPosition"/>; setting it moves the anchored position.</remarks>
    public Vector3 LocalPosition
    {
        get
        {
            if (Rect == null) return _localPosition;
            var p = Rect.AnchorReference() + Rect.AnchoredPosition;
            return new Vector3(p.X, p.Y, _localPosition.Z);
        }
        set
        {
            if (Rect != null) Rect.SetAnchoredFromLocal(new Vector2(value.X, value.Y));
            _localPosition = value;
            TransformVersion++;
        }
    }

    internal float LocalZ => _localPosition.Z;

    internal List<Node>? ChildList => _children;

    internal void MarkTransformChanged() => TransformVersion++;

    /// <summary>Local rotation about z in degrees (counter-clockwise, y-up).</summary>
    public float LocalRotationZ
    {
        get => _localRotationZ;
        set { _localRotationZ = value; TransformVersion++; }
    }

    /// <summary>Local scale; z is stored but ignored by the 2D matrix.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; TransformVersion++; }
    }

    /// <summary>The local 2D matrix (scale, then rotate, then translate).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            return MatrixAt(new Vector2(p.X, p.Y));
        }
    }

    // Scale, rotation and a given translation; the draw walk passes the UI position it already resolved.
    internal Matrix3x2 MatrixAt(Vector2 translation)
    {
        if (_localRotationZ == 0)
            return new Matrix3x2(_localScale.X, 0, 0, _localScale.Y, translation.X, translation.Y);
        var r = _localRotationZ * (MathF.PI / 180f);
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Matrix3x2(c * _localScale.X, s * _localScale.X, -s * _localScale.Y, c * _localScale.Y, translation.X, translation.Y);
    }

    /// <summary>Local to world matrix.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = _parent; p != null; p = p._parent) m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>World position of the node's origin (z is the local z).</summary>
    public Vector3 Position
    {
        get
        {
            var w = WorldMatrix;
            return new Vector3(w.M31, w.M32, _localPosition.Z);
        }
        set
        {
            var local = new Vector2(value.X, value.Y);
            if (_parent != null && Matrix3x2.Invert(_parent.WorldMatrix, out var inv))
                local = Vector2.Transform(local, inv);
            LocalPosition = new Vector3(local, value.Z);
        }
    }

    /// <summary>Converts a point from this node's local space to world space.</summary>
    public Vector2 LocalToWorld(Vector2 p) => Vector2.Transform(p, WorldMatrix);

    /// <summary>Converts a world point into this node's local space.</summary>
    public Vector2 WorldToLocal(Vector2 p) =>
        Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(p, inv) : p;

    /// <summary>Re-parents this node (appended last); null detaches it. Keeps the local transform.</summary>
    public void SetParent(Node? parent)
    {
        _host?.MainThread.Check(nameof(SetParent));
        if (!IsAlive) return;
        if (parent == _parent)
        {
            if (parent == null) _host?.OnParentChanged(this);
            return;
        }
        if (parent != null && (!parent.IsAlive || IsSelfOrAncestorOf(parent))) return;
        var wasActive = ActiveInHierarchy;
        _parent?._children!.Remove(this);
        _parent = parent;
        if (parent != null) (parent._children ??= new List<Node>()).Add(this);
        if (parent?._host is { } host && host != _host)
        {
            _host?.OnParentChanged(this);
            MoveToHost(host);
        }
        _host?.OnParentChanged(this);
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) PropagateActive(isActive);
    }

    // The subtree joins another host: its components run in that host's frames from now on.
    private void MoveToHost(EngineHost host)
    {
        var from = _host;
        _host = host;
        foreach (var c in _components)
        {
            if (c.IsDestroyed) continue;
            from?.Unregister(c);
            host.Register(c);
            c.OnHostChanged(from, host);
        }
        if (_children == null) return;
        foreach (var child in _children)
        {
            if (child._host != host) child.MoveToHost(host);
        }
    }

    /// <summary>Makes room for <paramref name="count"/> children, so adding that many later allocates nothing.</summary>
    public void EnsureChildCapacity(int count)
    {
        if (count <= 0) return;
        if (_children == null) _children = new List<Node>(count);
        else _children.EnsureCapacity(count);
    }

    /// <summary>Moves this node to an index among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children!;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Index among its siblings, or -1 for a root.</summary>
    public int SiblingIndex => _parent?._children!.IndexOf(this) ?? -1;

    /// <summary>Moves this node last among its siblings (drawn on top of them in UI).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this node first among its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Child at an index.</summary>
    public Node GetChild(int index) => _children != null ? _children[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Direct child with exactly this name: the first in child order, never a grandchild.</summary>
    public Node? Find(string name)
    {
        if (_children == null) return null;
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
        }
        return null;
    }

    /// <summary>Follows a '/'-separated path of direct-child names.</summary>
    public Node? FindPath(string path)
    {
        var n = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            n = n.Find(part);
            if (n == null) return null;
        }
        return n;
    }

    /// <summary>Sets the active flag; enable and disable hooks run synchronously.</summary>
    public void SetActive(bool active)
    {
        if (!IsAlive || _activeSelf == active) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        var now = ActiveInHierarchy;
        if (was != now) PropagateActive(now);
    }

    /// <summary>Adds a component; its created hook runs now, its enabled hook too when the node is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already constructed component.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        _host?.MainThread.Check(nameof(AddComponent));
        if (!IsAlive) return component;
        _components = Appended(_components, component);
        component.Attach(this);
        Cache(component, true);
        _host?.Register(component);
        component.InvokeCreate();
        if (ActiveInHierarchy && component.Enabled) component.InvokeEnable();
        return component;
    }

    // Templates attach every component first and run the created hooks afterwards. The node takes the array.
    internal void AttachDeferred(Component[] components)
    {
        _host?.MainThread.Check(nameof(AddComponent));
        if (_components.Length == 0) _components = components;
        else foreach (var c in components) _components = Appended(_components, c);
        foreach (var c in components)
        {
            c.Attach(this);
            Cache(c, true);
            _host?.Register(c);
        }
    }

    private static Component[] Appended(Component[] list, Component c)
    {
        var grown = new Component[list.Length + 1];
        list.CopyTo(grown, 0);
        grown[list.Length] = c;
        return grown;
    }

    /// <summary>The first component of the type on this node.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>The first component of the type, or a new one when the node has none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Depth-first search of this node and its descendants for a component.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        if (_children == null) return null;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Collects every component of the type in this subtree, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) into.Add(t);
        }
        if (_children == null) return;
        foreach (var c in _children) c.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>The nearest component of the type on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Requests destruction at the end of the frame; repeated requests are harmless.</summary>
    public void Destroy()
    {
        _host?.MainThread.Check(nameof(Destroy));
        if (!IsAlive || IsDestroyRequested) return;
        IsDestroyRequested = true;
        if (_host is { IsRunning: true } host) host.QueueDestroy(this);
        else DestroyNow();
    }

    /// <summary>Destroys at once; used by the host at the end of the frame.</summary>
    internal void DestroyNow()
    {
        if (!IsAlive) return;
        var wasActive = ActiveInHierarchy;
        if (_children != null)
        {
            for (var i = _children.Count - 1; i >= 0; i--) _children[i].DestroyNow();
        }
        // Hooks may add or destroy components on this node; walk by index over what was there.
        IsDestroyRequested = true;
        var count = _components.Length;
        for (var i = 0; i < count && i < _components.Length; i++)
        {
            if (wasActive) _components[i].InvokeDisable();
        }
        for (var i = 0; i < count && i < _components.Length; i++) _components[i].InvokeDestroy();
        _parent?._children!.Remove(this);
        _parent = null;
        IsAlive = false;
        _host?.OnNodeDestroyed(this);
    }

    internal void RemoveComponent(Component c)
    {
        var i = Array.IndexOf(_components, c);
        if (i >= 0)
        {
            if (_components.Length == 1)
            {
                _components = Array.Empty<Component>();
            }
            else
            {
                var shrunk = new Component[_components.Length - 1];
                Array.Copy(_components, 0, shrunk, 0, i);
                Array.Copy(_components, i + 1, shrunk, i, shrunk.Length - i);
                _components = shrunk;
            }
        }
        Cache(c, false);
    }

    private void Cache(Component c, bool add)
    {
        switch (c)
        {
            case SpriteRenderer sr: if (add) SpriteRendererComponent ??= sr; else if (SpriteRendererComponent == sr) SpriteRendererComponent = null; break;
            case RectTransform or Canvas or CanvasGroup or Image or Text:
                if (add) (_ui ??= new NodeUiParts()).Add(c);
                else _ui?.Remove(c);
                break;
        }
    }

    private bool IsSelfOrAncestorOf(Node other)
    {
        for (var n = other; n != null; n = n._parent)
        {
            if (n == this) return true;
        }
        return false;
    }

    private void PropagateActive(bool active)
    {
        // Children may toggle this subtree from inside a hook, so walk what was there when it began: the component
        // array is never changed in place, the children are copied (pooled: toggling is frequent).
        var components = _components;
        for (var i = 0; i < components.Length; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (active) c.InvokeEnable(); else c.InvokeDisable();
        }
        var count = _children?.Count ?? 0;
        if (count == 0) return;
        var children = ArrayPool<Node>.Shared.Rent(count);
        _children!.CopyTo(children);
        for (var i = 0; i < count; i++)
        {
            var child = children[i];
            if (child._activeSelf && child.IsAlive) child.PropagateActive(active);
        }
        Array.Clear(children, 0, count);
        ArrayPool<Node>.Shared.Return(children);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
