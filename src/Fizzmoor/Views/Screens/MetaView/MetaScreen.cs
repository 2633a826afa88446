using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The meta game's screen: tells the current chapter page by page (picture, speaker, typed text), brings in the row of
/// task slots on a task's page, pays the current task with star flights and ends the chapter with its chest.
/// </summary>
public sealed partial class MetaScreen : AOutGameScreen
{
    public const float PAGE_TRANSFORMATION_DURATION = 1200;
    public const int MESSAGE_LETTERS_COUNT_PER_UPDATE = 4;
    public const int TYPING_FRAMES_PER_STEP = 3;
    public const float SLOTS_OUT_Y = -250;
    public const float UI_ENABLE_DELAY = 700;

    public RectTransform? _pageBgContainer;
    public RectTransform? _balloon;
    public Text? _speakerText;
    public Text? _messageText;
    public RectTransform? _slotsContainer;
    public RectTransform? _firstSlotRegion;
    public List<MetaTaskSlotView> _taskSlotViewList = new();
    public List<(string ChapterId, Func<Node, MetaPageImagesStorage> Create)> _imagesStorageList = new();
    public List<(string Type, Func<RectTransform> Create)> _speakerIconList = new();

    private MetaGameManager? _metaGameManager;
    private MetaPageImagesStorage? _currentChapterImagesStorage;
    private bool _hasFirstStepsTutorial;
    private bool _isTouchForNextPageEnabled;
    private bool _isUIEnabled;
    private bool _wasChapterPassed;
    private string _tutorialToShowAfterSlotsFadeIn = "";
    private DelayFunction? _uiEnableDelayFunction;

    /// <summary>The back key and the meta back button lead to the chapters only while this is true.</summary>
    public bool IsUIEnabled => _isUIEnabled;

    public bool HasFirstStepsTutorial => _hasFirstStepsTutorial;

    public bool IsTouchForNextPageEnabled => _isTouchForNextPageEnabled;

    public MetaGameManager Model => _metaGameManager ?? Controller.Instance.MetaGameManager;

    private static OutGameGroupView? Shell => View.Instance?.OutGameGroupView;

    protected override void OnCreate()
    {
        base.OnCreate();
        _metaGameManager = Controller.Instance.MetaGameManager;
        _currentChapterImagesStorage = GetImagesStorageByChapterId(_metaGameManager.currentChapterId);
    }

    private MetaPageImagesStorage? GetImagesStorageByChapterId(string? chapterId)
    {
        foreach (var (id, create) in _imagesStorageList)
        {
            if (id == chapterId) return create(Node);
        }
        Log.Error("MetaScreen: no page pictures for chapter " + (chapterId ?? "null"));
        return null;
    }

    public override void show(Dictionary<string, object>? data)
    {
        base.show(data);
        _hasFirstStepsTutorial = data != null && data.TryGetValue(ScreenDataKey.HAS_FIRST_STEPS_TUTORIAL, out var v) && v is true;
        _tutorialToShowAfterSlotsFadeIn = "";
        _isUIEnabled = true;
        var model = Model;
        model.enterToCurrentChapter();
        _wasChapterPassed = model.isCurrentChapterPassed;
        initSlots();
        var shell = Shell;
        shell?.showSettingsOrMetaBackButton(false);
        shell?.MetaProgressBar?.updateTo(model.getCurrentChapterPassPercentage(), false);
        var hasTask = model.getCurrentPageTask() != null;
        if (hasTask)
        {
            shell?.showTopBarSwapTween(true, false, -1);
        }
        else
        {
            _isUIEnabled = false;
            shell?.showTopBarAndBottomBarFadeTween(false, false, 2.5f * OutGameGroupView.META_TOP_BAR_APPEAR_DURATION);
        }
        setCurrentPageData();
        _currentPageBg = takePicture(model.CurrentPageIndex);
        if (hasTask)
        {
            _balloon?.Node.SetActive(false);
        }
        else
        {
            if (_slotsContainer != null)
            {
                _slotsContainer.Node.SetActive(false);
                setSlotsY(_slotsContainerOutY);
            }
            _isTouchForNextPageEnabled = true;
        }
    }

    public override void activate()
    {
        base.activate();
        if (AreSlotsShown) logCurrentSlotPlaces();
    }

    public override void deactivate()
    {
        stopTyping();
        _isTouchForNextPageEnabled = false;
        Shell?.showSettingsOrMetaBackButton(true);
        base.deactivate();
    }

    protected override void OnUpdate()
    {
        if (_isTouchForNextPageEnabled && _content != null)
        {
            if (PointerArea.IsPressedOn(_content.Node)) SoundManager.Instance?.playEffect(SoundName.ButtonClick);
            if (PointerArea.IsReleasedOn(_content.Node)) onScreenClicked();
        }
        if (_messageTypingOnUpdateEnabled) updateTyping();
    }

    private void EnableUIAfterDelay()
    {
        _uiEnableDelayFunction?.clear();
        _uiEnableDelayFunction = DelayFunction.create(UI_ENABLE_DELAY, _ =>
        {
            _uiEnableDelayFunction = null;
            _isUIEnabled = true;
        }, null, false, false);
        _uiEnableDelayFunction.play();
    }

    public override void clear()
    {
        unsubscribeTutorialHandlers();
        stopTyping();
        clearDelays();
        _metaGameManager = null;
        foreach (var slot in _taskSlotViewList) slot.clear();
        _taskSlotViewList = new List<MetaTaskSlotView>();
        _uiEnableDelayFunction?.clear();
        _uiEnableDelayFunction = null;
        clearPageTweens();
        _pageBgContainer = null;
        _balloon = null;
        _speakerText = null;
        _messageText = null;
        _slotsContainer = null;
        _currentPageBg = null;
        _nextPageBg = null;
        _currentChapterImagesStorage?.Clear();
        _currentChapterImagesStorage = null;
        _imagesStorageList = new();
        _speakerIconList = new();
        base.clear();
    }
}
