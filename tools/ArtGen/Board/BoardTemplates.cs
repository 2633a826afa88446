namespace Fizzmoor.ArtGen;

/// <summary>
/// The board's templates under data/Templates/board: elements by type, their pictures by colour or defense, the cell,
/// the 51 floor and 28 jam tiles, bridges, bomb symbols, the white glow and the effect stand-ins.
/// </summary>
internal static class BoardTemplates
{
    private const string ELEMENTS = "board_elements";
    private const string FLOOR = "board_cells_bg";
    private const string FRAME = "board_cells_stroke";
    private const int H = 64;

    public static IEnumerable<(string Path, TNode Node)> All()
    {
        yield return ("Cell", Cell());
        foreach (var e in Elements()) yield return e;
        foreach (var i in Images()) yield return i;
        foreach (var t in TileTemplates.CellTiles()) yield return ("tiles/" + t.Name, t);
        foreach (var t in TileTemplates.JamTiles()) yield return ("jam_tiles/" + t.Name, t);
        yield return ("BridgeStart", new TNode("BridgeStart").With(TNode.Sprite("Mouth", "board/bridge_start", ELEMENTS, 100, 0, -(H - 20))));
        yield return ("BridgeEnd", new TNode("BridgeEnd").With(TNode.Sprite("Mouth", "board/bridge_end", ELEMENTS, 100, 0, H - 20)));
        yield return ("CubeWhiteGlow", TNode.Sprite("CubeWhiteGlow", "board/cube_glow", ELEMENTS, 0));
        foreach (var c in Palette.Cubes)
        {
            foreach (var kind in new[] { "radial", "line", "cross" }) yield return ($"symbols/{kind}_{c.Name}", TNode.Sprite("Symbol", $"board/symbol_{kind}_{c.Name}", ELEMENTS, 0, active: false));
        }
        // A bomb's look is its idle animation; the line bomb's is drawn upright and turned for the horizontal one.
        yield return ("idle/RadialBombIdle", new TNode("RadialBombIdle").With(Part("Body", "board/bomb_radial", 45)));
        yield return ("idle/LineBombIdle", new TNode("LineBombIdle").With(Part("Body", "board/bomb_line_v", 45)));
        yield return ("idle/CrossBombIdle", new TNode("CrossBombIdle").With(Part("Body", "board/bomb_cross", 45)));
        foreach (var fx in new[] { "SimpleResolveAnim", "LineBombResolveAnim", "RadialBombResolveAnim", "CageResolveAnim", "JamResolveAnim",
                     "StaticObstacleResolveAnim", "MovingObstacleResolveAnim", "SpreadingObstacleResolveAnim", "SolidObstacleResolveAnim", "WindowBubblesAnim", "StarsBigAnim" })
        {
            yield return ("fx/" + fx, Effect(fx));
        }
        foreach (var c in ObstacleArt.Colors)
        {
            yield return ($"fx/ColoredStaticObstacleAnim_{c}", Effect("ColoredStaticObstacleAnim"));
            yield return ($"fx/ColoredMovingObstacleAnim_{c}", Effect("ColoredMovingObstacleAnim"));
        }
    }

    // Stand-in effects: a glow the effect animations will replace; kept inactive until a user takes one.
    private static TNode Effect(string name) => TNode.Sprite(name, "fx_glow", "AboveUI", 0, active: false);

