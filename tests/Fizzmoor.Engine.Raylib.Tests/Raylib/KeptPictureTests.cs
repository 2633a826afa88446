using System.Numerics;
using Fizzmoor.Desktop.Gallery;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>
/// A window that keeps its picture: a still frame is neither drawn nor swapped, and a small change is drawn only
/// where it is, over the picture on screen, giving the pixels a whole frame gives.
/// </summary>
public class KeptPictureTests
{
    [DisplayFact]
    public void Still_frames_are_kept_and_small_changes_drawn_alone_match_the_whole_frame_pixel_for_pixel()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960, keepsPicture: true);
        var b = w.Backend;
        w.Step(4);
        var drawn = b.FramesDrawn;
        w.Step(10);
        Assert.Equal(drawn, b.FramesDrawn);

        // a swatch slides by part of a pixel under its caption, and a label elsewhere says something else
        var swatch = w.Descendant("Opaque");
        var label = w.Descendant("Right").GetComponent<Text>()!;
        for (var i = 0; i < 3; i++)
        {
            swatch.LocalPosition += new Vector3(0.37f, -0.21f, 0);
            label.Value = "Right aligned, frame " + i;
            var parts = b.FramesPartlyDrawn;
            w.Step(1);
            Assert.Equal(parts + 1, b.FramesPartlyDrawn);
            // what the back buffer holds and what the window shows, where the frame was shown in parts
            using var part = WindowHarness.OnScreen();
            using var shown = WindowHarness.InWindow();
            using var whole = w.Capture("kept-whole-" + i);
            var (pixels, largest) = part.Differences(whole);
            Assert.True(pixels == 0, $"{pixels} pixels differ, by up to {largest} levels");
            (pixels, largest) = shown.Differences(whole);
            Assert.True(pixels == 0, $"{pixels} pixels differ in the window, by up to {largest} levels");
        }
    }

    [DisplayFact]
    public void A_resized_window_draws_the_still_frame_again()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960, keepsPicture: true);
        var b = w.Backend;
        w.Step(4);
        var drawn = b.FramesDrawn;
        b.SetWindowSize(600, 900);
        w.Step(3);
        Assert.InRange(b.FramesDrawn, drawn + 1, drawn + 2);
        Assert.True(b.FramesKept > 0);
    }
}
