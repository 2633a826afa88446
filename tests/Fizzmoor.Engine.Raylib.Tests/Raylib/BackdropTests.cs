using System.Numerics;
using Fizzmoor.Desktop.Gallery;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>The still bottom layers of a frame kept in a texture: the same picture as drawn whole, and drawn whole again at a change.</summary>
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
        AlikeToOneLevel(kept, whole);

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
        AlikeToOneLevel(keptAgain, moved);
    }

    // The copy itself is exact; the software GL may round a sprite drawn over it one level apart at a few edge pixels.
    private static void AlikeToOneLevel(Screenshot a, Screenshot b)
    {
        var (pixels, largest) = a.Differences(b);
        Assert.True(largest <= 1 && pixels < a.Width * a.Height / 1000, $"{pixels} pixels differ, by up to {largest} levels");
    }
}
