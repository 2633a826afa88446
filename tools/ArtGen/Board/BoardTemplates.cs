/*
 * Builds the node trees of the board and hands each one out with the path that names it. All() is
 * the entry: it runs through the single builders and the Elements and Images iterators in turn,
 * and as an iterator it builds a tree when the caller asks for the next one. The trees under
 * elements/ hold empty content nodes, while the pictures come as separate trees under images/
 * whose names begin with the same type. Sprites are referred to by plain strings, which have to
 * equal the names the art classes yield, for example ItemArt's petals.
 */
namespace Fizzmoor.ArtGen;

/// <summary>
/// The board's templates under data/Templates/board: elements by type, their pictures by colour or defense, the cell,
/// the 51 floor and 28 jam tiles, bridges, bomb symbols, the white glow and the effect stand-ins.
/// </summary>
internal static class BoardTemplates
{
    /// <summary>
    /// Sorting layer names. They go into TNode.Sprite calls and, for ELEMENTS, by interpolation
    /// into component JSON; the liquorice Shine in Images spells the same name out by hand, so a
    /// rename has to reach it too.
    /// </summary>
    private const string ELEMENTS = "board_elements";
    private const string FLOOR = "board_cells_bg";
    private const string FRAME = "board_cells_stroke";
    /// <summary>
    /// Half of a 128-pixel cell. Offsets measured from the cell's edge start from it: H - 20 = 44
    /// lies 20 inside the edge, H + 16 = 80 lies 16 outside.
    /// </summary>
    private const int H = 64;

    /// <summary>
    /// The path, not the node's name, tells the trees apart: coloured variants repeat a root name
    /// under different paths, so paths have to stay unique.
    /// </summary>
    public static IEnumerable<(string Path, TNode Node)> All()
    {
        yield return ("Cell", Cell());
        foreach (var e in Elements()) yield return e;
        foreach (var i in Images()) yield return i;
        foreach (var t in TileTemplates.CellTiles()) yield return ("tiles/" + t.Name, t);
        foreach (var t in TileTemplates.JamTiles()) yield return ("jam_tiles/" + t.Name, t);
        // The two mouths have opposite offsets, -44 for the start and 44 for the end. Order 100
        // draws them over the idle bomb parts, which use 45 to 47 in the same layer.
        yield return ("BridgeStart", new TNode("BridgeStart").With(TNode.Sprite("Mouth", "board/bridge_start", ELEMENTS, 100, 0, -(H - 20))));
        yield return ("BridgeEnd", new TNode("BridgeEnd").With(TNode.Sprite("Mouth", "board/bridge_end", ELEMENTS, 100, 0, H - 20)));
        yield return ("CubeWhiteGlow", TNode.Sprite("CubeWhiteGlow", "board/cube_glow", ELEMENTS, 0));
        foreach (var c in Palette.Cubes)
        {
            // Three symbols for each cube colour, all inactive at first, in contrast to the plain
            // symbol_ sprite that Images puts on the cube as an active part.
            foreach (var kind in new[] { "radial", "line", "cross" }) yield return ($"symbols/{kind}_{c.Name}", TNode.Sprite("Symbol", $"board/symbol_{kind}_{c.Name}", ELEMENTS, 0, active: false));
        }
        // A bomb's look is its idle animation; the line bomb's is drawn upright and turned for the horizontal one.
        // Its parts start where the idle tracks start and are moved by the idle component on the root.
        yield return ("idle/RadialBombIdle", Idle("RadialBombIdle", "\"_fire\": \"Fire\", \"_bodyWhite\": \"BodyWhite\", \"_body\": \"Body\"",
            IdlePart("Body", "board/bomb_radial_body", 45, 0, 0, 0.905f),
            new TNode("BodyWhite") { Scale = 0.905f }.With(IdlePart("Sprite", "board/bomb_radial_white", 46, 0, 0, 1)),
            IdlePart("Fire", "board/bomb_radial_fire", 47, 0.0965f, 0.2595f, 1.15f)));
        // Start places and scales are paired with BombIdleArt's drawings. At 128 / 0.7 pixels per
        // unit, Middle's (0.011, -0.056) is about 2 px right and 10 px down, and LineMiddle draws
        // its capsule 2 px left and 10 px up in its picture to make up for it. Change one side and
        // the capsule leaves the middle of the bomb.
        yield return ("idle/LineBombIdle", Idle("LineBombIdle", "\"_top\": \"Top\", \"_middle\": \"Middle\", \"_bottom\": \"Bottom\"",
            IdlePart("Middle", "board/bomb_line_middle", 45, 0.011f, -0.056f, 1.01f, 0.851f),
            IdlePart("Top", "board/bomb_line_top", 46, 0.0055f, 0.1545f, 1.06f, 0.945f),
            IdlePart("Bottom", "board/bomb_line_bottom", 46, 0.0055f, -0.144f, 1.06f, 0.833f)));
        // Left starts at -0.16 units, about 29 px from the middle, but Right starts at 0.0255,
        // under 5 px, because its picture already holds the arrow 26 px to the right. The two
        // numbers therefore look uneven while the arms end up nearly balanced.
        yield return ("idle/CrossBombIdle", Idle("CrossBombIdle", "\"_top\": \"Top\", \"_middle\": \"Middle\", \"_bottom\": \"Bottom\", \"_left\": \"Left\", \"_right\": \"Right\"",
            IdlePart("Middle", "board/bomb_cross_middle", 45, 0, 0, 1.04f),
            IdlePart("Top", "board/bomb_cross_top", 46, 0, 0.1845f, 1.138f, 1.014f),
            IdlePart("Bottom", "board/bomb_cross_bottom", 46, 0, -0.1585f, 1.138f, 0.894f),
            IdlePart("Left", "board/bomb_cross_left", 46, -0.16f, 0, 0.894f, 1.138f),
            IdlePart("Right", "board/bomb_cross_right", 46, 0.0255f, 0, 1.014f, 1.138f)));
        // Effect decides by name what each of these becomes: the four names found in Skeletons get
        // a skeleton, the others a glow sprite.
        foreach (var fx in new[] { "SimpleResolveAnim", "LineBombResolveAnim", "RadialBombResolveAnim", "CageResolveAnim", "JamResolveAnim",
                     "StaticObstacleResolveAnim", "MovingObstacleResolveAnim", "SpreadingObstacleResolveAnim", "SolidObstacleResolveAnim", "WindowBubblesAnim", "StarsBigAnim" })
        {
            yield return ("fx/" + fx, Effect(fx));
        }
        // The colour is part of the path alone; the root inside is named without it, so these
        // trees have equal content for each colour.
        foreach (var c in ObstacleArt.Colors)
        {
            yield return ($"fx/ColoredStaticObstacleAnim_{c}", Effect("ColoredStaticObstacleAnim"));
            yield return ($"fx/ColoredMovingObstacleAnim_{c}", Effect("ColoredMovingObstacleAnim"));
        }
    }

