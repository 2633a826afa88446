using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Holds one chapter's page pictures, in page order, until the meta screen moves them in.</summary>
public sealed class MetaPageImagesStorage : Component
{
    public string _chapterId = "";
    public List<Image> _imageList = new();

    public string ChapterId => _chapterId;

    public IReadOnlyList<Image> ImageList => _imageList;

    public void Clear() => _imageList = new List<Image>();
}
