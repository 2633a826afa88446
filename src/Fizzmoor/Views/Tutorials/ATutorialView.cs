using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The overlay of one tutorial step: dimming, the character balloon with the step's text (and a continue button where the
/// step has one) and a pointer, faded in, kept on the screen, and taken down when the step finishes.
/// </summary>
public abstract partial class ATutorialView : Component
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
        var input = EngineHost.Current?.Input;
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

    private void dropFadeIn()
    {
        var t = _fadeInTween;
        if (t == null) return;
        _fadeInTween = null;
        t.OnCompleted -= _onFadeInCompleted;
        t.stop();
        t.clear();
    }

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
}
