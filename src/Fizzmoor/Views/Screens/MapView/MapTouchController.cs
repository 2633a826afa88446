using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The input over the map: a press starts the scroller's touch, moving past the drag threshold drags it,
/// and a release that was never a drag is a tap handed to the map view.
/// </summary>
public sealed class MapTouchController : Component
{
    /// <summary>Pointer travel in screen pixels before a press becomes a drag.</summary>
    public const float DRAG_THRESHOLD = 10f;

    public Camera? _camera;
    public MapScroller? _mapScroller;
    public AMapView? _mapView;
    public bool _isClickDisabled;

    private bool _isMouseDown;
    private bool _isDragging;
    private bool _isPressed;
    private Vector2 _pressScreen;
    private Vector2 _lastScreen;

    public bool IsDragging => _isDragging;

    protected override void OnUpdate()
    {
        var host = Host;
        if (host?.Input is not { } input) return;
        if (input.PointerDown && (Node.GetComponent<Image>() == null || host.RaycastUI(input.PointerScreen) == Node)) OnPointerDown(input.PointerScreen);
        if (!_isPressed) return;
        if (input.PointerHeld && input.PointerScreen != _lastScreen)
        {
            _lastScreen = input.PointerScreen;
            if (_isDragging || Vector2.Distance(_pressScreen, input.PointerScreen) >= DRAG_THRESHOLD) OnDrag(input.PointerScreen);
        }
        if (input.PointerUp || !input.PointerHeld)
        {
            OnPointerUp(input.PointerScreen);
            OnEndDrag();
        }
    }

    public void OnPointerDown(Vector2 screen)
    {
        _isDragging = false;
        _isPressed = true;
        _pressScreen = _lastScreen = screen;
        if (_isClickDisabled) return;
        _isMouseDown = true;
        _mapScroller?.handleTouchBegan(ToWorld(screen));
    }

    public void OnDrag(Vector2 screen)
    {
        if (!_isMouseDown) return;
        _isDragging = true;
        _mapScroller?.handleTouchMoved(ToWorld(screen));
    }

    public void OnEndDrag() => _isDragging = false;

    public void OnPointerUp(Vector2 screen)
    {
        _isPressed = false;
        if (!_isMouseDown) return;
        _mapScroller?.handleTouchEnded();
        if (!_isDragging) _mapView?.handleTouchEnded(screen);
    }

    private Vector2 ToWorld(Vector2 screen)
    {
        var cam = _camera ?? Camera.Main;
        return cam != null ? cam.ScreenToWorld(screen) : screen;
    }
}
