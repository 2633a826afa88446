using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The overlay of one tutorial step: dimming, the character balloon with the step's text (and a continue button where the
/// step has one) and a pointer, faded in, kept on the screen, and taken down when the step finishes.
/// </summary>
public abstract class ATutorialView : Component
{
    public const float FADE_IN_DURATION = 360;
    public const float HAND_BLINK_DURATION = 700;

    /// <summary>Makes the balloon; the templates of the view.</summary>
    public Func<TutorialCharacterBalloon>? _balloonTemplate;
    public Func<RectTransform>? _handInGameTemplate;
    public Func<RectTransform>? _handOutGameTemplate;
    public Func<RectTransform>? _arrowInGameTemplate;
    public Func<RectTransform>? _arrowOutGameTemplate;

    protected ATutorial? _tutorial;
    protected RectTransform? _parentSprite;
    protected TutorialCharacterBalloon? _characterBalloon;
    private AlphaChildrenTween? _fadeInTween;
    private AbstractTween? _pointerTween;
    protected RectTransform? _pointerSpr;
    private bool _isMouseDown;
    private bool _isHidden;
    private Action<ITutorial>? _onFinished;
    private Action<FZMButton>? _onContinue;
    private Action<IPlayableObject>? _onFadeInCompleted;

    public ATutorial? Tutorial => _tutorial;
    public TutorialCharacterBalloon? CharacterBalloon => _characterBalloon;
    public RectTransform? PointerSpr => _pointerSpr;
    public bool IsFadingIn => _fadeInTween != null;
    public bool IsShown { get; private set; }
    public RectTransform Rect => Node.GetComponent<RectTransform>()!;

    /// <summary>The show sequence: keep the step, build, fade in (or show at once), texts, positions.</summary>
    public virtual void Init(ATutorial tutorial, RectTransform parentSprite)
    {
        _tutorial = tutorial;
        _onFinished ??= onTutorialFinished;
        tutorial.OnFinishedAction += _onFinished;
        _parentSprite = parentSprite;
        create();
        if (hasContinueButton() && _characterBalloon?.Button is { } button) button.IsActive = false;
        _pointerSpr?.Node.SetActive(false);
        if (tutorial.GetIsFadeInAnimated()) startFadeIn();
        else onTutorialShown();
        updateTexts();
        adjustSizesByOrientationMode();
    }

    public virtual bool hasContinueButton() => false;

    public virtual bool isPointerHand() => false;

    public virtual void OnTouchStarted()
    {
    }

    public virtual void adjustSizesByOrientationMode()
    {
        positionBalloon();
        fixPositionIfOutOfScreen();
        positionPointer();
    }

    /// <summary>Puts the view under its parent (local values kept), then makes the balloon and the pointer.</summary>
    public virtual void create()
    {
        if (_parentSprite != null) Node.SetParent(_parentSprite.Node);
        createBalloon();
        createPointer();
    }

    public virtual float getBalloonDistanceFromObject() => 0;

    public virtual void positionBalloon()
    {
    }

    public virtual void updateTexts()
    {
        if (_tutorial == null) return;
        _characterBalloon?.UpdateText(ViewTexts.Get(_tutorial.GetIdLang()));
    }

    protected override void OnUpdate()
    {
        if (_isHidden) return;
        var input = Host?.Input;
        if (input == null) return;
        if (input.PointerHeld)
        {
            if (_isMouseDown) return;
            _isMouseDown = true;
            OnTouchStarted();
        }
        else
        {
            _isMouseDown = false;
        }
    }

    private void createBalloon()
    {
        if (_balloonTemplate == null) return;
        _characterBalloon = _balloonTemplate();
        _characterBalloon.Init(hasContinueButton(), "...");
        _characterBalloon.Node.SetParent(Node);
        if (hasContinueButton() && _characterBalloon.Button is { } button)
        {
            _onContinue ??= onBtnContinueClick;
            button.OnClick += _onContinue;
        }
    }

