/*
 * Assembles the node trees for the end of a level: the win animation, and the bonus phase with its
 * banner, skip text and tap area. Build makes both under the screen's root and stores the
 * resulting components on the screen. Title and Skeleton supply the shared pieces and return them
 * inactive, so they stay hidden until their nodes are switched on; for the win animation
 * LevelWinAnim.showAnim does that. The order in which nodes are added matters, since a later
 * sibling is drawn over an earlier one.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>Builds the game screen's bonus phase (banner, skip text and skip area) and its level win animation, above the cover.</summary>
public static class LevelEndBuilder
{
    public const string CRUSH_TIME_SKELETON = "crush_time";
    public const string LEVEL_WIN_SKELETON = "level_win";
    private static readonly Color Gold = Color.FromHex("#FFE27A");

    /// <summary>
    /// Call it after the cover is under root and screen._music is set: the new nodes then lie above
    /// the cover, and the music, read once here, reaches the helper.
    /// </summary>
    public static void Build(Node root, GameScreen screen)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(screen);
        screen._levelWinAnim = BuildWinAnim(root);
        screen._crushTimeHelper = BuildCrushTime(root, screen._music);
    }

    private static LevelWinAnim BuildWinAnim(Node root)
    {
        var rect = SceneUi.Rect(root, "LevelWinAnim", new Vector2(0, 120), new Vector2(10, 10));
        var content = Title(rect.Node, "Title", ViewTexts.Get("level_complete_field_1"), 104);
        var spine = Skeleton(rect.Node, LEVEL_WIN_SKELETON, "win");
        // The title was made before the skeleton, so it is moved to the end to be drawn over the
        // burst.
        content.Node.SetAsLastSibling();
        return (LevelWinAnim)rect.Node.AddComponent(new LevelWinAnim { _spineAnim = spine, _content = content });
    }

    private static CrushTimeHelper BuildCrushTime(Node root, GamePlayMusic? music)
    {
        var helperRect = SceneUi.Stretch(root, "CrushTimeHelper");
        // the whole screen is the skip area; it is switched on only while a tap may skip
        var hitter = SceneUi.Stretch(helperRect.Node, "SkipArea");
        hitter.Node.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        hitter.Node.SetActive(false);

        var bannerRect = SceneUi.Rect(helperRect.Node, "CrushTimeAnim", new Vector2(0, 120), new Vector2(10, 10));
        var spine = Skeleton(bannerRect.Node, CRUSH_TIME_SKELETON, "crush_time");
        var content = SceneUi.Rect(bannerRect.Node, "Ribbon", Vector2.Zero, new Vector2(700, 150));
        var ribbon = content.Node.AddComponent<Image>();
        ribbon.Sprite = SceneUi.Sprite(ribbon.Node, "window_ribbon");
        ribbon.Type = ImageType.Sliced;
        // The ribbon lies over the skip area, so it must let presses through, or a tap on the
        // banner would not reach that area. The title's labels and the skip text do the same.
        ribbon.RaycastTarget = false;
        // The title can be on from the start because its parent, the ribbon, is switched off just
        // below; showing the ribbon shows both.
        Title(content.Node, "Title", ViewTexts.Get("crush_time_field_title"), 76).Node.SetActive(true);
        content.Node.SetActive(false);
        var banner = (CrushTimeAnim)bannerRect.Node.AddComponent(new CrushTimeAnim { _spineAnim = spine, _content = content });

        var skipRect = SceneUi.Rect(helperRect.Node, "SkipText", new Vector2(0, 230), new Vector2(900, 90), new Vector2(0.5f, 0));
        var skip = skipRect.Node.AddComponent<Text>();
        skip.Value = ViewTexts.Get("crush_time_field_skip");
        skip.FontSize = 60;
        skip.Color = Color.White;
        skip.RaycastTarget = false;
        skipRect.Node.SetActive(false);
        return (CrushTimeHelper)helperRect.Node.AddComponent(new CrushTimeHelper { _music = music, _crushTimeAnim = banner, _skipText = skip, _hitter = hitter });
    }

    private static RectTransform Title(Node parent, string name, string value, float size)
    {
        var rect = SceneUi.Rect(parent, name, new Vector2(0, 8), new Vector2(900, 140));
        // The shadow is added first so that the gold text covers it; it stands 5 units right of
        // the text and 6 below.
        var shadow = SceneUi.Label(rect.Node, "Shadow", new Vector2(5, -6), new Vector2(900, 140), value, size, new Color(0.35f, 0.12f, 0.02f, 0.7f));
        shadow.RaycastTarget = false;
        var text = SceneUi.Label(rect.Node, "Text", Vector2.Zero, new Vector2(900, 140), value, size, Gold);
        text.RaycastTarget = false;
        rect.Node.SetActive(false);
        return rect;
    }

    private static FZMSpineAnimation Skeleton(Node parent, string skeleton, string animation)
    {
        var node = SceneUi.Rect(parent, "Skeleton", Vector2.Zero, new Vector2(10, 10)).Node;
        node.SetActive(false);
        node.AddComponent(new SkeletonGraphic { skeletonName = skeleton });
        return (FZMSpineAnimation)node.AddComponent(new FZMSpineAnimation { startingAnimation = animation });
    }
}
