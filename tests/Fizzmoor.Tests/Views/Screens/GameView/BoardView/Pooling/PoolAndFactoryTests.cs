/*
 * Checks the object pools behind the board's effects and the choice of pictures for its elements.
 * A pool hands out idle objects in the order they came back and builds a new one when none is
 * left. Starting a level fills the pools its board calls for, and clearing the board empties them,
 * so the tests compare pool counts before and after each step. The picture tests look up templates
 * by type, colour and defense, then build the images from them.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Pooling;

// Effect pools, the start-of-level reserve, bomb symbols going back to their pool, and the picture choice.
public sealed class PoolAndFactoryTests : DrawnBoardTestBase
{
    [Fact]
    public void A_pool_is_first_in_first_out_and_never_hands_out_a_destroyed_object()
    {
        // Numbers each object the factory makes, so a name tells whether an object was newly built
        // or reused.
        var made = 0;
        var pool = new LinkedListPool<Node>(() => new Node("made" + ++made), n => n.IsAlive && !n.IsDestroyRequested);
        var fresh = pool.GetInstance();
        Assert.Equal("made1", fresh.Name);
        // An object built on demand is handed straight out and does not count as idle.
        Assert.Equal(0, pool.GetCount());
        var (a, b, c) = (new Node("a"), new Node("b"), new Node("c"));
        pool.Consume(a);
        pool.Consume(b);
        pool.Consume(c);
        // CreateInstance builds a new object even though three are idle, and leaves those in
        // place.
        Assert.Equal("made2", pool.CreateInstance().Name);
        Assert.Equal(3, pool.GetCount());
        Assert.Same(a, pool.GetInstance());
        // b died while idle (a scene change), c died while in use and comes back dead: neither is handed out
        b.Destroy();
        var d = new Node("d");
        d.Destroy();
        pool.Consume(d);
        Assert.Same(c, pool.GetInstance());
        // Taking c passed over the dead b, and d was not kept either, so nothing is left.
        Assert.Equal(0, pool.GetCount());
        Assert.Equal("made3", pool.GetInstance().Name);

        // objects going round and round keep their order
        var ring = new[] { new Node("x"), new Node("y"), new Node("z") };
        foreach (var n in ring) pool.Consume(n);
        // Seven turns with three nodes give x, y, z, x, y, z, x, so the order is shown to hold
        // past two full rounds.
        for (var i = 0; i < 7; i++)
        {
            var taken = pool.GetInstance();
            Assert.Same(ring[i % 3], taken);
            pool.Consume(taken);
        }
        Assert.Equal(3, pool.GetCount());
        pool.Clear();
        Assert.Equal(0, pool.GetCount());
        Assert.Equal("made4", pool.GetInstance().Name);
    }

    [Fact]
    public void The_reserve_fills_the_pools_a_level_needs_and_the_board_empties_them_at_its_end()
    {
        var board = Drawn(Filled((c, r) => (c, r) switch
        {
            (0, 0) => "r[1]",
            (1, 0) => "Kr1",
            (2, 0) => "Kg1",
            (3, 0) => "W",
            _ => null,
        }), "red", "green", "blue", "yellow");
        var pools = PoolManager.Instance!;
        Assert.Equal(5, pools.CageResolveAnim.GetCount());
        // The board has no jam and no plain static obstacle, so their pools get no reserve.
        Assert.Equal(0, pools.JamResolveAnim.GetCount());
        Assert.Equal(0, pools.StaticObstacleResolveAnim.GetCount());
        // reserved breaks and bursts come with their pieces and skeletons made, so the first blast builds none
        var cage = pools.CageResolveAnim.GetInstance();
        Assert.Equal("cage_burst", cage.Find(BoardEffects.SKELETON_CHILD)!.GetComponent<Fizzmoor.Platform.SkeletonAnimation>()!.skeletonName);
        // Each object that is inspected goes back to its pool, as the counts below include it.
        pools.CageResolveAnim.Consume(cage);
        var spread = pools.SpreadingObstacleResolveAnim.GetInstance();
        Assert.True(spread.GetComponent<SpreadingObstacleResolveAnim>() != null && spread.ChildCount >= 4);
        pools.SpreadingObstacleResolveAnim.Consume(spread);
        var colored = pools.GetColoredStaticObstacleAnim("green")!.GetInstance();
        Assert.True(colored.GetComponent<CommonObstacleResolveAnim>() != null && colored.ChildCount >= 6);
        pools.GetColoredStaticObstacleAnim("green")!.Consume(colored);
        // The sum covers all four level colours, though only red and green obstacles are on the
        // board. Purple is not a level colour and gets none.
        Assert.Equal(20, new[] { "red", "green", "blue", "yellow" }.Sum(c => pools.GetColoredStaticObstacleAnim(c)!.GetCount()));
        Assert.Equal(0, pools.GetColoredStaticObstacleAnim("purple")!.GetCount());
        Assert.Equal((10, 3, 7), (pools.SimpleResolveAnim.GetCount(), pools.RadialBombResolveAnim.GetCount(), pools.LineBombResolveAnim.GetCount()));
        Assert.Equal(5, pools.GetColoredCrossBombSymbol("blue")!.GetCount());
        // A colour without a pool answers null, so a caller has to check before using it.
        Assert.Null(pools.GetColoredRadialBombSymbol("black"));
        pools.WindowBubblesAnim.Consume(pools.WindowBubblesAnim.CreateInstance());
        board.clear(false);
        Assert.Equal(0, pools.CageResolveAnim.GetCount() + pools.SimpleResolveAnim.GetCount() + pools.GetColoredLineBombSymbol("red")!.GetCount());
        // The window bubbles are not emptied with the board: the one put back before clear is
        // still there.
        Assert.Equal(1, pools.WindowBubblesAnim.GetCount());
    }

    [Fact]
    public void A_bomb_symbol_goes_back_to_its_colours_pool_once_when_replaced_or_cleared()
    {
        var board = Drawn(Filled((_, _) => null));
        var pools = PoolManager.Instance!;
        var cube = (BESimple)At(board, 4, 4);
        var radial = pools.GetColoredRadialBombSymbol("red")!;
        var line = pools.GetColoredLineBombSymbol("red")!;
        // The start-of-level reserve has already filled these pools, so the checks compare with
        // the counts found here.
        var (radials, lines) = (radial.GetCount(), line.GetCount());
        cube.updateSymbolStatus(board.CreateCubeBombSymbol(ABoardElement.TYPE_RADIAL_BOMB, "red"), ABoardElement.TYPE_RADIAL_BOMB);
        Assert.Equal(radials - 1, radial.GetCount());
        cube.updateSymbolStatus(board.CreateCubeBombSymbol(BESimple.SYMBOL_TYPE_LINE_BOMB, "red"), BESimple.SYMBOL_TYPE_LINE_BOMB);
        // Replacing the symbol returns the old one to its pool; without that each upgrade of a
        // cube would drain the pool by one.
        Assert.Equal(radials, radial.GetCount());
        Assert.Equal(lines - 1, line.GetCount());
        cube.clear();
        // The second clear must not return the symbol again, or the pool would hold one node twice
        // and could hand it to two cubes.
        cube.clear();
        Assert.Equal(lines, line.GetCount());
        // Line bomb symbols are asked for by the symbol type, which covers both directions; the
        // element type of a horizontal bomb gives null.
        Assert.Null(board.CreateCubeBombSymbol(ABoardElement.TYPE_LINE_BOMB_HORIZONTAL, "red"));
        Assert.Null(board.CreateCellBridge(""));
    }

    [Theory]
    [InlineData("be_color_st_obstacle", true, "orange", 1, "board/images/be_color_st_obstacle_orange")]
    [InlineData("be_simple", true, "teal", 1, "board/images/be_simple_yellow")]
    [InlineData("be_static_obstacle", false, "obstacle", 3, "board/images/be_static_obstacle_d3")]
    [InlineData("be_static_obstacle", false, "obstacle", 1, "board/images/be_static_obstacle")]
    [InlineData("be_cage", false, "cage", -1, "board/images/be_cage")]
    public void Pictures_are_chosen_by_colour_or_defense(string type, bool hasColor, string color, int defense, string template)
    {
        var board = Drawn(Filled((_, _) => null));
        var info = board.GetElementImagePrefabInfoByType(type)!;
        // An unknown colour such as teal falls back to the yellow picture. Defense 3 selects the
        // _d3 picture, while 1 and -1 give the plain one.
        Assert.Equal(template, hasColor ? info.GetPrefabByColor(color) : info.GetPrefabByDefense(defense));
        Assert.NotNull(board.CreateImageByElement(type, hasColor, color, defense));
    }

    [Fact]
    public void Every_kind_and_tile_the_level_data_can_hold_has_its_template()
    {
        var board = Drawn(Filled((_, _) => null));
        var prefabs = board.Prefabs!;
        // The counts pin the size of the tile tables, so adding or dropping a tile means changing
        // the number here too.
        Assert.Equal(51, prefabs.cellTileNameToPrefabDict.Count);
        Assert.Equal(28, prefabs.jamTileNameToPrefabDict.Count);
        foreach (var name in prefabs.cellTileNameToPrefabDict.Keys) Assert.NotNull(board.CreateCellTile(name));
        foreach (var name in prefabs.jamTileNameToPrefabDict.Keys) Assert.NotNull(board.CreateJamTile(name));
        // Unknown colours fall back to another picture, so a non-null check would miss a gap; the
        // template name has to contain the colour.
        foreach (var color in PoolManager.COLORS)
        {
            foreach (var type in new[] { "be_simple", "be_surprise_element", "be_color_mv_obstacle", "be_color_st_obstacle" })
                Assert.Contains(color, board.GetElementImagePrefabInfoByType(type)!.GetPrefabByColor(color));
        }
        // Each type is paired with its highest defense, and every value from 1 up to it must give
        // an image.
        foreach (var (type, most) in new[] { ("be_static_obstacle", 5), ("be_moving_obstacle", 2), ("be_item_obstacle", 3), ("be_cage", 2), ("be_dropping_cage", 2), ("be_t_b_pig_bomb_only", 3) })
        {
            for (var d = 1; d <= most; d++) Assert.NotNull(board.CreateImageByElement(type, false, "", d));
        }
    }

    [Fact]
    public void A_jam_taking_its_blackberry_empties_its_first_layer_entry_in_place()
    {
        var board = Drawn(Filled((c, r) => (c, r) == (4, 4) ? "J2+" : null));
        var jam = At(board, 4, 4);
        Assert.Equal(2, jam.LayerTransformList.Count);
        // The entry is set to null, not removed, so the second layer keeps its index and is still
        // found under defense 2.
        Assert.Null(jam.LayerTransformList[0]);
        Assert.Null(jam.getLayerSpriteByDefense(1));
        Assert.NotNull(jam.getLayerSpriteByDefense(2));
        // The first layer is shown by this separate child while its list entry is empty.
        Assert.True(jam.Image!.Find("Layer1WithSubItem")!.ActiveSelf);
    }
}
