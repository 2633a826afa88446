/*
 * Shows one task slot and reports presses on it. Init stores the task data and draws it, and
 * showByState switches the parts to fit the state and decides whether a press counts. OnUpdate
 * polls the pointer and calls the callback given to Init. During payment showHitTween lowers the
 * shown price and plays a spring, of which just one runs at a time.
 */
using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One task slot of the meta screen: locked, current (with its price, pressable) or passed (ticked).</summary>
public sealed class MetaTaskSlotView : Component
{
    public const string TASK_STATE_LOCKED = "locked";
    public const string TASK_STATE_CURRENT = "current";
    public const string TASK_STATE_PASSED = "passed";

    public RectTransform? _bgLocked;
    public RectTransform? _bgCurrent;
    public RectTransform? _bgPassed;
    public RectTransform? _starTransform;
    public Text? _starCountField;
    public RectTransform? _checkedIcon;
    public RectTransform? _imageContainer;
    public RectTransform? _imageActive;
    public RectTransform? _imageInactive;

    private string _taskId = "";
    private string _taskState = TASK_STATE_LOCKED;
    private int _starCount;
    private Action<MetaTaskSlotView>? _clickCallback;
    private SequenceTween? _hitTween;
    private bool _isClickEnabled;

    public string TaskId => _taskId;

    public int StarCount => _starCount;

    public bool IsClickEnabled => _isClickEnabled;

    public string TaskState
    {
        get => _taskState;
        // Only stores the value; the slot looks the same and keeps its click setting until
        // showByState is called.
        set => _taskState = value;
    }

    public void Init(string taskId, string taskState, int starCount, RectTransform? iconSpr, Action<MetaTaskSlotView>? clickCallback)
    {
        _taskId = taskId;
        _taskState = taskState;
        _starCount = starCount;
        _clickCallback = clickCallback;
        showCount();
        // A speaker without an icon gives null here, and the container then stays empty.
        if (iconSpr != null && _imageContainer != null) iconSpr.Node.SetParent(_imageContainer.Node);
        showByState();
    }

    public void showByState()
    {
        _isClickEnabled = false;
        // The parts are hidden first, so each case names just what it shows. A state outside the
        // three leaves them hidden and the slot unpressable.
        foreach (var part in new[] { _bgLocked, _bgCurrent, _bgPassed, _starTransform, _checkedIcon }) part?.Node.SetActive(false);
        switch (_taskState)
        {
            case TASK_STATE_LOCKED:
                _bgLocked?.Node.SetActive(true);
                break;
            case TASK_STATE_CURRENT:
                _imageContainer?.Node.SetActive(true);
                _bgCurrent?.Node.SetActive(true);
                _starTransform?.Node.SetActive(true);
                _isClickEnabled = true;
                break;
            case TASK_STATE_PASSED:
                _imageContainer?.Node.SetActive(true);
                _bgPassed?.Node.SetActive(true);
                _checkedIcon?.Node.SetActive(true);
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (!PointerArea.IsPressedOn(Node)) return;
        Log.Debug("_isClickEnabled = " + (_isClickEnabled ? "True" : "False"));
        // Acts on press, not on release, and only the current slot passes it on.
        if (_isClickEnabled) _clickCallback?.Invoke(this);
    }

    /// <summary>A star flight landed: the shown price goes down (to 0 on the last one) and the slot springs.</summary>
    public void showHitTween(int usedStarCount, bool isLastOne)
    {
        // Flights can land faster than a spring ends; dropping the old one resets the scale, so
        // the new one doesn't start from a stretched slot.
        removeHitTween();
        // A price of 5 with flights of 2 shows 3, then 1, and the last flight sets 0 whatever is
        // left. The lower limit keeps an oversized flight from showing a negative price.
        if (_starCount > 0) _starCount = isLastOne ? 0 : Math.Max(0, _starCount - usedStarCount);
        showCount();
        _hitTween = SpringTween.Create(Node, 0, 0);
        _hitTween.OnCompleted += onHitTweenCompleted;
        _hitTween.play();
        SoundManager.Instance?.playEffect(SoundName.ColorChamomileLayerResolve, 1, 0.5f);
    }

    private void onHitTweenCompleted(IPlayableObject _) => removeHitTween();

    private void removeHitTween()
    {
        if (!TweenSlot.Drop(ref _hitTween, onHitTweenCompleted)) return;
        // Reached only when a tween was really dropped, as it may have been stopped in mid-spring
        // with the scale off 1.
        Node.LocalScale = new Vector3(1, 1, 1);
    }

    private void showCount()
    {
        if (_starCountField != null) _starCountField.Value = _starCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Ends the spring before the references go. Later calls do no harm to the parts, because each
    /// use checks for null, and a press finds no callback. The task id and state remain readable.
    /// </summary>
    public void clear()
    {
        removeHitTween();
        if (IsAttached) Node.SetActive(false);
        _bgLocked = _bgCurrent = _bgPassed = _starTransform = _checkedIcon = _imageContainer = _imageActive = _imageInactive = null;
        _starCountField = null;
        _clickCallback = null;
    }
}