    // Effects that the board dresses when it plays them (break pieces, rocket picture) start as a glow; kept inactive
    // until a user takes one.
    private static TNode Effect(string name) => Skeletons.TryGetValue(name, out var skeleton) ? SkeletalEffect(name, skeleton) : Glow(name);

    // Rockets fly over the bursts they leave behind.
    private static TNode Glow(string name) => TNode.Sprite(name, "fx_glow", "AboveUI", name == "LineBombResolveAnim" ? 200 : 0, active: false);

    // The bursts played by a skeleton, built with the pool object so that playing one makes nothing new.
    private static readonly Dictionary<string, string> Skeletons = new()
    {
        ["SimpleResolveAnim"] = "cube_burst", ["RadialBombResolveAnim"] = "radial_burst",
        ["CageResolveAnim"] = "cage_burst", ["JamResolveAnim"] = "jam_burst",
    };

    // The cube and radial bursts are drawn at skeleton size; the cage and jam ones keep the glow's scale they were made for.
    private static TNode SkeletalEffect(string name, string skeleton)
    {
        // The skeleton sits on a child, so the root keeps the effect's name and stays inactive in
        // both branches below. Its sorting order 10 draws it over the glow, which has order 0 for
        // the cage and jam effects.
        var holder = new TNode("Skeleton");
        holder.Components.Add($"{{ \"type\": \"SkeletonAnimation\", \"skeletonName\": \"{skeleton}\", \"sortingLayerName\": \"AboveUI\", \"sortingOrder\": 10 }}");
        if (name is "CageResolveAnim" or "JamResolveAnim") return Glow(name).With(holder);
        return new TNode(name) { Active = false }.With(holder);
    }

    /// <summary>
    /// The collider's 0.7 by 0.7 is one full cell in board units, the same measure the idle parts'
    /// scale is based on. Both sprites start inactive, and the generator's is placed 80 from the
    /// centre, beyond the cell's edge.
    /// </summary>
    private static TNode Cell()
    {
        var cell = new TNode("Cell") { Tag = "Cell" };
        cell.Components.Add("{ \"type\": \"BoxCollider2D\", \"Size\": [0.7, 0.7] }");
        cell.Components.Add("{ \"type\": \"Cell\" }");
        return cell.With(
            TNode.Sprite("HoleCellSprite", "board/hole", FLOOR, 0, active: false),
            TNode.Sprite("NewElementGeneratorSpr", "board/generator", FRAME, 5, 0, H + 16, active: false));
    }

