namespace Fizzmoor;

/// <summary>A task of a chapter: paid with stars on its page before the story goes on.</summary>
public sealed class MetaGameTask
{
    private readonly string _id;
    private readonly int _pageIndex;
    private readonly int _stars;

    public MetaGameTask(string id, int stars, int pageIndex)
    {
        _id = id;
        _stars = stars;
        _pageIndex = pageIndex;
    }

    public string Id => _id;

    public int PageIndex => _pageIndex;

    public int Stars => _stars;
}
