using Fizzmoor.Desktop.Gallery;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>Sprites said to be coming get their page's texture in the frames before they are first drawn.</summary>
public class ComingSpritesTests
{
    [DisplayFact]
    public void A_coming_sprites_page_is_made_a_texture_in_a_frame_before_its_first_draw_and_unknown_names_are_passed_over()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960);
        var atlas = w.Backend.Renderer!.Sprites;
        bool Textured(int image) => atlas.Textures.Any(t => t.Image == image);
        w.Step(10);
        // a sprite of a page the scene does not draw
        var drawn = w.Host.RenderList.Commands.ToArray().Select(c => c.Sprite?.Name).ToHashSet();
        var drawnImages = atlas.Pages.Placed.Where(p => drawn.Contains(p.Name)).Select(p => p.Image).ToHashSet();
        var (name, image, _) = atlas.Pages.Placed.First(p => !Textured(p.Image) && !drawnImages.Contains(p.Image) && w.Host.Sprites.Has(p.Name));

        w.Host.Sprites.Prepare("no such sprite");
        w.Host.Sprites.Prepare(name);
        // a worker builds the page first: frames go on meanwhile
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Textured(image) && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            w.Step(1);
            if (!Textured(image)) Thread.Sleep(5);
        }

        Assert.True(Textured(image), $"the page of {name} was made a texture without being drawn");
        Assert.DoesNotContain(w.Host.RenderList.Commands.ToArray(), c => c.Sprite?.Name == name);
    }
}
