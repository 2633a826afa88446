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

    /// <summary>Canvas units kept free between a window's outermost part and the screen's edge.</summary>
    public const float SCREEN_FIT_MARGIN = 12;

    /// <summary>
    /// Where the content at its screen-shape scale would reach past the screen (a tall phone scales it up by a
    /// third) or onto the leaderboard on the screen's bottom edge, the window as a whole is scaled down until its
    /// panel, ribbon and close button fit; the content keeps its scale and the leaderboard stays on the edge.
    /// </summary>
    public void FitToScreen()
    {
        Node.LocalScale = Vector3.One;
        if (_windowContent == null) return;
        var half = Vector2.Zero;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var part in _windowContent.Node.Children)
        {
            if (!part.ActiveSelf || part.GetComponent<RectTransform>() is not { } rect) continue;
            var r = rect.Rect;
            corners[0] = r.Min;
            corners[1] = r.Max;
            corners[2] = new Vector2(r.XMin, r.YMax);
            corners[3] = new Vector2(r.XMax, r.YMin);
            foreach (var c in corners) half = Vector2.Max(half, Vector2.Abs(Vector2.Transform(c, part.LocalMatrix)));
        }
        if (half.X <= 0 || half.Y <= 0) return;
        var room = new Vector2(Screen.CanvasWidth, Screen.CanvasHeight) * 0.5f - new Vector2(SCREEN_FIT_MARGIN);
        var board = _leaderBoardNLoginView?.GetRectTransform() is { } b && b.Node.ActiveSelf ? b.SizeDelta.Y : 0;
        var fit = MathF.Min(1f, MathF.Min(room.X / (half.X * _contentScale), room.Y / (half.Y * _contentScale + board)));
        Node.LocalScale = new Vector3(fit, fit, 1);
        // the leaderboard sits on the window's bottom edge: lower by as much as the scaling lifted that edge
        if (_leaderBoardNLoginView != null) _leaderBoardNLoginView.HomeY = -Screen.CanvasHeight * 0.5f * (1 / fit - 1);
    }

    /// <summary>
    /// One of a window's own buttons: its handler, the language key of its label (null keeps the template's label)
    /// and whether it is a main button, which changes state with an animation and pulses while the window is open.
    /// </summary>
    protected readonly record struct WindowButton(FZMButton? Button, Action<FZMButton> OnClick, string? TextKey = null, bool IsMain = true);

    /// <summary>The window's own buttons, set up, listened to and let go by the window base.</summary>
    protected virtual IEnumerable<WindowButton> WindowButtons() => [];

    public override void initButtons()
    {
        base.initButtons();
        foreach (var b in WindowButtons())
        {
            if (b.Button == null) continue;
            b.Button.Init(b.TextKey == null ? "" : ViewTexts.Get(b.TextKey), "", b.IsMain);
            b.Button.OnClick += b.OnClick;
            if (b.IsMain) b.Button.showPulseAnim();
        }
    }

    // a window comes back on top more than once: each of its buttons is listened to once
    public override void addButtonListeners()
    {
        base.addButtonListeners();
        _leaderBoardNLoginView?.addButtonListeners();
        foreach (var b in WindowButtons()) listenOnce(b.Button, b.OnClick);
    }

    public override void removeButtonListeners()
    {
        base.removeButtonListeners();
        _leaderBoardNLoginView?.removeButtonListeners();
        foreach (var b in WindowButtons()) stopListening(b.Button, b.OnClick);
    }

    /// <summary>Listens to a button exactly once, however often the window comes back on top.</summary>
    protected static void listenOnce(FZMButton? button, Action<FZMButton> onClick)
    {
        if (button == null) return;
        button.OnClick -= onClick;
        button.OnClick += onClick;
    }

    protected static void stopListening(FZMButton? button, Action<FZMButton> onClick)
    {
        if (button != null) button.OnClick -= onClick;
    }

    // The leaderboard panel a level window may carry under its content: its listeners follow the window's own.
    protected LeaderBoardNLoginView? _leaderBoardNLoginView;

    public LeaderBoardNLoginView? LeaderBoardNLoginView => _leaderBoardNLoginView;

    /// <summary>Makes the leaderboard panel beside the content and binds it to this window (from the window-sprite step).</summary>
    protected void addLeaderBoardNLoginView()
    {
        _leaderBoardNLoginView = LeaderBoardNLoginView.CreateFor(this);
        if (_leaderBoardNLoginView == null) return;
        _leaderBoardNLoginView.Init(this);
        _leaderBoardNLoginView.makeVisible();
    }

    private void clearLeaderBoardNLoginView()
    {
        _leaderBoardNLoginView?.clear();
        _leaderBoardNLoginView = null;
    }
}
