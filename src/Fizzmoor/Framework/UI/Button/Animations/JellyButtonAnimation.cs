/*
 * Plays a tree of tweens built once, in the constructor, from keyframe layers. Each layer whose
 * name matches a child of the rectangle becomes one sequence, and each pair of neighbouring
 * keyframes becomes one segment of it. play, stop and reset hand over to that tree, whose
 * completion comes back through onTreeCompleted, which then reports, restarts or clears. After
 * clear the tree is gone and those three have nothing left to act on.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// A keyframed animation of several named children of one UI rectangle, each on its own track of
/// linear position and scale tweens. Driven by its tweens, not by the per-frame driver.
/// </summary>
public sealed class JellyButtonAnimation : IPlayableObject
{
    private RectTransform? _rectTransform;
    private JellyButtonAnimationLayerGroup? _layerGroup;
    private TweenList? _layerGroupTween;
    private bool _isPlaying;
    private readonly bool _repeat;
    /// <summary>
    /// Has an effect only when _repeat is false, since the completion handler tests _repeat first.
    /// </summary>
    private readonly bool _isRemovable;
    /// <summary>
    /// Makes clear() also detach the rectangle's own node from its parent.
    /// </summary>
    private readonly bool _removeOnClear;

    // Set while play() starts the tree: a run that ends inside it took no time.
    private bool _isStarting;

    public JellyButtonAnimation(RectTransform? rectTransform, JellyButtonAnimationLayerGroup layerGroup, bool isRemovable, bool repeat, bool removeOnClear)
    {
        _rectTransform = rectTransform;
        _layerGroup = layerGroup;
        _isRemovable = isRemovable;
        _repeat = repeat;
        _removeOnClear = removeOnClear;
        // Needs the fields set above. Building also puts each matched child at its first keyframe,
        // so the pose changes on construction, before play().
        _layerGroupTween = buildTree();
        // a repeating button animation is an idle one: it never keeps the screen from settling
        _layerGroupTween?.markInLoop(repeat);
    }

    public Action<IPlayableObject>? OnCompleted { get; set; }

    public RectTransform? RectTransform => _rectTransform;

    /// <summary>Converts (object name, keyframes) pairs into layers; frame counts become whole milliseconds at <paramref name="fps"/>.</summary>
    public static JellyButtonAnimationLayerGroup fromObjectListToLayerGroup(List<(string name, List<LayerData> keyframes)> layerGroupObjList, int fps)
    {
        var group = new JellyButtonAnimationLayerGroup(null, fps);
        foreach (var (name, keyframes) in layerGroupObjList)
        {
            var layer = new JellyButtonAnimationLayer(null, name);
            // Integer division drops the fraction: 39 frames at 55 fps give 39000 / 55 = 709 ms. A
            // zero fps throws at the first keyframe.
            foreach (var d in keyframes)
                layer.addLayerItem(new JellyButtonAnimationLayerItem(d.framesCount * 1000 / fps, d.x, d.y, d.scaleXPercent, d.scaleYPercent));
            group.addLayer(layer);
        }
        return group;
    }

    public void play()
    {
        if (_layerGroupTween == null) return;
        _isPlaying = true;
        // Removed before it is added, so playing twice without a stop leaves one subscription and
        // one completion report.
        _layerGroupTween.OnCompleted -= onTreeCompleted;
        _layerGroupTween.OnCompleted += onTreeCompleted;
        _isStarting = true;
        try
        {
            _layerGroupTween.play();
        }
        finally
        {
            _isStarting = false;
        }
    }

    public void stop()
    {
        _isPlaying = false;
        if (_layerGroupTween == null) return;
        // The handler comes off first, so nothing the tree raises while stopping counts as a
        // completion.
        _layerGroupTween.OnCompleted -= onTreeCompleted;
        _layerGroupTween.stop();
    }

    public void reset() => _layerGroupTween?.reset();

    public bool IsPlaying() => _isPlaying;

    public void advanceTime(float time) { }

    public void clear()
    {
        // A null tree marks an animation already cleared, so a second call returns at once.
        if (_layerGroupTween == null) return;
        stop();
        _layerGroupTween.clear();
        _layerGroupTween = null;
        _layerGroup?.clear();
        _layerGroup = null;
        if (_removeOnClear) _rectTransform?.Node.SetParent(null);
        _rectTransform = null;
    }

    private void onTreeCompleted(IPlayableObject tree)
    {
        // Stopped before the callback, so a listener sees IsPlaying() return false.
        stop();
        OnCompleted?.Invoke(this);
        // The listener may have called clear(), which leaves no tree to restart.
        if (_layerGroupTween == null) return;
        if (_repeat)
        {
            if (_isStarting)
            {
                // Nothing to animate: restarting a run that takes no time would never return.
                Log.Warning("JellyButtonAnimation: nothing to animate under " + (_rectTransform?.Node.Name ?? "no rectangle") + ", the repeat is not started");
                return;
            }
            reset();
            play();
        }
        else if (_isRemovable)
        {
            clear();
        }
    }

    private TweenList buildTree()
    {
        var tree = TweenList.create(null, 0, false, true);
        if (_layerGroup == null) return tree;
        for (var i = 0; i < _layerGroup.GetLayersCount(); i++)
        {
            var layer = _layerGroup.getLayerByIndex(i);
            // A layer without a name falls back to its one-based place: the first looks for l_1.
            var name = string.IsNullOrEmpty(layer.ObjectName) ? "l_" + (i + 1) : layer.ObjectName;
            var target = ChildGetter.GetChildByName(_rectTransform?.Node, name)?.GetComponent<RectTransform>();
            if (target == null) continue;
            tree.add(buildSequence(layer, target));
        }
        return tree;
    }

    private static SequenceTween buildSequence(JellyButtonAnimationLayer layer, RectTransform target)
    {
        var seq = SequenceTween.create(null, 0, false, true);
        var items = layer.LayerItemList;
        if (items.Count == 0) return seq;
        var first = items[0];
        target.AnchoredPosition = new Vector2(first.X, first.Y);
        target.Node.LocalScale = new Vector3(first.ScaleX, first.ScaleY, 0);
        // The time between two keyframes is held by the earlier one, so the last keyframe's
        // duration is unused. Values that do not change get no tween, and a pair equal in both
        // position and scale leaves an empty segment.
        for (var i = 1; i < items.Count; i++)
        {
            var prev = items[i - 1];
            var item = items[i];
            var segment = TweenList.create(null, 0, false, true);
            if (prev.X != item.X || prev.Y != item.Y)
                segment.add(AnchoredPositionTween.create(target, new Vector2(prev.X, prev.Y), new Vector2(item.X, item.Y), prev.Duration, null, 0, false, true));
            if (prev.ScaleX != item.ScaleX || prev.ScaleY != item.ScaleY)
                segment.add(ScaleTween.create(target.Node, new Vector2(prev.ScaleX, prev.ScaleY), new Vector2(item.ScaleX, item.ScaleY), prev.Duration, null, 0, false, true));
            seq.add(segment);
        }
        return seq;
    }
}
