/*
 * Presents the model's current page: a picture that fades in over the old one, and a balloon whose
 * message is typed out. setCurrentPageData starts the typing or fades the balloon away, and
 * showPageTransformation swaps the pictures. Both read the model, so it must be turned to the new
 * page before they are called. The running cross-fade and balloon fade are each held in a field,
 * which is emptied when they end or are replaced.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// The page picture's cross-fade, the speech balloon and its typing.
public sealed partial class MetaScreen
{
    /// <summary>
    /// The picture on show; _nextPageBg is the one fading in above it and takes this field over
    /// when the cross-fade finishes.
    /// </summary>
    private Image? _currentPageBg;
    private Image? _nextPageBg;
    private TweenList? _pageTransformTween;
    private SequenceTween? _balloonFadeTween;
    /// <summary>
    /// How much of the message has been accepted so far, which is where the next typing step
    /// begins.
    /// </summary>
    private int _messageCurrentLetterIndex;
    private int _updateCounter;
    private bool _messageTypingOnUpdateEnabled;

    public bool IsTyping => _messageTypingOnUpdateEnabled;

    public bool IsPageTransforming => _pageTransformTween != null;

    /// <summary>The text shown in the balloon so far.</summary>
    public string ShownMessage => _messageText?.Value ?? "";

    public string ShownSpeaker => _speakerText?.Value ?? "";

    public bool IsBalloonShown => _balloon != null && _balloon.Node.ActiveSelf;

    private void setCurrentPageData()
    {
        var model = Model;
        var page = model.getCurrentPage();
        Log.Debug("MetaScreen page " + (page?.Id ?? "none") + (model.getCurrentPageTask() is { } task ? " task " + task.Id : ""));
        if (page != null && page.hasMessage())
        {
            if (_speakerText != null) _speakerText.Value = page.getSpeakerName();
            if (_messageText != null) _messageText.Value = "";
            prepareAndStartMessageTextAnim();
            // A page without a message has faded the balloon out, so it must be brought back here.
            // After a page with a message no fade is started at this point.
            var previous = model.getPageByIndex(model.CurrentPageIndex - 1);
            if (previous != null && !previous.hasMessage()) showBalloonFadeTween(true);
        }
        else
        {
            stopTyping();
            showBalloonFadeTween(false);
        }
        updateSlotViewStates();
    }

    private void prepareAndStartMessageTextAnim()
    {
        Log.Debug("prepareAndStartMessageTextAnim");
        _messageCurrentLetterIndex = 0;
        _updateCounter = 0;
        _messageTypingOnUpdateEnabled = true;
        // a right-to-left table's message starts at the balloon's right edge
        if (_messageText != null) _messageText.IsRightToLeft = LocalizationManager.CurrentLocalization?.onRTL == true;
    }

    private void stopTyping() => _messageTypingOnUpdateEnabled = false;

    // four letters every third frame; a word that will not fit the line is shown whole on the next one
    private void updateTyping()
    {
        _updateCounter++;
        if (_updateCounter % TYPING_FRAMES_PER_STEP != 0) return;
        var page = Model.getCurrentPage();
        if (page == null || _messageText == null)
        {
            stopTyping();
            return;
        }
        var text = page.getMessageText();
        var shown = Math.Min(text.Length, _messageCurrentLetterIndex + MESSAGE_LETTERS_COUNT_PER_UPDATE);
        _messageText.Value = text[..shown];
        var w = 0;
        // Measures the rest of a word cut in the middle. In "Hello brave world" with shown = 8 the
        // text ends at "Hello br", the next blank is at 11 and w is 3. For an empty text the
        // length test fails first, so text[shown - 1] is not read.
        if (shown < text.Length && text[shown - 1] != ' ')
        {
            var blank = text.IndexOf(' ', shown);
            w = (blank < 0 ? text.Length : blank) - shown;
        }
        var h = _messageText.PreferredHeight;
        _messageText.Value = text[..(shown + w)];
        // The text is measured with the cut word and with the whole word. If the whole word makes
        // it taller, the word wraps, so it is kept whole ("Hello brave", index 11); otherwise the
        // text goes back to "Hello br", index 8. Without this a word could begin on one line and
        // jump to the next while being typed.
        if (_messageText.PreferredHeight > h)
        {
            _messageCurrentLetterIndex = shown + w;
        }
        else
        {
            _messageText.Value = text[..shown];
            _messageCurrentLetterIndex = shown;
        }
        if (_messageCurrentLetterIndex >= text.Length) stopTyping();
    }

    /// <summary>
    /// Moves the picture out of its chapter's storage node into the page container and switches it
    /// on. Gives null when there is no storage or container, or the index is out of range.
    /// </summary>
    private Image? takePicture(int pageIndex)
    {
        var list = _currentChapterImagesStorage?.ImageList;
        if (list == null || pageIndex < 0 || pageIndex >= list.Count || _pageBgContainer == null) return null;
        var image = list[pageIndex];
        image.Node.SetParent(_pageBgContainer.Node);
        image.Node.SetActive(true);
        return image;
    }

    private void showPageTransformation()
    {
        // A cross-fade still running is completed first, so its picture becomes the current one
        // before _nextPageBg is overwritten.
        finishPageTransformation();
        _pageTransformTween = TweenList.create(null, 0, false, true);
        _nextPageBg = takePicture(Model.CurrentPageIndex);
        if (_nextPageBg != null)
        {
            var group = PageGroup(_nextPageBg);
            group.Alpha = 0;
            _pageTransformTween.add(CanvasGroupAlphaTween.create(group, 0, 1, PAGE_TRANSFORMATION_DURATION, Strong.easeOut));
        }
        _pageTransformTween.OnCompleted += onPageTransformationCompleted;
        _pageTransformTween.play();
    }

    // a page picture fades with the layers on it (the factory gives each page its group)
    private static CanvasGroup PageGroup(Image page) => page.Node.GetComponent<CanvasGroup>()!;

    private void onPageTransformationCompleted(IPlayableObject _) => finishPageTransformation();

    // the end of the cross-fade, also when a tap cuts it short
    private void finishPageTransformation()
    {
        if (!TweenSlot.Drop(ref _pageTransformTween, onPageTransformationCompleted)) return;
        if (_nextPageBg != null) PageGroup(_nextPageBg).Alpha = 1;
        // Lifts the cover that onSlotClicked put on when a task was paid.
        Controller.Instance.uncoverGame();
        if (_currentPageBg != null && _currentPageBg != _nextPageBg) _currentPageBg.Node.Destroy();
        _currentPageBg = _nextPageBg ?? _currentPageBg;
        _nextPageBg = null;
    }

    private void showBalloonFadeTween(bool isFadeIn)
    {
        if (_balloon == null) return;
        _balloon.Node.SetActive(true);
        // The earlier fade must go before a new one starts: the last step of a fade-out switches
        // the node off and would hide a balloon that is fading in.
        clearBalloonFade();
        var group = _balloon.Node.GetComponent<CanvasGroup>() ?? _balloon.Node.AddComponent<CanvasGroup>();
        _balloonFadeTween = SequenceTween.create(null, 0, false, true);
        if (isFadeIn)
        {
            group.Alpha = 0;
            _balloonFadeTween.add(CanvasGroupAlphaTween.create(group, 0, 1, PAGE_TRANSFORMATION_DURATION, Strong.easeOut));
        }
        else
        {
            // Starts from the present alpha, so a balloon caught halfway through fading in does
            // not flash to full first.
            _balloonFadeTween.add(CanvasGroupAlphaTween.create(group, group.Alpha, 0, PAGE_TRANSFORMATION_DURATION, Strong.easeOut));
            // The delegate holds this local, so it does not depend on what the _balloon field
            // contains by the time it runs.
            var balloon = _balloon;
            _balloonFadeTween.add(DelayFunction.create(0, _ => balloon.Node.SetActive(false), null, false, false));
        }
        _balloonFadeTween.OnCompleted += onBalloonFadeCompleted;
        _balloonFadeTween.play();
    }

    private void onBalloonFadeCompleted(IPlayableObject _) => clearBalloonFade();

    private void clearBalloonFade() => TweenSlot.Drop(ref _balloonFadeTween, onBalloonFadeCompleted);

    /// <summary>
    /// Drops both tweens without finishing them: unlike finishPageTransformation, it neither swaps
    /// the pictures nor uncovers the game.
    /// </summary>
    private void clearPageTweens()
    {
        TweenSlot.Drop(ref _pageTransformTween, onPageTransformationCompleted);
        clearBalloonFade();
    }
}
