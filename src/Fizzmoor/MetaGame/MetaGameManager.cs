namespace Fizzmoor;

/// <summary>The meta game: the story's chapters, pages and tasks, and the player's progress through them.</summary>
public sealed class MetaGameManager
{
    public const string TUTORIAL_META_BOTTOM_ICON = "meta_bottom_icon";
    public const string TUTORIAL_META_CHAPTER_FIRST_BUTTON = "meta_chapter_first_button";
    public const string TUTORIAL_META_FIRST_TASK = "meta_first_task";
    public const string TUTORIAL_META_STAR_BAR_AND_PROGRESS_GIFT = "meta_star_bar_and_progress_gift";

    /// <summary>The active level index (0-based) from which the meta game is open.</summary>
    public const int UNLOCK_LEVEL_INDEX = 2;

    public const string CHAPTER_ID_PREFIX = "chapter_";

    private readonly PlayerData? _playerData;
    private Dictionary<string, MetaGameChapter> _chapterMap = new();
    private Dictionary<string, ChapterInfo> _chapterIdToInfo = new();
    private int _currentPageIndex;

    /// <summary>Keeps <paramref name="playerData"/> (the app's player when null) and builds the chapters.</summary>
    public MetaGameManager(PlayerData? playerData = null)
    {
        _playerData = playerData;
        init();
    }

    private PlayerData Data => _playerData ?? Controller.Instance.Me.PlayerData;

    /// <summary>Chapters by id, in chapter order.</summary>
    public IReadOnlyDictionary<string, MetaGameChapter> ChapterMap => _chapterMap;

    public IReadOnlyDictionary<string, ChapterInfo> ChapterIdToInfo => _chapterIdToInfo;

    public int CurrentPageIndex => _currentPageIndex;

    public void init()
    {
        _chapterMap = new Dictionary<string, MetaGameChapter>();
        for (var i = 0; i < CHAPTER_TO_PAGE_INFO_LIST.Count; i++)
        {
            var number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var pages = CHAPTER_TO_PAGE_INFO_LIST[i].Select((speaker, j) => new MetaGamePage(number + "_" + (j + 1), speaker)).ToList();
            var tasks = CHAPTER_TO_TASK_INFO_LIST[i].Select((t, k) => new MetaGameTask(number + "_" + (k + 1), t.stars, t.pageIndex)).ToList();
            var id = CHAPTER_ID_PREFIX + number;
            _chapterMap[id] = new MetaGameChapter(id, pages, tasks);
        }
    }

    /// <summary>Takes the chapter map from the profile's meta game record.</summary>
    public void loginCheckingCompleteHandler()
    {
        var meta = EnsureMetaGameData(Data.Raw);
        _chapterIdToInfo = meta?.chapterIdToInfo ?? new Dictionary<string, ChapterInfo>();
        Engine.Log.Debug("MetaGameManager.loginCheckingCompleteHandler");
    }

