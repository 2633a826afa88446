using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The root view: made once from its template and kept for the whole process. Owns the layer containers,
/// the screen controller with its loading view, the covers and loaders; turns the service root's events into
/// screen changes, opens every window by name and polls the back key.
/// </summary>
public sealed partial class View : Component
{
    /// <summary>The single root view, set when the engine creates it.</summary>
    public static View? Instance { get; private set; }

    public RectTransform? _screenContainer;
    public RectTransform? _outGameGroupViewContainer;
    public RectTransform? _mapUiHighlightContainer;
    public RectTransform? _frontContainer;
    public RectTransform? _tooltipContainer;
    public RectTransform? _logInOutLoaderContainer;
    public RectTransform? _inGameLoadingViewContainer;
    public OutGameGroupView? _outGameGroupView;
    public Node? _gameCover;
    public Node? _logInOutLoaderCover;
    public Node? _devContent;
    public Text? _devContentText;
    public Node? _testUserButton;

    /// <summary>Template of the spinning loader shown during log-in, log-out and purchases.</summary>
    public string _circleLoadingAnimPrefab = "views/CircleLoadingAnim";

    private bool _isIntroScreenFirstShowing = true;
    private long _mapHideTime = -1;

    public RectTransform? ScreenContainer => _screenContainer;
    public RectTransform? OutGameGroupViewContainer => _outGameGroupViewContainer;
    public RectTransform? WindowBehindCoverContainer => _behindCoverContainer;
    public RectTransform? MapUiHighlightContainer => _mapUiHighlightContainer;
    public RectTransform? WindowContainer => _windowContainer;
    public RectTransform? FrontContainer => _frontContainer;
    public RectTransform? TooltipContainer => _tooltipContainer;
    public RectTransform? LogInOutLoaderContainer => _logInOutLoaderContainer;
    public OutGameGroupView? OutGameGroupView => _outGameGroupView;
    public ScreenController ScreenController => screenController;

    /// <summary>True until the intro or story screen has been shown once in this run.</summary>
    public bool IsIntroScreenFirstShowing
    {
        get => _isIntroScreenFirstShowing;
        set => _isIntroScreenFirstShowing = value;
    }

    /// <summary>Local time (ms) when the map screen was last hidden; -1 until then.</summary>
    public long MapHideTime
    {
        get => _mapHideTime;
        set => _mapHideTime = value;
    }

    protected override void OnCreate()
    {
        Instance = this;
        Node.SurvivesSceneLoad = true;
        _isIntroScreenFirstShowing = true;
        var canvas = Node.GetComponent<Canvas>();
        if (canvas != null) canvas.SortingLayerName = "AboveUI";
        _logInOutLoaderCover?.SetActive(false);
        _gameCover?.SetActive(false);
        _mapHideTime = -1;
        _testUserButton?.SetActive(false);
        _devContent?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the developer message panel with <paramref name="text"/> until the app restarts.</summary>
    public void ShowDevMessage(string text)
    {
        _devContent?.SetActive(true);
        if (_devContentText != null) _devContentText.Value = text;
    }
}
