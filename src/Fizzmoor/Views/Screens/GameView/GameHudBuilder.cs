/*
 * Lays out the heads-up views in code and wires them to the game screen. BuildTopBar and
 * BuildBottomBar each add a bar to the root; their helpers create the nodes, fill the fields and
 * lists of the view components and attach them, and the results are stored in the screen's fields.
 * TOP and BOTTOM stand for the middle of a parent's upper and lower edge, from which many of the
 * positions are measured. Both methods must run before code that reads those fields, as
 * GameSceneBuilder does with _buttonsViewRect.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The heads-up views of the game scene: the top bar (moves, goal panel, score gauge, level caption) and the bottom bar (boost slots, the settings button's place).</summary>
public static class GameHudBuilder
{
    /// <summary>
    /// Layouts are built for 1 to 4 goals. Raising this also needs a new cell size and step in
    /// BuildGoalPanel: five cells at the sizes used for four would take 4 * 96 + 90 = 474 units in
    /// a 400-unit container.
    /// </summary>
    public const int GOAL_LAYOUTS = 4;
    /// <summary>
    /// The cell size at which the numbers in BuildGoalCell hold as written; other sizes scale them
    /// by size / 128.
    /// </summary>
    public const float GOAL_CELL = 128f;
    public const float GAUGE_RADIUS = 150f;
    // the top bar's content fits in 830 units, so the long-device scale of 1.3 keeps it on screen
    public const float TOP_BAR_WIDTH = 830f;
    /// <summary>
    /// Applies to all children of the gauge node, so the STAR_RADIUS of 192 comes out as 105.6
    /// units in the score bar.
    /// </summary>
    public const float GAUGE_SCALE = 0.55f;
    // the star slots stand just inside the top bar's lower edge, apart from each other
    public const float STAR_RADIUS = 192f;
    // the gauge's track runs 222.5° to 317.5°: a fill angle a points at 317.5° + a
    public const float GAUGE_ANGLE_OFFSET = 317.5f;

    private static readonly Color INK = Color.FromHex("#1C3F86");
    private static readonly Vector2 TOP = new(0.5f, 1);
    private static readonly Vector2 BOTTOM = new(0.5f, 0);
    private static readonly Color CAPTION = Color.White;

    public static void BuildTopBar(Node root, GameScreen screen)
    {
        var bar = SceneUi.Rect(root, "TopBar", Vector2.Zero, new Vector2(TOP_BAR_WIDTH, GameSceneBuilder.TOP_BAR_HEIGHT), new Vector2(0.5f, 1));
        bar.Pivot = new Vector2(0.5f, 1);
        // The picture is wider than the bar, so it reaches past the content on both sides. Its
        // centre sits half the bar's height, 190 units, below the top edge, which lines it up with
        // the bar.
        Anchor(SceneUi.Image(bar.Node, "Bg", new Vector2(0, -GameSceneBuilder.TOP_BAR_HEIGHT / 2), new Vector2(Canvas.REFERENCE_WIDTH + 200, GameSceneBuilder.TOP_BAR_HEIGHT), SceneUi.Sprite(bar.Node, "hud_top_bar")).Node, TOP);
        screen._topBar = bar;
        screen._movesView = BuildMoves(bar.Node);
        screen._goalView = BuildGoalPanel(bar.Node, screen);
        screen._progressBar = BuildScoreGauge(bar.Node);
        var caption = SceneUi.Label(bar.Node, "LevelText", new Vector2(-300, -300), new Vector2(260, 60), "", 42, CAPTION);
        Anchor(caption.Node, TOP);
        screen._levelText = caption;
        BuildCharacter(bar.Node, screen);
    }

    /// <summary>Where the character stands in the top bar, right of the goal panel, and its scale there.</summary>
    public static readonly Vector2 CHARACTER_POSITION = new(424, -112);
    /// <summary>
    /// Set on the parent of both skeleton nodes, so idle and collect keep the same size, about 189
    /// units for the 256-unit frame.
    /// </summary>
    public const float CHARACTER_SCALE = 0.74f;
    public const string CHARACTER_SKELETON = "game_character";

    // Two objects on one skeleton: the idle loop shown from the start, the collect jump hidden until asked for.
    private static void BuildCharacter(Node bar, GameScreen screen)
    {
        var rect = SceneUi.Rect(bar, "Character", CHARACTER_POSITION, new Vector2(256, 256), TOP);
        rect.Node.LocalScale = new Vector3(CHARACTER_SCALE, CHARACTER_SCALE, 1);
        // Both nodes get the same parent, position and size, so switching from one to the other
        // does not move the character.
        FZMSpineAnimation Anim(string name, string animation, bool loop)
        {
            var node = SceneUi.Rect(rect.Node, name, Vector2.Zero, new Vector2(256, 256)).Node;
            node.AddComponent(new Fizzmoor.Platform.SkeletonGraphic { skeletonName = CHARACTER_SKELETON, startingAnimation = animation, startingLoop = loop });
            return (FZMSpineAnimation)node.AddComponent(new FZMSpineAnimation { startingAnimation = animation });
        }
        screen._characterIdleAnim = Anim("CharacterIdle", "idle", true);
        var collect = Anim("CharacterCollect", "collect", false);
        collect.Node.SetActive(false);
        screen._characterCollectAnim = collect;
    }

    private static MovesView BuildMoves(Node bar)
    {
        var content = SceneUi.Rect(bar, "Moves", new Vector2(-318, -142), new Vector2(230, 230), TOP);
        SceneUi.Image(content.Node, "Bg", Vector2.Zero, new Vector2(230, 230), SceneUi.Sprite(content.Node, "hud_moves"));
        var label = SceneUi.Label(content.Node, "Label", new Vector2(0, 52), new Vector2(170, 44), ViewTexts.Get("game_screen_field_moves"), 34, INK);
        // The label is filled at once and is also given its key; the two key strings have to stay
        // the same.
        label.Node.AddComponent<TextLocalizer>().m_Key = "game_screen_field_moves";
        var number = SceneUi.Label(content.Node, "Number", new Vector2(0, -16), new Vector2(190, 120), "0", 100, INK);
        var view = new MovesView { _movesContent = content, _movesText = number };
        content.Node.AddComponent(view);
        return view;
    }

    private static GoalView BuildGoalPanel(Node bar, GameScreen screen)
    {
        var panel = SceneUi.Rect(bar, "GoalPanel", new Vector2(96, -125), new Vector2(420, 215), TOP);
        SceneUi.Image(panel.Node, "Bg", Vector2.Zero, new Vector2(420, 215), SceneUi.Sprite(panel.Node, "panel"));
        var title = SceneUi.Label(panel.Node, "Title", new Vector2(0, 74), new Vector2(380, 44), ViewTexts.Get("game_screen_field_goal"), 36, INK);
        title.Node.AddComponent<TextLocalizer>().m_Key = "game_screen_field_goal";
        var view = new GoalView();
        for (var n = 1; n <= GOAL_LAYOUTS; n++)
        {
            var container = SceneUi.Rect(panel.Node, "Layout" + n, new Vector2(0, -16), new Vector2(400, 150));
            var content = new GoalItemContent { transform = container };
            // Cells shrink as goals are added, so that the row stays within the 400-unit
            // container: two take 150 + 128 = 278 units, three 2 * 128 + 118 = 374, four 3 * 96 +
            // 90 = 378.
            var cell = n <= 2 ? GOAL_CELL : n == 3 ? 118f : 90f;
            var step = n <= 2 ? 150f : n == 3 ? 128f : 96f;
            // The offsets are centred on 0: with n = 4 the cells stand at -144, -48, 48 and 144.
            for (var i = 0; i < n; i++)
                content.goalItemViewList.Add(BuildGoalCell(container.Node, new Vector2((i - (n - 1) / 2f) * step, 0), cell));
            // Layouts are added in order of n, so the one for n goals is at index n - 1.
            view._goalItemContentList.Add(content);
        }
        panel.Node.AddComponent(view);
        // The region repeats the panel's parent, anchor, position and size, so it covers the same
        // area. These are copied once, so moving the panel later does not move the region.
        var region = SceneUi.Rect(bar, "GoalTutorialRegionContainer", panel.AnchoredPosition, panel.SizeDelta, TOP);
        screen._goalTutorialRegionContainer = region;
        // Each call makes a new rect without a parent and reads the panel's size at that time.
        screen._goalTutorialRegionTemplate = () =>
        {
            var r = new Node("GoalTutorialRegion").AddComponent<RectTransform>();
            r.SizeDelta = panel.SizeDelta;
            return r;
        };
        return view;
    }

    /// <summary>One goal cell: the item holder, its count, and the check and cross marks (hidden).</summary>
    public static GoalItemView BuildGoalCell(Node container, Vector2 pos, float size)
    {
        var cell = SceneUi.Rect(container, "GoalItem", pos, new Vector2(size, size));
        SceneUi.Image(cell.Node, "Bg", Vector2.Zero, new Vector2(size, size), SceneUi.Sprite(cell.Node, "hud_goal_cell"));
        // Offsets, font size and marks shrink with the cell: a size of 118 gives k = 0.92, a size
        // of 90 about 0.70.
        var k = size / GOAL_CELL;
        // the item image is drawn for a 70-unit cell; the holder scales it to the cell
        var holder = SceneUi.Rect(cell.Node, "ItemContainer", new Vector2(0, 18 * k), new Vector2(Board.CELL_WIDTH_IN_CANVAS, Board.CELL_WIDTH_IN_CANVAS));
        // In a full-size cell the item comes out at 1.1 * 70 = 77 units, in a 90-unit cell at
        // about 54.
        holder.Node.LocalScale = new Vector3(1.1f * k, 1.1f * k, 1);
        // the count's line stays inside the cell's lower edge, under the item
        var count = SceneUi.Label(cell.Node, "Count", new Vector2(0, -size * 0.30f), new Vector2(size, 50 * k), "", 42 * k, INK);
        // The check and the cross take the same place in the lower right corner, so showing both
        // would draw one over the other.
        var check = SceneUi.Image(cell.Node, "Check", new Vector2(size * 0.3f, -size * 0.3f), new Vector2(64, 64) * k, SceneUi.Sprite(cell.Node, "icon_check"));
        check.Color = Color.FromHex("#4CC23A");
        var cross = SceneUi.Image(cell.Node, "Cross", new Vector2(size * 0.3f, -size * 0.3f), new Vector2(60, 60) * k, SceneUi.Sprite(cell.Node, "btn_close"));
        var view = new GoalItemView { _itemContainer = holder, _countLeftText = count, _checkIcon = check.Node, _xIcon = cross.Node };
        cell.Node.AddComponent(view);
        check.Node.SetActive(false);
        cross.Node.SetActive(false);
        return view;
    }

    private static ScoreProgressBar BuildScoreGauge(Node bar)
    {
        var scoreBar = SceneUi.Rect(bar, "ScoreBar", new Vector2(40, -290), new Vector2(700, 140), TOP);
        var gauge = SceneUi.Rect(scoreBar.Node, "Gauge", new Vector2(0, 42), new Vector2(340, 220));
        gauge.Node.LocalScale = new Vector3(GAUGE_SCALE, GAUGE_SCALE, 1);
        // the track's pivot is 10 units below its top edge: centre the picture 90 units lower
        SceneUi.Image(gauge.Node, "Track", new Vector2(0, -90), new Vector2(340, 200), SceneUi.Sprite(gauge.Node, "hud_score_track"));
        var view = new ScoreProgressBar();
        for (var i = 0; i < 3; i++)
        {
            // Dividers are fill angles in degrees. The offset turns them into directions just as
            // it does for the needle, and Cos and Sin need radians. A divider of -47.5, for
            // example, gives 270°, straight down, which puts the star at (0, -192).
            var a = (GAUGE_ANGLE_OFFSET + ScoreProgressBar.DIVIDERS_POSITIONS[i]) * MathF.PI / 180f;
            var p = new Vector2(STAR_RADIUS * MathF.Cos(a), STAR_RADIUS * MathF.Sin(a));
            view._starEmptyList.Add(SceneUi.Image(gauge.Node, "StarEmpty" + i, p, new Vector2(92, 92), SceneUi.Sprite(gauge.Node, "hud_star_slot")).Node);
            // The full star is added after the empty slot at the same point and is larger, 100
            // against 92, so it covers the slot when shown.
            view._starFullList.Add(SceneUi.Image(gauge.Node, "StarFull" + i, p, new Vector2(100, 100), SceneUi.Sprite(gauge.Node, "icon_star")).Node);
        }
        var dial = SceneUi.Rect(gauge.Node, "Dial", Vector2.Zero, new Vector2(10, 10));
        // The needle picture hangs straight down, at 270°. Turning the dial by 317.5 - 270 = 47.5°
        // makes a fill rotation of 0 point at 317.5° and one of -95 at 222.5°, the other end of
        // the track. With the offset kept in the dial, the fill node's own rotation can be the
        // plain fill angle.
        dial.Node.LocalRotationZ = GAUGE_ANGLE_OFFSET - 270f;
        var fill = SceneUi.Rect(dial.Node, "Fill", Vector2.Zero, new Vector2(10, 10));
        SceneUi.Image(fill.Node, "Needle", new Vector2(0, -83), new Vector2(60, 190), SceneUi.Sprite(fill.Node, "hud_score_needle"));
        view._fill = fill;
        view._scoreText = SceneUi.Label(scoreBar.Node, "ScoreText", new Vector2(250, 0), new Vector2(220, 60), "", 44, Color.White);
        scoreBar.Node.AddComponent(view);
        return view;
    }

    /// <summary>
    /// Pins both anchors to one point of the parent, so the node keeps its own size instead of
    /// stretching with the parent. The node must have a RectTransform, or the call throws.
    /// </summary>
    private static void Anchor(Node node, Vector2 anchor)
    {
        var r = node.GetComponent<RectTransform>()!;
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
    }

    public static void BuildBottomBar(Node root, GameScreen screen)
    {
        var bottom = SceneUi.Rect(root, "BottomBar", Vector2.Zero, new Vector2(Canvas.REFERENCE_WIDTH, GameSceneBuilder.BOTTOM_BAR_HEIGHT), new Vector2(0.5f, 0));
        bottom.Pivot = new Vector2(0.5f, 0);
        // the bar's background, the slots and the buttons are placed by their bottom edges (the long-device layout moves them)
        var bg = SceneUi.Image(bottom.Node, "BottomBarBg", new Vector2(0, -50), new Vector2(Canvas.REFERENCE_WIDTH + 40, GameSceneBuilder.BOTTOM_BAR_HEIGHT + 50), SceneUi.Sprite(bottom.Node, "hud_bottom_bar"));
        Anchor(bg.Node, BOTTOM);
        // With the pivot on the lower edge, the -50 puts 50 units below the bar, and the extra 50
        // of height brings the picture's top back to the bar's full 250.
        bg.Node.GetComponent<RectTransform>()!.Pivot = BOTTOM;
        screen._bottomBarBg = bg.Node.GetComponent<RectTransform>();
        // Shifted 90 to the right to leave room for the settings button: the storage spans -320 to
        // 500, the button's place -505 to -355.
        var barRect = SceneUi.Rect(bottom.Node, "InGameBoostStorage", new Vector2(90, 26), new Vector2(820, 200), BOTTOM);
        barRect.Pivot = BOTTOM;
        var storage = new InGameBoostStorageView();
        for (var i = 0; i < BoostController.ORDERED_I_G_BOOSTS.Count; i++)
        {
            // Slots follow the controller's order, so a view's index in the list is also its
            // boost's index. The 1.5 centres a row of four, at -300, -100, 100 and 300; another
            // count needs another centre.
            var slot = SceneUi.Rect(barRect.Node, "Slot" + i, new Vector2((i - 1.5f) * 200, 0), new Vector2(BoostButtons.SIZE, BoostButtons.SIZE));
            var view = new InGameBoostView();
            slot.Node.AddComponent(view);
            storage._boostViewList.Add(view);
        }
        barRect.Node.AddComponent(storage);
        screen._inGameBoostStorageView = storage;
        // the settings button and its pause panel are placed here by the pause buttons view
        screen._buttonsViewRect = SceneUi.Rect(bottom.Node, "ButtonsView", new Vector2(-430, 50), new Vector2(150, 150), BOTTOM);
        screen._buttonsViewRect.Pivot = BOTTOM;
    }
}
