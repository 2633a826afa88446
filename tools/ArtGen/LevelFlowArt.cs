/*
 * Draws bomb icons, round button faces, white icons and a light ray, and lists them by name with
 * functions that draw on demand. Bomb and Icon set up the canvas and let a passed-in function add
 * the part that differs. The bomb signs share Fill, Edge and Arrow and use fixed positions on the
 * 128-pixel bomb, so moving the bomb body means moving the signs as well.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The three before-game bombs (a glossy bomb with its blast's sign), the pause panel's round buttons and its music and exit icons (the speaker and the mute slash come with the settings art), and the win burst's light ray.</summary>
internal static class LevelFlowArt
{
    private static readonly SKColor BOMB = new(0x3A, 0x3F, 0x58);
    private static readonly SKColor SIGN = new(0xFF, 0xD2, 0x3F);
    private static readonly SKColor SIGN_EDGE = new(0xC8, 0x8A, 0x10);

    public static IEnumerable<(string Name, Func<SKBitmap> Draw, string? Settings)> All()
    {
        yield return ("boost_icon_radial_bomb", () => Bomb(Radial), null);
        yield return ("boost_icon_line_bomb", () => Bomb(Line), null);
        yield return ("boost_icon_cross_bomb", () => Bomb(Cross), null);
        yield return ("btn_round_blue", () => Round(new SKColor(0x3E, 0x8E, 0xF0)), null);
        yield return ("btn_round_orange", () => Round(new SKColor(0xFF, 0x9A, 0x2E)), null);
        yield return ("icon_pause", Pause, null);
        yield return ("icon_music", Music, null);
        yield return ("icon_exit", Exit, null);
        yield return ("fx_ray", Ray, null);
    }

    /// <summary>
    /// The sign function runs last, over the body's highlight, and draws in this bitmap's
    /// coordinates.
    /// </summary>
    private static SKBitmap Bomb(Action<SKCanvas> sign)
    {
        var bitmap = Gloss.NewBitmap(128, 128);
        using var canvas = new SKCanvas(bitmap);
        // A 96-pixel square with radius 48 is a circle, centred at (62, 74). The signs centre on
        // (62, 76), slightly lower.
        Gloss.Body(canvas, new SKRect(14, 26, 110, 122), 48, BOMB, 5);
        using var fuse = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xC8, 0x9B, 0x5A) };
        using (var p = new SKPath())
        {
            p.MoveTo(78, 32);
            p.QuadTo(88, 12, 104, 14);
            canvas.DrawPath(p, fuse);
        }
        // Placed by hand next to the fuse's end at (104, 14); move both together.
        BoostArt.Spark(canvas, 106, 13, 12);
        sign(canvas);
        return bitmap;
    }

    /// <summary>
    /// Makes a new paint per call, which the calling method disposes.
    /// </summary>
    private static SKPaint Fill() => new() { IsAntialias = true, Color = SIGN };

    private static SKPaint Edge() => new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SIGN_EDGE };

    private static void Radial(SKCanvas canvas)
    {
        // A 6-pixel stroke on radius 26 covers 23 to 29, leaving a dark gap of 12 round the inner
        // dot of radius 11.
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = SIGN };
        canvas.DrawCircle(62, 76, 26, ring);
        using var fill = Fill();
        canvas.DrawCircle(62, 76, 11, fill);
    }

    /// <summary>
    /// Draws a double-headed arrow centred on (cx, cy), with heads along one axis and a bar joining
    /// them.
    /// </summary>
    private static void Arrow(SKCanvas canvas, float cx, float cy, bool horizontal)
    {
        using var fill = Fill();
        using var edge = Edge();
        using var p = new SKPath();
        foreach (var dir in new[] { -1f, 1f })
        {
            // The path is reused, so without the reset the second pass would paint the first head
            // again.
            p.Reset();
            // Tips lie 36 from the centre and bases 16. For cx = 62 the left head runs from 26 to
            // 46 and the right one from 78 to 98.
            var tip = dir * 36;
            var bas = dir * 16;
            if (horizontal)
            {
                p.MoveTo(cx + tip, cy);
                p.LineTo(cx + bas, cy - 14);
                p.LineTo(cx + bas, cy + 14);
            }
            else
            {
                p.MoveTo(cx, cy + tip);
                p.LineTo(cx - 14, cy + bas);
                p.LineTo(cx + 14, cy + bas);
            }
            p.Close();
            canvas.DrawPath(p, fill);
            canvas.DrawPath(p, edge);
        }
        // The bar reaches 18 from the centre, 2 past the bases at 16. Drawn last, it covers the
        // middle of the base outlines, so heads and bar look like one piece.
        if (horizontal) canvas.DrawRect(new SKRect(cx - 18, cy - 5, cx + 18, cy + 5), fill);
        else canvas.DrawRect(new SKRect(cx - 5, cy - 18, cx + 5, cy + 18), fill);
    }

    private static void Line(SKCanvas canvas) => Arrow(canvas, 62, 76, true);

    private static void Cross(SKCanvas canvas)
    {
        // Heads start 16 from the centre and are 14 wide to either side, so the fills of the two
        // arrows' heads do not overlap.
        Arrow(canvas, 62, 76, true);
        Arrow(canvas, 62, 76, false);
    }

    private static SKBitmap Round(SKColor color)
    {
        var bitmap = Gloss.NewBitmap(150, 150);
        using var canvas = new SKCanvas(bitmap);
        // The white disc must come first: the body on top leaves 8 pixels of it showing at the
        // sides and 6 at top and bottom, and the body's shadow falls on it.
        using (var ring = new SKPaint { IsAntialias = true, Color = SKColors.White })
            canvas.DrawOval(new SKRect(4, 4, 146, 146), ring);
        Gloss.Body(canvas, new SKRect(12, 10, 138, 140), 62, color, 6);
        return bitmap;
    }

    /// <summary>
    /// The paint belongs to this method and is disposed after draw returns, so draw must neither
    /// keep nor dispose it.
    /// </summary>
    private static SKBitmap Icon(Action<SKCanvas, SKPaint> draw)
    {
        var bitmap = Gloss.NewBitmap(96, 96);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        draw(canvas, paint);
        return bitmap;
    }

    private static SKBitmap Pause() => Icon((c, p) =>
    {
        // The bars span 24 to 42 and 54 to 72, which leaves 24 pixels on both sides of the
        // 96-pixel icon.
        c.DrawRoundRect(new SKRect(24, 18, 42, 78), 6, 6, p);
        c.DrawRoundRect(new SKRect(54, 18, 72, 78), 6, 6, p);
    });

    private static SKBitmap Music() => Icon((c, p) =>
    {
        c.DrawOval(new SKRect(16, 58, 42, 80), p);
        c.DrawOval(new SKRect(52, 50, 78, 72), p);
        // The stems' right edges at 42 and 78 match those of the note heads, and both stems end
        // inside their heads.
        c.DrawRect(new SKRect(35, 18, 42, 68), p);
        c.DrawRect(new SKRect(71, 12, 78, 60), p);
        // The beam climbs 8 pixels from left to right and is 14 thick; it covers the tops of both
        // stems.
        using var bar = new SKPath();
        bar.MoveTo(35, 18);
        bar.LineTo(78, 10);
        bar.LineTo(78, 24);
        bar.LineTo(35, 32);
        bar.Close();
        c.DrawPath(bar, p);
    });

    // a door with an arrow leaving through it
    private static SKBitmap Exit() => Icon((c, p) =>
    {
        // The door is an outline, so it needs its own stroke paint; the one passed in fills.
        using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        using (var door = new SKPath())
        {
            // The path is left open, because closing it would draw a line across the gap from y =
            // 22 to 74 where the arrow passes.
            door.MoveTo(50, 22);
            door.LineTo(50, 14);
            door.LineTo(18, 14);
            door.LineTo(18, 82);
            door.LineTo(50, 82);
            door.LineTo(50, 74);
            c.DrawPath(door, frame);
        }
        // Runs to x = 66, past the head's base at 62, so no seam shows; its middle at y = 48 is
        // level with the tip.
        c.DrawRoundRect(new SKRect(32, 42, 66, 54), 4, 4, p);
        using var head = new SKPath();
        head.MoveTo(62, 28);
        head.LineTo(86, 48);
        head.LineTo(62, 68);
        head.Close();
        c.DrawPath(head, p);
    });

    // two soft wedges of light meeting at the middle, brightest there: a pair of rays that turns round its centre
    private static SKBitmap Ray()
    {
        var bitmap = Gloss.NewBitmap(64, 512);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        var clear = SKColors.White.WithAlpha(0);
        // Alpha rises from 0 at the ends to 255 at y = 256, so the wide ends of the wedges fade
        // out with no hard edge.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(32, 0), new SKPoint(32, 512),
            new[] { clear, SKColors.White.WithAlpha(120), SKColors.White, SKColors.White.WithAlpha(120), clear }, new[] { 0f, 0.3f, 0.5f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        using var wedges = new SKPath();
        // One outline makes both wedges: 64 pixels wide at the ends and 8 at the middle, where x
        // runs from 28 to 36.
        wedges.MoveTo(0, 0);
        wedges.LineTo(64, 0);
        wedges.LineTo(36, 256);
        wedges.LineTo(64, 512);
        wedges.LineTo(0, 512);
        wedges.LineTo(28, 256);
        wedges.Close();
        canvas.DrawPath(wedges, paint);
        return bitmap;
    }
}
