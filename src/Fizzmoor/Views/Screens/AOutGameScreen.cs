using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Base of the map, chapter and meta screens: forwards the screen's show, hide, activation and deactivation
/// to the out-of-game shell, and slides its content out sideways when another out-of-game screen comes in.
/// </summary>
public abstract class AOutGameScreen : FZMScreen, IScrolableScreen
{
    /// <summary>The part of the screen that slides (set in the scene).</summary>
    public RectTransform? _content;

    private static OutGameGroupView? Shell => View.Instance?.OutGameGroupView;

    public override void show(Dictionary<string, object>? data)
    {
        base.show(data);
        Shell?.onSubScreenShowing(data);
    }

    public override void hide()
    {
        base.hide();
        Shell?.onSubScreenHidden();
    }

    public override void activate()
    {
        base.activate();
        Shell?.onSubScreenActivating();
    }

    public override void deactivate()
    {
        base.deactivate();
        Shell?.onSubScreenDeactivated();
    }

    public override void clear() => base.clear();

    public virtual TweenList GetScrollTween(bool isToRight, float duration, AbstractTween.TweenEaseDelegate ease)
    {
        var group = TweenList.create(null, 0, false, true);
        if (_content == null) return group;
        var width = _content.Rect.Width;
        Log.Debug("width = " + width);
        var target = isToRight ? -width : width;
        group.add(AnchoredXTween.create(_content, _content.AnchoredPosition.X, target, duration, ease));
        return group;
    }
}
