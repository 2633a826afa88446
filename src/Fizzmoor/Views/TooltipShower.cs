using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// One short text bubble above a point of the screen: fades in, stays, fades out; any touch closes it early.
/// Lives on the root view's tooltip container, so it outlives the scenes.
/// </summary>
public sealed class TooltipShower : Component
{
    public const float FADE_IN_DURATION = 750;
    public const float DISPLAY_DURATION = 2500;
    public const float FADE_OUT_DURATION = 1000;
    public const string TEXT_CHILD_NAME = "Text";
    public const string TAIL_CHILD_NAME = "Tail";

    private static TooltipShower? instance;

    /// <summary>The bubble's template: a rect with a canvas group and a "Text" child.</summary>
    public string tooltipPrefab = "views/Tooltip";

    private RectTransform? tooltipTransform;
    private CanvasGroupAlphaTween? fadeTween;
    private Timer? delayTimer;
    private bool isClickEnabled;

    /// <summary>The one tooltip shower, set when the engine creates it.</summary>
    public static TooltipShower? Instance => instance;

    /// <summary>The bubble now shown, or null.</summary>
    public RectTransform? TooltipTransform => tooltipTransform;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        removeTooltip();
        if (instance == this) instance = null;
    }

    /// <summary>Shows <paramref name="text"/> in a new bubble whose bottom edge sits <paramref name="anchoredYShift"/> units above a world point.</summary>
    public void show(string text, Vector3 position, float anchoredYShift)
    {
        SoundManager.Instance?.playEffect(SoundName.ButtonClick, 1, 1f, 0, 0, 50);
        removeTooltip();
        var host = Host;
        var container = View.Instance?.TooltipContainer ?? Node.GetComponent<RectTransform>();
        if (host == null || container == null) return;
        var bubble = host.Templates.Instantiate(tooltipPrefab, null).GetComponent<RectTransform>();
        if (bubble == null)
        {
            Log.Error("TooltipShower: the template " + tooltipPrefab + " has no rect");
            return;
        }
        var p = View.getAnchorPosFromWorldPos(position, container, View.Instance?.CurrentScreen?.Camera);
        p.Y += bubble.SizeDelta.Y / 2f + anchoredYShift;
        bubble.Node.SetParent(container.Node);
        bubble.AnchoredPosition = KeepOnScreen(bubble, container, p);
        tooltipTransform = bubble;
        var label = bubble.Node.Find(TEXT_CHILD_NAME)?.GetComponent<Text>();
        if (label != null) label.Value = text;
        var group = bubble.Node.GetComponent<CanvasGroup>() ?? bubble.Node.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        fadeTween = CanvasGroupAlphaTween.create(group, 0, 1, FADE_IN_DURATION, Strong.easeOut);
        fadeTween.play();
        isClickEnabled = true;
        delayTimer = new Timer(DISPLAY_DURATION, 1);
        delayTimer.OnTimerComplete += onDisplayTimerComplete;
        delayTimer.play();
    }

    /// <summary>Canvas units the bubble keeps from the screen's sides.</summary>
    public const float SCREEN_MARGIN = 16;

    // A bubble over a button near a side would reach past it: the bubble moves in and its tail moves back, still
    // pointing at the button.
    private static Vector2 KeepOnScreen(RectTransform bubble, RectTransform container, Vector2 p)
    {
        var half = container.Width * 0.5f - SCREEN_MARGIN - bubble.SizeDelta.X * 0.5f;
        if (half < 0) return p with { X = 0 };
        var x = Math.Clamp(p.X, -half, half);
        if (bubble.Node.Find(TAIL_CHILD_NAME)?.GetComponent<RectTransform>() is { } tail)
            tail.AnchoredPosition = tail.AnchoredPosition with { X = tail.AnchoredPosition.X + p.X - x };
        return p with { X = x };
    }

    /// <summary>Ends the display at once: touch closing off, the display timer dropped, the fade-out started.</summary>
    public void fadeOut()
    {
        isClickEnabled = false;
        clearDelayTimer();
        var group = tooltipTransform?.Node.GetComponent<CanvasGroup>();
        clearFadeTween();
        if (group == null) return;
        fadeTween = CanvasGroupAlphaTween.create(group, group.Alpha, 0, FADE_OUT_DURATION, Strong.easeOut);
        fadeTween.OnCompleted += onFadeOutCompleted;
        fadeTween.play();
    }

    protected override void OnUpdate()
    {
        if (!isClickEnabled || tooltipTransform == null) return;
        if (Host?.Input.PointerHeld == true) fadeOut();
    }

    private void onDisplayTimerComplete() => fadeOut();

    private void onFadeOutCompleted(IPlayableObject _) => removeTooltip();

    private void removeTooltip()
    {
        isClickEnabled = false;
        clearDelayTimer();
        if (tooltipTransform != null && tooltipTransform.Node.IsAlive)
        {
            tooltipTransform.Node.SetParent(null);
            tooltipTransform.Node.Destroy();
        }
        tooltipTransform = null;
        clearFadeTween();
    }

    private void clearDelayTimer()
    {
        if (delayTimer == null) return;
        delayTimer.OnTimerComplete -= onDisplayTimerComplete;
        delayTimer.clear();
        delayTimer = null;
    }

    private void clearFadeTween() => TweenSlot.Drop(ref fadeTween, onFadeOutCompleted);
}
