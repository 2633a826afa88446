namespace Fizzmoor.Engine;

/// <summary>The frame's game work, and the halt that leaves one root running when the game cannot go on.</summary>
public sealed partial class EngineHost
{
    private Node? _haltedTo;

    /// <summary>
    /// Called with a template that failed to load during a frame (a damaged file read when first needed); when
    /// set, the frame goes on instead of the exception escaping <see cref="Step"/>.
    /// </summary>
    public Action<TemplateException>? OnDamagedTemplate { get; set; }

    /// <summary>The root still running after <see cref="Halt"/>, or null while the game runs.</summary>
    public Node? HaltedTo => _haltedTo;

    /// <summary>
    /// Stops the game for good, leaving only <paramref name="keep"/> running: from now on no other component updates,
    /// and no waits, posted work or scene loads run. Frames still draw and read input; quitting still raises the
    /// quit event, so what saves on quit saves.
    /// </summary>
    public void Halt(Node keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        _haltedTo = keep;
    }

    private void runFrame()
    {
        var count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++)
        {
            var c = _components[i];
            if (c == null || c.HasStarted && !c.Updates || !c.IsActiveAndEnabled || !runs(c)) continue;
            if (!c.HasStarted) c.InvokeStart();
            if (c.IsActiveAndEnabled) c.InvokeUpdate();
        }
        if (_haltedTo == null)
        {
            _posted.Advance(Time.FrameCount);
            _waits.Advance();
            _scenes.Advance();
        }
        count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++)
        {
            var c = _components[i];
            if (c != null && c.LateUpdates && c.HasStarted && c.IsActiveAndEnabled && runs(c)) c.InvokeLateUpdate();
        }
    }

    private bool runs(Component c)
    {
        if (_haltedTo == null) return true;
        var n = c.Node;
        while (n?.Parent != null) n = n.Parent;
        return ReferenceEquals(n, _haltedTo);
    }
}