    /// <summary>The number after the first "_" of a chapter id.</summary>
    public static int getChapterIdNumber(string chapterId) =>
        int.Parse(chapterId[(chapterId.IndexOf('_', StringComparison.Ordinal) + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    // a record read without meta data (an old or damaged save) gets the new player's start, so progress made
    // from now on lands in the profile instead of a detached map
    private static MetaGameData? EnsureMetaGameData(UserProgressData? record)
    {
        if (record == null) return null;
        if (record.metaGameObj == null)
        {
            Engine.Log.Error("MetaGameManager: the profile has no meta game record; starting from chapter 1");
            record.metaGameObj = NewMetaGameData(null);
        }
        record.metaGameObj.chapterIdToInfo ??= new Dictionary<string, ChapterInfo> { [FirstChapterId] = new() { currentTaskIndex = -1 } };
        return record.metaGameObj;
    }

    private static string FirstChapterId => CHAPTER_ID_PREFIX + "1";

    private static MetaGameData NewMetaGameData(string? currentChapterId) => new()
    {
        currentChapterId = currentChapterId,
        chapterIdToInfo = new Dictionary<string, ChapterInfo> { [FirstChapterId] = new() { isPassed = false, currentTaskIndex = -1 } },
    };

    // The story's fixed tables: the speaker of every page and the tasks of every chapter.
    private const string N = MetaGamePage.SPEAKER_TYPE_NARRATOR;
    private const string F = MetaGamePage.SPEAKER_TYPE_FLAN;
    private const string S = MetaGamePage.SPEAKER_TYPE_SOUFFLE;
    private const string W = MetaGamePage.SPEAKER_TYPE_WITCH;
    private const string O = MetaGamePage.SPEAKER_TYPE_NONE;

    public static readonly IReadOnlyList<IReadOnlyList<string>> CHAPTER_TO_PAGE_INFO_LIST =
    [
        [N, F, S, F, S, N, F, S, N, F, S],
        [N, F, S, F, N, S, F, S, F, N, S, F, O, N, F, N],
        [N, W, F, N, W, F, S, W, F, W, F, W, F, W, F, N],
        [F, N, W, N, F, N, F, N, W, S, N, W],
    ];

    public static readonly IReadOnlyList<IReadOnlyList<TaskInfo>> CHAPTER_TO_TASK_INFO_LIST =
    [
        [new(1, 1), new(4, 1), new(6, 2), new(8, 3)],
        [new(2, 6), new(6, 9), new(8, 12), new(10, 14), new(13, 16)],
        [new(2, 18), new(5, 20), new(8, 22), new(10, 24), new(13, 26)],
        [new(1, 28), new(3, 30), new(6, 33), new(8, 36)],
    ];

    // What the screens ask of the progress; nothing here changes it.
    public bool isChapterLocked(string id) => getChapterInfo(id) is null;

    public bool isChapterPassed(string id) => getChapterInfo(id) is { isPassed: true };

    public ChapterInfo? getChapterInfo(string id) => _chapterIdToInfo.TryGetValue(id, out var info) ? info : null;

    public string? currentChapterId => Data.Raw?.metaGameObj?.currentChapterId;

    public int currentChapterNumber => getChapterIdNumber(currentChapterId ?? "");

    public ChapterInfo? currentChapterInfo => currentChapterId is { } id ? getChapterInfo(id) : null;

    public ChapterInfo? GetCurrentChapterInfo() => currentChapterInfo;

    public bool isCurrentChapterPassed => currentChapterInfo is { isPassed: true };

    public MetaGameChapter? currentChapter => currentChapterId is { } id && _chapterMap.TryGetValue(id, out var c) ? c : null;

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
            var tasks = _chapterMap[id].TaskList;
            var index = info.currentTaskIndex == -1 ? 0 : info.currentTaskIndex;
            if (index >= 0 && index < tasks.Count && stars >= tasks[index].Stars) return true;
        }
        return false;
    }

    // The operations that move the player through the story.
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

    // Merging the meta progress of the cloud copy and the device's profile; both come out holding the same chapters.
    /// <summary>Reconciles the chapter progress of <paramref name="remoteRawData"/> (bound for the cloud) and <paramref name="localRawData"/> in place.</summary>
    public void sync(UserProgressData remoteRawData, UserProgressData localRawData)
    {
        var local = EnsureMetaGameData(localRawData)!;
        remoteRawData.metaGameObj ??= NewMetaGameData(local.currentChapterId);
        var remote = remoteRawData.metaGameObj;
        remote.chapterIdToInfo ??= new Dictionary<string, ChapterInfo>();
        var r = remote.chapterIdToInfo;
        var l = local.chapterIdToInfo!;
        foreach (var id in _chapterMap.Keys) MergeChapter(id, r, l);
        RepairCurrentChapter(remote, local);
    }

    private static void MergeChapter(string id, Dictionary<string, ChapterInfo> remote, Dictionary<string, ChapterInfo> local)
    {
        remote.TryGetValue(id, out var rInfo);
        local.TryGetValue(id, out var lInfo);
        if (rInfo is null && lInfo is null) return;
        if (rInfo is null)
        {
            remote[id] = new ChapterInfo { isPassed = lInfo!.isPassed, currentTaskIndex = lInfo.currentTaskIndex };
            return;
        }
        if (lInfo is null)
        {
            local[id] = new ChapterInfo { isPassed = rInfo.isPassed, currentTaskIndex = rInfo.currentTaskIndex };
            return;
        }
        if (rInfo.isPassed != lInfo.isPassed)
        {
            var (passed, other) = rInfo.isPassed ? (rInfo, lInfo) : (lInfo, rInfo);
            other.isPassed = true;
            other.currentTaskIndex = passed.currentTaskIndex;
            return;
        }
        var index = Math.Max(rInfo.currentTaskIndex, lInfo.currentTaskIndex);
        rInfo.currentTaskIndex = index;
        lInfo.currentTaskIndex = index;
    }

    private void RepairCurrentChapter(MetaGameData remote, MetaGameData local)
    {
        var c = local.currentChapterId;
        var d = remote.currentChapterId;
        if (string.IsNullOrEmpty(c))
        {
            remote.currentChapterId = c;
            return;
        }
        local.chapterIdToInfo!.TryGetValue(c, out var cInfo);
        if (cInfo is null)
        {
            local.currentChapterId = null;
            remote.currentChapterId = null;
            return;
        }
        if (!cInfo.isPassed)
        {
            remote.currentChapterId = c;
            return;
        }
        ChapterInfo? dInfo = null;
        if (!string.IsNullOrEmpty(d)) remote.chapterIdToInfo!.TryGetValue(d, out dInfo);
        if (dInfo is not { isPassed: true })
        {
            local.currentChapterId = d;
            return;
        }
        var first = _chapterMap.Keys.FirstOrDefault(id => local.chapterIdToInfo.TryGetValue(id, out var info) && info is { isPassed: false });
        local.currentChapterId = first;
        remote.currentChapterId = first;
    }
}
