using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Makes a chapter's picture storage: one page picture per page, waiting hidden until the screen shows it. A page is
/// its place covering the screen, with two layers laid out against the screen so a short screen (a tablet) cuts only
/// the place: the band of sky things that stay whole (sun, moon, fireworks) hangs from the screen's top edge, and the
/// cast stands on the balloon's top edge (or higher, where the place puts it on a long screen), smaller when the
/// screen leaves no room between the two.
/// </summary>
public static class MetaPageImagesFactory
{
    public const float PICTURE_WIDTH = 1080;
    public const float PICTURE_HEIGHT = 1920;

    /// <summary>The sky band's height and the cast band's height and bottom, in picture units from the picture's top (twice ArtGen's rows: it draws them at half size).</summary>
    public const float SKY_HEIGHT = 680;
    public const float CAST_HEIGHT = 796;
    public const float CAST_BOTTOM = 1476;

    /// <summary>Canvas units below the screen's top edge the cast's heads keep clear of, for the sun and the moon.</summary>
    public const float SKY_CLEARANCE = 300;

    public const string SKY = "Sky";
    public const string CAST = "Cast";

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
        var speakers = MetaGameManager.CHAPTER_TO_PAGE_INFO_LIST[number - 1];
        for (var j = 1; j <= speakers.Count; j++)
        {
            var id = number.ToString(CultureInfo.InvariantCulture) + "_" + j.ToString(CultureInfo.InvariantCulture);
            var image = CreatePage(node, id, speakers[j - 1] != MetaGamePage.SPEAKER_TYPE_NONE);
            image.Node.SetActive(false);
            storage._imageList.Add(image);
        }
        return storage;
    }

    // The place, then its sky band when it has one, then its cast, laid out for the canvas as it is now.
    private static Image CreatePage(Node parent, string id, bool hasCast)
    {
        var (width, height) = (Screen.CanvasWidth, Screen.CanvasHeight);
        // cover the canvas, keeping the picture's shape
        var scale = Math.Max(width / PICTURE_WIDTH, height / PICTURE_HEIGHT);
        var page = SceneUi.Image(parent, "Page_" + id, Vector2.Zero, new Vector2(PICTURE_WIDTH, PICTURE_HEIGHT) * scale, SceneUi.Sprite(parent, SpriteName(id)));
        // the cross-fade fades the page with its layers
        page.Node.AddComponent<CanvasGroup>();
        // the layers span the screen's width, so a long screen cutting the place's sides cuts neither
        var across = width / PICTURE_WIDTH;
        if (parent.Host?.Sprites.TryGet("meta/sky_" + id, out var sky) == true)
        {
            var size = new Vector2(PICTURE_WIDTH, SKY_HEIGHT) * across;
            SceneUi.Image(page.Node, SKY, new Vector2(0, (height - size.Y) / 2), size, sky);
        }
        if (hasCast)
        {
            var castScale = Math.Min(across, (height - MetaSceneBuilder.STAGE_Y - SKY_CLEARANCE) / CAST_HEIGHT);
            var size = new Vector2(PICTURE_WIDTH, CAST_HEIGHT) * castScale;
            var bottom = Math.Max((PICTURE_HEIGHT - CAST_BOTTOM) * scale, MetaSceneBuilder.STAGE_Y);
            SceneUi.Image(page.Node, CAST, new Vector2(0, -height / 2 + bottom + size.Y / 2), size, SceneUi.Sprite(page.Node, "meta/cast_" + id));
        }
        return page;
    }
}
