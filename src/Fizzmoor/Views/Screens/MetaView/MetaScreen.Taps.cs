/*
 * Decides what a tap on the story page does, by asking the model about the current page. A page
 * with a task stops page taps and slides the slots in; otherwise the model turns the page, and the
 * screen shows the new one or, when none is left, ends the chapter. A chapter already passed on
 * entry goes straight to the chapters screen, while one passed in this visit goes through the
 * chest popup first.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// A tap on the page: bring in the task slots, turn the page, or end the chapter.
public sealed partial class MetaScreen
{
    private void onScreenClicked()
    {
        Log.Debug("___onScreenClicked");
        _tutorialToShowAfterSlotsFadeIn = "";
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
            if (_hasFirstStepsTutorial && model.currentChapterNumber == 1 && k is 0 or 1)
            {
                // Set after showSlots has begun the slide; onSlotsFadeTweenCompleted reads it when
                // the row has arrived.
                _tutorialToShowAfterSlotsFadeIn = k == 0 ? MetaGameManager.TUTORIAL_META_FIRST_TASK : MetaGameManager.TUTORIAL_META_STAR_BAR_AND_PROGRESS_GIFT;
            }
            return;
        }
        model.turnToNextPage(true);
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
        _isTouchForNextPageEnabled = false;
        showMetaChestPopup(ProductController.META_CHEST_PREFIX + model.currentChapterNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        shell?.showTopBarAndBottomBarFadeTween(true, false, -1);
        stopTyping();
        showBalloonFadeTween(false);
    }

    private void onChapterDone()
    {
        clearBalloonFade();
        Controller.Instance.goToScreen(ScreenName.chapters, -1, null, false);
    }
}
