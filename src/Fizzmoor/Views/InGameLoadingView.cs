using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The full-screen view that covers a screen change: one of four contents and a "loading" label whose dots
/// cycle every 330 ms while the view is up. Fades through its canvas group.
/// </summary>
public sealed class InGameLoadingView : Component
{
    public const string CONTENT_MATCH_5 = "ContentMatch5";
    public const string CONTENT_MATCH_6 = "ContentMatch6";
    public const string CONTENT_MATCH_8 = "ContentMatch8";
    public const string CONTENT_STANDARD = "ContentStandard";
    public const float DOT_INTERVAL = 330;
    public const string LOADING_KEY = "loading";

    public static readonly IReadOnlyList<string> ALL_CONTENT_LIST = new[] { CONTENT_MATCH_8, CONTENT_MATCH_5, CONTENT_MATCH_6, CONTENT_STANDARD };

    /// <summary>The "loading" label (set in the template).</summary>
    public Text? _fieldLoading;

    private ScreenController? _screenController;
    private string _currentContentName = CONTENT_STANDARD;
    private Timer? _loadingAnimTimer;
    private CanvasGroup? _canvasGroup;
    private int _dotCounter = 1;

    public string CurrentContentName => _currentContentName;

    public float Alpha => _canvasGroup?.Alpha ?? 1f;

    protected override void OnCreate()
    {
        _canvasGroup = Node.GetOrAddComponent<CanvasGroup>();
        if (_fieldLoading == null) return;
        _fieldLoading.Alignment = TextAlignment.Left;
        _fieldLoading.Value = getLoadingText() + ".";
        // start where the word with one dot would start when centred; the growing dots extend it to the right
        var rect = _fieldLoading.Node.GetComponent<RectTransform>();
        var parent = _fieldLoading.Node.Parent?.GetComponent<RectTransform>();
        if (rect == null || parent == null) return;
        rect.AnchoredPosition = new Vector2(parent.Width * 0.5f - _fieldLoading.PreferredWidth * 0.5f, rect.AnchoredPosition.Y);
    }

    /// <summary>30 % "ContentMatch5", 30 % "ContentMatch8", 40 % "ContentMatch6".</summary>
    public static string getRandomShapeName()
    {
        var r = GlobalRandom.Range(0, 100);
        if (r <= 29) return CONTENT_MATCH_5;
        return r <= 59 ? CONTENT_MATCH_8 : CONTENT_MATCH_6;
    }

    public void setCurrentContent(string name) => _currentContentName = name;

    /// <summary>Follows <paramref name="controller"/>'s loader-showing event; called once by the screen controller.</summary>
    public void Init(ScreenController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (_screenController != null) _screenController.OnInGameLoaderShowing -= onLoaderShowing;
        _screenController = controller;
        controller.OnInGameLoaderShowing += onLoaderShowing;
    }

    public void UpdateAlpha(float alpha)
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = alpha;
    }

    /// <summary>Alpha 0 now, and a not-yet-playing group fading it to 1 over <paramref name="duration"/> ms.</summary>
    public TweenList GetAppearTween(float duration) => fade(0, 1, duration);

    /// <summary>Alpha 1 now, and a not-yet-playing group fading it to 0 over <paramref name="duration"/> ms.</summary>
    public TweenList GetDisappearTween(float duration) => fade(1, 0, duration);

    public string getLoadingText() => LocalizationManager.Instance?.GetLocalizationValue(LOADING_KEY) ?? "Loading";

    private TweenList fade(float from, float to, float duration)
    {
        UpdateAlpha(from);
        var group = TweenList.create(null, 0, false, true);
        group.add(CanvasGroupAlphaTween.create(_canvasGroup!, from, to, duration, Strong.easeOut));
        return group;
    }

    private void onLoaderShowing()
    {
        if (_screenController != null)
        {
            _screenController.OnScreenDisplayed -= onScreenDisplayed;
            _screenController.OnScreenDisplayed += onScreenDisplayed;
        }
        stopTimer();
        _dotCounter = 1;
        _loadingAnimTimer = new Timer(DOT_INTERVAL, 0);
        _loadingAnimTimer.OnTimerTick += onTimerTick;
        _loadingAnimTimer.play();
        foreach (var name in ALL_CONTENT_LIST) Node.Find(name)?.SetActive(name == _currentContentName);
    }

    private void onTimerTick()
    {
        if (_fieldLoading != null) _fieldLoading.Value = getLoadingText() + (_dotCounter == 1 ? " ." : _dotCounter == 2 ? " .." : " ...");
        _dotCounter = _dotCounter >= 3 ? 1 : _dotCounter + 1;
    }

    private void onScreenDisplayed()
    {
        if (_screenController != null) _screenController.OnScreenDisplayed -= onScreenDisplayed;
        stopTimer();
    }

    private void stopTimer()
    {
        if (_loadingAnimTimer == null) return;
        _loadingAnimTimer.OnTimerTick -= onTimerTick;
        _loadingAnimTimer.clear();
        _loadingAnimTimer = null;
    }

    protected override void OnDestroy()
    {
        stopTimer();
        if (_screenController == null) return;
        _screenController.OnInGameLoaderShowing -= onLoaderShowing;
        _screenController.OnScreenDisplayed -= onScreenDisplayed;
    }
}
