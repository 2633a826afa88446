using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Base of every game window: content scaled to the screen's shape, a drop-in entrance with a squash,
/// a squash-and-fall exit, both with sounds, and the back key closing the window.
/// </summary>
public partial class FZMWindow : Window
{
    public const float MAX_ASPECT_RATIO = 2.2f;
    public const float MIN_ASPECT_RATIO = 1.31f;
    public const float CONTENT_SCALE_ON_MIN_ASPECT_RATIO = 1.0f;
    public const float CONTENT_SCALE_ON_MAX_ASPECT_RATIO = 1.34f;
    public const string WINDOW_FORM_TYPE_SQUARE = "window_form_type_square";
    public const string WINDOW_FORM_TYPE_TALL = "window_form_type_tall";
    public const string WINDOW_FORM_TYPE_WIDE = "window_form_type_wide";

    protected SequenceTween? _fadeInTween;
    protected SequenceTween? _fadeOutTween;
    protected float _contentScale = 1f;
    private Node? _fadeInWrapper;

    /// <summary>The content's scale for this screen.</summary>
    public float ContentScale => _contentScale;

    /// <summary>True while the entrance plays.</summary>
    public bool IsFadingIn => _fadeInTween != null;

    /// <summary>True while the exit plays.</summary>
    public bool IsFadingOut => _fadeOutTween != null;

    public override void Init()
    {
        base.Init();
        CalculateContentScaleByScreen();
    }

    public override void create()
    {
        base.create();
        scaleToStage();
    }

    public override void appear()
    {
        Controller.Instance.OnGlobalBackClickedAction -= OnGlobalBackClicked;
        Controller.Instance.OnGlobalBackClickedAction += OnGlobalBackClicked;
        FitToScreen();
        initPosition();
        fadeIn();
        Node.SetActive(true);
        updateTexts();
    }

    public override void initPosition()
    {
        Log.Debug("___Screen.height = " + Screen.Height);
        if (_windowContent != null) _windowContent.AnchoredPosition = new Vector2(0, GetWindowFadeInStartY());
    }

    public override void close(bool removeAfterClosing)
    {
        _removeAfterClosing = removeAfterClosing;
        if (_fadeInTween != null) onFadeInFinish();
        OnClosingAction?.Invoke(this);
        fadeOut();
    }

    /// <summary>Closes at once: events, hide, clear and remove when asked, with no animation and no sound.</summary>
    public void closeWithoutAnimation(bool removeAfterClosing) => base.close(removeAfterClosing);

    public override void clear()
    {
        Controller.Instance.OnGlobalBackClickedAction -= OnGlobalBackClicked;
        removeFadeInTween();
        removeFadeOutTween();
        clearLeaderBoardNLoginView();
        base.clear();
    }

    protected override void OnDestroy() => Controller.Instance.OnGlobalBackClickedAction -= OnGlobalBackClicked;

    public virtual string GetWindowFormType() => "";

    public virtual bool NeedCoinBar() => false;

    public virtual bool NeedLifeBar() => false;

    public virtual void OnGlobalBackClicked()
    {
        if (WindowController.Instance?.IsBusy == true) return;
        close(true);
    }

    /// <summary>Content scale from the screen's aspect ratio: 1.0 at 1.31, 1.34 at 2.2, not clamped.</summary>
    public void CalculateContentScaleByScreen()
    {
        var r = (float)Screen.Height / Screen.Width;
        _contentScale = CONTENT_SCALE_ON_MIN_ASPECT_RATIO
            + (r - MIN_ASPECT_RATIO) / (MAX_ASPECT_RATIO - MIN_ASPECT_RATIO) * (CONTENT_SCALE_ON_MAX_ASPECT_RATIO - CONTENT_SCALE_ON_MIN_ASPECT_RATIO);
        if (_windowContent != null) _windowContent.Node.LocalScale = new Vector3(_contentScale, _contentScale, 1);
    }

    public void scaleToStage()
    {
        if (_windowContent != null) _windowContent.Node.LocalScale = Vector3.One;
    }

    public float GetWindowFadeInStartY() => GetContentHeight() * 0.5f + viewHeight * 0.5f + 100;

    public float GetWindowFadeOutTargetY() => -GetContentHeight() * 0.5f - viewHeight * 0.5f - 200;

    // in the window's own units: a window scaled down to fit the screen still starts and ends just off it
    private float viewHeight => (View.Instance?.GetLocalHeight() ?? Screen.CanvasHeight) / MathF.Max(0.01f, Node.LocalScale.Y);
}
