/*
 * Answers questions about story progress by joining the player's ChapterInfo records with the
 * fixed chapters in _chapterMap. Queries on the current chapter read currentChapterId afresh from
 * the profile, then go through currentChapterInfo or currentChapter, which are null when no id is
 * set. Records come from _chapterIdToInfo, which loginCheckingCompleteHandler fills, so that must
 * run first; canCompleteAnyTaskWith reads the profile's map directly instead.
 */
namespace Fizzmoor;

// What the screens ask of the progress; nothing here changes it.
public sealed partial class MetaGameManager
{
    /// <summary>
    /// Having a record is what unlocks a chapter; markCurrentTaskAsDone adds the next one with
    /// index -1.
    /// </summary>
    public bool isChapterLocked(string id) => getChapterInfo(id) is null;

    public bool isChapterPassed(string id) => getChapterInfo(id) is { isPassed: true };

    public ChapterInfo? getChapterInfo(string id) => _chapterIdToInfo.TryGetValue(id, out var info) ? info : null;

    public string? currentChapterId => Data.Raw?.metaGameObj?.currentChapterId;

    public int currentChapterNumber => getChapterIdNumber(currentChapterId ?? "");

    public ChapterInfo? currentChapterInfo => currentChapterId is { } id ? getChapterInfo(id) : null;

    public ChapterInfo? GetCurrentChapterInfo() => currentChapterInfo;

    public bool isCurrentChapterPassed => currentChapterInfo is { isPassed: true };

    public MetaGameChapter? currentChapter => currentChapterId is { } id && _chapterMap.TryGetValue(id, out var c) ? c : null;

    /// <summary>
    /// -1 stands both for no current record and for a chapter whose first page has not been turned.
    /// </summary>
    public int getTaskIndex() => currentChapterInfo?.currentTaskIndex ?? -1;

    /// <summary>True when the meta button may open the meta screen on the current chapter directly.</summary>
    public bool canAutoEnterToChapter() => !string.IsNullOrEmpty(currentChapterId) && !isCurrentChapterPassed;

    public MetaGameTask? getCurrentPageTask() =>
        isCurrentChapterPassed ? null : currentChapter?.getTaskByPageIndex(_currentPageIndex);

    public MetaGamePage? getCurrentPage() => getPageByIndex(_currentPageIndex);

    public MetaGamePage? getPageByIndex(int index)
    {
        var chapter = currentChapter;
        return chapter == null || index < 0 || index > chapter.getPageCount() - 1 ? null : chapter.PageList[index];
    }

    /// <summary>The share of the current chapter's tasks paid, in whole percent.</summary>
    public int getCurrentChapterPassPercentage()
    {
        if (isCurrentChapterPassed) return 100;
        var info = currentChapterInfo;
        var tasks = currentChapter?.TaskList.Count ?? 0;
        if (info == null || info.currentTaskIndex < 0 || tasks == 0) return 0;
        // The index equals the number of tasks already paid, so index 3 of 5 tasks gives 300 / 5 =
        // 60.
        return info.currentTaskIndex * 100 / tasks;
    }

    public bool canCompleteAnyTaskWithCurrentStars() => canCompleteAnyTaskWith(Controller.Instance.StarManager.Stars);

    /// <summary>True when <paramref name="stars"/> pay the next task of some unlocked, unpassed chapter.</summary>
    public bool canCompleteAnyTaskWith(int stars)
    {
        var chapters = Data.Raw?.metaGameObj?.chapterIdToInfo;
        if (chapters == null) return false;
        for (var n = 1; n <= _chapterMap.Count; n++)
        {
            var id = CHAPTER_ID_PREFIX + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!chapters.TryGetValue(id, out var info) || info is null || info.isPassed) continue;
            // The lookup cannot miss, because init() builds the ids from 1 to the count without
            // gaps.
            var tasks = _chapterMap[id].TaskList;
            // An unlocked chapter not yet begun (-1) owes its first task, so in chapter 1 a single
            // star is enough.
            var index = info.currentTaskIndex == -1 ? 0 : info.currentTaskIndex;
            if (index >= 0 && index < tasks.Count && stars >= tasks[index].Stars) return true;
        }
        return false;
    }
}
