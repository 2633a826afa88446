/*
 * Checks that a cleared cube's image node goes into the board's CubeImagePool and comes back from
 * CreateImageByElement looking as if newly made. The first test dirties an image, clears its cube
 * and compares the reused node with one made while the pool was empty. The second covers images
 * that must be destroyed instead: one with an added child, one of an obstacle, and one cleared
 * while reuse is switched off.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Element;

// New cubes wear the pictures of cleared ones: dressed in their own colour, never one that carries something extra,
// and the game plays the same with and without the reuse.
public sealed class CubePicturePoolTests : DrawnBoardTestBase
{
    private static SpriteRenderer Renderer(Node image, string part) => image.Find(part)!.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void A_cleared_cubes_picture_is_worn_by_the_next_cube_in_that_cubes_colour_and_as_its_template_has_it()
    {
        var board = Drawn(Filled((_, _) => null));
        var cube = (BESimple)At(board, 4, 4);
        var image = cube.Image!;
        // Made before any cube is cleared, so it cannot be the pooled image and serves as the
        // reference for the comparison below.
        var fresh = board.CreateImageByElement(E.TYPE_SIMPLE, true, "blue", 1)!;
        // what a wrong tap cut short, a bomb symbol and a tint leave behind
        image.LocalScale = new Vector3(1.2f, 0.8f, 1);
        image.LocalPosition = new Vector3(0, 0.3f, 0);
        cube.updateSymbolStatus(board.CreateCubeBombSymbol(E.TYPE_RADIAL_BOMB, cube.Color), E.TYPE_RADIAL_BOMB);
        Renderer(image, "Body").Color = new Fizzmoor.Engine.Color(1, 1, 1, 0.5f);
        Renderer(image, "Body").SortingOrder = 417;
        cube.clear();
        Assert.Equal(1, board.CubeImagePool!.Count);
        Assert.True(image.IsAlive);

        var worn = board.CreateImageByElement(E.TYPE_SIMPLE, true, "blue", 1)!;
        Assert.Same(image, worn);
        Assert.Equal(0, board.CubeImagePool.Count);
        // The two children are Body and Symbol, compared below; a child left over from the earlier
        // use would raise the count.
        Assert.Equal(2, worn.ChildCount);
        Assert.Equal((Vector3.One, Vector3.Zero), (worn.LocalScale, worn.LocalPosition));
        foreach (var part in new[] { "Body", "Symbol" })
        {
            // The half alpha and sorting order 417 set on Body above must be gone, or the tuples
            // differ.
            var (want, got) = (Renderer(fresh, part), Renderer(worn, part));
            Assert.Equal((want.Sprite, want.SortingLayerName, want.SortingOrder, want.Color), (got.Sprite, got.SortingLayerName, got.SortingOrder, got.Color));
            Assert.Equal(fresh.Find(part)!.LocalScale, worn.Find(part)!.LocalScale);
            Assert.True(worn.Find(part)!.ActiveSelf);
        }
        Assert.Contains("blue", Renderer(worn, "Body").Sprite!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_picture_carrying_anything_extra_or_of_another_kind_is_destroyed_as_before()
    {
        var board = Drawn(Filled((c, r) => (c, r) == (0, 0) ? "Kr1" : null));
        var cube = At(board, 4, 4);
        var image = cube.Image!;
        // One added child is enough to keep this image out of the pool.
        new Node("Glow").SetParent(image);
        cube.clear();
        var obstacle = At(board, 0, 0);
        var obstacleImage = obstacle.Image!;
        obstacle.clear();
        // The frame step lets the destruction take effect before IsAlive is read.
        Host.Step(Time.FRAME_SECONDS);
        Assert.Equal(0, board.CubeImagePool!.Count);
        Assert.False(image.IsAlive);
        Assert.False(obstacleImage.IsAlive);

        // With the switch off, even a plain cube with an untouched image leaves the pool at 0 and
        // loses its node.
        board.ReusesCubePictures = false;
        var plain = At(board, 5, 5);
        var plainImage = plain.Image!;
        plain.clear();
        Host.Step(Time.FRAME_SECONDS);
        Assert.Equal(0, board.CubeImagePool.Count);
        Assert.False(plainImage.IsAlive);
    }
}
