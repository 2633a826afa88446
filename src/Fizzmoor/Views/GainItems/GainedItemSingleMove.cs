using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// One reward picture flying over every screen (in the root view's tooltip container) from a world point to another:
/// it shrinks to 0.7 in 600 ms while it swings away from the target and curves into it, then the receiver reacts,
/// a burst of stars marks the arrival and the picture is destroyed.
/// </summary>
public sealed class GainedItemSingleMove : IPlayableObject
{
    public const float DEFAULT_BEZIER_DURATION = 630f;
    public const float SHRINK_DURATION = 600f;
    public const float SHRINK_RATIO = 0.7f;
    public const float BEZIER_DELAY = 25f;
    public const float SWING = 100f;
    public const float BURST_SCALE = 0.25f;

    private RectTransform? sprite;
    private TweenList? gainedItemFlyToTargetTween;
    private Vector2 targetPos;
    private GainedItemSingleMoveCompletedDelegate? functionOnComplete;

    /// <summary>Builds the flight without starting it; <paramref name="duration"/> -1 is the default 630 ms curve.</summary>
    public GainedItemSingleMove(RectTransform sprite, Vector2 startGlobalPos, Vector2 targetGlobalPos, Camera? camera,
        GainedItemSingleMoveCompletedDelegate functionOnComplete, float delay, float duration)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(functionOnComplete);
        this.sprite = sprite;
        this.functionOnComplete = functionOnComplete;
        var container = View.Instance?.TooltipContainer;
        var start = container != null ? View.getAnchorPosFromWorldPos(new Vector3(startGlobalPos, 0), container, camera) : startGlobalPos;
        targetPos = container != null ? View.getAnchorPosFromWorldPos(new Vector3(targetGlobalPos, 0), container, camera) : targetGlobalPos;
        var node = sprite.Node;
        node.SetActive(false);
        node.SetParent(container?.Node);
        node.LocalPosition = new Vector3(start, 0);
        var s = node.LocalScale.X;
        var a = targetPos.Y > start.Y ? SWING : -SWING;
        var control = new Vector2(start.X, start.Y - a);
        var curve = duration < 0 ? DEFAULT_BEZIER_DURATION : 0.9f * duration;
        var path = TweenList.create(new IPlayableObject[] { BezierTween.create(node, start, targetPos, control, control, curve) }, BEZIER_DELAY);
        gainedItemFlyToTargetTween = TweenList.create(new IPlayableObject[]
        {
            DelayFunction.create(0, _ => { if (node.IsAlive) node.SetActive(true); }),
            ZoomTween.create(node, s, SHRINK_RATIO * s, SHRINK_DURATION),
            path,
        }, delay);
        gainedItemFlyToTargetTween.OnCompleted += onFlightCompleted;
    }

    /// <summary>The target in the tooltip container's local space, where the burst is placed.</summary>
    public Vector2 TargetPos => targetPos;

    /// <summary>The flying picture until the arrival destroys it.</summary>
    public RectTransform? Sprite => sprite;

    public Action<IPlayableObject>? OnCompleted { get; set; }

    /// <summary>Registers with the animator and starts the flight.</summary>
    public void play()
    {
        GainItemsAnimator.Instance.add(this);
        gainedItemFlyToTargetTween?.play();
    }

    public void stop() => gainedItemFlyToTargetTween?.stop();

    public void reset() => gainedItemFlyToTargetTween?.reset();

    // the flight is moved by its tween group on the per-frame driver, not by being advanced itself
    public bool IsPlaying() => false;

    public void advanceTime(float time) { }

    private void onFlightCompleted(IPlayableObject group)
    {
        functionOnComplete?.Invoke();
        playArrivalBurst();
        OnCompleted?.Invoke(this);
        clear();
    }

    private void playArrivalBurst()
    {
        var container = View.Instance?.TooltipContainer;
        if (container?.Host is not { } host) return;
        // the pools live with the first board; a reward before any level makes them
        var pool = (PoolManager.Instance ?? PoolManager.EnsureCreated(host)).StarsBigAnim;
        var effect = pool.GetInstance();
        if (effect == null || !effect.IsAlive) return;
        var scale = effect.LocalScale;
        effect.LocalScale = new Vector3(BURST_SCALE, BURST_SCALE, 1);
        effect.LocalRotationZ = GlobalRandom.Range(0, 360);
        effect.SetParent(container.Node);
        effect.SetSiblingIndex(int.MaxValue);
        effect.LocalPosition = new Vector3(targetPos, 0);
        var anim = effect.GetComponent<FZMSpineAnimation>();
        if (anim != null)
        {
            anim.OnFinishedCallback = _ =>
            {
                anim.OnFinishedCallback = null;
                effect.LocalScale = scale;
                effect.LocalRotationZ = 0;
                pool.Consume(effect);
            };
        }
        // an effect without a skeleton still restarts on activation; it goes back to the pool when it is hidden again
        if (effect.ActiveSelf) effect.SetActive(false);
        effect.SetActive(true);
        if (anim == null) pool.Consume(effect);
    }

    /// <summary>Ends the flight: the group goes back to its pools and the picture is destroyed.</summary>
    public void clear()
    {
        TweenSlot.Drop(ref gainedItemFlyToTargetTween, onFlightCompleted);
        functionOnComplete = null;
        if (sprite != null && sprite.IsAttached && sprite.Node.IsAlive) sprite.Node.Destroy();
        sprite = null;
    }
}
