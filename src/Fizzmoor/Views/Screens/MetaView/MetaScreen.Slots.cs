/*
 * Prepares the row of task slots and slides it in and out. initSlots matches the slot views to the
 * chapter's tasks, centres them, records the row's resting height and gives each slot its state,
 * price and icon. showSlots and hideSlots both go through showSlotFadeTween, which sets the fading
 * flags and plays one sequence. When that ends, onSlotsFadeTweenCompleted resets the flags and
 * either starts a waiting tutorial or gives the meta back button back. initSlots has to run before
 * the row is moved out, because it reads the resting height from the row itself.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// The row of task slots: their states and their slide in and out.
public sealed partial class MetaScreen
{
    private SequenceTween? _slotsFadeTween;
    private float _slotsContainerOriginalY;
    private float _slotsContainerOutY = SLOTS_OUT_Y;
    /// <summary>
    /// At most one of the two fading flags is true; both are false while the row rests.
    /// </summary>
    private bool _isSlotsFadingIn;
    private bool _isSlotsFadingOut;

    public bool IsSlotsFading => _isSlotsFadingIn || _isSlotsFadingOut;

    /// <summary>
    /// Stays true during the slide out, since the container is switched off only after the slide.
    /// </summary>
    public bool AreSlotsShown => _slotsContainer != null && _slotsContainer.Node.ActiveSelf;

    public IReadOnlyList<MetaTaskSlotView> TaskSlotViews => _taskSlotViewList;

    private void initSlots()
    {
        var chapter = Model.currentChapter;
        var tasks = chapter?.TaskList ?? Array.Empty<MetaGameTask>();
        // the layout has five slots; chapters of four tasks drop the last
        while (_taskSlotViewList.Count > tasks.Count && _taskSlotViewList.Count > 0)
        {
            var last = _taskSlotViewList[^1];
            _taskSlotViewList.RemoveAt(_taskSlotViewList.Count - 1);
            // The node is taken before clear, and destroyed only after the view has dropped its
            // tween and callback.
            var node = last.Node;
            last.clear();
            node.Destroy();
        }
        centerSlots();
        // Read while the row still stands at its layout place; show moves it to the out position
        // only after this method.
        _slotsContainerOriginalY = _slotsContainer?.AnchoredPosition.Y ?? 0;
        _slotsContainerOutY = SLOTS_OUT_Y;
        var a = Model.getTaskIndex();
        for (var i = 0; i < _taskSlotViewList.Count; i++)
        {
            var task = tasks[i];
            // The icon is the speaker of the page after the task's page, held to the last page:
            // with 10 pages, a task on page index 3 uses page 4, and one on index 9 stays at 9.
            // The chapter can't be null here, as without one the task list is empty and the slots
            // have been removed.
            var speaker = chapter!.PageList[Math.Min(task.PageIndex + 1, chapter.getPageCount() - 1)].SpeakerType;
            _taskSlotViewList[i].Init(task.Id, StateOf(i, a), task.Stars, createSpeakerIcon(speaker), onSlotClicked);
        }
    }

    // the row stays centred when a chapter of four tasks has dropped the fifth slot
    private void centerSlots()
    {
        var n = _taskSlotViewList.Count;
        if (n < 2) return;
        var rects = _taskSlotViewList.Select(s => s.Node.GetComponent<RectTransform>()).ToList();
        if (rects.Any(r => r == null)) return;
        // The spacing comes from the first two slots, so it must be read before the loop moves
        // them. With a step of 200, four slots land at -300, -100, 100 and 300, and five at -400
        // to 400. Y is kept.
        var step = rects[1]!.AnchoredPosition.X - rects[0]!.AnchoredPosition.X;
        for (var i = 0; i < n; i++) rects[i]!.AnchoredPosition = rects[i]!.AnchoredPosition with { X = (i - (n - 1) / 2f) * step };
        if (_firstSlotRegion != null) _firstSlotRegion.AnchoredPosition = rects[0]!.AnchoredPosition;
    }

    /// <summary>
    /// With current 2, slots 0 and 1 are passed, 2 is current and the later ones are locked. An
    /// index past the last slot makes the whole row passed.
    /// </summary>
    private static string StateOf(int i, int current) =>
        i > current ? MetaTaskSlotView.TASK_STATE_LOCKED : i == current ? MetaTaskSlotView.TASK_STATE_CURRENT : MetaTaskSlotView.TASK_STATE_PASSED;

    private RectTransform? createSpeakerIcon(string speaker)
    {
        foreach (var (type, create) in _speakerIconList)
        {
            if (type == speaker) return create();
        }
        return null;
    }

    private void updateSlotViewStates()
    {
        var a = Model.getTaskIndex();
        for (var i = 0; i < _taskSlotViewList.Count; i++)
        {
            // Setting the state doesn't redraw the slot, so showByState has to follow.
            _taskSlotViewList[i].TaskState = StateOf(i, a);
            _taskSlotViewList[i].showByState();
        }
    }

    private void showSlots()
    {
        Log.Debug("___showSlotFadeTween_1");
        Shell?.DisableBtnMetaBackButton();
        showSlotFadeTween(true);
    }

    private void hideSlots()
    {
        Shell?.DisableBtnMetaBackButton();
        showSlotFadeTween(false);
    }

    private void showSlotFadeTween(bool isFadeIn)
    {
        if (_slotsContainer == null) return;
        Log.Debug("___showSlotFadeTween_2");
        _isSlotsFadingIn = isFadeIn;
        _isSlotsFadingOut = !isFadeIn;
        // Drops the running sequence together with its completion handler, so an interrupted slide
        // can't reset the flags just set for the new one.
        clearSlotsFade();
        var duration = OutGameGroupView.FADE_DURATION_FACTOR * OutGameGroupView.META_TOP_BAR_APPEAR_DURATION;
        // Starting from the present height lets a slide that is reversed halfway go on without a
        // jump.
        var y = _slotsContainer.AnchoredPosition.Y;
        _slotsFadeTween = SequenceTween.create(null, 0, false, true);
        if (isFadeIn)
        {
            _slotsContainer.Node.SetActive(true);
            _slotsFadeTween.add(AnchoredYTween.create(_slotsContainer, y, _slotsContainerOriginalY, duration, Strong.easeOut));
        }
        else
        {
            _slotsFadeTween.add(AnchoredYTween.create(_slotsContainer, y, _slotsContainerOutY, duration, Strong.easeOut));
            // The local keeps the container reachable for the delayed call even if clear has
            // nulled the field by then.
            var container = _slotsContainer;
            _slotsFadeTween.add(DelayFunction.create(0, _ => container.Node.SetActive(false), null, false, false));
        }
        _slotsFadeTween.OnCompleted += onSlotsFadeTweenCompleted;
        _slotsFadeTween.play();
    }

    private void onSlotsFadeTweenCompleted(IPlayableObject _)
    {
        Log.Debug("onSlotsFadeTweenCompleted");
        // Kept in a local because the flags are reset before the tutorial checks need the
        // direction.
        var wasFadingIn = _isSlotsFadingIn;
        if (wasFadingIn) logCurrentSlotPlaces();
        clearSlotsFade();
        _isSlotsFadingIn = false;
        _isSlotsFadingOut = false;
        if (wasFadingIn && _tutorialToShowAfterSlotsFadeIn == MetaGameManager.TUTORIAL_META_FIRST_TASK)
        {
            startFirstTaskTutorial();
            return;
        }
        if (wasFadingIn && _tutorialToShowAfterSlotsFadeIn == MetaGameManager.TUTORIAL_META_STAR_BAR_AND_PROGRESS_GIFT)
        {
            // Dropped before the start, so later taps in this visit don't queue the first-steps
            // tutorials again.
            _hasFirstStepsTutorial = false;
            startStarBarTutorial();
            return;
        }
        Shell?.EnableBtnMetaBackButton();
    }

    private void clearSlotsFade() => TweenSlot.Drop(ref _slotsFadeTween, onSlotsFadeTweenCompleted);

    private void logCurrentSlotPlaces()
    {
        foreach (var slot in _taskSlotViewList.Where(s => s.TaskState == MetaTaskSlotView.TASK_STATE_CURRENT))
            ViewDebug.LogPlace("MetaScreen slot " + slot.TaskId, slot.Node.GetComponent<RectTransform>());
    }

    private void setSlotsY(float y)
    {
        if (_slotsContainer != null) _slotsContainer.AnchoredPosition = _slotsContainer.AnchoredPosition with { Y = y };
    }
}
