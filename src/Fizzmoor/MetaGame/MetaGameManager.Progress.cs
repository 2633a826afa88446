namespace Fizzmoor;

// The operations that move the player through the story.
public sealed partial class MetaGameManager
{
    public void SetCurrentChapterId(string? value)
    {
        var meta = EnsureMetaGameData(Data.Raw);
        if (meta == null) return;
        meta.currentChapterId = value;
        Data.update();
    }

    /// <summary>Picks the page the meta screen opens on: the first, or the page of the task to pay next.</summary>
    public void enterToCurrentChapter()
    {
        var info = currentChapterInfo;
        Engine.Log.Debug("chapterInfo = " + Describe(info));
        var tasks = currentChapter?.TaskList;
        if (info == null || info.currentTaskIndex == -1 || info.isPassed || tasks == null || info.currentTaskIndex >= tasks.Count || info.currentTaskIndex < 0)
            _currentPageIndex = 0;
        else
            _currentPageIndex = tasks[info.currentTaskIndex].PageIndex;
    }

    public void turnToNextPage(bool forceUpdate)
    {
        var info = currentChapterInfo;
        if (info is { currentTaskIndex: -1, isPassed: false })
        {
            info.currentTaskIndex = 0;
            if (forceUpdate) Data.update();
        }
        _currentPageIndex += 1;
    }

    /// <summary>Moves the current chapter past its current task, passing it (and unlocking the next) after the last; stars are spent by the caller.</summary>
    public void markCurrentTaskAsDone(bool forceUpdate)
    {
        var info = currentChapterInfo;
        var chapter = currentChapter;
        if (info == null || chapter == null) return;
        if (info.currentTaskIndex + 1 == chapter.TaskList.Count)
        {
            info.isPassed = true;
            var number = getChapterIdNumber(chapter.Id);
            if (number <= _chapterMap.Count - 1)
            {
                var next = CHAPTER_ID_PREFIX + (number + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (getChapterInfo(next) is null) _chapterIdToInfo[next] = new ChapterInfo { isPassed = false, currentTaskIndex = -1 };
            }
        }
        info.currentTaskIndex += 1;
        if (forceUpdate) Data.update();
    }

    private static string Describe(ChapterInfo? info) =>
        info == null ? "null" : "{isPassed: " + (info.isPassed ? "true" : "false") + ", currentTaskIndex: " + info.currentTaskIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
}