    private static TNode Cell()
    {
        var cell = new TNode("Cell") { Tag = "Cell" };
        cell.Components.Add("{ \"type\": \"BoxCollider2D\", \"Size\": [0.7, 0.7] }");
        cell.Components.Add("{ \"type\": \"Cell\" }");
        return cell.With(
            TNode.Sprite("HoleCellSprite", "board/hole", FLOOR, 0, active: false),
            TNode.Sprite("NewElementGeneratorSpr", "board/generator", FRAME, 5, 0, H + 16, active: false));
    }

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
        foreach (var (type, cls) in Kinds)
        {
            var root = new TNode(type);
            root.Components.Add($"{{ \"type\": \"{cls}\" }}");
            root.With(new TNode("ChildContent").With(new TNode("MainElementContent").With(new TNode("ImageContent")), new TNode("CageContent")));
            yield return ("elements/" + type, root);
        }
    }

    private static TNode Image(params TNode[] parts) => new TNode("Image").With(parts);

    private static TNode Part(string name, string sprite, int order = 0, bool active = true) => TNode.Sprite(name, sprite, ELEMENTS, order, active: active);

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
            yield return ($"{I}be_simple_{c.Name}", Image(Part("Body", $"board/cube_{c.Name}"), Part("Symbol", $"board/symbol_{c.Name}", 1)));
        }
        foreach (var c in ObstacleArt.Colors)
        {
            yield return ($"{I}be_surprise_element_{c}", Image(Part("Body", $"board/surprise_{c}")));
            yield return ($"{I}be_color_mv_obstacle_{c}", Image(Part("LayerItem1", $"board/macaroon_{c}")));
            yield return ($"{I}be_color_st_obstacle_{c}", Image(Part("Body", $"board/biscuit_{c}")));
        }
        yield return ($"{I}be_static_obstacle", Layers("biscuit", 1));
        for (var d = 2; d <= 5; d++) yield return ($"{I}be_static_obstacle_d{d}", Layers("biscuit", d));
        yield return ($"{I}be_moving_obstacle", Layers("macaroon", 1));
        yield return ($"{I}be_moving_obstacle_d2", Layers("macaroon", 2));
        yield return ($"{I}be_t_b_pig_bomb_only", Image(Part("Body", "board/solid_chocolate")));
        for (var d = 2; d <= 3; d++) yield return ($"{I}be_t_b_pig_bomb_only_d{d}", Image(Part("Body", "board/solid_chocolate")));
        for (var d = 1; d <= 3; d++)
        {
            var jam = Layers("jam", d);
            jam.Children.Add(Part("Layer1WithSubItem", "board/jam_1_berry", 0, false));
            yield return (d == 1 ? $"{I}be_item_obstacle" : $"{I}be_item_obstacle_d{d}", jam);
        }
        yield return ($"{I}be_sub_item", Image(Part("Body", "board/blackberry", 3)));
        yield return ($"{I}be_item_creator", Image(Part("Body", "board/bowl"), TNode.Sprite("ImageBright", "board/bowl_bright", ELEMENTS, 1, color: "#FFFFFF00")));
        yield return ($"{I}be_ic_carrot", Image(Part("Body", "board/fish")));
        yield return ($"{I}be_spreading_obstacle", Image(Part("Body", "board/marshmallow")));
        yield return ($"{I}be_building_stone", Image(Part("Body", "board/horse")));
        yield return ($"{I}be_bridge_wood", Image(Part("Body", "board/smile")));
        yield return ($"{I}be_cage", Image(Part("Body", "board/ice_1")));
        yield return ($"{I}be_cage_d2", Image(Part("Body", "board/ice_2")));
        yield return ($"{I}be_dropping_cage", Image(Part("LayerItem1", "board/liquorice_1")));
        yield return ($"{I}be_dropping_cage_d2", Image(Part("LayerItem1", "board/liquorice_1"),
            Part("LayerItem2", "board/liquorice_2", 1).With(new TNode("Shine") { Components = { "{ \"type\": \"SpriteRenderer\", \"Sprite\": \"board/liquorice_shine\", \"SortingLayerName\": \"board_elements\", \"SortingOrder\": 2 }" } })));
        foreach (var (kind, colors) in ItemArt.Chamomiles)
        {
            var image = Image(Part("Body", "board/chamomile"));
            for (var i = 0; i < colors.Length; i++) image.Children.Add(Part("Cover_" + colors[i], $"board/petals_{kind}_{colors[i]}", i + 1));
            yield return ($"{I}be_color_chamomile_{kind}", image);
        }
        yield return ($"{I}be_radial_bomb", Image(Part("Body", "board/bomb_radial")));
        yield return ($"{I}be_line_bomb_horizontal", Image(Part("Body", "board/bomb_line_h")));
        yield return ($"{I}be_line_bomb_vertical", Image(Part("Body", "board/bomb_line_v")));
        yield return ($"{I}be_cross_bomb", Image(Part("Body", "board/bomb_cross")));
    }
}
