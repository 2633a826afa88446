/*
 * Runs two endless attention effects on a button, a keyframed pulse and a zoom, and holds its
 * teardown. Both drive the scale of the button's node, and each has a reference that is non-null
 * while it exists, which blocks a second start. The remove methods end an effect and restore
 * _originalScale; clear() calls both before it destroys the node.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

public partial class FZMButton
{
    private const int PULSE_FPS = 55;

    protected bool _isPulsing;
    protected SequenceTween? _zoomOutInTween;

    /// <summary>The endless pulse, or null.</summary>
    public JellyButtonAnimation? PulseJellyButton { get; private set; }

    /// <summary>Starts the endless jelly pulse; does nothing while it runs.</summary>
    public void showPulseAnim()
    {
        if (PulseJellyButton != null) return;
        _isPulsing = true;
        var rect = GetRectTransform();
        var x = rect?.AnchoredPosition.X ?? 0;
        var y = rect?.AnchoredPosition.Y ?? 0;
        var s = Node.LocalScale;
        // The position never changes, so only the scale is tweened: 39 frames at 55 fps take 709
        // ms out, 40 take 727 ms back. The last count is unused.
        var keyframes = new List<LayerData>
        {
            new(x, y, s.X * 100, s.Y * 100, 39),
            new(x, y, s.X * 102.0203f, s.Y * 92.7795f, 40),
            new(x, y, s.X * 100, s.Y * 100, 0),
        };
        var group = JellyButtonAnimation.fromObjectListToLayerGroup(new List<(string, List<LayerData>)> { (Node.Name, keyframes) }, PULSE_FPS);
        // The rectangle is the parent's, because the layer finds this button by name under it. The
        // last argument stays false, or clearing the pulse would detach the parent.
        PulseJellyButton = new JellyButtonAnimation(Node.Parent?.GetComponent<RectTransform>(), group, false, true, false);
        PulseJellyButton.play();
    }

    /// <summary>Starts the endless attention zoom; a second call while one runs does nothing.</summary>
    public void showZoomOutInTween()
    {
        if (_zoomOutInTween != null) return;
        var s = Node.LocalScale.X;
        // The second leg ends at the scale the first starts from, so the loop has no jump.
        _zoomOutInTween = SequenceTween.create(new List<IPlayableObject>
        {
            ZoomTween.create(Node, s, 1.04f * s, 1000, null, 0, false, true),
            ZoomTween.create(Node, 1.04f * s, s, 1000, null, 0, false, true),
        }, 0, true, true);
        _zoomOutInTween.play();
    }

    private void removePulseAnim()
    {
        if (!_isPulsing) return;
        _isPulsing = false;
        PulseJellyButton?.clear();
        PulseJellyButton = null;
        Node.LocalScale = _originalScale;
    }

    private void removeZoomInOutAnim()
    {
        if (_zoomOutInTween == null) return;
        _zoomOutInTween.clear();
        _zoomOutInTween = null;
        Node.LocalScale = _originalScale;
    }

    /// <summary>Tears the button down once and destroys its object at the end of the frame.</summary>
    public virtual void clear()
    {
        if (_isCleared) return;
        // Set before the work, so a call made during teardown returns at once.
        _isCleared = true;
        _stateChangeAnimator?.clear();
        _stateChangeAnimator = null;
        _hitter = null;
        OnClick = null;
        removeZoomInOutAnim();
        removePulseAnim();
        if (_statesMap != null)
        {
            foreach (var state in _statesMap.Values) state.clear();
            _statesMap.Clear();
            _statesMap = null;
        }
        Node.Destroy();
    }
}
