namespace Fizzmoor.Engine;

/// <summary>
/// Behaviour attached to a node. Hooks run in this order: created, enabled, first frame, per frame,
/// disabled, destroyed. Enable and disable run synchronously inside <see cref="Node.SetActive"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private Node? _node;

    /// <summary>The node this component is attached to.</summary>
    public Node Node => _node ?? throw new InvalidOperationException("Component is not attached to a node.");

    /// <summary>The host of the node this component is on, or null (no node yet, or a node made with no host running).</summary>
    public EngineHost? Host => _node?.Host;

    /// <summary>True when attached (false only inside a constructor).</summary>
    public bool IsAttached => _node != null;

    /// <summary>True once the destroyed hook ran.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True once the first-frame hook ran.</summary>
    public bool HasStarted { get; private set; }

    internal bool IsEnabledNow { get; private set; }

    /// <summary>The component's own enabled flag.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (_node == null || !_node.ActiveInHierarchy) return;
            if (value) InvokeEnable(); else InvokeDisable();
        }
    }

    /// <summary>Enabled and on an active node: takes part in the frame.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _node != null && _node.ActiveInHierarchy;

    /// <summary>Shortcut to the node's name.</summary>
    public string Name => _node?.Name ?? "";

    /// <summary>Called once, right after the component is added.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once before the first per-frame call.</summary>
    protected virtual void OnStart() { }

    /// <summary>Called every frame while active and enabled.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Called after every frame's updates, while active and enabled.</summary>
    protected virtual void OnLateUpdate() { }

    /// <summary>Called each time the component stops being active and enabled.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once when the node (or the component) is destroyed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Removes this component at the end of the frame.</summary>
    public void DestroyComponent()
    {
        Host?.MainThread.Check(nameof(DestroyComponent));
        if (IsDestroyed) return;
        if (Host is { IsRunning: true } host) host.QueueDestroy(this);
        else DestroyComponentNow();
    }

    internal void DestroyComponentNow()
    {
        if (IsDestroyed || _node == null) return;
        if (IsEnabledNow) InvokeDisable();
        InvokeDestroy();
        _node.RemoveComponent(this);
    }

    internal void Attach(Node node) => _node = node;

    /// <summary>The node moved under a node of another host; what the component registered with the old one moves.</summary>
    internal virtual void OnHostChanged(EngineHost? from, EngineHost to) { }

    internal void InvokeCreate() => OnCreate();

    internal void InvokeEnable()
    {
        if (IsEnabledNow || IsDestroyed) return;
        IsEnabledNow = true;
        OnEnable();
    }

    internal void InvokeDisable()
    {
        if (!IsEnabledNow) return;
        IsEnabledNow = false;
        OnDisable();
    }

    internal void InvokeStart()
    {
        if (HasStarted) return;
        HasStarted = true;
        OnStart();
    }

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeLateUpdate() => OnLateUpdate();

    internal void InvokeDestroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnDestroy();
        Host?.Unregister(this);
    }
}