    private void createPointer()
    {
        var inGame = Controller.Instance.IsInitialized && Controller.Instance.IsInGameplay;
        var template = isPointerHand() ? (inGame ? _handInGameTemplate : _handOutGameTemplate) : (inGame ? _arrowInGameTemplate : _arrowOutGameTemplate);
        if (template == null) return;
        _pointerSpr = template();
        var canvas = _pointerSpr.Node.GetOrAddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = inGame ? View.SORTING_LAYER_NAME_TUTORIAL_POINTER : View.SORTING_LAYER_NAME_TOP_LAYER;
        _pointerSpr.Node.SetParent(Node);
    }

    /// <summary>The moving part of the pointer: its first child.</summary>
    protected RectTransform? PointerChild =>
        _pointerSpr is { } p && p.Node.Children.Count > 0 ? p.Node.Children[0].GetComponent<RectTransform>() : null;

    private void startFadeIn()
    {
        _fadeInTween = AlphaChildrenTween.create(Rect, 0, 1, FADE_IN_DURATION, Strong.easeOut);
        _onFadeInCompleted ??= _ => onTutorialShown();
        _fadeInTween.OnCompleted += _onFadeInCompleted;
        _fadeInTween.play();
    }

    private void dropFadeIn() => TweenSlot.Drop(ref _fadeInTween, _onFadeInCompleted);

    /// <summary>The overlay is in: the pointer shows and moves, the continue button can be pressed.</summary>
    public virtual void onTutorialShown()
    {
        dropFadeIn();
        IsShown = true;
        _pointerSpr?.Node.SetActive(true);
        startPointerAnimation();
        if (hasContinueButton() && _characterBalloon?.Button is { } button) button.IsActive = true;
    }

    private void onTutorialFinished(ITutorial tutorial) => hideTutorial();

    private void onBtnContinueClick(FZMButton button) => _tutorial?.finish();

    /// <summary>Takes the view down at once; no fade-out is played.</summary>
    public virtual void hideTutorial()
    {
        if (_isHidden) return;
        _isHidden = true;
        if (_tutorial != null && _onFinished != null) _tutorial.OnFinishedAction -= _onFinished;
        if (hasContinueButton() && _characterBalloon?.Button is { } button) button.IsActive = false;
        dropFadeIn();
        onTutorialHidden();
    }

    public virtual void onTutorialHidden() => clear();

    public virtual void clear()
    {
        stopPointerAnimation();
        if (_pointerSpr != null)
        {
            _pointerSpr.Node.SetParent(null);
            _pointerSpr.Node.Destroy();
            _pointerSpr = null;
        }
        if (_characterBalloon?.Button is { } button && _onContinue != null) button.OnClick -= _onContinue;
        _characterBalloon?.Clear();
        _characterBalloon = null;
        _tutorial = null;
        Node.Destroy();
    }

    /// <summary>A canvas-unit y scale of the current screen: half the screen height, centre to edge.</summary>
    protected static float HalfScreenHeight() => Fizzmoor.Engine.Screen.CanvasHeight * 0.5f;

    protected static Vector2 AnchorOf(Vector3 world, RectTransform rect) => View.getAnchorPosFromWorldPos(world, rect, null);

    // The pointer: a hand that blinks every 700 ms or an arrow that bounces every 875 ms, and its default place.
    public static readonly Vector2 ARROW_TOP = new(0, 33.375f);
    public static readonly Vector2 ARROW_MIDDLE = new(0, 25.375f);
    public static readonly Vector2 ARROW_BOTTOM = new(0, 21.175f);
    public const float ARROW_DROP_MS = 325;
    public const float ARROW_SQUASH_MS = 125;
    public const float ARROW_RISE_MS = 300;

    /// <summary>Distance of the arrow above the continue button.</summary>
    public const float ARROW_ABOVE_BUTTON = 200;

