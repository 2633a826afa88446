/*
 * Checks how an element asks for its picture and uses the nodes in it. The constructor registers
 * Picture as the shared image function, so init and later hits end up there, and each request is
 * logged with its type and defense. The tests then look at which layer nodes were picked, which
 * symbols were handed back and which sorting orders the renderers got. Because the image function
 * is static, it is removed again when a test ends.
 */
using Fizzmoor.Engine;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Element;

/// <summary>The model's use of its picture: layers, the jam's blackberry layer, cube symbols, drawing order.</summary>
public sealed class ElementPictureTests : BoardTestBase
{
    /// <summary>
    /// One entry per picture asked for, in order. xUnit builds a new instance for each test, so the
    /// list starts empty.
    /// </summary>
    private readonly List<(string type, int defense)> _requests = new();

    public ElementPictureTests()
    {
        E.SetCreateElementImageFunction(Picture);
    }

    // A picture with a sprite, the layer children, the jam's blackberry layer and a cube symbol.
    private Node Picture(string type, bool hasColor, string color, int defense)
    {
        _requests.Add((type, defense));
        var image = new Node("Image");
        Sprite(image, "Body");
        foreach (var name in new[] { "LayerItem1", "LayerItem3", "LayerItem4", "LayerItem5", "Layer1WithSubItem", "Symbol" })
            Sprite(image, name).SetActive(name != "Layer1WithSubItem");
        return image;
    }

    /// <summary>
    /// The renderer matters: the drawing order test counts one for each of these nodes.
    /// </summary>
    private static Node Sprite(Node parent, string name)
    {
        var n = new Node(name);
        n.SetParent(parent);
        n.AddComponent<SpriteRenderer>();
        return n;
    }

    /// <summary>
    /// The function is shared by all elements, so leaving it set would give this fake picture to
    /// tests that run later.
    /// </summary>
    protected override void OnDispose() => E.RemoveCreateElementImageFunction();

    [Fact]
    public void Layers_are_collected_up_to_the_defense_and_a_missing_one_moves_the_rest_up()
    {
        // The fake picture has no LayerItem2. With defense 3 the names 1 to 3 are tried, so
        // LayerItem3 moves up to slot 2, slot 3 stays empty, and items 4 and 5 are left out.
        var obstacle = Make(E.TYPE_STATIC_OBSTACLE, "", 3);
        obstacle.init();
        Assert.Equal((E.TYPE_STATIC_OBSTACLE, 3), _requests.Single());
        Assert.Equal("LayerItem1", obstacle.getLayerSpriteByDefense(1)!.Name);
        Assert.Equal("LayerItem3", obstacle.getLayerSpriteByDefense(2)!.Name);
        Assert.Null(obstacle.getLayerSpriteByDefense(3));
        // A hit on a layered element works with the layers it has, so no second picture is
        // requested.
        obstacle.resolveModel();
        obstacle.resolveView();
        Assert.Single(_requests);
    }

    [Fact]
    public void An_element_without_defense_asks_for_the_default_look_and_an_unlayered_one_a_new_look_per_hit()
    {
        var cube = Make(E.TYPE_SIMPLE, "red");
        cube.init();
        var cage = Make(E.TYPE_CAGE, "", 2);
        cage.init();
        cage.resolveModel();
        cage.resolveView();
        // The cube asks with -1, meaning no defense. The cage asks again after the hit, with its
        // defense down from 2 to 1.
        Assert.Equal(new[] { (E.TYPE_SIMPLE, -1), (E.TYPE_CAGE, 2), (E.TYPE_CAGE, 1) }, _requests);
    }

