/*
 * Copies a sprite pixel by pixel into a page, repeating its nearest edge pixel through the padding
 * and skipping what falls outside the page.
 */
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>Copies RGBA images into an atlas page and extrudes their edges into the padding.</summary>
internal static unsafe class AtlasImage
{
    public static void Blit(RImage page, RImage sprite, int x, int y, int pad)
    {
        // Pixels move as whole 32-bit values, so both images must hold four bytes a pixel.
        var dst = (uint*)page.Data;
        var src = (uint*)sprite.Data;
        int w = sprite.Width, h = sprite.Height, pw = page.Width, ph = page.Height;
        for (var row = -pad; row < h + pad; row++)
        {
            // The sprite's own corner lands on x, y; padding lies outside it.
            var ty = y + row;
            if (ty < 0 || ty >= ph) continue;
            var sy = Math.Clamp(row, 0, h - 1);
            for (var col = -pad; col < w + pad; col++)
            {
                var tx = x + col;
                if (tx < 0 || tx >= pw) continue;
                dst[ty * pw + tx] = src[sy * w + Math.Clamp(col, 0, w - 1)];
            }
        }
    }
}
