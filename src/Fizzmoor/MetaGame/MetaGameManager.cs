namespace Fizzmoor;

/// <summary>The meta game: the story's chapters, pages and tasks, and the player's progress through them.</summary>
public sealed partial class MetaGameManager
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
}