    /// <summary>
    /// Pairs an element type with the class name written as its component's type. The type string
    /// is also the file name under elements/ and the start of the picture names in Images, so a
    /// renamed type has to change there as well.
    /// </summary>
    private static readonly (string Type, string Class)[] Kinds =
    {
        ("be_simple", "BESimple"), ("be_radial_bomb", "BeRadialBomb"), ("be_line_bomb_horizontal", "BeHorizontalBomb"),
        ("be_line_bomb_vertical", "BeVerticalBomb"), ("be_cross_bomb", "BeCrossBomb"), ("be_cage", "BECage"),
        ("be_dropping_cage", "BEDroppingCage"), ("be_item_obstacle", "BEJam"), ("be_sub_item", "BEJamSubItem"),
        ("be_item_creator", "BEBowl"), ("be_ic_carrot", "BEBowlFishItem"), ("be_static_obstacle", "BEStaticObstacle"),
        ("be_moving_obstacle", "BEMovingObstacle"), ("be_spreading_obstacle", "BESpreadingObstacle"),
        ("be_color_mv_obstacle", "BEColorMVObstacle"), ("be_color_st_obstacle", "BEColorSTObstacle"),
        ("be_t_b_pig_bomb_only", "BeSolidObstacle"), ("be_building_stone", "BEHorseBringDown"), ("be_bridge_wood", "BESmileBringDown"),
        ("be_color_chamomile_five", "BEColorChamomileFive"), ("be_color_chamomile_four", "BEColorChamomileFour"),
        ("be_color_chamomile_three", "BEColorChamomileThree"), ("be_surprise_element", "BESurpriseElement"), ("be_empty", "BEEmpty"),
    };

    private static IEnumerable<(string, TNode)> Elements()
    {
        // Gives every kind the same skeleton of empty nodes: ChildContent holds MainElementContent
        // and, beside it, CageContent; ImageContent lies inside MainElementContent. Only the
        // component differs from kind to kind.
        foreach (var (type, cls) in Kinds)
        {
            var root = new TNode(type);
            root.Components.Add($"{{ \"type\": \"{cls}\" }}");
            root.With(new TNode("ChildContent").With(new TNode("MainElementContent").With(new TNode("ImageContent")), new TNode("CageContent")));
            yield return ("elements/" + type, root);
        }
    }

    /// <summary>
    /// Gives every picture the root name Image, whatever its path; Layers does the same for the
    /// stacks it builds.
    /// </summary>
    private static TNode Image(params TNode[] parts) => new TNode("Image").With(parts);

    /// <summary>
    /// The component type is the name plus Anim, so RadialBombIdle gets RadialBombIdleAnim. The
    /// fields text is pasted into the JSON as it stands: it must be comma-separated pairs, must not
    /// be empty because a comma comes before it, and each value has to be the name of one of the
    /// parts.
    /// </summary>
    private static TNode Idle(string name, string fields, params TNode[] parts)
    {
        var root = new TNode(name).With(parts);
        root.Components.Add($"{{ \"type\": \"{name}Anim\", {fields} }}");
        return root;
    }

    // An idle part at its start place (board units) and scale; its sprite is drawn at cell size for scale 1.
    private static TNode IdlePart(string name, string sprite, int order, float x, float y, float sx, float sy = float.NaN)
    {
        // NaN marks a missing sy, and then sx serves for both axes. It has to be tested with
        // IsNaN, since NaN is not equal even to itself.
        var n = new TNode(name) { Position = (x, y), ScaleXY = (sx, float.IsNaN(sy) ? sx : sy) };
        n.Components.Add($"{{ \"type\": \"SpriteRenderer\", \"Sprite\": \"{sprite}\", \"SortingLayerName\": \"{ELEMENTS}\", \"SortingOrder\": {order} }}");
        return n;
    }

    private static TNode Part(string name, string sprite, int order = 0, bool active = true) => TNode.Sprite(name, sprite, ELEMENTS, order, active: active);

    /// <summary>
    /// Stacks the sprites first to count, both included, each one order above the last.
    /// Layers("biscuit", 3) gives LayerItem1 to LayerItem3 with biscuit_1 to biscuit_3 at orders 0
    /// to 2. If count is below first, the image has no children.
    /// </summary>
    private static TNode Layers(string sprite, int count, int first = 1)
    {
        var image = new TNode("Image");
        for (var k = first; k <= count; k++) image.Children.Add(Part("LayerItem" + k, $"board/{sprite}_{k}", k - 1));
        return image;
    }

