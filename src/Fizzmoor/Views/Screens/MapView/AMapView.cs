/*
 * Holds what the level maps have in common, while subclasses supply showing, touch handling and
 * the frame's position. When the map screen is deactivated, the clickable badges are switched off
 * and remembered; activation switches those same badges on again. The player's frame gets a
 * looping wobble relative to its parent. clear lets go of the nodes and the tween, so an override
 * should still call it.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Base of the level map: the controllers, the badge slots, the player's frame and the screen hooks that switch the badges' clicks off and on.</summary>
public abstract class AMapView : Component
{
    public Camera? _camera;
    public int _tapMask = PhysicsWorld.ALL_LAYERS;

    /// <summary>Makes the player's avatar frame.</summary>
    public Func<Node>? _myUserFramePrefab;

    protected Controller? _controller;
    protected LevelProgressController? _levelProgressController;
    protected Node? _mapSprite;
    /// <summary>
    /// Slots may be empty, so loops over the array must test each entry for null.
    /// </summary>
    protected BadgeView?[]? _allBadgeViews;
    protected Node? _myImageFrame;
    protected Node? _myImageFrameParent;
    protected SequenceTween? _myImageFrameIdleTween;
    /// <summary>
    /// Badges switched off by the last deactivation; null when there is nothing to restore.
    /// </summary>
    protected List<BadgeView>? _fadeTimeDeactivatedBadges;
    protected bool _showNextLevelAfterAnimations;

    public bool ShowNextLevelAfterAnimations
    {
        get => _showNextLevelAfterAnimations;
        set => _showNextLevelAfterAnimations = value;
    }

    public Node? MyImageFrameParent => _myImageFrameParent;

    protected override void OnCreate()
    {
        _controller = Controller.Instance;
        _levelProgressController = _controller.LevelProgressController;
    }

    public abstract void show(float regionY, float regionHeight);

    public virtual void onMapScreenActivated()
    {
        // Activation without an earlier deactivation changes nothing.
        if (_fadeTimeDeactivatedBadges == null) return;
        foreach (var b in _fadeTimeDeactivatedBadges) b.makeClickable();
        _fadeTimeDeactivatedBadges = null;
    }

    public virtual void onMapScreenDeactivated()
    {
        // Call this in turn with onMapScreenActivated: a second call in a row starts a new list
        // and finds the badges already off, so none would be restored.
        _fadeTimeDeactivatedBadges = new List<BadgeView>();
        if (_allBadgeViews == null) return;
        foreach (var b in _allBadgeViews)
        {
            // Recording just the clickable ones keeps locked badges locked: with five badges and
            // three clickable, three are restored.
            if (b == null || !b.IsClickable) continue;
            b.makeNotClickable();
            _fadeTimeDeactivatedBadges.Add(b);
        }
    }

    public abstract Vector3 getMyImageFrameGlobalPos();

    public abstract void handleTouchEnded(Vector2 screenPosition);

    /// <summary>The player's frame wobbles gently on its level.</summary>
    protected void createMyImageFrameIdleTween()
    {
        if (_myImageFrame == null) return;
        var f = _myImageFrame;
        // The earlier wobble is stopped first, so two sequences never pull at the same node.
        _myImageFrameIdleTween?.clear();
        // Each leg starts where the last one ended and the fourth returns to zero, a closed loop
        // of 3050 ms. The positions are local and start at zero, so the frame's place on the map
        // has to come from its parent.
        _myImageFrameIdleTween = SequenceTween.create(new IPlayableObject[]
        {
            LocalPositionTween.create(f, Vector2.Zero, new Vector2(0.0075f, -0.08f), 975, Linear.EASE_NONE, 0, false, false),
            LocalPositionTween.create(f, new Vector2(0.0075f, -0.08f), new Vector2(0.0115f, -0.106f), 450, Linear.EASE_NONE, 0, false, false),
            LocalPositionTween.create(f, new Vector2(0.0115f, -0.106f), new Vector2(0.0065f, -0.0485f), 750, Linear.EASE_NONE, 0, false, false),
            LocalPositionTween.create(f, new Vector2(0.0065f, -0.0485f), Vector2.Zero, 875, Linear.EASE_NONE, 0, false, false),
        }, 0, true, false);
        _myImageFrameIdleTween.play();
    }

    /// <summary>
    /// References are released without destroying the nodes; the controllers fetched in OnCreate
    /// are kept.
    /// </summary>
    public virtual void clear()
    {
        _mapSprite = null;
        _allBadgeViews = null;
        _myImageFrame = null;
        _myImageFrameParent = null;
        TweenSlot.Drop(ref _myImageFrameIdleTween);
    }
}
