/*
 * Assembles the chapter screen's node tree in code: a root with its canvas, a stretched content
 * that will slide, the background, the cover and a button for each entry of
 * MetaPageImagesFactory.CHAPTER_IDS. Build fills the fields of ChapterScreen by hand and attaches
 * it to the root last. CreateButton gives a button one child per state, and the child names it
 * uses, such as Lock and Passed, are looked up again by ChapterScreen, so they must change
 * together.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Builds the chapter screen's scene: a background with its veil and one picture button per chapter.</summary>
public static class ChapterSceneBuilder
{
    public static readonly Vector2 BUTTON_SIZE = new(900, 300);
    public const float BUTTON_STEP = 330;
    /// <summary>
    /// Buttons are placed by their centres: 470, then 140, then -190. With a height of 300 and a
    /// step of 330, 30 units stay free between neighbours.
    /// </summary>
    public const float FIRST_BUTTON_Y = 470;

    public static ChapterScreen Build(Node sceneRoot)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        var root = new Node("Screen_" + ScreenName.chapters);
        root.SetParent(sceneRoot);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingLayerName = View.SORTING_LAYER_NAME_SCREEN_UI;
        var content = SceneUi.Stretch(root, "Content");
        var bg = content.Node.AddComponent<Image>();
        bg.Sprite = SceneUi.Sprite(bg.Node, "meta_chapters_bg");
        var cover = SceneUi.Stretch(content.Node, "Cover").Node.AddComponent<Image>();
        // The cover starts opaque here; ChapterScreen.show brings it down to COVER_ALPHA.
        cover.Color = new Color(1f, 0.97f, 0.9f, 1f);
        cover.RaycastTarget = false;
        var screen = new ChapterScreen { _name = ScreenName.chapters, _content = content, _cover = cover };
        for (var i = 0; i < MetaPageImagesFactory.CHAPTER_IDS.Length; i++)
        {
            // The position in CHAPTER_IDS picks both the place and the picture: index 0 gets
            // meta_chapter_1, whatever the id says.
            var id = MetaPageImagesFactory.CHAPTER_IDS[i];
            var button = CreateButton(content.Node, i + 1, new Vector2(0, FIRST_BUTTON_Y - i * BUTTON_STEP));
            screen._chapterButtonInfoList.Add(new ChapterButtonInfo(id, button));
            if (i == 0) screen._firstChapterButtonTutorialRegion = SceneUi.Rect(content.Node, "FirstChapterRegion", button.Node.GetComponent<RectTransform>()!.AnchoredPosition, BUTTON_SIZE + new Vector2(40, 40));
        }
        root.AddComponent(screen);
        return screen;
    }

    private static FZMButton CreateButton(Node parent, int number, Vector2 position)
    {
        var rect = SceneUi.Rect(parent, "BtnChapter" + number, position, BUTTON_SIZE);
        var button = rect.Node.AddComponent<FZMButton>();
        foreach (var state in FZMButton.STATE_TYPE_LIST)
        {
            var node = SceneUi.Rect(rect.Node, state, Vector2.Zero, BUTTON_SIZE).Node;
            node.AddComponent<ButtonState>();
            // The pressed look is drawn 4% smaller, so its card is 864 by 288 inside the same 900
            // by 300 button.
            var scale = state == FZMButton.DOWN ? 0.96f : 1f;
            var card = SceneUi.Image(node, "Card", Vector2.Zero, BUTTON_SIZE * scale, SceneUi.Sprite(node, "meta_chapter_" + number));
            if (state == FZMButton.INACTIVE) card.Color = new Color(0.55f, 0.58f, 0.66f, 1f);
            var ribbon = SceneUi.Image(node, "Ribbon", new Vector2(-230, -96) * scale, new Vector2(400, 96) * scale, SceneUi.Sprite(node, "meta_name_plate"));
            ribbon.Type = ImageType.Sliced;
            if (state == FZMButton.INACTIVE) ribbon.Color = new Color(0.6f, 0.6f, 0.65f, 1f);
            SceneUi.Label(node, ButtonState.CHILD_NAME_FIELD, new Vector2(-230, -92) * scale, new Vector2(380, 84) * scale, "", 52 * scale, Color.White);
        }
        SceneUi.Image(rect.Node, "Lock", new Vector2(350, 60), new Vector2(110, 126), SceneUi.Sprite(rect.Node, "nav_lock"));
        SceneUi.Image(rect.Node, "Passed", new Vector2(360, 90), new Vector2(110, 110), SceneUi.Sprite(rect.Node, "meta_tick"));
        // The press area is a separate transparent image of full size, so it does not shrink with
        // the pressed picture.
        var hitter = SceneUi.Rect(rect.Node, "Hitter", Vector2.Zero, BUTTON_SIZE);
        var hit = hitter.Node.AddComponent<Image>();
        hit.Color = new Color(1, 1, 1, 0);
        hit.RaycastTarget = true;
        button._hitter = hitter;
        return button;
    }
}
