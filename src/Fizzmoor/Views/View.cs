using System.Numerics;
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

    /// <summary>Where windows are put (set in the template).</summary>
    public RectTransform? _windowContainer;

    /// <summary>Where the dimming cover lives (set in the template).</summary>
    public RectTransform? _behindCoverContainer;

    /// <summary>The window stack (set in the template).</summary>
    public WindowController? _windowController;

    /// <summary>The out-of-game music (on the root view's template, so it lives across scene loads).</summary>
    public MapMusic? _mapMusic;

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
    public MapMusic? MapMusic => _mapMusic;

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

    // The back key is announced once per press, to every subscriber (the shown window, the screens).
    protected override void OnUpdate()
    {
        if (Host?.Input.BackPressed == true) Controller.Instance.OnGlobalBackClicked();
    }

    private bool _isInitialized;

    protected override void OnStart() => Init();

    /// <summary>Sets up the window stack once.</summary>
    public void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        (_windowController ?? WindowController.Instance)?.Init(_windowContainer, _behindCoverContainer, true, true);
    }

    /// <summary>Opens a window by name; the one entry through which windows are opened.</summary>
    public void showWindow(WindowName name, Dictionary<string, object>? data, bool removeCurrent) =>
        (_windowController ?? WindowController.Instance)?.CreateWindowAndShow(name, data, removeCurrent);

    /// <summary>The root canvas's height in canvas units.</summary>
    public float GetLocalHeight() => Screen.CanvasHeight;

    // The spinner over a cover between a log-in, log-out or purchase starting and finishing.
    private CommonLoadingCircleAnim? _circleLoadingAnim;

    /// <summary>True while the spinner is shown.</summary>
    public bool IsLoaderShown => _circleLoadingAnim != null;

    private void onLogInOutStarted(bool isConnecting) => showLoader();

    private void onPurchaseStarted() => showLoader();

    /// <summary>Puts up the cover and a fresh spinner (replacing one still shown).</summary>
    public void showLoader()
    {
        _logInOutLoaderCover?.SetActive(true);
        removeSpinner();
        var host = Host;
        if (host == null) return;
        try
        {
            var node = host.Templates.Instantiate(_circleLoadingAnimPrefab, _logInOutLoaderContainer?.Node);
            _circleLoadingAnim = node.GetComponent<CommonLoadingCircleAnim>();
            _circleLoadingAnim?.play();
        }
        catch (TemplateException e) when (!DamagedDataScreen.EndsDamage(host))
        {
            Log.Error("View: the loader cannot be made: " + e.Message);
        }
    }

    /// <summary>Takes the spinner and its cover down.</summary>
    public void removeLoader()
    {
        removeSpinner();
        if (_logInOutLoaderCover?.ActiveSelf == true) _logInOutLoaderCover.SetActive(false);
    }

    private void removeSpinner()
    {
        if (_circleLoadingAnim == null) return;
        _circleLoadingAnim.clear();
        _circleLoadingAnim = null;
    }

    // The short "lives are full" message: made once, then replayed (pops in, rises and fades out).
    public const string LIFE_FULL_MESSAGE_PREFAB = "views/LifeFullMessage";

    private RectTransform? _lifeFullMessage;
    private TweenList? _lifeFullTween;

    /// <summary>True while the life-full message plays.</summary>
    public bool IsLifeFullMessageShowing => _lifeFullTween != null;

    internal RectTransform? LifeFullMessage => _lifeFullMessage;

    public void ShowLifeFullAcceptMessage()
    {
        Log.Debug("View.ShowLifeFullAcceptMessage");
        _lifeFullMessage ??= createLifeFullMessage();
        if (_lifeFullMessage == null) return;
        stopLifeFullMessage();
        var m = _lifeFullMessage;
        m.Node.SetActive(true);
        var group = m.Node.GetComponent<CanvasGroup>() ?? m.Node.AddComponent<CanvasGroup>();
        group.Alpha = 1;
        if (m.Node.Find("Text")?.GetComponent<Text>() is { } text) text.Value = ViewTexts.Get("life_full_message");
        // pops in and drifts up; it stays readable for 2.4 s before it fades
        _lifeFullTween = TweenList.create(new List<IPlayableObject>
        {
            SequenceTween.create(new IPlayableObject[]
            {
                ScaleTween.create(m.Node, new Vector2(0.3f, 0.5f), new Vector2(1, 1), 200, Linear.EASE_NONE, 0, false, true),
                AnchoredYTween.create(m, 0, 110, 5000, Strong.easeOut, 0, false, true),
            }, 0, false, true),
            CanvasGroupAlphaTween.create(group, 1, 0, 1000, Strong.easeOut, 2400, false, true),
        }, 0, false, true);
        m.AnchoredPosition = Vector2.Zero;
        _lifeFullTween.OnCompleted += onLifeFullMessageDone;
        _lifeFullTween.play();
    }

    private RectTransform? createLifeFullMessage()
    {
        var host = Host;
        var parent = _frontContainer?.Node ?? Node;
        if (host == null) return null;
        try
        {
            var node = host.Templates.Instantiate(LIFE_FULL_MESSAGE_PREFAB, parent);
            return node.GetComponent<RectTransform>();
        }
        catch (Exception e) when (e is TemplateException ? !DamagedDataScreen.EndsDamage(host) : e is FileNotFoundException or IOException)
        {
            Log.Error("View: the life-full message cannot be made: " + e.Message);
            return null;
        }
    }

    private void onLifeFullMessageDone(IPlayableObject tween) => stopLifeFullMessage();

    private void stopLifeFullMessage()
    {
        TweenSlot.Drop(ref _lifeFullTween, onLifeFullMessageDone);
        _lifeFullMessage?.Node.SetActive(false);
    }

    /// <summary>Starts the map music unless a map melody is already held.</summary>
    public void StartMapMusic(bool isFromIntro)
    {
        if (_mapMusic == null || _mapMusic.BgMusic != null) return;
        _mapMusic.startMusicPlaying(isFromIntro);
    }

    public void FadeOutMapMusic(float duration, bool autoClear) => _mapMusic?.fadeOut(duration, autoClear);

    public void ClearMapMusic() => _mapMusic?.clear();

    // Openers of the friends' windows and the generated friends' pictures.

    /// <summary>Makes a new picture object showing generated-friend picture number index (0-based).</summary>
    public delegate Node? CreateFakeFriendImageDelegate(int index);

    /// <summary>The drawn generated friends' pictures: the nine picture numbers, then one for each friend who borrows none.</summary>
    public static readonly IReadOnlyList<string> FAKE_FRIEND_IMAGE_NAMES =
        Enumerable.Range(1, FriendManager.FAKE_FRIENDS_IMAGE_ID_LIST.Count + FriendManager.DRAWN_IMAGE_ID_LIST.Count).Select(i => "friend_" + i).ToList();

    /// <summary>The generated friends' pictures, by picture number (set in the template, or the drawn ones).</summary>
    public List<string> _fakeFriendImageNames = FAKE_FRIEND_IMAGE_NAMES.ToList();

    /// <summary>Opens the request window asking friends for a life.</summary>
    public void showAskLifeWindow(Dictionary<string, object>? data, bool removeCurrent) => showRequestWindow(data, true, removeCurrent);

    /// <summary>Opens the request window sending friends a life.</summary>
    public void showSendLifeWindow(Dictionary<string, object>? data, bool removeCurrent) => showRequestWindow(data, false, removeCurrent);

    private void showRequestWindow(Dictionary<string, object>? data, bool isAsked, bool removeCurrent)
    {
        data ??= new Dictionary<string, object>();
        data[RequestWindow.DATA_KEY_REQUEST_TYPE] = InboxManager.TYPE_LIFE;
        data[RequestWindow.DATA_KEY_IS_ASKED] = isAsked;
        showWindow(WindowName.RequestWindow, data, removeCurrent);
    }

    /// <summary>A UI image of generated-friend picture <paramref name="index"/>, filling its parent; null for an unknown number.</summary>
    public Node? CreateFakeFriendCanvasImage(int index)
    {
        if (FakeFriendSprite(index) is not { } sprite) return null;
        var node = new Node("FakeFriendImage");
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return node;
    }

    /// <summary>The map's sprite twin of <see cref="CreateFakeFriendCanvasImage"/>.</summary>
    public Node? CreateFakeFriendImage(int index)
    {
        if (FakeFriendSprite(index) is not { } sprite) return null;
        var node = new Node("FakeFriendImage");
        node.AddComponent<SpriteRenderer>().Sprite = sprite;
        return node;
    }

    private Sprite? FakeFriendSprite(int index)
    {
        if (index < 0 || index >= _fakeFriendImageNames.Count)
        {
            Log.Error("View: no generated friend picture " + index);
            return null;
        }
        return SceneUi.Sprite(Node, _fakeFriendImageNames[index]);
    }

    // The level-file read: a data-folder file fetched the way a web request would be.

    /// <summary>Fetches a file of the read-only data folder; <paramref name="done"/> gets (true, text) or, after a logged failure, (false, reason) in a later frame.</summary>
    public static void LoadWithWebRequester(string path, Action<bool, string> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        DataFileReader.ReadText(path, (ok, text) =>
        {
            if (!ok) Log.Error("LoadWithWebRequester " + path + ": " + text);
            done(ok, text);
        });
    }
}
