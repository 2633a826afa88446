using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>
/// Gives the invisible pixels around a drawing the colour of their visible neighbours. Scaled drawing and mipmaps mix
/// neighbouring pixels without weighting by alpha, so invisible black pixels would darken every edge into a hairline.
/// </summary>
internal static class EdgeBleed
{
    // Enough for a sprite drawn at an eighth of its size.
    private const int PASSES = 8;

    /// <summary>An unpremultiplied copy of <paramref name="bitmap"/> whose fully transparent pixels carry nearby colours.</summary>
    public static SKBitmap Apply(SKBitmap bitmap)
    {
        // Pixels reads unpremultiplied colours
        var px = bitmap.Pixels;
        var copy = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        int w = copy.Width, h = copy.Height;
        var known = new bool[px.Length];
        for (var i = 0; i < px.Length; i++) known[i] = px[i].Alpha > 0;
        var next = new List<(int Index, SKColor Color)>();
        for (var pass = 0; pass < PASSES; pass++)
        {
            next.Clear();
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var i = y * w + x;
                    if (known[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h || !known[ny * w + nx]) continue;
                            var c = px[ny * w + nx];
                            r += c.Red;
                            g += c.Green;
                            b += c.Blue;
                            n++;
                        }
                    }
                    if (n > 0) next.Add((i, new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n), 0)));
                }
            }
            if (next.Count == 0) break;
            foreach (var (i, c) in next)
            {
                px[i] = c;
                known[i] = true;
            }
        }
        // written byte by byte: the Pixels setter drops the colour of invisible pixels
        var bytes = new byte[px.Length * 4];
        for (var i = 0; i < px.Length; i++)
        {
            bytes[i * 4] = px[i].Red;
            bytes[i * 4 + 1] = px[i].Green;
            bytes[i * 4 + 2] = px[i].Blue;
            bytes[i * 4 + 3] = px[i].Alpha;
        }
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, copy.GetPixels(), bytes.Length);
        return copy;
    }
}
