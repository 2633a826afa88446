namespace Fizzmoor.Engine;

/// <summary>
/// The host's frame, in its fixed order, and the components it runs in registration order. After a halt only the
/// components under the root kept run, and no waits, posted work or scene loads.
/// </summary>
internal sealed class FrameLoop
{
    private readonly EngineHost _host;
    private readonly List<Component> _components = new();
    // Slots left empty by requeued components, dropped once the frame's loops are over.
    private int _emptySlots;

    public FrameLoop(EngineHost host) => _host = host;

    /// <summary>The root still running after a halt, or null while the game runs.</summary>
    public Node? HaltedTo { get; set; }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Step(float deltaSeconds)
    {
        var host = _host;
        host.RunQuitAskedFromAnyThread();
        host.Context.Time.BeginFrame(deltaSeconds);
        host.Backend.PollInput(host.Input);
        host.Input.MapPointer(host.MainCamera);
        try
        {
            Update();
        }
        catch (TemplateException e) when (host.OnDamagedTemplate != null)
        {
            host.OnDamagedTemplate(e);
        }
        DropRequeuedSlots();
        host.FlushDestroys();
        host.RaiseFrameEnd();
        host.RenderList.Build(host);
        host.Backend.Render(host);
        host.Input.EndFrame();
    }

    public void Register(Component c) => _components.Add(c);

    public void Unregister(Component c)
    {
        var i = _components.IndexOf(c);
        if (i >= 0) _components.RemoveAt(i);
    }

    /// <summary>Moves the components of <paramref name="node"/> and of everything below it to the end of the frame order.</summary>
    public void Requeue(Node node)
    {
        var components = node.Components;
        for (var j = 0; j < components.Count; j++)
        {
            var c = components[j];
            var i = _components.IndexOf(c);
            if (i < 0) continue;
            // the slot is emptied rather than removed, so a loop running now skips nothing
            _components[i] = null!;
            _emptySlots++;
            _components.Add(c);
        }
        for (var k = 0; k < node.ChildCount; k++) Requeue(node.GetChild(k));
    }

    // Start on the first frame and Update, then posted work, waits and scene loads, then LateUpdate.
    private void Update()
    {
        var count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++)
        {
            var c = _components[i];
            if (c == null || !c.IsActiveAndEnabled || !Runs(c)) continue;
            if (!c.HasStarted) c.InvokeStart();
            if (c.IsActiveAndEnabled) c.InvokeUpdate();
        }
        if (HaltedTo == null) _host.AdvanceScheduled();
        count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++)
        {
            var c = _components[i];
            if (c != null && c.HasStarted && c.IsActiveAndEnabled && Runs(c)) c.InvokeLateUpdate();
        }
    }

    private bool Runs(Component c)
    {
        if (HaltedTo == null) return true;
        var n = c.Node;
        while (n?.Parent != null) n = n.Parent;
        return ReferenceEquals(n, HaltedTo);
    }

    private void DropRequeuedSlots()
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
}
