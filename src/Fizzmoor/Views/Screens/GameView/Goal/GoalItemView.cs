/*
 * Runs one cell of the goal panel, from the full target count down to the check mark. GoalView
 * calls init when a level is created and update for each item that lands; update replays the
 * bounce, lowers the count and raises OnGoalAchievedAction when it reaches 0. The bounce animates
 * the image's scale and position, so whatever ends it must put both back to rest, which
 * removeBounceTween does. Cells are reused between attempts, so init resets all that an earlier
 * goal left behind, except the subscribers.
 */
using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One goal cell: the item's image, the count still to collect, and the check once it is done.</summary>
public sealed class GoalItemView : Component
{
    public const float STEP_DURATION = 100f;
    public const float GOAL_COMPLETE_VOLUME = 0.5f;

    // anchored offset, x scale and y scale at the end of each bounce step (scales times the resting scale)
    private static readonly (Vector2 Pos, float X, float Y)[] BOUNCE_KEYS =
    [
        (new Vector2(0, 0), 1f, 1f),
        (new Vector2(0.15f, -7.8f), 1.148788f, 0.845673f),
        (new Vector2(-0.05f, 3.8f), 0.96727f, 1.059326f),
        (new Vector2(0.05f, -1.8f), 1.028488f, 0.946945f),
        (new Vector2(0, 0), 1f, 1f),
    ];

    public RectTransform? _itemContainer;
    public Text? _countLeftText;
    public Node? _checkIcon;
    public Node? _xIcon;

    /// <summary>Raised when the count reaches 0.</summary>
    public Action? OnGoalAchievedAction;

    private AGoalItem? _goalItem;
    private TweenList? _bounceTween;
    private RectTransform? _item;
    /// <summary>
    /// Resting scale of the current image, and the factor on the scales in BOUNCE_KEYS: for a jam
    /// item (2), the first step ends at x 1.148788 * 2 = 2.297576.
    /// </summary>
    private float _itemInitialScale = 1f;
    private int _currentCount;

    public Text? CountLeftText => _countLeftText;
    public Node? CheckIcon => _checkIcon;
    public Node? XIcon => _xIcon;
    public AGoalItem? GoalItem => _goalItem;
    public int CurrentCount => _currentCount;
    public RectTransform? Item => _item;
    public bool IsBouncing => _bounceTween != null;

    /// <summary>The image's resting scale for a goal item type.</summary>
    public static float InitialScaleOf(string type) => type switch
    {
        ABoardElement.TYPE_JAM_SUB_ITEM => 2f,
        ABoardElement.TYPE_BOWL_FISH_ITEM => 1.6f,
        _ => 1f,
    };

    public void init(AGoalItem goalItem)
    {
        ArgumentNullException.ThrowIfNull(goalItem);
        Node.SetActive(true);
        // Must come before _item is replaced, because it restores the image that _item still
        // points to.
        removeBounceTween();
        _goalItem = goalItem;
        _currentCount = goalItem.TargetCount;
        // A cell used before still holds its old image; without this the old and new images would
        // lie on top of each other.
        if (_item != null && _item.Node.IsAlive)
        {
            _item.Node.SetParent(null);
            _item.Node.Destroy();
        }
        // A null or empty colour both mean an image without colour.
        var hasColor = !string.IsNullOrEmpty(goalItem.Color);
        _item = View.createGoalItemImage(goalItem.Type, hasColor, goalItem.Color);
        _itemInitialScale = InitialScaleOf(goalItem.Type);
        SetItemScaleToInitialValue();
        _checkIcon?.SetActive(false);
        _xIcon?.SetActive(false);
        _countLeftText?.Node.SetActive(true);
        updateCountLeftText();
        if (_itemContainer != null) _item.Node.SetParent(_itemContainer.Node);
        _item.Node.SetActive(true);
        Log.Debug("_item = " + _item.Node.Name);
    }

    /// <summary>One arrived item: a bounce, and the count goes down (never below 0).</summary>
    public void update(GoalUpdateInfo goalInfo)
    {
        // Comes before the zero check, so items landing after the goal is met still bounce the
        // image, but change nothing else.
        showBounceTween();
        if (_currentCount == 0) return;
        _currentCount--;
        if (_currentCount == 0)
        {
            SoundManager.Instance?.playEffect(SoundName.GoalItemComplete, 1, GOAL_COMPLETE_VOLUME, 0, 0, 50);
            // Subscribers run while CurrentCount is already 0 but before the check replaces the
            // number. As later calls return early, this is raised once per init.
            OnGoalAchievedAction?.Invoke();
            _checkIcon?.SetActive(true);
            _countLeftText?.Node.SetActive(false);
        }
        updateCountLeftText();
    }

    /// <summary>Where flights land: the item container's position in canvas space.</summary>
    public Vector2 getItemCanvasPos()
    {
        // Without a container the cell's own rectangle serves; with neither, the result is the
        // canvas origin.
        var rect = _itemContainer ?? Node.GetComponent<RectTransform>();
        return rect != null ? rect.Node.LocalToWorld(rect.Rect.Center) : Vector2.Zero;
    }

    /// <summary>The item container's position in world space (through the main camera).</summary>
    public Vector3 getItemWorldPos() => View.CanvasToWorldPos(getItemCanvasPos());

    public void SetItemScaleToInitialValue()
    {
        if (_item != null) _item.Node.LocalScale = new Vector3(_itemInitialScale, _itemInitialScale, 1);
    }

    public void updateCountLeftText()
    {
        if (_countLeftText != null) _countLeftText.Value = _currentCount.ToString(CultureInfo.InvariantCulture);
    }

    public void showBounceTween()
    {
        // A new item may land in mid-bounce; dropping the old tween first brings the image back to
        // rest, so two bounces never drive it together.
        removeBounceTween();
        if (_item == null) return;
        var s = _itemInitialScale;
        var steps = SequenceTween.create();
        // Starts at 1 because each step runs from the key before it: five keys give four steps, 4
        // * 100 = 400 in duration. The first and last keys are equal, so the image ends where it
        // began.
        for (var i = 1; i < BOUNCE_KEYS.Length; i++)
        {
            var (p0, x0, y0) = BOUNCE_KEYS[i - 1];
            var (p1, x1, y1) = BOUNCE_KEYS[i];
            var step = TweenList.create();
            step.add(AnchoredPositionTween.create(_item, p0, p1, STEP_DURATION));
            step.add(ScaleXTween.create(_item.Node, x0 * s, x1 * s, STEP_DURATION));
            step.add(ScaleYTween.create(_item.Node, y0 * s, y1 * s, STEP_DURATION));
            steps.add(step);
        }
        var outer = TweenList.create();
        outer.add(steps);
        // Empties the slot at the end, which turns IsBouncing false.
        outer.OnCompleted = _ => removeBounceTween();
        _bounceTween = outer;
        outer.play();
    }

    public void removeBounceTween()
    {
        // With no bounce to drop, scale and position are left alone.
        if (!TweenSlot.Drop(ref _bounceTween)) return;
        SetItemScaleToInitialValue();
        if (_item != null) _item.AnchoredPosition = Vector2.Zero;
    }

    public void clear()
    {
        // Goes first, since it still needs _item to reset the image.
        removeBounceTween();
        _countLeftText = null;
        _checkIcon = null;
        _xIcon = null;
        _goalItem = null;
        _item = null;
        OnGoalAchievedAction = null;
        if (Node.IsAlive) Node.Destroy();
    }
}
