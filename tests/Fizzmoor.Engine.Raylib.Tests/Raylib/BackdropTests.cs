using System.Numerics;
using Fizzmoor.Desktop.Gallery;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>
/// The still bottom layers of a frame kept in a texture, and the settled commands above them in a second one: the same
/// picture as drawn whole, and drawn anew at a change.
/// </summary>
public class BackdropTests
{
    [DisplayFact]
    public void Still_bottom_layers_come_from_the_kept_texture_pixel_for_pixel_and_a_change_draws_them_again()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960);
        w.Backend.Backdrop.Enabled = false;
        w.Step(4);
        using var whole = w.Capture("backdrop-whole");
        var wholeQuads = w.Backend.Renderer!.LastFrame.Quads;

        w.Backend.Backdrop.Enabled = true;
        w.Step(4);
        using var kept = w.Capture("backdrop-kept");
        Assert.True(w.Backend.Backdrop.KeptCount > 0, "the still layers are kept");
        Assert.True(w.Backend.Renderer.LastFrame.Quads < wholeQuads, "fewer quads drawn over the kept texture");
        Same(kept, whole);

        // the biggest kept sprite (the background) moves: that frame is drawn whole and shows it, later frames keep the new bottom
        var commands = w.Host.RenderList.Commands[..w.Backend.Backdrop.KeptCount].ToArray();
        var bottom = commands.MaxBy(c => c.Size.X * c.Size.Y * c.ScreenScale * c.ScreenScale).Node;
        bottom.LocalPosition += new Vector3(0.5f, 0, 0);
        using var moved = w.Capture("backdrop-moved");
        Assert.Equal(0, w.Backend.Backdrop.KeptCount);
        Assert.True(moved.Differences(kept).Pixels > 1000, "the move shows at once");
        w.Step(4);
        using var keptAgain = w.Capture("backdrop-kept-again");
        Assert.True(w.Backend.Backdrop.KeptCount > 0);
        Same(keptAgain, moved);
    }

    [DisplayFact]
    public void Settled_commands_above_the_kept_layers_come_from_the_second_texture_and_a_moving_one_under_them_draws_them_live()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960);
        w.Step(8);
        var backdrop = w.Backend.Backdrop;
        Assert.True(backdrop.KeptCount > 0 && backdrop.SettledCount > 0, "the panel's pictures settle above the kept layers");
        var settled = backdrop.SettledCount;
        using var kept = w.Capture("settled-kept");
        backdrop.Enabled = false;
        using var whole = w.Capture("settled-whole");
        Same(kept, whole);

        // the strip under the swatches slides every frame: the swatches over it are drawn live after it, the rest stays kept
        backdrop.Enabled = true;
        w.Step(8);
        var strip = w.Descendant("Strip");
        for (var i = 0; i < 8; i++)
        {
            strip.LocalPosition += new Vector3(3, 0, 0);
            w.Step(1);
        }
        strip.LocalPosition += new Vector3(3, 0, 0);
        using var sliding = w.Capture("settled-sliding");
        Assert.InRange(backdrop.SettledCount, 1, settled - 1);
        backdrop.Enabled = false;
        using var slidingWhole = w.Capture("settled-sliding-whole");
        Same(sliding, slidingWhole);
        Assert.True(sliding.Differences(kept).Pixels > 1000, "the slide shows");

        // a settled picture itself changes: shown at once, kept again once it has settled
        backdrop.Enabled = true;
        w.Step(8);
        w.Descendant("Opaque").LocalPosition += new Vector3(0, 20, 0);
        using var moved = w.Capture("settled-moved");
        w.Step(8);
        using var movedKept = w.Capture("settled-moved-kept");
        Assert.True(backdrop.SettledCount > 0);
        Assert.True(moved.Differences(sliding).Pixels > 100, "the move shows at once");
        Same(movedKept, moved);
    }

    [DisplayFact]
    public void A_bottom_layer_that_changes_at_its_end_keeps_the_commands_before_the_change()
    {
        // the whole map is one layer, with the player's frame wobbling at its end
        using var w = new WindowHarness(new LayersScene(), 540, 960);
        var root = w.Host.Scenes.SceneRoot!;
        w.Descendant("Background").GetComponent<SpriteRenderer>()!.SortingLayerName = "Default";
        var wobble = GalleryUi.WorldSprite(root, "Wobble", GalleryUi.Sprite(root, "cube_green"), new Vector2(1, -2), 1.5f, "Default", 200).Node;
        w.Step(2);
        for (var i = 0; i < 6; i++)
        {
            wobble.LocalRotationZ += 3;
            w.Step(1);
        }
        var commands = w.Host.RenderList.Commands.ToArray();
        var at = Array.FindIndex(commands, c => c.Node == wobble);
        Assert.True(at > 0 && commands[at - 1].Layer == commands[at].Layer, "the wobble is not the first of its layer");
        Assert.Equal(at, w.Backend.Backdrop.KeptCount);
        wobble.LocalRotationZ += 3;
        using var kept = w.Capture("wobble-kept");
        w.Backend.Backdrop.Enabled = false;
        using var whole = w.Capture("wobble-whole");
        Same(kept, whole);
    }

    [DisplayFact]
    public void A_window_drawn_in_parts_while_a_kept_picture_moves_keeps_the_layers_under_it_again()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960, keepsPicture: true);
        // frames drawn whole (the screenshots') keep the still bottom
        for (var i = 0; i < 4; i++) w.Capture("bob-start").Dispose();
        var backdrop = w.Backend.Backdrop;
        var cube = w.Descendant("RowCube2");
        var under = Array.FindIndex(w.Host.RenderList.Commands.ToArray(), c => c.Node == cube);
        while (under > 0 && w.Host.RenderList.Commands[under - 1].Layer == w.Host.RenderList.Commands[under].Layer) under--;
        Assert.True(backdrop.KeptCount > under, "the cubes' layer is kept at first");

        // the cube bobs for a second: once the layers under it have stayed still long enough, they are kept
        var partly = w.Backend.FramesPartlyDrawn;
        for (var i = 0; i < 60; i++)
        {
            cube.LocalPosition += new Vector3(0, i % 2 == 0 ? 0.05f : -0.04f, 0);
            w.Step(1);
        }
        Assert.InRange(w.Backend.FramesPartlyDrawn - partly, 55, 60);
        Assert.Equal(under, backdrop.KeptCount);
        using var shown = WindowHarness.OnScreen();
        using var whole = w.Capture("bob-whole");
        Same(shown, whole);
    }

    // The kept layers are drawn on screen and copied, both ways exactly: the picture is the same pixel for pixel.
    private static void Same(Screenshot a, Screenshot b)
    {
        var (pixels, largest) = a.Differences(b);
        Assert.True(pixels == 0, $"{pixels} pixels differ, by up to {largest} levels");
    }
}
