namespace Fizzmoor;

/// <summary>A chapter of the story: its pages in order and the tasks standing on some of them.</summary>
public sealed class MetaGameChapter
{
    private readonly string _id;
    private readonly List<MetaGamePage> _pageList;
    private readonly List<MetaGameTask> _taskList;

    public MetaGameChapter(string id, List<MetaGamePage> pageList, List<MetaGameTask> taskList)
    {
        _id = id;
        _pageList = pageList;
        _taskList = taskList;
    }

    public string Id => _id;

    public IReadOnlyList<MetaGamePage> PageList => _pageList;

    public IReadOnlyList<MetaGameTask> TaskList => _taskList;

    public int getPageCount() => _pageList.Count;

    public MetaGameTask? getTaskByPageIndex(int index) => _taskList.FirstOrDefault(t => t.PageIndex == index);
}
