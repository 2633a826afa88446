using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The springy press and release of a button's parts, played from a fixed keyframe table at 75 frames per second.</summary>
public sealed partial class ButtonStateChangeTweenAnimator : AButtonStateChangeAnimator
{
    public ButtonStateChangeTweenAnimator(Dictionary<string, ButtonState> statesMap) : base(statesMap) { }

    /// <summary>The press animation, once made.</summary>
    public IPlayableObject? UpToDownStateTween => _upToDownStateTween;

    /// <summary>The release animation, once made.</summary>
    public IPlayableObject? DownToUpStateTween => _downToUpStateTween;

    public override void showStateChangeTween(string stateType)
    {
        if (stateType == FZMButton.DOWN)
        {
            _downToUpStateTween?.stop();
            if (_upToDownStateTween != null) _upToDownStateTween.reset();
            else createStateChangeTween(stateType);
            _upToDownStateTween?.play();
        }
        else
        {
            _upToDownStateTween?.stop();
            if (_downToUpStateTween != null) _downToUpStateTween.reset();
            else createStateChangeTween(stateType);
            _downToUpStateTween?.play();
        }
    }

    public override void createStateChangeTween(string stateType)
    {
        if (!_statesMap.TryGetValue(stateType, out var state)) return;
        var target = state.Node.GetComponent<RectTransform>();
        var isDown = stateType == FZMButton.DOWN || stateType == FZMToggleButton.DOWN_TOGGLED;
        var layers = new List<(string, List<LayerData>)>();
        foreach (var entry in _animDataMap)
        {
            var part = ChildGetter.GetChildByName(state.Node, entry.PartName);
            if (part == null) continue;
            var source = isDown ? entry.UpToDown : entry.DownToUp;
            // The table's places are those of a 420-wide button: a part that rests elsewhere (a wider button, or one
            // widened by its text) moves by the same amounts around its own resting place.
            var rest = part.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
            var tableRest = entry.DownToUp[^1];
            var (dx, dy) = (rest.X - tableRest.x / 2, rest.Y - tableRest.y / 2);
            var copy = new List<LayerData>(source.Count);
            foreach (var d in source) copy.Add(new LayerData(d.x / 2 + dx, d.y / 2 + dy, d.scaleXPercent, d.scaleYPercent, d.framesCount));
            layers.Add((entry.PartName, copy));
        }
        var group = JellyButtonAnimation.fromObjectListToLayerGroup(layers, _animFps);
        var anim = new JellyButtonAnimation(target, group, false, false, true);
        if (isDown) _upToDownStateTween = anim;
        else _downToUpStateTween = anim;
    }
}