    public AbstractTween? PointerTween => _pointerTween;

    /// <summary>For an arrow view with a continue button: the arrow 200 units above the button, turned to point down at it.</summary>
    public virtual void positionPointer()
    {
        if (isPointerHand() || !hasContinueButton() || _pointerSpr == null) return;
        var button = _characterBalloon?.Button?.GetRectTransform();
        if (button == null) return;
        var p = Rect.Node.WorldToLocal(button.Node.LocalToWorld(Vector2.Zero));
        _pointerSpr.AnchoredPosition = p + new Vector2(0, ARROW_ABOVE_BUTTON);
        _pointerSpr.Node.LocalRotationZ = 180;
    }

    private void startPointerAnimation()
    {
        stopPointerAnimation();
        var child = PointerChild;
        if (child == null) return;
        if (isPointerHand())
        {
            if (child.Node.GetComponent<Image>() is not { } image) return;
            _pointerTween = AlphaTween.create(image, 1, 0, HAND_BLINK_DURATION, Linear.EASE_NONE, 0, true);
        }
        else
        {
            child.AnchoredPosition = ARROW_TOP;
            var squash = TweenList.create(new List<IPlayableObject>
            {
                AnchoredPositionTween.create(child, ARROW_MIDDLE, ARROW_BOTTOM, ARROW_SQUASH_MS, Linear.EASE_NONE),
                ScaleYTween.create(child.Node, 1, 0.8f, ARROW_SQUASH_MS, Linear.EASE_NONE),
            });
            var spring = TweenList.create(new List<IPlayableObject>
            {
                AnchoredPositionTween.create(child, ARROW_BOTTOM, ARROW_MIDDLE, ARROW_SQUASH_MS, Linear.EASE_NONE),
                ScaleYTween.create(child.Node, 0.8f, 1, ARROW_SQUASH_MS, Linear.EASE_NONE),
            });
            var round = SequenceTween.create(new List<IPlayableObject>
            {
                AnchoredPositionTween.create(child, ARROW_TOP, ARROW_MIDDLE, ARROW_DROP_MS, Linear.EASE_NONE),
                squash,
                spring,
                AnchoredPositionTween.create(child, ARROW_MIDDLE, ARROW_TOP, ARROW_RISE_MS, Linear.EASE_NONE),
            });
            _pointerTween = TweenList.create(new List<IPlayableObject> { round }, 0, true);
        }
        _pointerTween.play();
    }

    private void stopPointerAnimation() => TweenSlot.Drop(ref _pointerTween);

    // Keeping the balloon inside the screen: 100 units from the bottom beside a continue button, else 50; 50 from the top.
    public const float BOTTOM_MARGIN_WITH_BUTTON = 100;
    public const float BOTTOM_MARGIN = 50;
    public const float TOP_MARGIN = 50;

    /// <summary>Moves the balloon back inside the screen; a balloon in the lower half is checked at its bottom edge first.</summary>
    public void fixPositionIfOutOfScreen()
    {
        var balloon = _characterBalloon;
        var speech = balloon?.Balloon;
        if (balloon == null || speech == null) return;
        var rect = balloon.GetRectTransform();
        var half = HalfScreenHeight();
        var y = rect.AnchoredPosition.Y;
        var b = speech.AnchoredPosition.Y;
        var k = speech.Node.LocalScale.Y;
        var h = speech.Height;
        var bottomMargin = hasContinueButton() ? BOTTOM_MARGIN_WITH_BUTTON : BOTTOM_MARGIN;
        if (y <= 0)
        {
            var bottom = MathF.Abs(y - 0.5f * k * h + b);
            if (bottom > half - bottomMargin)
            {
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y + bottom - (half - bottomMargin));
                return;
            }
        }
        var top = MathF.Abs(y + 0.5f * k * h + b);
        if (top <= half - TOP_MARGIN) return;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y - (top - (half - TOP_MARGIN)));
    }
}