    [Fact]
    public void A_jam_with_a_blackberry_shows_its_special_first_layer_and_clears_it_with_the_jam()
    {
        var jam = (BEJam)Make(E.TYPE_JAM, "", 1);
        jam.init();
        var subItem = (BEJamSubItem)Make(E.TYPE_JAM_SUB_ITEM);
        jam.addSubItem(subItem);
        // Needs both earlier steps: the jam's picture from init, and the sub item added to it.
        jam.initSubItem();
        Assert.True(jam.Image!.Find("LayerItem1") is null or { IsDestroyRequested: true });
        Assert.True(jam.Image.Find("Layer1WithSubItem")!.ActiveSelf);
        // The special layer stands in for the ordinary first one, which therefore can't be looked
        // up any more.
        Assert.Null(jam.getLayerSpriteByDefense(1));
        jam.clear();
        Assert.True(subItem.IsCleared);
        Assert.False(jam.hasSubItem());
    }

    [Fact]
    public void A_cube_gives_a_borrowed_bomb_symbol_back_once()
    {
        var returned = new List<(string type, string color)>();
        // Records each symbol handed back. This hook is static too, hence the reset in the finally
        // block.
        BESimple.ConsumeBombSymbolFunction = (_, type, color) => returned.Add((type, color));
        try
        {
            var cube = (BESimple)Make(E.TYPE_SIMPLE, "blue");
            cube.init();
            Assert.Equal(E.TYPE_SIMPLE, cube.CurrentSymbolType);
            var radial = new Node("radial");
            cube.updateSymbolStatus(radial, E.TYPE_RADIAL_BOMB);
            // Setting the same symbol again must not count as giving it back.
            cube.updateSymbolStatus(radial, E.TYPE_RADIAL_BOMB);
            Assert.Empty(returned);
            Assert.Same(cube.Image, radial.Parent);
            Assert.False(cube.Image!.Find("Symbol")!.ActiveSelf);

            cube.updateSymbolStatus(new Node("line"), BESimple.SYMBOL_TYPE_LINE_BOMB);
            Assert.Equal(new[] { (E.TYPE_RADIAL_BOMB, "blue") }, returned);
            // Going back to the simple type returns the line symbol and shows the cube's own
            // symbol again.
            cube.updateSymbolStatus(null, E.TYPE_SIMPLE);
            Assert.True(cube.Image.Find("Symbol")!.ActiveSelf);
            cube.updateSymbolStatus(new Node("cross"), E.TYPE_CROSS_BOMB);
            cube.clear();
            // The second clear must not return the cross symbol again, or the pool behind the hook
            // could get one node twice.
            cube.clear();
            Assert.Equal(new[] { (E.TYPE_RADIAL_BOMB, "blue"), (BESimple.SYMBOL_TYPE_LINE_BOMB, "blue"), (E.TYPE_CROSS_BOMB, "blue") }, returned);
        }
        finally
        {
            BESimple.ConsumeBombSymbolFunction = null;
        }
    }

    [Fact]
    public void Drawing_order_comes_in_blocks_of_ten_with_the_cage_just_above()
    {
        var cube = Make(E.TYPE_SIMPLE, "red");
        // The cage is put on before init and is not initialised separately here, yet it has a
        // picture afterwards.
        cube.addCage((BECage)Make(E.TYPE_CAGE, "", 1));
        cube.init();
        cube.UpdateOrdering(12, 0);
        var cubeOrders = Renderers(cube.Image!).Select(r => r.SortingOrder).ToList();
        // Body and the six named sprites make seven renderers, 120 to 126, so the cage starts at
        // 127.
        Assert.Equal(Enumerable.Range(120, 7), cubeOrders);
        Assert.Equal(127, Renderers(cube.Cage!.Image!).First().SortingOrder);
        cube.UpdateSortingLayers("tutorial_elements");
        Assert.All(Renderers(cube.Cage.Image!), r => Assert.Equal("tutorial_elements", r.SortingLayerName));
        cube.UpdateSortingLayersToInitial();
        Assert.All(Renderers(cube.Image!), r => Assert.Equal("Default", r.SortingLayerName));
    }

    private static List<SpriteRenderer> Renderers(Node image)
    {
        var list = new List<SpriteRenderer>();
        // Layer1WithSubItem starts inactive but still takes a place in the order. Without the flag
        // only six renderers would be found.
        image.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
