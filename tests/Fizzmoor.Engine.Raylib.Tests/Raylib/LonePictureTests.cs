using System.Numerics;
using Fizzmoor.Desktop.Gallery;
using Raylib_cs;
using Xunit;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>
/// A big numbered picture (a map pack) drawn no smaller than its pixels keeps its whole size alone, without the
/// levels below it, and draws as it did with them; a draw that would sample a smaller level brings them back.
/// </summary>
public sealed class LonePictureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fizzmoor-lone-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [DisplayFact]
    public void A_picture_drawn_at_its_size_or_larger_keeps_no_mipmaps_and_draws_the_same_pixels()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960);
        var noise = RL.GenImagePerlinNoise(400, 400, 3, 7, 6f);
        Assert.True(RL.ExportImage(noise, Path.Combine(_folder, "pack_1.png")));
        Assert.True(RL.ExportImage(noise, Path.Combine(_folder, "pack_2.png")));
        RL.UnloadImage(noise);
        using var atlas = new SpriteAtlas(_folder);
        // the window shows the canvas at half size, as the default window does
        atlas.Rescale(0.5f);
        Assert.True(atlas.TryGet("pack_1", out var first, out var source, out var image));
        Assert.True(first.Mipmaps > 1);

        // the map draws its packs at 2.16 canvas pixels per picture pixel: 1.08 in the window
        var alone = atlas.DrawnAt(image, 2.16f, first);
        Assert.Equal(1, alone.Mipmaps);
        Assert.Equal(0, atlas.Pages.LevelOf(image));
        Assert.Equal((400, 400), (alone.Width, alone.Height));
        // drawn smaller, as long as the window still samples the whole size (0.75 of a pixel): nothing to build
        Assert.Equal(alone.Id, atlas.DrawnAt(image, 1.5f, alone).Id);
        using var withoutChain = Draw(alone, source);

        // the set's other pictures, not drawn yet, are built as the first was when they are
        Assert.True(atlas.TryGet("pack_2", out var second, out _, out var secondImage));
        Assert.Equal((1, 0), (second.Mipmaps, atlas.Pages.LevelOf(secondImage)));
        Assert.Equal(second.Id, atlas.DrawnAt(secondImage, 2.16f, second).Id);

        // drawn at half its size in the window, a draw samples the next level: the chain is built again on the spot
        var chained = atlas.DrawnAt(image, 1f, alone);
        Assert.True(chained.Mipmaps > 1);
        Assert.Equal(0, atlas.Pages.LevelOf(image));
        using var withChain = Draw(chained, source);

        var (pixels, largest) = withChain.Differences(withoutChain);
        Assert.True(pixels == 0, $"{pixels} pixels differ, by up to {largest}");
    }

    // the picture magnified and a little minified, as the window would draw it, read back before the swap
    private static Screenshot Draw(Texture2D texture, Rectangle source)
    {
        RL.BeginDrawing();
        RL.ClearBackground(RColor.Black);
        RL.DrawTexturePro(texture, source, new Rectangle(3.3f, 7.1f, 432, 432), Vector2.Zero, 0, RColor.White);
        RL.DrawTexturePro(texture, source, new Rectangle(20.6f, 450.2f, 300, 300), Vector2.Zero, 0, RColor.White);
        var shot = WindowHarness.OnScreen();
        RL.EndDrawing();
        return shot;
    }
}
