using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Makes a chapter's picture storage: one full-screen image per page, waiting hidden until the screen shows it.</summary>
public static class MetaPageImagesFactory
{
    public const float PICTURE_WIDTH = 1080;
    public const float PICTURE_HEIGHT = 1920;

    public static readonly string[] CHAPTER_IDS = { "chapter_1", "chapter_2", "chapter_3", "chapter_4" };

    /// <summary>The sprite of a page ("2_13" → "meta/page_2_13").</summary>
    public static string SpriteName(string pageId) => "meta/page_" + pageId;

    public static MetaPageImagesStorage Create(Node parent, string chapterId)
    {
        var node = new Node("ImagesStorage_" + chapterId);
        node.SetParent(parent);
        node.AddComponent<RectTransform>();
        var storage = node.AddComponent<MetaPageImagesStorage>();
        storage._chapterId = chapterId;
        var number = MetaGameManager.getChapterIdNumber(chapterId);
        var pages = MetaGameManager.CHAPTER_TO_PAGE_INFO_LIST[number - 1].Count;
        // cover the canvas on long screens, keeping the picture's shape
        var scale = Math.Max(1f, Screen.CanvasHeight / PICTURE_HEIGHT);
        for (var j = 1; j <= pages; j++)
        {
            var id = number.ToString(CultureInfo.InvariantCulture) + "_" + j.ToString(CultureInfo.InvariantCulture);
            var image = SceneUi.Image(node, "Page_" + id, Vector2.Zero, new Vector2(PICTURE_WIDTH, PICTURE_HEIGHT) * scale, SceneUi.Sprite(SpriteName(id)));
            image.Node.SetActive(false);
            storage._imageList.Add(image);
        }
        return storage;
    }
}