    private static IEnumerable<(string, TNode)> Images()
    {
        const string I = "images/";
        foreach (var c in Palette.Cubes)
        {
            // The symbol's order 1 keeps it in front of the body, which takes Part's default 0.
            yield return ($"{I}be_simple_{c.Name}", Image(Part("Body", $"board/cube_{c.Name}"), Part("Symbol", $"board/symbol_{c.Name}", 1)));
        }
        foreach (var c in ObstacleArt.Colors)
        {
            yield return ($"{I}be_surprise_element_{c}", Image(Part("Body", $"board/surprise_{c}")));
            yield return ($"{I}be_color_mv_obstacle_{c}", Image(Part("LayerItem1", $"board/macaroon_{c}")));
            yield return ($"{I}be_color_st_obstacle_{c}", Image(Part("Body", $"board/biscuit_{c}")));
        }
        // The first defense level has no suffix and higher ones end in _d and the level. Each
        // level's picture contains all the layers beneath it, so d4 carries biscuit_1 to
        // biscuit_4.
        yield return ($"{I}be_static_obstacle", Layers("biscuit", 1));
        for (var d = 2; d <= 5; d++) yield return ($"{I}be_static_obstacle_d{d}", Layers("biscuit", d));
        yield return ($"{I}be_moving_obstacle", Layers("macaroon", 1));
        yield return ($"{I}be_moving_obstacle_d2", Layers("macaroon", 2));
        yield return ($"{I}be_t_b_pig_bomb_only", Image(Part("Body", "board/solid_chocolate")));
        // Levels 2 and 3 reuse the level 1 sprite, so the solid obstacle looks the same at each
        // defense.
        for (var d = 2; d <= 3; d++) yield return ($"{I}be_t_b_pig_bomb_only_d{d}", Image(Part("Body", "board/solid_chocolate")));
        for (var d = 1; d <= 3; d++)
        {
            var jam = Layers("jam", d);
            // The berry version of layer 1 shares order 0 with LayerItem1 and starts inactive, so
            // the plain jam shows first. It is added at each level, under the thicker coats of
            // levels 2 and 3.
            jam.Children.Add(Part("Layer1WithSubItem", "board/jam_1_berry", 0, false));
            yield return (d == 1 ? $"{I}be_item_obstacle" : $"{I}be_item_obstacle_d{d}", jam);
        }
        // Order 3 puts the berry over the deepest jam stack, whose top layer has order 2.
        yield return ($"{I}be_sub_item", Image(Part("Body", "board/blackberry", 3)));
        yield return ($"{I}be_item_creator", Image(Part("Body", "board/bowl"), TNode.Sprite("ImageBright", "board/bowl_bright", ELEMENTS, 1, color: "#FFFFFF00")));
        yield return ($"{I}be_ic_carrot", Image(Part("Body", "board/fish")));
        yield return ($"{I}be_spreading_obstacle", Image(Part("Body", "board/marshmallow")));
        yield return ($"{I}be_building_stone", Image(Part("Body", "board/horse")));
        yield return ($"{I}be_bridge_wood", Image(Part("Body", "board/smile")));
        yield return ($"{I}be_cage", Image(Part("Body", "board/ice_1")));
        yield return ($"{I}be_cage_d2", Image(Part("Body", "board/ice_2")));
        yield return ($"{I}be_dropping_cage", Image(Part("LayerItem1", "board/liquorice_1")));
        // Shine is a child of the second layer, at order 2 so that it draws over that layer's 1.
        yield return ($"{I}be_dropping_cage_d2", Image(Part("LayerItem1", "board/liquorice_1"),
            Part("LayerItem2", "board/liquorice_2", 1).With(new TNode("Shine") { Components = { "{ \"type\": \"SpriteRenderer\", \"Sprite\": \"board/liquorice_shine\", \"SortingLayerName\": \"board_elements\", \"SortingOrder\": 2 }" } })));
        foreach (var (kind, colors) in ItemArt.Chamomiles)
        {
            var image = Image(Part("Body", "board/chamomile"));
            // Covers follow the colour order of ItemArt.Chamomiles at orders from 1 up, over the
            // flower at 0. For three: red 1, green 2, yellow 3. The sprite name is put together
            // just as ItemArt.All does it.
            for (var i = 0; i < colors.Length; i++) image.Children.Add(Part("Cover_" + colors[i], $"board/petals_{kind}_{colors[i]}", i + 1));
            yield return ($"{I}be_color_chamomile_{kind}", image);
        }
        // These are the whole bombs in one sprite each; the versions cut into moving parts are the
        // idle/ trees.
        yield return ($"{I}be_radial_bomb", Image(Part("Body", "board/bomb_radial")));
        yield return ($"{I}be_line_bomb_horizontal", Image(Part("Body", "board/bomb_line_h")));
        yield return ($"{I}be_line_bomb_vertical", Image(Part("Body", "board/bomb_line_v")));
        yield return ($"{I}be_cross_bomb", Image(Part("Body", "board/bomb_cross")));
    }
}
