/*
 * Builds the boost sprites as new bitmaps of fixed pixel sizes, listed by name together with a
 * delegate that draws each one. Enumerating the list draws nothing: a bitmap comes into being only
 * when its delegate is called, and it then belongs to the caller. Every drawing method paints from
 * back to front on its own canvas, which is disposed on return while the bitmap lives on. Slot,
 * Line and Badge each serve two sprites through a flag, and Spark adds the star to both bombs.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The in-game boost slots and icons: a round slot (and its glowing armed face), the four tools, the count and plus badges.</summary>
internal static class BoostArt
{
    private static readonly SKColor SLOT = new(0x3E, 0x8E, 0xF0);
    private static readonly SKColor ARMED = new(0xFF, 0xB8, 0x2E);

    public static IEnumerable<(string Name, Func<SKBitmap> Draw, string? Settings)> All()
    {
        yield return ("boost_slot", () => Slot(false), null);
        yield return ("boost_slot_armed", () => Slot(true), null);
        yield return ("boost_icon_radial", Radial, null);
        yield return ("boost_icon_horizontal", () => Line(true), null);
        yield return ("boost_icon_vertical", () => Line(false), null);
        yield return ("boost_icon_color", ColorBomb, null);
        yield return ("badge_count", () => Badge(new SKColor(0xF0, 0x4A, 0x4A), false), null);
        yield return ("badge_plus", () => Badge(new SKColor(0x4C, 0xC2, 0x3A), true), null);
    }

    /// <summary>
    /// Both faces share one size and body position, so swapping the plain sprite for the armed one
    /// does not shift the button.
    /// </summary>
    private static SKBitmap Slot(bool armed)
    {
        var bitmap = Gloss.NewBitmap(190, 190);
        using var canvas = new SKCanvas(bitmap);
        if (armed)
        {
            // The glow has to come before the body, which covers its middle and leaves only the
            // blurred rim showing.
            using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE0, 0x6A, 200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
            canvas.DrawOval(new SKRect(4, 4, 186, 186), glow);
        }
        var rect = new SKRect(14, 12, 176, 174);
        // The body is 162 pixels square, so a radius of 80 is just short of half its side and
        // makes it almost a circle.
        Gloss.Body(canvas, rect, 80, armed ? ARMED : SLOT, 7);
        var face = Gloss.Inset(rect, 16);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, armed ? (byte)70 : (byte)45) };
        canvas.DrawOval(face, paint);
        return bitmap;
    }

    /// <summary>A round bomb with a lit fuse.</summary>
    private static SKBitmap Radial()
    {
        var bitmap = Gloss.NewBitmap(128, 128);
        using var canvas = new SKCanvas(bitmap);
        // The body is 92 pixels square and the radius is half of that, which gives a circle
        // centred on (64, 76).
        Gloss.Body(canvas, new SKRect(18, 30, 110, 122), 46, new SKColor(0x3A, 0x3F, 0x58), 5);
        using var fuse = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xC8, 0x9B, 0x5A) };
        using (var p = new SKPath())
        {
            // This point lies about 42 pixels from the bomb's centre, inside its radius of 46, so
            // the fuse grows out of the body without a gap.
            p.MoveTo(76, 36);
            p.QuadTo(86, 16, 100, 18);
            canvas.DrawPath(p, fuse);
        }
        Spark(canvas, 104, 16, 13);
        return bitmap;
    }

    /// <summary>A double-headed arrow across a rocket body: horizontal or vertical.</summary>
    private static SKBitmap Line(bool horizontal)
    {
        var bitmap = Gloss.NewBitmap(128, 128);
        using var canvas = new SKCanvas(bitmap);
        if (!horizontal)
        {
            // Turns everything drawn afterwards by 90 degrees about the bitmap's centre. The last
            // call acts on a point first: the right tip (122, 64) moves to (58, 0), turns to (0,
            // 58) and ends at (64, 122), the bottom tip. Without the two moves the turn would be
            // about the corner and the drawing would leave the bitmap.
            canvas.Translate(64, 64);
            canvas.RotateDegrees(90);
            canvas.Translate(-64, -64);
        }
        Gloss.Body(canvas, new SKRect(30, 44, 98, 84), 18, new SKColor(0xFF, 0x5E, 0x7A), 4);
        using var head = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD2, 0x3F) };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xC8, 0x8A, 0x10) };
        foreach (var dir in new[] { -1, 1 })
        {
            using var p = new SKPath();
            // For -1 the tip is at 6 and the base at 34; for 1 they are at 122 and 94. The body
            // spans 30 to 98, so each head overlaps it by 4 pixels.
            var tip = 64 + dir * 58;
            var bas = 64 + dir * 30;
            p.MoveTo(tip, 64);
            p.LineTo(bas, 38);
            p.LineTo(bas, 90);
            p.Close();
            canvas.DrawPath(p, head);
            canvas.DrawPath(p, edge);
        }
        return bitmap;
    }

    /// <summary>A rainbow ball: the colour bomb that clears one colour.</summary>
    private static SKBitmap ColorBomb()
    {
        var bitmap = Gloss.NewBitmap(128, 128);
        using var canvas = new SKCanvas(bitmap);
        var rect = new SKRect(16, 16, 112, 112);
        using (var body = new SKPaint { IsAntialias = true })
        {
            // With null positions the six colours are spread evenly, 72 degrees apart. The first
            // and last are the same red, so no seam shows where the sweep closes; keep them equal
            // when changing the colours.
            body.Shader = SKShader.CreateSweepGradient(new SKPoint(64, 64),
                [new SKColor(0xFF, 0x4A, 0x4A), new SKColor(0xFF, 0xD2, 0x3F), new SKColor(0x5C, 0xD0, 0x4A), new SKColor(0x3E, 0x8E, 0xF0), new SKColor(0xA8, 0x5C, 0xE8), new SKColor(0xFF, 0x4A, 0x4A)], null);
            canvas.DrawOval(rect, body);
        }
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(255, 255, 255, 220) })
            canvas.DrawOval(Gloss.Inset(rect, 3), rim);
        using var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120) };
        canvas.DrawOval(new SKRect(34, 26, 86, 54), gloss);
        Spark(canvas, 64, 68, 16);
        return bitmap;
    }

    /// <summary>
    /// Adds a four-pointed star to the caller's canvas, with r as the distance from its centre to a
    /// tip.
    /// </summary>
    internal static void Spark(SKCanvas canvas, float x, float y, float r)
    {
        using var p = new SKPath();
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // Even steps are tips on the axes and odd steps are notches on the diagonals. With r
            // 13 around (104, 16), step 0 gives (117, 16) and step 1, at radius 5.2, gives about
            // (107.7, 19.7).
            var rr = i % 2 == 0 ? r : r * 0.4f;
            var px = x + rr * MathF.Cos(a);
            var py = y + rr * MathF.Sin(a);
            if (i == 0) p.MoveTo(px, py);
            else p.LineTo(px, py);
        }
        p.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF2, 0x9A) };
        canvas.DrawPath(p, paint);
    }

    /// <summary>
    /// Without plus the badge stays a plain disc in a white ring; with it, two round-capped strokes
    /// cross at the bitmap's centre.
    /// </summary>
    private static SKBitmap Badge(SKColor color, bool plus)
    {
        var bitmap = Gloss.NewBitmap(72, 72);
        using var canvas = new SKCanvas(bitmap);
        using (var ring = new SKPaint { IsAntialias = true, Color = SKColors.White })
            canvas.DrawOval(new SKRect(3, 3, 69, 69), ring);
        Gloss.Body(canvas, new SKRect(8, 7, 64, 63), 28, color, 3);
        if (!plus) return bitmap;
        using var bar = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        canvas.DrawLine(36, 22, 36, 50, bar);
        canvas.DrawLine(22, 36, 50, 36, bar);
        return bitmap;
    }
}
