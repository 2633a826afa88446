/*
 * Shows a press by scaling the button's own node, while the up state's child stays visible
 * throughout. The inherited pointer poll calls setState, which starts a zoom if the scale is not
 * yet at its target. One tween runs at a time, and _scaleToStatus holds its direction until it
 * completes.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A button with one look that shrinks to 90 % while pressed instead of swapping art.</summary>
public class StateZoomButton : FZMButton
{
    public const float DOWN_STATE_SCALE = 0.9f;
    public const string SCALE_TO_STATUS_NONE = "";
    public const string SCALE_TO_STATUS_UP = "scale_to_status_up";
    public const string SCALE_TO_STATUS_DOWN = "scale_to_status_down";
    private const float FULL_ZOOM_MS = 65;

    private TweenList? _scaleTween;
    private string _scaleToStatus = SCALE_TO_STATUS_NONE;

    public float CurrentScaleX => Node.LocalScale.X;

    public new virtual void Init(string text, string? sfxName, bool changeStateWithAnim)
    {
        // Reset first, because base.Init activates the button and so reaches setState.
        _scaleToStatus = SCALE_TO_STATUS_NONE;
        base.Init(text, null, false);
    }

    public override void setState(string stateType)
    {
        if (stateType == UP)
        {
            if (CurrentScaleX != _originalScale.X) showZoomTween(false);
        }
        else if (stateType == DOWN)
        {
            if (CurrentScaleX != DOWN_STATE_SCALE * _originalScale.X) showZoomTween(true);
        }
        // Building the states map hides every child, so the single look is switched on here for
        // whichever state is asked for.
        if (_statesMap != null && _statesMap.TryGetValue(UP, out var up)) up.Node.SetActive(true);
        _currentStateType = stateType;
    }

    private void showZoomTween(bool toDown)
    {
        var wanted = toDown ? SCALE_TO_STATUS_DOWN : SCALE_TO_STATUS_UP;
        // A zoom already heading this way keeps running instead of starting over.
        if (_scaleToStatus == wanted) return;
        removeScaleTween();
        var begin = CurrentScaleX;
        var target = toDown ? DOWN_STATE_SCALE * _originalScale.X : _originalScale.X;
        _scaleToStatus = wanted;
        var way = MathF.Abs(_originalScale.X - DOWN_STATE_SCALE * _originalScale.X);
        // Time shrinks with the distance left: turning back at 0.95 from an original scale of 1
        // gives 0.05 * 65 / 0.1 = 32.5. A zero original scale gives 0 rather than a division by
        // zero.
        var duration = way > 0 ? MathF.Abs(begin - target) * FULL_ZOOM_MS / way : 0;
        _scaleTween = TweenList.create(new List<IPlayableObject>
        {
            ScaleXTween.create(Node, begin, target, duration, Strong.easeOut, 0, false, true),
            ScaleYTween.create(Node, begin, target, duration, Strong.easeOut, 0, false, true),
        }, 0, false, true);
        _scaleTween.OnCompleted += onScaleTweenCompleted;
        _scaleTween.play();
    }

    private void onScaleTweenCompleted(IPlayableObject tween)
    {
        _scaleToStatus = SCALE_TO_STATUS_NONE;
        removeScaleTween();
    }

    private void removeScaleTween() => TweenSlot.Drop(ref _scaleTween, onScaleTweenCompleted);

    public override void clear()
    {
        // The tween works on the node, so it goes before base.clear destroys that node.
        removeScaleTween();
        base.clear();
    }
}
