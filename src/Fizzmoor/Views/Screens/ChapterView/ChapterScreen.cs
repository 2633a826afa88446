/*
 * Sets up the chapter buttons from the progress kept in MetaGameManager and leads to the meta
 * screen when one is pressed. The scene's builder must have filled the button list before show,
 * which labels, locks and hooks the buttons; activate then starts the first-chapter tutorial if
 * the data given to show asks for it. A press stores the chosen chapter and changes the screen.
 * Hiding reaches clear through the base class and destroys the screen's object, so a hidden screen
 * is not shown again.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The list of the story's chapters: locked ones cannot be pressed, the newest open one pulses, a press opens it on the meta screen.</summary>
public sealed class ChapterScreen : AOutGameScreen
{
    public const string KEY_BTN_CHAPTER = "chapter_screen_btn_chapter";
    public const float COVER_ALPHA = 0.2f;

    public Image? _cover;
    public RectTransform? _firstChapterButtonTutorialRegion;
    public List<ChapterButtonInfo> _chapterButtonInfoList = new();

    private FZMButton? _pulsingButton;
    /// <summary>
    /// Set while this screen listens to the tutorial controller, so unsubscribeTutorial may be
    /// called repeatedly, from a press and again from clear.
    /// </summary>
    private bool _isTutorialHandlerSubscribed;

    /// <summary>The button that does the attention zoom: the newest unlocked chapter's.</summary>
    public FZMButton? PulsingButton => _pulsingButton;

    public override void show(Dictionary<string, object>? data)
    {
        base.show(data);
        if (_cover != null) View.UpdateUIImageAlpha(_cover, COVER_ALPHA);
        initButtons();
    }

    public override void hide() => base.hide();

    public override void activate()
    {
        base.activate();
        foreach (var info in _chapterButtonInfoList) ViewDebug.LogPlace("ChapterScreen " + info.chapterId, info.button);
        if (data != null && data.TryGetValue(ScreenDataKey.HAS_FIRST_CHAPTER_TUTORIAL, out var v) && v is true)
        {
            var tutorials = Controller.Instance.TutorialController;
            // Removing the handler first keeps it subscribed once even if activate runs again;
            // subscribing before startTutorialOf lets it hear a step that starts during that call.
            tutorials.OnTutorialStepStartedAction -= onTutorialStepStarted;
            tutorials.OnTutorialStepStartedAction += onTutorialStepStarted;
            _isTutorialHandlerSubscribed = true;
            tutorials.startTutorialOf(MetaGameManager.TUTORIAL_META_CHAPTER_FIRST_BUTTON);
        }
    }

    public override void deactivate() => base.deactivate();

    private void initButtons()
    {
        var meta = Controller.Instance.MetaGameManager;
        // Lower than the chapter numbers, so the first open chapter wins at once. With 1 and 2
        // open and 3 locked, best ends at 2 and that button pulses; with all locked, none does.
        var best = -1;
        _pulsingButton = null;
        foreach (var id in meta.ChapterMap.Keys)
        {
            var button = GetButtonByChapterId(id);
            if (button == null)
            {
                Log.Error("ChapterScreen: no button for " + id);
                continue;
            }
            var number = MetaGameManager.getChapterIdNumber(id);
            button.Init(ViewTexts.Get(KEY_BTN_CHAPTER, "id", number.ToString(System.Globalization.CultureInfo.InvariantCulture)), "", false);
            // The handler is taken off before it is added, so a repeated show does not make one
            // press count twice.
            button.OnClick -= onBtnChapterClick;
            button.OnClick += onBtnChapterClick;
            var locked = meta.isChapterLocked(id);
            button.IsActive = !locked;
            button.Node.Find("Lock")?.SetActive(locked);
            button.Node.Find("Passed")?.SetActive(meta.isChapterPassed(id));
            if (!locked && number > best)
            {
                best = number;
                _pulsingButton = button;
            }
        }
        _pulsingButton?.showZoomOutInTween();
    }

    public FZMButton? GetButtonByChapterId(string id) => _chapterButtonInfoList.FirstOrDefault(i => i.chapterId == id)?.button;

    public string? GetChapterIdByButton(FZMButton button) => _chapterButtonInfoList.FirstOrDefault(i => i.button == button)?.chapterId;

    private void onBtnChapterClick(FZMButton button)
    {
        var id = GetChapterIdByButton(button);
        if (id == null) return;
        var screenData = new Dictionary<string, object>();
        var tutorials = Controller.Instance.TutorialController;
        if (id == MetaGameManager.CHAPTER_ID_PREFIX + "1" && tutorials.CurrentTutorial != null)
        {
            // The handler goes before the step is finished, so a step that starts as a result no
            // longer calls this screen.
            unsubscribeTutorial();
            tutorials.CurrentTutorialStep?.finish();
            screenData[ScreenDataKey.HAS_FIRST_STEPS_TUTORIAL] = true;
        }
        // The screen data does not carry the chapter id, so it must be stored in the manager
        // before the screen changes.
        Controller.Instance.MetaGameManager.SetCurrentChapterId(id);
        Controller.Instance.goToScreen(ScreenName.meta, -1, screenData, false);
    }

    // the step points at the first chapter's button; its overlay comes with the tutorial views
    private void onTutorialStepStarted(ITutorial step) => Log.Debug("ChapterScreen tutorial step " + step.GetId() + " " + step.GetType());

    private void unsubscribeTutorial()
    {
        if (_isTutorialHandlerSubscribed) Controller.Instance.TutorialController.OnTutorialStepStartedAction -= onTutorialStepStarted;
        _isTutorialHandlerSubscribed = false;
    }

    /// <summary>
    /// Handlers are removed while the buttons are still at hand, and base.clear comes last because
    /// it destroys the node. The fresh list leaves a second call nothing to loop over.
    /// </summary>
    public override void clear()
    {
        unsubscribeTutorial();
        _cover = null;
        _firstChapterButtonTutorialRegion = null;
        foreach (var info in _chapterButtonInfoList)
        {
            info.button.OnClick -= onBtnChapterClick;
            info.button.clear();
        }
        _chapterButtonInfoList = new List<ChapterButtonInfo>();
        _pulsingButton = null;
        base.clear();
    }
}
