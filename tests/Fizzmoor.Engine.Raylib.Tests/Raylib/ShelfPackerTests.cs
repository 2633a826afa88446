/*
 * Checks that ShelfPacker, given a page side and a padding, places rectangles inside its pages, on
 * the padding grid and clear of each other, and refuses those that cannot fit with padding on both
 * sides.
 */
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void RectanglesKeepTheirOwnPaddingApartAndStayOnThePaddingGrid()
    {
        var packer = new ShelfPacker(512, 8);
        var placed = new List<(int Page, int X, int Y, int W, int H)>();
        // Tallest first, as the atlas feeds them: some pages' worth of mixed sizes.
        var sizes = Enumerable.Range(0, 60).Select(i => (W: 20 + i * 37 % 150, H: 140 - i * 2)).ToList();
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryPlace(w, h, out var page, out var x, out var y));
            Assert.True(x % 8 == 0 && y % 8 == 0, $"corner {x},{y} off the grid");
            Assert.True(x >= 8 && y >= 8 && x + w + 8 <= 512 && y + h + 8 <= 512, $"{w}x{h} at {x},{y} leaves the page");
            placed.Add((page, x, y, w, h));
        }
        // More than one page has to be in use, or the page comparison below would never skip a
        // pair.
        Assert.True(packer.Pages > 1);
        for (var i = 0; i < placed.Count; i++)
        {
            // Starting at i + 1 compares each pair once; the test for apart covers both orders.
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                if (a.Page != b.Page) continue;
                // Padding of 8 of its own on each side: at least 16 pixels apart, so no extruded edge is overwritten.
                var apart = a.X + a.W + 16 <= b.X || b.X + b.W + 16 <= a.X || a.Y + a.H + 16 <= b.Y || b.Y + b.H + 16 <= a.Y;
                Assert.True(apart, $"{a} and {b} overlap");
            }
        }
    }

    [Theory]
    [InlineData(497, 10)]
    [InlineData(10, 497)]
    public void TooBigForAPageIsRefused(int w, int h)
    {
        var packer = new ShelfPacker(512, 8);
        // The largest side is 512 - 2 * 8 = 496, so 497 misses by one pixel.
        Assert.False(packer.TryPlace(w, h, out _, out _, out _));
        Assert.True(packer.TryPlace(496, 496, out var page, out _, out _));
        // The refused rectangle used up no page: the full-size one still lands on page 0.
        Assert.Equal(0, page);
    }
}
