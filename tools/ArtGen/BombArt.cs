/*
 * Draws three bomb pictures onto a canvas that the caller supplies and keeps, each fitted to the
 * rectangle it is given. Nearly all measures are fractions of that rectangle, so the same code
 * serves small and large pictures. Each method lays its body with Gloss.Body first and then paints
 * details over it, so the order of the calls decides what covers what.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The three bombs a cube group makes, as the loading tips and the story show them.</summary>
internal static class BombArt
{
    private static readonly SKColor ORANGE = new(0xFF, 0x8A, 0x1F);
    private static readonly SKColor BLUE = new(0x2E, 0x8F, 0xF5);
    private static readonly SKColor PINK = new(0xF0, 0x4C, 0xA8);

    /// <summary>A round bomb with a lit fuse.</summary>
    public static void Radial(SKCanvas canvas, SKRect r)
    {
        // A square r gives a square body of 0.8 times its side, and half that width as the radius
        // makes it round; the top fifth stays free for the fuse.
        var body = new SKRect(r.Left + r.Width * 0.1f, r.Top + r.Height * 0.2f, r.Right - r.Width * 0.1f, r.Bottom);
        Gloss.Body(canvas, body, body.Width / 2, ORANGE, r.Width * 0.04f);
        using var fuse = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r.Width * 0.06f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x6B, 0x44, 0x22) };
        using var path = new SKPath();
        // Starts 4 pixels below the body's top edge, so the fuse overlaps the body and no gap
        // shows.
        path.MoveTo(r.MidX, body.Top + 4);
        path.QuadTo(r.MidX + r.Width * 0.1f, r.Top + r.Height * 0.06f, r.MidX + r.Width * 0.26f, r.Top + r.Height * 0.08f);
        canvas.DrawPath(path, fuse);
        ArtKit.Sparkle(canvas, new SKPoint(r.MidX + r.Width * 0.28f, r.Top + r.Height * 0.08f), r.Width * 0.12f, new SKColor(0xFF, 0xE0, 0x4A));
    }

    /// <summary>A capsule with arrows at both ends: it clears a whole line.</summary>
    public static void Line(SKCanvas canvas, SKRect r)
    {
        var body = new SKRect(r.Left, r.MidY - r.Height * 0.26f, r.Right, r.MidY + r.Height * 0.26f);
        Gloss.Body(canvas, body, body.Height / 2, BLUE, r.Width * 0.035f);
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        foreach (var dir in new[] { -1f, 1f })
        {
            using var tri = new SKPath();
            // With r 100 wide from 0, the tips fall at 10 and 90 and the bases at 26 and 74,
            // exactly where the bar drawn below ends, so the arrow reads as one shape.
            var tip = r.MidX + dir * r.Width * 0.4f;
            tri.MoveTo(tip, r.MidY);
            tri.LineTo(tip - dir * r.Width * 0.16f, r.MidY - r.Height * 0.14f);
            tri.LineTo(tip - dir * r.Width * 0.16f, r.MidY + r.Height * 0.14f);
            tri.Close();
            canvas.DrawPath(tri, white);
        }
        canvas.DrawRoundRect(new SKRect(r.MidX - r.Width * 0.24f, r.MidY - r.Height * 0.04f, r.MidX + r.Width * 0.24f, r.MidY + r.Height * 0.04f), 4, 4, white);
    }

    /// <summary>A glossy plus: it clears a row and a column.</summary>
    public static void Cross(SKCanvas canvas, SKRect r)
    {
        // Both bars take their thickness from the width, so they match even when r is not square.
        var t = r.Width * 0.34f;
        Gloss.Body(canvas, new SKRect(r.MidX - t / 2, r.Top, r.MidX + t / 2, r.Bottom), t / 2, PINK, r.Width * 0.035f);
        Gloss.Body(canvas, new SKRect(r.Left, r.MidY - t / 2, r.Right, r.MidY + t / 2), t / 2, PINK, r.Width * 0.035f);
        ArtKit.Sparkle(canvas, new SKPoint(r.MidX, r.MidY), t * 0.42f, SKColors.White);
    }
}
