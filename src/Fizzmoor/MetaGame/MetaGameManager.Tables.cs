/*
 * Holds the constant story data that init() turns into the chapters of _chapterMap. The two lists
 * are paired by position, row 0 being chapter_1, so a new chapter needs a row in both.
 */
namespace Fizzmoor;

// The story's fixed tables: the speaker of every page and the tasks of every chapter.
public sealed partial class MetaGameManager
{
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

    /// <summary>
    /// Tasks are paid in row order, as currentTaskIndex indexes the row; new(4, 1) stands on the
    /// fifth page and costs 1 star.
    /// </summary>
    public static readonly IReadOnlyList<IReadOnlyList<TaskInfo>> CHAPTER_TO_TASK_INFO_LIST =
    [
        [new(1, 1), new(4, 1), new(6, 2), new(8, 3)],
        [new(2, 6), new(6, 9), new(8, 12), new(10, 14), new(13, 16)],
        [new(2, 18), new(5, 20), new(8, 22), new(10, 24), new(13, 26)],
        [new(1, 28), new(3, 30), new(6, 33), new(8, 36)],
    ];
}
