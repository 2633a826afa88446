using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The character that slides up on the map when a task of the meta game can be paid, and bounces while it stays.</summary>
public sealed class TaskReminderCharacter : Component
{
    public const float SLIDE_IN_DURATION = 1500;
    public const float SLIDE_OUT_DURATION = 2000;
    public const float BOUNCE_PAUSE = 1500;

    // duration, x scale, y scale and anchored y at the end of each step of the bounce (NaN: y not moved)
    private static readonly (float Ms, float X, float Y, float AnchoredY)[] BOUNCE =
    {
        (75, 1.0822f, 0.9672f, float.NaN),
        (150, 1.2467f, 0.9017f, -2.35f),
        (100, 0.9288f, 1.1226f, 6.8f),
        (125, 1.0714f, 0.9642f, 0f),
        (75, 1f, 1f, float.NaN),
    };

    /// <summary>The widest the bounce makes the character, as a share of its width at rest.</summary>
    public static readonly float WIDEST_SCALE = BOUNCE.Max(step => step.X);

    public RectTransform? _charIcon;

    private RectTransform? _taskReminderContainer;
    private float _taskReminderCharacterOriginalY = float.NaN;
    private AnchoredYTween? _taskReminderCharacterFadeTween;
    private SequenceTween? _taskReminderCharacterIdleTween;

    public bool IsBouncing => _taskReminderCharacterIdleTween != null;

    public bool IsSliding => _taskReminderCharacterFadeTween != null;

    private RectTransform? Container => _taskReminderContainer ??= IsAttached ? Node.GetComponent<RectTransform>() : null;

    protected override void OnCreate() => _taskReminderContainer = Node.GetComponent<RectTransform>();

    /// <summary>On each display of the map: slides in when a task can be paid and the meta game is open, else stays hidden.</summary>
    public void Show()
    {
        View.Instance?.OutGameGroupView?.logMetaButtonPlace();
        var container = Container;
        if (container == null) return;
        if (float.IsNaN(_taskReminderCharacterOriginalY)) _taskReminderCharacterOriginalY = container.AnchoredPosition.Y;
        var c = Controller.Instance;
        if (c.MetaGameManager.canCompleteAnyTaskWithCurrentStars() && c.LevelProgressController.ActiveLevelIndex >= MetaGameManager.UNLOCK_LEVEL_INDEX)
        {
            container.Node.SetActive(true);
            slideIn();
        }
        else
        {
            removeSlide();
            removeBounce();
            container.Node.SetActive(false);
        }
    }

    public void fadeOutTaskReminderCharacter()
    {
        var container = Container;
        if (container == null || float.IsNaN(_taskReminderCharacterOriginalY)) return;
        removeSlide();
        _taskReminderCharacterFadeTween = AnchoredYTween.create(container, container.AnchoredPosition.Y, _taskReminderCharacterOriginalY - container.SizeDelta.Y, SLIDE_OUT_DURATION, Strong.easeOut);
        _taskReminderCharacterFadeTween.OnCompleted += onSlideOutCompleted;
        _taskReminderCharacterFadeTween.play();
    }

    /// <summary>Out of sight at once, with no slide or bounce left running (the shell is leaving with it).</summary>
    public void hide()
    {
        removeSlide();
        removeBounce();
        Container?.Node.SetActive(false);
    }

    private void slideIn()
    {
        var container = Container!;
        removeSlide();
        var outY = _taskReminderCharacterOriginalY - container.SizeDelta.Y;
        container.AnchoredPosition = container.AnchoredPosition with { Y = outY };
        _taskReminderCharacterFadeTween = AnchoredYTween.create(container, outY, _taskReminderCharacterOriginalY, SLIDE_IN_DURATION, Strong.easeOut);
        _taskReminderCharacterFadeTween.OnCompleted += onSlideInCompleted;
        _taskReminderCharacterFadeTween.play();
    }

    private void onSlideInCompleted(IPlayableObject _)
    {
        removeSlide();
        startBounce();
    }

    // out of view it is also switched off: the meta screens slide the bottom bar away, which would uncover it
    private void onSlideOutCompleted(IPlayableObject _)
    {
        removeSlide();
        removeBounce();
        Container?.Node.SetActive(false);
    }

    private void startBounce()
    {
        removeBounce();
        if (_charIcon == null) return;
        var icon = _charIcon;
        var group = SequenceTween.create(null, 0, true, true);
        var from = new Vector2(1, 1);
        var y = 0f;
        foreach (var (ms, sx, sy, ay) in BOUNCE)
        {
            var step = TweenList.create(null, 0, false, true);
            var to = new Vector2(sx, sy);
            step.add(ScaleTween.create(icon.Node, from, to, ms, Linear.EASE_NONE));
            if (!float.IsNaN(ay))
            {
                step.add(AnchoredYTween.create(icon, y, ay, ms, Linear.EASE_NONE));
                y = ay;
            }
            group.add(step);
            from = to;
        }
        group.add(DelayFunction.create(BOUNCE_PAUSE, null, null, false, false));
        _taskReminderCharacterIdleTween = group;
        group.play();
    }

    private void removeSlide() => TweenSlot.Drop(ref _taskReminderCharacterFadeTween, onSlideInCompleted, onSlideOutCompleted);

    private void removeBounce()
    {
        TweenSlot.Drop(ref _taskReminderCharacterIdleTween);
        if (_charIcon == null) return;
        _charIcon.Node.LocalScale = new Vector3(1, 1, 1);
        _charIcon.AnchoredPosition = _charIcon.AnchoredPosition with { Y = 0 };
    }

    public void clear()
    {
        removeSlide();
        removeBounce();
        _charIcon = null;
    }

    protected override void OnDestroy() => clear();
}
