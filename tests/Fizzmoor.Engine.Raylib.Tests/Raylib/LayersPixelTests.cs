using System.Numerics;
using Fizzmoor.Desktop.Gallery;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>
/// The "layers" gallery in a real window: screenshots checked at known canvas points.
/// Points are canvas pixels (1080×1920, top-left origin); the window shows them at its own scale.
/// </summary>
public class LayersPixelTests
{
    // White over the swatch strip (#22304A) at 0.5 and 0.25.
    private static readonly (int R, int G, int B) HALF = (145, 152, 165);
    private static readonly (int R, int G, int B) QUARTER = (89, 100, 119);

    [DisplayFact]
    public void LayersDrawInOrderAndAlphaMultipliesDownTheTree()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960);
        using var shot = w.Capture("layers-portrait");
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        (int R, int G, int B) At(float x, float y) => shot.At(x * 0.5f, y * 0.5f);

        // Sprite on "AboveUI" covers the panel's corner.
        var above = At(885, 680);
        Assert.True(above.R > 120 && above.B > 150 && above.G < 110, $"purple cube over the panel, got {above}");
        // Sprite on "screen_ui": visible beside the panel, hidden under it.
        var beside = At(50, 1100);
        Assert.True(beside.B > 180 && beside.R < 110, $"blue cube beside the panel, got {beside}");
        var under = At(160, 1100);
        Assert.True(under.R > 225 && under.G > 215 && under.B > 185, $"cream panel over the blue cube, got {under}");
        // Sprite on "Default" sorts below the background: the meadow shows instead.
        var hidden = At(120, 1760);
        Assert.True(hidden.G > hidden.R + 40, $"meadow over the red cube, got {hidden}");
        // Same layer, higher order on top: the yellow cube's left rim covers the red cube's right edge.
        var overlap = At(330, 290);
        Assert.True(overlap.R > 140 && overlap.G > 90 && overlap.B < 80, $"yellow over red, got {overlap}");

        // Swatches: opaque, colour alpha 0.5, group alpha 0.5, group 0.5 inside group 0.5.
        Near((255, 255, 255), At(270, 1240), "opaque swatch");
        Near(HALF, At(450, 1240), "colour alpha 0.5");
        Near(HALF, At(630, 1240), "group alpha 0.5");
        Near(QUARTER, At(810, 1240), "nested groups 0.5 × 0.5");
        Near((34, 48, 74), At(540, 1240), "strip between swatches");
    }

    [DisplayFact]
    public void LandscapeWindowLetterboxesTheCanvasAndMapsTheMouseBack()
    {
        using var w = new WindowHarness(new LayersScene(), 960, 540);
        using var shot = w.Capture("layers-landscape");
        Assert.Equal((960, 540), (shot.Width, shot.Height));
        var box = Letterbox.Fit(960, 540);
        Assert.Equal(box, w.Backend.Letterbox);

        var bar = (20, 35, 58);
        Near(bar, shot.At(10, 270), "left bar");
        Near(bar, shot.At(950, 270), "right bar");
        Near(bar, shot.At(box.Offset.X - 3, 20), "left bar beside the canvas top");
        var sky = shot.At(box.Offset.X + 4, 4);
        Assert.True(sky.B > 200 && sky.B > sky.R + 60, $"sky at the canvas's top-left, got {sky}");
        var swatch = box.CanvasToWindow(new Vector2(270, 1240));
        Near((255, 255, 255), shot.At(swatch.X, swatch.Y), "opaque swatch inside the letterbox");

        RL.SetMousePosition((int)swatch.X, (int)swatch.Y);
        w.Step(2);
        var canvas = w.Host.Input.PointerScreen;
        Assert.InRange(canvas.X, 270 - 4, 270 + 4);
        Assert.InRange(canvas.Y, 1240 - 4, 1240 + 4);
        var world = w.Host.Input.PointerWorld;
        Assert.InRange(world.X, -2.74f, -2.66f);
        Assert.InRange(world.Y, -2.84f, -2.76f);
    }

    [DisplayFact]
    public void ResizingTheWindowRefitsTheCanvas()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960);
        w.Backend.SetWindowSize(600, 600);
        w.Step(3);
        using var shot = w.Capture("layers-square");
        Assert.Equal((600, 600), (shot.Width, shot.Height));
        Assert.Equal(Letterbox.Fit(600, 600), w.Backend.Letterbox);
        Near((20, 35, 58), shot.At(5, 300), "left bar of a square window");
        var swatch = Letterbox.Fit(600, 600).CanvasToWindow(new Vector2(270, 1240));
        Near((255, 255, 255), shot.At(swatch.X, swatch.Y), "opaque swatch after the resize");
    }

    [DisplayFact]
    public void Pages_built_again_at_the_level_a_smaller_window_samples_draw_as_the_whole_chains_did()
    {
        using var w = new WindowHarness(new LayersScene(), 1080, 1920);
        var atlas = w.Backend.Renderer!.Sprites;
        w.Step(5);
        var whole = atlas.TextureBytes;
        Assert.All(atlas.Textures, t => Assert.Equal(0, atlas.Pages.LevelOf(t.Image)));

        // the first frame at half size still draws the whole chains
        w.Backend.SetWindowSize(540, 960);
        w.Step(1);
        using var before = w.Capture("layers-whole-chains");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (atlas.TextureBytes >= whole && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            w.Step(1);
            Thread.Sleep(5);
        }
        w.Step(3);
        using var after = w.Capture("layers-from-level-1");

        Assert.True(atlas.TextureBytes < whole / 2, $"textures of {atlas.TextureBytes} bytes, {whole} before");
        Assert.Equal((540, 960), (after.Width, after.Height));
        // Sprites drawn at their size or smaller come out the same; the panel's centre slice, stretched tall, samples
        // the half-size level instead of the whole one: a smooth gradient, one step of 255 at most.
        var (pixels, largest) = before.Differences(after);
        Assert.True(largest <= 1, $"{pixels} pixels differ, by up to {largest}");
    }

    private static void Near((int R, int G, int B) expected, (int R, int G, int B) actual, string what)
    {
        var ok = Math.Abs(expected.R - actual.R) <= 8 && Math.Abs(expected.G - actual.G) <= 8 && Math.Abs(expected.B - actual.B) <= 8;
        Assert.True(ok, $"{what}: expected about {expected}, got {actual}");
    }
}
