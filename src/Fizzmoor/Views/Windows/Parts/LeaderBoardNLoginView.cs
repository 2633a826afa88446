using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The panel under a level window's content: the level's leaderboard when the Facebook log-in is connected, else a
/// log-in prompt. It slides up into view while its host drops in, and leaves with the host's content.
/// </summary>
public sealed class LeaderBoardNLoginView : Component
{
    public const string PREFAB = "windows/parts/LeaderBoardNLoginView";
    public const float FADE_IN_DELAY = 280f;
    public const float FADE_IN_DURATION = 240f;

    public WindowLoginView? _windowLoginView;
    public LeaderBoard? _leaderBoard;

    private FZMWindow? _parentWindow;
    private SequenceTween? _fadeInTween;

    public WindowLoginView? LoginView => _windowLoginView;
    public LeaderBoard? Board => _leaderBoard;
    public bool IsSliding => _fadeInTween != null;

    /// <summary>Makes the panel from its template on <paramref name="host"/>'s own node, beside the content; null when it cannot be made.</summary>
    public static LeaderBoardNLoginView? CreateFor(FZMWindow host)
    {
        var engine = host.Host;
        if (engine == null) return null;
        try
        {
            var node = engine.Templates.Instantiate(PREFAB, host.Node);
            return node.GetComponent<LeaderBoardNLoginView>();
        }
        catch (Exception e) when (e is TemplateException ? !DamagedDataScreen.EndsDamage(engine) : e is IOException)
        {
            Log.Error("LeaderBoardNLoginView: the panel cannot be made: " + e.Message);
            return null;
        }
    }

    public void Init(FZMWindow parentWindow)
    {
        _parentWindow = parentWindow;
        parentWindow.OnClosingAction -= onWindowClosing;
        parentWindow.OnClosingAction += onWindowClosing;
        makeInvisible();
        if (Controller.Instance.FbConnectionController.IsConnected)
        {
            _windowLoginView?.Node.SetActive(false);
            _windowLoginView = null;
            if (_leaderBoard == null) return;
            _leaderBoard.Node.SetActive(true);
            _leaderBoard._parentWindow = parentWindow;
            _leaderBoard.initBadges();
        }
        else
        {
            _leaderBoard?.Node.SetActive(false);
            _leaderBoard = null;
            _windowLoginView?.Node.SetActive(true);
            _windowLoginView?.Init(parentWindow);
        }
    }

    /// <summary>The anchored y the panel rests at on the screen's bottom edge: 0, lower while its window is scaled down to fit the screen.</summary>
    public float HomeY { get; set; }

    public void makeVisible() => Node.SetActive(true);

    public void makeInvisible() => Node.SetActive(false);

    public RectTransform? GetRectTransform() => Node.GetComponent<RectTransform>();

    public void fadeIn()
    {
        var rect = GetRectTransform();
        if (rect == null) return;
        removeFadeInTween();
        var startY = HomeY - 100 - rect.Height;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, startY);
        _fadeInTween = SequenceTween.create(new IPlayableObject[] { AnchoredYTween.create(rect, startY, HomeY, FADE_IN_DURATION, Quad.easeOut) }, FADE_IN_DELAY);
        _fadeInTween.OnCompleted += onFadeInCompleted;
        _fadeInTween.play();
    }

    private void onFadeInCompleted(IPlayableObject tween)
    {
        removeFadeInTween();
        if (_windowLoginView?.ConnectButton is { } b) ViewDebug.LogPlace("LeaderBoardNLoginView btnConnect", b);
    }

    private void removeFadeInTween() => TweenSlot.Drop(ref _fadeInTween, onFadeInCompleted);

    public void addButtonListeners() => _windowLoginView?.addButtonListeners();

    public void removeButtonListeners() => _windowLoginView?.removeButtonListeners();

    // the panel leaves with the content's close animation
    private void onWindowClosing(Window window)
    {
        if (window.WindowContent is not { } content) return;
        var p = Node.Position;
        var s = content.Node.LocalScale;
        Node.SetParent(content.Node);
        if (s.X != 0 && s.Y != 0) Node.LocalScale = new Vector3(1 / s.X, 1 / s.Y, 1);
        Node.Position = p;
    }

    public void clear()
    {
        if (_parentWindow != null) _parentWindow.OnClosingAction -= onWindowClosing;
        removeFadeInTween();
        _leaderBoard?.clear();
        _leaderBoard = null;
        _windowLoginView?.clear();
        _windowLoginView = null;
        _parentWindow = null;
    }
}
