/*
 * Paints the offer sprites in code and hands them out as a lazy list of name, drawing function and
 * optional settings text. Nothing is painted while the list is walked; a bitmap exists once its
 * Draw function is called, and the caller then owns it. Each drawing stacks opaque shapes from
 * back to front, so the order of the draw calls decides what hides what. Coordinates are fixed
 * pixels for the given bitmap size, and changing a size means moving the shapes too.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The offers' pictures: the map icons' round plates, a treasure chest, a gift box, a sale burst, and the chest window's progress bar.</summary>
internal static class OfferArt
{
    private static readonly SKColor WOOD = new(0xC9, 0x6B, 0x2C);
    private static readonly SKColor GOLD = new(0xFF, 0xC8, 0x3A);
    private static readonly SKColor GIFT = new(0xE8, 0x3A, 0x5C);
    private static readonly SKColor RIBBON = new(0xFF, 0xD8, 0x4A);

    public static IEnumerable<(string Name, Func<SKBitmap> Draw, string? Settings)> All()
    {
        yield return ("offer_icon_bg", () => Plate(new SKColor(0x5B, 0x6C, 0xF0)), null);
        yield return ("offer_icon_bg_green", () => Plate(new SKColor(0x3C, 0xC2, 0x4A)), null);
        yield return ("offer_chest", Chest, null);
        yield return ("offer_gift", Gift, null);
        yield return ("offer_sale", Sale, null);
        // The three bars carry a border of 30 on each side for slicing. On the 128 by 72 bitmap
        // that leaves a stretchable middle of 68 by 12.
        yield return ("offer_progress_track", () => Bar(new SKColor(0x2A, 0x3F, 0x7A)), "{ \"border\": [30, 30, 30, 30] }");
        yield return ("offer_progress_fill", () => Bar(new SKColor(0x52, 0xD2, 0x3C)), "{ \"border\": [30, 30, 30, 30] }");
        yield return ("offer_timer_plate", () => Bar(new SKColor(0x1E, 0x2A, 0x55)), "{ \"border\": [30, 30, 30, 30] }");
    }

    /// <summary>
    /// The rectangle is 228 pixels square and its radius is 114, exactly half, so the body comes
    /// out as a circle centred on (128, 126). The ring shares that centre; its stroke covers radii
    /// 101 to 107 and leaves about 7 pixels of plate outside it. Move the rectangle and the ring's
    /// centre must follow.
    /// </summary>
    private static SKBitmap Plate(SKColor color)
    {
        var bitmap = Gloss.NewBitmap(256, 256);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, new SKRect(14, 12, 242, 240), 114, color, 10);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = SKColors.White.WithAlpha(200) };
        canvas.DrawCircle(128, 126, 104, ring);
        return bitmap;
    }

    private static SKBitmap Bar(SKColor color)
    {
        var bitmap = Gloss.NewBitmap(128, 72);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, new SKRect(4, 4, 124, 66), 28, color, 5);
        return bitmap;
    }

    private static SKBitmap Chest()
    {
        var bitmap = Gloss.NewBitmap(256, 256);
        using var canvas = new SKCanvas(bitmap);
        // the box, then the domed lid over it
        Gloss.Body(canvas, new SKRect(34, 118, 222, 222), 16, WOOD, 8);
        using (var lid = new SKPath())
        {
            // Straight sides rise from y 126 to 96, then one curve forms the dome. With both
            // control points at y 40 the curve peaks at 96 - 0.75 * 56 = 54, not at 40.
            lid.MoveTo(30, 126);
            lid.LineTo(30, 96);
            lid.CubicTo(30, 40, 226, 40, 226, 96);
            lid.LineTo(226, 126);
            lid.Close();
            using var edge = new SKPaint { IsAntialias = true, Color = Gloss.Shade(WOOD, -0.35f) };
            canvas.DrawPath(lid, edge);
            using var face = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 50), new SKPoint(0, 126),
                    new[] { Gloss.Shade(WOOD, 0.4f), WOOD }, null, SKShaderTileMode.Clamp),
            };
            canvas.Save();
            // Scaling about the middle of the lid's base keeps the bottom on y 126 while the sides
            // and top shrink. The dark shape beneath shows as a rim of about 5 pixels at the sides
            // and 6 at the top.
            canvas.Scale(0.95f, 0.92f, 128, 126);
            canvas.DrawPath(lid, face);
            canvas.Restore();
        }
        using var band = new SKPaint { IsAntialias = true, Color = GOLD };
        using var bandEdge = new SKPaint { IsAntialias = true, Color = Gloss.Shade(GOLD, -0.3f) };
        foreach (var x in new[] { 62f, 178f })
        {
            canvas.DrawRoundRect(new SKRect(x - 12, 56, x + 12, 220), 6, 6, bandEdge);
            canvas.DrawRoundRect(new SKRect(x - 9, 58, x + 9, 216), 5, 5, band);
        }
        // This crossband comes after the lid and the upright bands, so it covers the seam at y 126
        // where the lid meets the box.
        canvas.DrawRoundRect(new SKRect(28, 116, 228, 134), 6, 6, bandEdge);
        canvas.DrawRoundRect(new SKRect(30, 118, 226, 131), 5, 5, band);
        // the lock
        Gloss.Body(canvas, new SKRect(104, 108, 152, 160), 12, GOLD, 5);
        using var hole = new SKPaint { IsAntialias = true, Color = Gloss.Shade(WOOD, -0.55f) };
        // The circle reaches down to y 135 and the slot starts at 130, so the two overlap into one
        // keyhole.
        canvas.DrawCircle(128, 128, 7, hole);
        canvas.DrawRect(new SKRect(125, 130, 131, 146), hole);
        ArtKit.Sparkle(canvas, new SKPoint(206, 52), 20, SKColors.White);
        return bitmap;
    }

    private static SKBitmap Gift()
    {
        var bitmap = Gloss.NewBitmap(256, 256);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, new SKRect(44, 120, 212, 226), 14, GIFT, 8);
        // The lid is 12 pixels wider than the box on each side and overlaps its top 10 rows. It
        // has to be drawn second to hide the join.
        Gloss.Body(canvas, new SKRect(32, 88, 224, 130), 14, Gloss.Shade(GIFT, 0.12f), 7);
        using var ribbon = new SKPaint { IsAntialias = true, Color = RIBBON };
        using var ribbonEdge = new SKPaint { IsAntialias = true, Color = Gloss.Shade(RIBBON, -0.3f) };
        // One strip from y 88 to 226 crosses both lid and box. The wider dark strip leaves a
        // 4-pixel edge on each side.
        canvas.DrawRect(new SKRect(112, 88, 144, 226), ribbonEdge);
        canvas.DrawRect(new SKRect(116, 88, 140, 226), ribbon);
        // the bow: two loops and a knot
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(128, 86);
            // The side factor mirrors the loop about x 128: the outer end falls at 186 for 1 and
            // at 70 for -1.
            loop.CubicTo(128 + side * 20, 30, 128 + side * 86, 40, 128 + side * 58, 84);
            loop.Close();
            canvas.DrawPath(loop, ribbonEdge);
            canvas.Save();
            // Shrinking towards the knot leaves the dark edge widest at the outside of the loop,
            // about 8 pixels, and thin near the knot.
            canvas.Scale(0.86f, 0.86f, 128, 84);
            canvas.DrawPath(loop, ribbon);
            canvas.Restore();
        }
        // The knot is painted last, over the inner ends of both loops.
        canvas.DrawCircle(128, 84, 16, ribbonEdge);
        canvas.DrawCircle(128, 83, 12, ribbon);
        ArtKit.Sparkle(canvas, new SKPoint(46, 60), 18, SKColors.White);
        return bitmap;
    }

    private static SKBitmap Sale()
    {
        var bitmap = Gloss.NewBitmap(128, 128);
        using var canvas = new SKCanvas(bitmap);
        using var burst = new SKPath();
        // The 24 corners lie 15 degrees apart and alternate between radius 60 and 48, which gives
        // 12 spikes. Subtracting a quarter turn puts the first tip straight up: i = 0 lands on
        // (64, 4), and i = 1 on about (76.4, 17.6), a notch. The count must stay even, or two tips
        // would meet where the outline closes.
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.PI / 12 - MathF.PI / 2;
            var r = i % 2 == 0 ? 60f : 48f;
            var p = new SKPoint(64 + r * MathF.Cos(a), 64 + r * MathF.Sin(a));
            if (i == 0) burst.MoveTo(p); else burst.LineTo(p);
        }
        burst.Close();
        var red = new SKColor(0xF0, 0x3A, 0x3A);
        using var edge = new SKPaint { IsAntialias = true, Color = Gloss.Shade(red, -0.35f) };
        canvas.DrawPath(burst, edge);
        using var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(50, 44), 70, new[] { Gloss.Shade(red, 0.35f), red }, null, SKShaderTileMode.Clamp),
        };
        canvas.Save();
        // Scaled about the centre, tips go from 60 to 54 and notches from 48 to 43.2, so the dark
        // burst below remains visible as a rim.
        canvas.Scale(0.9f, 0.9f, 64, 64);
        canvas.DrawPath(burst, face);
        canvas.Restore();
        // a per-cent sign
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        canvas.DrawLine(82, 40, 46, 88, ink);
        // The dots need a filling paint of their own, because the ink paint only strokes and would
        // draw rings.
        using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(48, 46, 10, dot);
        canvas.DrawCircle(80, 82, 10, dot);
        return bitmap;
    }
}
