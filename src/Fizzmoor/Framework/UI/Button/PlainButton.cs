using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// A plain tap area with no states, no sound and no animation: a press that begins on its own rectangle and is
/// released there calls the listeners.
/// </summary>
public sealed class PlainButton : Component
{
    private readonly List<Action> _listeners = new();
    private bool _pressedHere;
    private bool _held;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the listeners as a tap would.</summary>
    public void Click()
    {
        foreach (var l in _listeners.ToList()) l();
    }

    protected override void OnUpdate()
    {
        var input = Host?.Input;
        var rect = Node.GetComponent<RectTransform>();
        if (input == null || rect == null) return;
        if (input.PointerHeld)
        {
            if (_held) return;
            _held = true;
            _pressedHere = Host?.RaycastUI(input.PointerScreen) == Node;
            return;
        }
        _held = false;
        if (!_pressedHere) return;
        _pressedHere = false;
        if (rect.ContainsCanvasPoint(Screen.ScreenToCanvas(input.PointerScreen))) Click();
    }
}
