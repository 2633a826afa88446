using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Changes the visible screen: covers the old one with the loading view (a fade or a side slide), lets it go,
/// loads the next screen's scene, shows the new screen (or holds it behind the loading view) and uncovers it.
/// </summary>
public sealed partial class ScreenController : Component
{
    public const float DEFAULT_DURATION_ALPHA = 450;
    public const float SLIDE_DURATION = 700;
    public const float SLIDE_PAUSE = 250;
    public const float LEAVE_WAIT_SECONDS = 0.2f;
    public const float SHOW_WAIT_SECONDS = 0.05f;
    public const float SCREEN_VIEW_REPEAT_SECONDS = 120;

    public const string SCENE_NAME_STORY = "StoryScene";
    public const string SCENE_NAME_INTRO = "IntroScene";
    public const string SCENE_NAME_MAP = "MapScene";
    public const string SCENE_NAME_GAME = "GameScene";
    public const string SCENE_NAME_META = "MetaScene";
    public const string SCENE_NAME_CHAPTER = "ChapterScene";

    public const string FADE_TYPE_ALPHA = "fade_type_alpha";
    public const string SLIDE_TYPE_TO_NONE = "slide_type_none";
    public const string SLIDE_TYPE_TO_RIGHT = "slide_type_to_right";
    public const string SLIDE_TYPE_TO_LEFT = "slide_type_to_left";

    public const string KEY_NEXT_SCREEN_NAME = "nextScreenName";
    public const string KEY_DURATION = "duration";
    public const string KEY_DATA = "data";
    public const string KEY_STAY_ON_LOADING_SCREEN = "stayOnLoadingScreen";
    public const string KEY_SCREEN_TEXTURES_READY = "screenTexturesReady";

    /// <summary>The fade-in style; always the alpha fade.</summary>
    public static string FADE_TYPE = FADE_TYPE_ALPHA;

    /// <summary>The fade-out style of the next transition, written by the shell and the root view.</summary>
    public static string SLIDE_TYPE = SLIDE_TYPE_TO_NONE;

    /// <summary>Raised once per navigation when the new screen has been shown.</summary>
    public Action? OnScreenDisplayed;

    /// <summary>Raised when the loading view is put up at the start of a screen-to-screen transition.</summary>
    public Action? OnInGameLoaderShowing;

    /// <summary>The loading view (set in the template).</summary>
    public InGameLoadingView? _inGameLoader;

    /// <summary>The input cover of transitions (set in the template).</summary>
    public Node? _cover;

    private IScreen? _currentScreen;
    private bool _isScreenToScreenNavigation;
    private bool _isShowingProcess;
    private RectTransform? _inGameLoaderParentContainer;
    private TweenList? _fadeTween;
    private Dictionary<string, object?>? _transformData;
    private float _secondsAfterSessionScreenViewEvent;
    private NavigationPhase _phase;
    private Engine.WaitHandle? _wait;
    private bool _isSettled;

    /// <summary>Logged once each time the screen comes to rest: no screen change, no window opening or closing, no one-shot tween.</summary>
    public const string SETTLED_LINE = "ScreenController: screen settled";

    public IScreen? CurrentScreen => _currentScreen;

    public bool IsShowingProcess => _isShowingProcess;

    public InGameLoadingView? InGameLoader
    {
        get => _inGameLoader;
        set => _inGameLoader = value;
    }

    /// <summary>Where the loading view goes for the next transition.</summary>
    public RectTransform? InGameLoaderParentContainer
    {
        get => _inGameLoaderParentContainer;
        set => _inGameLoaderParentContainer = value;
    }

    /// <summary>The running navigation's record, or null when idle.</summary>
    public IReadOnlyDictionary<string, object?>? TransformData => _transformData;

    /// <summary>True from <see cref="showScreen"/> until the new screen has been activated.</summary>
    public bool GetIsTransforming() => _transformData != null;

    /// <summary>True while the loaded screen waits behind the loading view for <see cref="cancelStayOnLoadingScreenStatus"/>.</summary>
    public bool IsHeld => _phase == NavigationPhase.Held;

    protected override void OnCreate()
    {
        Node.SurvivesSceneLoad = true;
        _secondsAfterSessionScreenViewEvent = 0;
        _inGameLoaderParentContainer = Node.GetComponent<RectTransform>();
    }

    protected override void OnStart()
    {
        _inGameLoader?.Init(this);
        _cover?.SetActive(false);
    }

    /// <summary>The scene of each screen; the tournament has none.</summary>
    public static string GetSceneNameByScreenName(ScreenName name) => name switch
    {
        ScreenName.story => SCENE_NAME_STORY,
        ScreenName.intro => SCENE_NAME_INTRO,
        ScreenName.map => SCENE_NAME_MAP,
        ScreenName.gameplay => SCENE_NAME_GAME,
        ScreenName.chapters => SCENE_NAME_CHAPTER,
        ScreenName.meta => SCENE_NAME_META,
        _ => "",
    };

    /// <summary>The screen of the first root object of the scene that carries one.</summary>
    public static IScreen? FindLoadedScreen(Node scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        for (var i = 0; i < scene.ChildCount; i++)
        {
            var screen = scene.GetChild(i).GetComponent<IScreen>();
            if (screen != null) return screen;
        }
        return null;
    }

    protected override void OnUpdate()
    {
        watchSettled();
        _secondsAfterSessionScreenViewEvent += Time.DeltaTime;
        if (_secondsAfterSessionScreenViewEvent <= SCREEN_VIEW_REPEAT_SECONDS) return;
        _secondsAfterSessionScreenViewEvent = 0;
        if (_currentScreen != null) GoogleAnalyticsManager.LogScreenViewEvent(_currentScreen.Name.ToString());
    }

    /// <summary>Whether the screen is at rest: no screen change under way, no window opening or closing, no one-shot tween running.</summary>
    public bool IsSettled =>
        !_isShowingProcess && _transformData == null && _phase != NavigationPhase.Held && WindowController.Instance is not { IsBusy: true } &&
        (Host == null || !PlayableObjectManager.For(Host).IsOneShotTweenRunning());

    // One line on each change to rest, none while it stays so.
    private void watchSettled()
    {
        var settled = IsSettled;
        if (settled && !_isSettled) Log.Debug(SETTLED_LINE);
        _isSettled = settled;
    }
}
