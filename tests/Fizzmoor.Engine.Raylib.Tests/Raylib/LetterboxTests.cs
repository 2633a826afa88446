/*
 * Checks, by arithmetic alone and without opening a window, how the 1080×1920 canvas is scaled and
 * centred in a window and how points map between the two.
 */
using System.Numerics;
using Fizzmoor.Engine.Raylib;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

public class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920, and each offset is half the space left
    /// over: 960×540 takes 0.28125 from the height, so the canvas is 303.75 wide and each bar (960
    /// - 303.75) / 2 = 328.125.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]          // the default portrait window: no bars
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(960, 540, 0.28125f, 328.125f, 0f)] // landscape: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)]       // taller than 9:16: bars top and bottom
    [InlineData(1, 1, 1f / 1920f, 0.21875f, 0f)]
    public void CanvasIsCentredAtTheLargestScaleThatFits(int w, int h, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(ox, box.Offset.X, 3);
        Assert.Equal(oy, box.Offset.Y, 3);
    }

    [Fact]
    public void MouseMapsBackToCanvasPixelsAndBarsFallOutside()
    {
        var box = Letterbox.Fit(960, 540);
        Assert.Equal(new Vector2(0, 0), box.WindowToCanvas(new Vector2(328.125f, 0)));
        Assert.Equal(1080f, box.WindowToCanvas(new Vector2(960 - 328.125f, 540)).X, 2);
        Assert.Equal(1920f, box.WindowToCanvas(new Vector2(960 - 328.125f, 540)).Y, 2);
        // A point on a bar is not clamped to the canvas edge: (10 - 328.125) / 0.28125 is about
        // -1131.
        Assert.True(box.WindowToCanvas(new Vector2(10, 270)).X < 0);

        var p = new Vector2(123.5f, 1700.25f);
        var back = box.WindowToCanvas(box.CanvasToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void ZeroSizedWindowStillGivesAUsableScale()
    {
        // Mapping back to the canvas divides by the scale, so a zero scale would give infinite or
        // NaN points.
        var box = Letterbox.Fit(0, 0);
        Assert.True(box.Scale > 0 && float.IsFinite(box.Scale));
    }
}
