/*
 * Runs the chapter screen from setup to teardown. OnCreate picks the picture storage for the
 * chapter; show enters the chapter in the model, fills the slots and opens either on the slot row
 * or on the story, depending on whether the current page has a task. OnUpdate then polls the
 * pointer and advances the typing, and a release on the content leads to onScreenClicked. Two
 * flags steer input: _isTouchForNextPageEnabled gates page taps and _isUIEnabled is exposed for
 * the back controls. The tutorial handlers and the chest popup hang on the end of the slot slide
 * and the end of the chapter, and clear undoes the subscriptions, delays and tweens.
 */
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
    /// <summary>
    /// Anchored height at which the hidden row waits; it slides between this and the height found
    /// in the layout.
    /// </summary>
    public const float SLOTS_OUT_Y = -250;
    public const float UI_ENABLE_DELAY = 700;

    public RectTransform? _pageBgContainer;
    public RectTransform? _balloon;
    public Text? _speakerText;
    public Text? _messageText;
    public RectTransform? _slotsContainer;
    public RectTransform? _firstSlotRegion;
    public List<MetaTaskSlotView> _taskSlotViewList = new();
    /// <summary>
    /// Factories rather than finished storages, so pictures are built just for the chapter that is
    /// opened.
    /// </summary>
    public List<(string ChapterId, Func<Node, MetaPageImagesStorage> Create)> _imagesStorageList = new();
    /// <summary>
    /// Each call makes a new icon, so two slots with the same speaker don't share a node.
    /// </summary>
    public List<(string Type, Func<RectTransform> Create)> _speakerIconList = new();

    private MetaGameManager? _metaGameManager;
    private MetaPageImagesStorage? _currentChapterImagesStorage;
    private bool _hasFirstStepsTutorial;
    private bool _isTouchForNextPageEnabled;
    private bool _isUIEnabled;
    /// <summary>
    /// Taken once in show, right after entering the chapter. A chapter completed during this visit
    /// therefore still reads false at its last page and gives its chest.
    /// </summary>
    private bool _wasChapterPassed;
    /// <summary>
    /// Tutorial to start once the slots have slid in; empty means none. show and each page tap
    /// reset it.
    /// </summary>
    private string _tutorialToShowAfterSlotsFadeIn = "";
    private DelayFunction? _uiEnableDelayFunction;

    /// <summary>The back key and the meta back button lead to the chapters only while this is true.</summary>
    public bool IsUIEnabled => _isUIEnabled;

    public bool HasFirstStepsTutorial => _hasFirstStepsTutorial;

    public bool IsTouchForNextPageEnabled => _isTouchForNextPageEnabled;

    /// <summary>
    /// Falls back to the controller's manager before OnCreate and after clear, when the field is
    /// null.
    /// </summary>
    public MetaGameManager Model => _metaGameManager ?? Controller.Instance.MetaGameManager;

    /// <summary>
    /// Null when there is no view or no group view, which is why callers use null-conditional
    /// calls.
    /// </summary>
    private static OutGameGroupView? Shell => View.Instance?.OutGameGroupView;

    protected override void OnCreate()
    {
        base.OnCreate();
        _metaGameManager = Controller.Instance.MetaGameManager;
        _currentChapterImagesStorage = GetImagesStorageByChapterId(_metaGameManager.currentChapterId);
    }

    /// <summary>
    /// The first entry with a matching id wins. Without a match the error is logged and null is
    /// returned, so the storage field can stay null.
    /// </summary>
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
        // Missing data, a missing key or a value that isn't a bool true all give false.
        _hasFirstStepsTutorial = data != null && data.TryGetValue(ScreenDataKey.HAS_FIRST_STEPS_TUTORIAL, out var v) && v is true;
        _tutorialToShowAfterSlotsFadeIn = "";
        _isUIEnabled = true;
        var model = Model;
        // Must come before the passed flag, the slots and the percentage are read, as they
        // describe the chapter just entered.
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
            // On a story page the UI stays off until a tap reaches a task page and
            // EnableUIAfterDelay has run out.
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
                // Parks the hidden row at its out height, so the first showSlots slides it in from
                // there. initSlots has already stored the resting height.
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
        // Reverses the button choice made in show.
        Shell?.showSettingsOrMetaBackButton(true);
        base.deactivate();
    }

    protected override void OnUpdate()
    {
        if (_isTouchForNextPageEnabled && _content != null)
        {
            // The sound plays on press but the tap acts on release. Both need the gate, which is
            // closed on task pages and once the chest is opened.
            if (PointerArea.IsPressedOn(_content.Node)) SoundManager.Instance?.playEffect(SoundName.ButtonClick);
            if (PointerArea.IsReleasedOn(_content.Node)) onScreenClicked();
        }
        if (_messageTypingOnUpdateEnabled) updateTyping();
    }

    private void EnableUIAfterDelay()
    {
        // A second call replaces the waiting delay, so the UI opens UI_ENABLE_DELAY after the
        // latest call.
        _uiEnableDelayFunction?.clear();
        _uiEnableDelayFunction = DelayFunction.create(UI_ENABLE_DELAY, _ =>
        {
            // The finished delay forgets itself, so neither a later call nor clear touches it
            // again.
            _uiEnableDelayFunction = null;
            _isUIEnabled = true;
        }, null, false, false);
        _uiEnableDelayFunction.play();
    }

    public override void clear()
    {
        // The tutorial controller is reached through the global controller, so handlers left on
        // its events would keep calling a cleared screen.
        unsubscribeTutorialHandlers();
        stopTyping();
        clearDelays();
        _metaGameManager = null;
        // The slots are cleared while the list still holds them; after that it is replaced with an
        // empty one.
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

    // A tap on the page: bring in the task slots, turn the page, or end the chapter.
    private void onScreenClicked()
    {
        Log.Debug("___onScreenClicked");
        _tutorialToShowAfterSlotsFadeIn = "";
        // The running page change and the typing are ended first, so the next step starts from a
        // settled page.
        finishPageTransformation();
        stopTyping();
        var model = Model;
        var task = model.getCurrentPageTask();
        var shell = Shell;
        if (task != null)
        {
            var k = model.currentChapter!.TaskList.ToList().IndexOf(task);
            _isTouchForNextPageEnabled = false;
            EnableUIAfterDelay();
            shell?.showTopBarAndBottomBarFadeTween(true, true, -1);
            showSlots();
            showBalloonFadeTween(false);
            // The first-steps tutorials belong to chapter 1: task index 0 queues the first-task
            // tutorial, index 1 the star bar one, and index 2 or higher queues nothing.
            if (_hasFirstStepsTutorial && model.currentChapterNumber == 1 && k is 0 or 1)
            {
                _tutorialToShowAfterSlotsFadeIn = k == 0 ? MetaGameManager.TUTORIAL_META_FIRST_TASK : MetaGameManager.TUTORIAL_META_STAR_BAR_AND_PROGRESS_GIFT;
            }
            return;
        }
        model.turnToNextPage(true);
        // No current page after turning means the chapter's end has been passed.
        if (model.getCurrentPage() != null)
        {
            setCurrentPageData();
            showPageTransformation();
            return;
        }
        // the last page was turned
        if (_wasChapterPassed)
        {
            shell?.showTopBarAndBottomBarFadeTween(true, false, -1);
            stopTyping();
            onChapterDone();
            return;
        }
        // Closed before the chest appears, so further taps can't run the ending a second time.
        _isTouchForNextPageEnabled = false;
        showMetaChestPopup(ProductController.META_CHEST_PREFIX + model.currentChapterNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        shell?.showTopBarAndBottomBarFadeTween(true, false, -1);
        stopTyping();
        showBalloonFadeTween(false);
    }

    /// <summary>
    /// Reached directly for a chapter passed earlier, or after the chest and its delay.
    /// </summary>
    private void onChapterDone()
    {
        clearBalloonFade();
        Controller.Instance.goToScreen(ScreenName.chapters, -1, null, false);
    }

    // The two tutorials of the first chapter: the first task, then the star bar and the progress gift.
    private bool _isStepHandlerSubscribed;
    /// <summary>
    /// Keeps the finish handler from being added twice when the tutorial is started again before it
    /// has ended.
    /// </summary>
    private bool _isFinishedHandlerSubscribed;

    private static TutorialController Tutorials => Controller.Instance.TutorialController;

    private void startFirstTaskTutorial()
    {
        // Subscribed before the start, so a step that begins inside startTutorialOf still reaches
        // the handler.
        subscribeStepHandler();
        Tutorials.startTutorialOf(MetaGameManager.TUTORIAL_META_FIRST_TASK);
        enableBackButtonWhenNoTutorial();
    }

    private void startStarBarTutorial()
    {
        subscribeStepHandler();
        if (!_isFinishedHandlerSubscribed) Tutorials.OnTutorialFinishedAction += onTutorialFinished;
        _isFinishedHandlerSubscribed = true;
        Tutorials.startTutorialOf(MetaGameManager.TUTORIAL_META_STAR_BAR_AND_PROGRESS_GIFT);
        enableBackButtonWhenNoTutorial();
    }

    private void subscribeStepHandler()
    {
        // Removing before adding keeps a single subscription when both tutorials run in one visit;
        // a second one would handle each step twice.
        if (_isStepHandlerSubscribed) Tutorials.OnTutorialStepStartedAction -= onTutorialStepStarted;
        Tutorials.OnTutorialStepStartedAction += onTutorialStepStarted;
        _isStepHandlerSubscribed = true;
    }

    // a tutorial that did not start must not leave the back button dead
    private void enableBackButtonWhenNoTutorial()
    {
        if (!Tutorials.IsShowingTutorial()) Shell?.EnableBtnMetaBackButton();
    }

    /// <summary>
    /// Looks up the control a step points at and opens a click view over it. An unknown step id, or
    /// a control that isn't there, gives null and falls through to the handling at the end.
    /// </summary>
    private void onTutorialStepStarted(ITutorial step)
    {
        Log.Debug("MetaScreen tutorial step " + step.GetId());
        var shell = Shell;
        var pointed = step.GetId() switch
        {
            TutorialList.STEP_TUTORIAL_META_FIRST_TASK_1_ID => _taskSlotViewList.Count > 0 ? _taskSlotViewList[0].Node.GetComponent<RectTransform>() : null,
            TutorialList.STEP_TUTORIAL_META_STAR_BAR_ID => shell?.MetaStarBar?.GetRectTransform(),
            TutorialList.STEP_TUTORIAL_META_PROGRESS_BAR_GIFT_ID => shell?.MetaProgressBar?.Node.GetComponent<RectTransform>(),
            _ => null,
        };
        if (step is ATutorial tutorial && shell != null && pointed != null)
        {
            // the region goes with the view, so each step gets its own
            var region = OutGameGroupView.CreateTutorialRegion(pointed, shell.Node, OutGameGroupView.META_BUTTON_REGION_MARGIN);
            // The first-task step gets the view without a continue option; the other two steps use
            // the ordinary click view.
            ClickTutorialView? view = step.GetId() == TutorialList.STEP_TUTORIAL_META_FIRST_TASK_1_ID
                ? shell.showClickWithoutContinueTutorialView(pointed, region, tutorial)
                : shell.showClickTutorialView(pointed, region, tutorial);
            if (view != null) return;
            // No view took the region over, so it has to be removed here.
            region.Node.Destroy();
        }
        // The first-task step is left open even without a view, since paying for the task is what
        // finishes it.
        if (step.GetId() == TutorialList.STEP_TUTORIAL_META_FIRST_TASK_1_ID) return;
        // a step whose control is missing is ended in the next frame, so the tutorial cannot hold the back button forever
        later(0, () =>
        {
            // The step may have ended or been replaced during the wait, and then it must not be
            // finished again.
            if (Tutorials.CurrentTutorialStep == step) step.finish();
        });
    }

    private void onTutorialFinished(ITutorial _)
    {
        // The handler serves one tutorial run and removes itself.
        if (_isFinishedHandlerSubscribed) Tutorials.OnTutorialFinishedAction -= onTutorialFinished;
        _isFinishedHandlerSubscribed = false;
        // While the row slides, the button is left to onSlotsFadeTweenCompleted.
        if (!IsSlotsFading) Shell?.EnableBtnMetaBackButton();
    }

    // paying finishes the first-task step, but only of a tutorial that is really running
    private void finishRunningTutorialStep()
    {
        var tutorials = Tutorials;
        if (tutorials.CurrentTutorial == null || tutorials.CurrentTutorialStep == null) return;
        tutorials.CurrentTutorialStep.finish();
    }

    private void unsubscribeTutorialHandlers()
    {
        if (_isStepHandlerSubscribed) Tutorials.OnTutorialStepStartedAction -= onTutorialStepStarted;
        if (_isFinishedHandlerSubscribed) Tutorials.OnTutorialFinishedAction -= onTutorialFinished;
        _isStepHandlerSubscribed = false;
        _isFinishedHandlerSubscribed = false;
    }

    // The chest given at the end of a chapter passed during this visit.
    public const float CHAPTER_DONE_AFTER_CHEST_DELAY = 2500;

    private ChestGainPopup? _metaChestPopup;

    /// <summary>The product key of the last chest opened here (for the log and tests).</summary>
    public string? OpenedChestKey { get; private set; }

    public ChestGainPopup? MetaChestPopup => _metaChestPopup;

    /// <summary>
    /// Looks up the chapter's chest by key, the prefix followed by the chapter number, so chapter 3
    /// ends in "3". An unknown key, or a product that isn't a VirtualProduct, gives no popup and
    /// goes on as if one had been closed.
    /// </summary>
    private void showMetaChestPopup(string productKey)
    {
        OpenedChestKey = productKey;
        Log.Debug("MetaScreen chest " + productKey);
        var product = Controller.Instance.ProductController.GetProductByKey(productKey) as VirtualProduct;
        _metaChestPopup = product == null ? null : ChestGainPopup.Show(ChestGainPopup.CHEST_TYPE_META_CHAPTER_PASS, product, onMetaChestPopupClosed);
        if (_metaChestPopup != null) return;
        // no chest to show must not strand the player on the last page
        Log.Error("MetaScreen: no chest popup for " + productKey);
        onMetaChestPopupClosed();
    }

    private void onMetaChestPopupClosed()
    {
        // Runs after a real popup closes and also when none could be shown, so both ways leave the
        // screen after the same delay.
        _metaChestPopup = null;
        later(CHAPTER_DONE_AFTER_CHEST_DELAY, onChapterDone);
    }
}
