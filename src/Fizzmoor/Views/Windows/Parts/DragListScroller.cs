using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Lays a list's items out in a row or a grid inside its own rectangle and lets the player drag through it.
/// Items fade out as they leave the rectangle and take no presses while hidden; a drag cancels the press of a
/// button under the pointer, so dragging never clicks.
/// </summary>
public sealed class DragListScroller : Component
{
    public const float DRAG_THRESHOLD = 14f;

    /// <summary>The moving parent of the items (set in the template).</summary>
    public RectTransform? _content;

    /// <summary>True to scroll left and right (a row), false for up and down.</summary>
    public bool _horizontal;

    /// <summary>The step between items along the scroll, and across it for a grid.</summary>
    public float _step = 180f;

    public float _crossStep = 0f;

    /// <summary>Items per line across the scroll (1 for a simple list).</summary>
    public int _perLine = 1;

    private RectTransform? _viewport;
    private bool _pressed;
    private bool _dragging;
    private Vector2 _pressAt;
    private float _offsetAtPress;
    private float _offset;
    private readonly List<FZMButton> _buttons = new();

    public float Offset => _offset;

    public float MaxOffset
    {
        get
        {
            var lines = (VisibleItems().Count + _perLine - 1) / Math.Max(1, _perLine);
            var length = lines * _step;
            return Math.Max(0, length - ViewLength);
        }
    }

    private float ViewLength => Viewport is { } v ? (_horizontal ? v.Width : v.Height) : 0;

    private RectTransform? Viewport => _viewport ??= Node.GetComponent<RectTransform>();

    /// <summary>Places the shown items in child order from the start and goes back to the start.</summary>
    public void Relayout(bool keepOffset = false)
    {
        if (!keepOffset) _offset = 0;
        _offset = Math.Clamp(_offset, 0, MaxOffset);
        var items = VisibleItems();
        var per = Math.Max(1, _perLine);
        var start = ViewLength / 2f - _step / 2f;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].GetComponent<RectTransform>() is not { } rect) continue;
            var along = start - (i / per) * _step;
            var across = ((i % per) - (per - 1) / 2f) * _crossStep;
            rect.AnchoredPosition = _horizontal ? new Vector2(-along, -across) : new Vector2(across, along);
        }
        apply();
    }

    protected override void OnUpdate()
    {
        var input = Host?.Input;
        if (input == null || _content == null || Viewport == null) return;
        var canvas = Screen.ScreenToCanvas(input.PointerScreen);
        if (input.PointerHeld && !_pressed)
        {
            _pressed = true;
            _dragging = false;
            if (!Viewport.ContainsCanvasPoint(canvas) || Host?.RaycastUI(input.PointerScreen) is { } hit && !IsUnder(hit))
            {
                _pressed = false;
                _dragging = false;
                return;
            }
            _pressAt = canvas;
            _offsetAtPress = _offset;
            return;
        }
        if (!input.PointerHeld)
        {
            _pressed = false;
            _dragging = false;
            return;
        }
        var delta = canvas - _pressAt;
        var along = _horizontal ? -delta.X : delta.Y;
        if (!_dragging && MathF.Abs(along) < DRAG_THRESHOLD) return;
        if (!_dragging)
        {
            _dragging = true;
            cancelPresses();
        }
        _offset = Math.Clamp(_offsetAtPress + along, 0, MaxOffset);
        apply();
    }

    private bool IsUnder(Node hit)
    {
        for (var n = hit; n != null; n = n.Parent)
        {
            if (n == Node) return true;
        }
        return false;
    }

    private void cancelPresses()
    {
        if (_content == null) return;
        _buttons.Clear();
        _content.Node.GetComponentsInChildren(_buttons);
        foreach (var b in _buttons)
        {
            if (b.CurrentStateType == FZMButton.DOWN) b.setState(FZMButton.UP);
        }
    }

    // moves the content and fades each item by how far it stands outside the rectangle
    private void apply()
    {
        if (_content == null) return;
        var at = _content.AnchoredPosition;
        _content.AnchoredPosition = _horizontal ? at with { X = -_offset } : at with { Y = _offset };
        var half = ViewLength / 2f;
        foreach (var item in VisibleItems())
        {
            if (item.GetComponent<RectTransform>() is not { } rect) continue;
            var p = (_horizontal ? rect.AnchoredPosition.X - _offset : rect.AnchoredPosition.Y + _offset);
            var outside = MathF.Abs(p) + _step / 2f - half;
            var alpha = outside <= 1f ? 1f : Math.Clamp(1f - outside / (_step * 0.5f), 0f, 1f);
            var group = item.GetOrAddComponent<CanvasGroup>();
            group.Alpha = alpha;
            group.BlocksRaycasts = alpha >= 0.99f;
            group.Interactable = alpha >= 0.99f;
        }
    }

    private List<Node> VisibleItems()
    {
        var list = new List<Node>();
        if (_content == null) return list;
        foreach (var c in _content.Node.Children)
        {
            if (c.ActiveSelf && c.IsAlive) list.Add(c);
        }
        return list;
    }

    /// <summary>Scrolls so the list's start is in view.</summary>
    public void ScrollTo(float offset)
    {
        _offset = Math.Clamp(offset, 0, MaxOffset);
        apply();
    }
}
