using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

public partial class FZMButton
{
    protected enum PressPhase
    {
        Press,
        Hold,
        Release,
    }

    // A touch disable made before the first frame stays in force.
    protected override void OnStart() => _camera ??= Camera.Main;

    protected override void OnUpdate()
    {
        if (_isCleared || !_isActive || _isTouchDisabled) return;
        OnPointerUpdate();
    }

    /// <summary>The per-frame poll of the pointer: press, hold or release of the press that began on the hitter.</summary>
    public virtual void OnPointerUpdate()
    {
        var input = Host?.Input;
        if (input == null) return;
        var pos = input.PointerScreen;
        PressPhase phase;
        if (input.PointerHeld)
        {
            if (_isClicked)
            {
                if (!_isMouseDownOnButton) return;
                phase = PressPhase.Hold;
            }
            else
            {
                _isClicked = true;
                if (_isMouseDownOnButton)
                {
                    phase = PressPhase.Hold;
                }
                else
                {
                    // The one ray cast of a press: only its first poll, only while no press is held.
                    if (!isHitterNearestHit(pos)) return;
                    _isMouseDownOnButton = true;
                    phase = PressPhase.Press;
                }
            }
        }
        else
        {
            if (!_isMouseDownOnButton)
            {
                _isClicked = false;
                return;
            }
            _isClicked = false;
            _isMouseDownOnButton = false;
            phase = PressPhase.Release;
        }

        var inside = isInsideHitter(pos);
        switch (phase)
        {
            case PressPhase.Press:
                if (inside) onPress();
                break;
            case PressPhase.Release:
                onRelease();
                break;
            default:
                onHold(inside);
                break;
        }
    }

    protected virtual void onPress()
    {
        if (_currentStateType != DOWN) setState(DOWN);
    }

    // The release does not look at the pointer: the last poll saw it inside.
    protected virtual void onRelease()
    {
        if (_currentStateType != DOWN) return;
        setState(UP);
        dispatchClick();
    }

    protected virtual void onHold(bool inside)
    {
        if (_currentStateType == DOWN && !inside) setState(UP);
    }

    protected void dispatchClick()
    {
        OnClick?.Invoke(this);
        if (!_sfxDisabled) SoundManager.Instance?.playEffect(_sfxName, 1, _sfxVolume, 0, 0, 50);
    }

    private bool isHitterNearestHit(Vector2 screen)
    {
        if (_hitter == null) return false;
        var hit = Host?.RaycastUI(screen);
        return hit != null && hit == _hitter.Node;
    }

    // UI canvases are screen-space, so the pointer maps into the canvas without the camera.
    private bool isInsideHitter(Vector2 screen) => _hitter != null && _hitter.ContainsCanvasPoint(Screen.ScreenToCanvas(screen));
}
