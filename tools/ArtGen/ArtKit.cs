/*
 * Draws shared shapes straight onto the caller's canvas, each scaled from the rectangle, or the
 * centre and size, that it is given. Methods that move or rotate the canvas restore it before they
 * return, so calls can follow one another in any order. Cube alone keeps state: a cache of
 * finished bitmaps, filled on first use.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>Small drawing pieces the screen pictures share: cubes at any size, arrows, sparkles, simple faces.</summary>
internal static class ArtKit
{
    /// <summary>
    /// Keyed by name only, so two kinds with the same name would share the first one's picture. The
    /// bitmaps are kept for later calls and must not be disposed by a user.
    /// </summary>
    private static readonly Dictionary<string, SKBitmap> CUBES = new();

    /// <summary>A cube of <paramref name="kind"/> drawn into <paramref name="r"/>.</summary>
    public static void Cube(SKCanvas canvas, CubeArt.Kind kind, SKRect r, float degrees = 0)
    {
        if (!CUBES.TryGetValue(kind.Name, out var bmp)) CUBES[kind.Name] = bmp = CubeArt.Draw(kind);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.Save();
        // Turns about the middle of the rectangle, so a tilted cube stays centred but its corners
        // may reach outside it.
        canvas.RotateDegrees(degrees, r.MidX, r.MidY);
        using var image = SKImage.FromBitmap(bmp);
        canvas.DrawImage(image, r, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        canvas.Restore();
    }

    public static void Arrow(SKCanvas canvas, SKRect r)
    {
        using var path = new SKPath();
        // In a 100 x 100 rectangle at the origin the shaft runs from y 32 to 68 and the head from
        // x 55 to the tip at 100.
        path.MoveTo(r.Left, r.MidY - r.Height * 0.18f);
        path.LineTo(r.Left + r.Width * 0.55f, r.MidY - r.Height * 0.18f);
        path.LineTo(r.Left + r.Width * 0.55f, r.Top);
        path.LineTo(r.Right, r.MidY);
        path.LineTo(r.Left + r.Width * 0.55f, r.Bottom);
        path.LineTo(r.Left + r.Width * 0.55f, r.MidY + r.Height * 0.18f);
        path.LineTo(r.Left, r.MidY + r.Height * 0.18f);
        path.Close();
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0x1E, 0x3A, 0x66, 90) };
        canvas.Save();
        // The shadow goes down first, under the white fill. Its offset of 4 is fixed and does not
        // grow with the arrow.
        canvas.Translate(0, 4);
        canvas.DrawPath(path, shade);
        canvas.Restore();
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(path, fill);
    }

    public static void Sparkle(SKCanvas canvas, SKPoint c, float r, SKColor color)
    {
        using var path = new SKPath();
        for (var i = 0; i < 8; i++)
        {
            // Even points lie at the full radius and odd ones at 0.22 of it, 45 degrees apart from
            // the top, which gives four long tips.
            var rr = i % 2 == 0 ? r : r * 0.22f;
            var a = i * MathF.PI / 4 - MathF.PI / 2;
            var p = new SKPoint(c.X + rr * MathF.Cos(a), c.Y + rr * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Two eyes and a smile (or a frown) centred at <paramref name="c"/>, sized by <paramref name="s"/>.</summary>
    public static void Face(SKCanvas canvas, SKPoint c, float s, bool happy)
    {
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x1E, 0x22, 0x3A) };
        foreach (var dx in new[] { -0.22f, 0.22f })
        {
            canvas.DrawOval(c.X + dx * s, c.Y - 0.08f * s, 0.13f * s, 0.16f * s, white);
            canvas.DrawCircle(c.X + dx * s + 0.02f * s, c.Y - 0.05f * s, 0.075f * s, ink);
        }
        using var mouth = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.06f * s, StrokeCap = SKStrokeCap.Round, Color = ink.Color };
        using var path = new SKPath();
        var y = c.Y + 0.2f * s;
        path.MoveTo(c.X - 0.16f * s, y);
        // Y grows downwards, so a positive offset bends the mouth into a smile. The curve reaches
        // half the offset: for s = 100, 8 below the ends, or 6 above them for a frown.
        path.QuadTo(c.X, y + (happy ? 0.16f : -0.12f) * s, c.X + 0.16f * s, y);
        canvas.DrawPath(path, mouth);
    }
}
