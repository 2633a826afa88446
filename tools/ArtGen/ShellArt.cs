/*
 * Paints the shell's sprites and lists them as name, drawing function and optional settings text
 * that holds the slicing border. Navigation plates and icons are separate bitmaps, while the round
 * buttons are finished pictures: Round paints the button and then lets a symbol function draw on
 * the same canvas. Simple shapes go through Fill, which gives them a common darker outline.
 * Drawing happens only when a listed function is called, and the caller owns the result. Sliced
 * sprites depend on their border constants, so shape and border have to change together.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>
/// The out-of-game shell's art: the navigation plates (plain and selected), their icons (cup, lock, map, house),
/// the round settings and back buttons, and the tooltip bubble with its tail.
/// </summary>
internal static class ShellArt
{
    /// <summary>
    /// Bubble makes its bitmap three times this size, 144 pixels, so the corners and the
    /// stretchable middle are equally wide. The corner curves must fit inside: at the bottom, a
    /// margin of 10 plus a radius of 38 uses up all 48.
    /// </summary>
    public const int BUBBLE_BORDER = 48;
    private static readonly SKColor GOLD = new(0xFF, 0xC8, 0x2E);
    private static readonly SKColor INK = new(0x2B, 0x3A, 0x67);

    public static IEnumerable<(string Name, Func<SKBitmap> Draw, string? Settings)> All()
    {
        yield return ("nav_button", () => Plate(new SKColor(0x3C, 0x7E, 0xE0)), null);
        yield return ("nav_button_selected", () => Plate(new SKColor(0xFF, 0xA0, 0x1F)), null);
        yield return ("nav_cup", Cup, null);
        yield return ("nav_lock", Lock, null);
        yield return ("nav_map", MapIcon, null);
        yield return ("nav_house", House, null);
        // Gear and BackArrow are handed over as functions, and Round calls them once the button is
        // painted.
        yield return ("btn_settings", () => Round(Gear), null);
        yield return ("btn_meta_back", () => Round(BackArrow), null);
        // Doubled braces print as single ones in an interpolated string, giving { "border": [48,
        // 48, 48, 48] }.
        yield return ("tooltip_bubble", Bubble, $"{{ \"border\": [{BUBBLE_BORDER}, {BUBBLE_BORDER}, {BUBBLE_BORDER}, {BUBBLE_BORDER}] }}");
        yield return ("tooltip_tail", Tail, null);
        // The second number is the bottom border and the last the top one. Of the 192 rows 76 stay
        // fixed below and 40 above, leaving 76 to stretch; the sides leave 72 columns.
        yield return ("shell_top_band", TopBand, $"{{ \"border\": [60, {TOP_BAND_BOTTOM_BORDER}, 60, 40] }}");
    }

    /// <summary>Sprite rows at the band's bottom kept unstretched: the lit lip, the rim and the shadow under it.</summary>
    public const int TOP_BAND_BOTTOM_BORDER = 76;

    // The band behind the map's counters: sky blue, darker upwards, a lit lip and a navy rim along its rounded lower
    // edge, and a soft shadow falling on the map below it. Only the lower edge is ever seen; the rest stretches.
    private static SKBitmap TopBand()
    {
        const int W = 192, H = 192, SHADOW = 22;
        var blue = new SKColor(0x4A, 0x96, 0xF0);
        var bitmap = Gloss.NewBitmap(W, H);
        using var canvas = new SKCanvas(bitmap);
        var edge = H - SHADOW;
        // The body begins 80 rows above the bitmap, which puts its upper rounded corners out of
        // the picture. The lower edge is at 192 - 22 = 170, and its curve starts at 126, inside
        // the fixed rows that begin at 116.
        var body = new SKRect(-4, -80, W + 4, edge);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x20, 0x48, 130), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
        {
            // SKRect is a struct, so this is a copy and shifting it leaves the body where it is.
            // The shadow is moved down 9 pixels, and the 22 rows kept below the body give it room
            // to fade.
            var s = body;
            s.Offset(0, 9);
            canvas.DrawRoundRect(s, 44, 44, shadow);
        }
        using (var rim = new SKPaint { IsAntialias = true, Color = Gloss.Shade(blue, -0.5f) })
            canvas.DrawRoundRect(body, 44, 44, rim);
        // Only the sides and the bottom are inset by 7 to show the rim; the top lies outside the
        // bitmap and needs none.
        var inner = new SKRect(body.Left + 7, body.Top, body.Right - 7, body.Bottom - 7);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // The gradient runs from y 40 to 163, and clamping keeps the darkest blue above it.
            // The plain blue sits at 0.8, about y 138, so the brightening to the lit lip happens
            // wholly in the unstretched rows.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 40), new SKPoint(0, inner.Bottom),
                [Gloss.Shade(blue, -0.22f), Gloss.Shade(blue, -0.12f), blue, Gloss.Shade(blue, 0.3f)], [0f, 0.45f, 0.8f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(inner, 38, 38, fill);
        }
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(255, 255, 255, 120) };
        canvas.DrawRoundRect(Gloss.Inset(inner, 9), 30, 30, line);
        return bitmap;
    }

    private static SKBitmap Plate(SKColor color)
    {
        var bitmap = Gloss.NewBitmap(300, 220);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, new SKRect(10, 8, 290, 204), 56, color, 9);
        return bitmap;
    }

    private static SKBitmap Cup()
    {
        var bitmap = Gloss.NewBitmap(160, 160);
        using var canvas = new SKCanvas(bitmap);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Gloss.Shade(GOLD, -0.3f) };
        // Each handle is half an oval: from 90 degrees a sweep of 180 passes through the left
        // side, and from 270 it passes through the right.
        canvas.DrawArc(new SKRect(14, 30, 62, 84), 90, 180, false, rim);
        canvas.DrawArc(new SKRect(98, 30, 146, 84), 270, 180, false, rim);
        using var bowl = new SKPath();
        bowl.MoveTo(36, 22);
        bowl.LineTo(124, 22);
        bowl.CubicTo(124, 84, 104, 104, 80, 106);
        bowl.CubicTo(56, 104, 36, 84, 36, 22);
        bowl.Close();
        Fill(canvas, bowl, GOLD);
        // The stem overlaps the bowl and the foot by 2 pixels each, so no gap opens between them.
        // The later shapes' outlines stay on top.
        Fill(canvas, RoundRect(new SKRect(70, 104, 90, 124), 4), Gloss.Shade(GOLD, -0.2f));
        Fill(canvas, RoundRect(new SKRect(46, 122, 114, 142), 8), Gloss.Shade(GOLD, -0.25f));
        ArtKit.Sparkle(canvas, new SKPoint(62, 48), 12, SKColors.White);
        return bitmap;
    }

    private static SKBitmap Lock()
    {
        var bitmap = Gloss.NewBitmap(96, 110);
        using var canvas = new SKCanvas(bitmap);
        using var shackle = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = new SKColor(0x9A, 0xA6, 0xB8) };
        // The arc covers the upper half and ends at y 36, where the two lines carry the legs down
        // to 52. The body starts at y 46 and is drawn afterwards, so it hides their ends.
        canvas.DrawArc(new SKRect(22, 8, 74, 64), 180, 180, false, shackle);
        canvas.DrawLine(22, 36, 22, 52, shackle);
        canvas.DrawLine(74, 36, 74, 52, shackle);
        Gloss.Body(canvas, new SKRect(8, 46, 88, 104), 14, new SKColor(0xF2, 0xB0, 0x2A), 5);
        using var hole = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x3A, 0x10) };
        canvas.DrawCircle(48, 70, 8, hole);
        canvas.DrawRect(45, 72, 6, 16, hole);
        return bitmap;
    }

    private static SKBitmap MapIcon()
    {
        var bitmap = Gloss.NewBitmap(160, 160);
        using var canvas = new SKCanvas(bitmap);
        SKColor[] folds = { new(0xFF, 0xF1, 0xC8), new(0xF1, 0xDC, 0xA2), new(0xFF, 0xF1, 0xC8) };
        // Three strips, each 42 wide, slant in turn to look folded. Neighbours must share an edge:
        // the first ends with its top at 40 - 0 = 40, and the second starts at 30 + 10 = 40. The
        // lower edges meet at 136 in the same way.
        for (var i = 0; i < 3; i++)
        {
            using var fold = new SKPath();
            var x = 18 + i * 42f;
            var up = i % 2 == 0 ? 0 : 10;
            fold.MoveTo(x, 30 + up);
            fold.LineTo(x + 42, 40 - up);
            fold.LineTo(x + 42, 136 - up);
            fold.LineTo(x, 126 + up);
            fold.Close();
            Fill(canvas, fold, folds[i]);
        }
        using var road = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = new SKColor(0xE0, 0x5A, 0x3C), PathEffect = SKPathEffect.CreateDash(new[] { 12f, 8f }, 0) };
        using var path = new SKPath();
        path.MoveTo(32, 116);
        path.CubicTo(60, 120, 56, 70, 86, 76);
        path.CubicTo(112, 82, 110, 52, 128, 50);
        canvas.DrawPath(path, road);
        using var pin = new SKPaint { IsAntialias = true, Color = new SKColor(0xE5, 0x3B, 0x3B) };
        // Drawn after the road so that the pin covers its end at (128, 50).
        canvas.DrawCircle(128, 46, 12, pin);
        using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(128, 46, 5, dot);
        return bitmap;
    }

    private static SKBitmap House()
    {
        var bitmap = Gloss.NewBitmap(160, 160);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, new SKRect(30, 70, 130, 142), 10, new SKColor(0xF7, 0xE3, 0xB5), 5);
        using var roof = new SKPath();
        // The roof reaches 14 pixels past the walls on each side and its base at y 78 overlaps
        // their top at 70. It is filled after the walls to hide that edge.
        roof.MoveTo(16, 78);
        roof.LineTo(80, 18);
        roof.LineTo(144, 78);
        roof.Close();
        Fill(canvas, roof, new SKColor(0xE0, 0x4F, 0x4F));
        Fill(canvas, RoundRect(new SKRect(66, 100, 94, 142), 6), new SKColor(0x8A, 0x56, 0x2C));
        Fill(canvas, RoundRect(new SKRect(40, 90, 60, 110), 3), new SKColor(0x7F, 0xC8, 0xF0));
        Fill(canvas, RoundRect(new SKRect(100, 90, 120, 110), 3), new SKColor(0x7F, 0xC8, 0xF0));
        ArtKit.Sparkle(canvas, new SKPoint(80, 54), 14, GOLD);
        return bitmap;
    }

    /// <summary>
    /// The symbol draws in this bitmap's own 140-pixel coordinates, on top of the button, so its
    /// shapes have to be centred near (70, 67). It only borrows the canvas, which is disposed here.
    /// </summary>
    private static SKBitmap Round(Action<SKCanvas> symbol)
    {
        var bitmap = Gloss.NewBitmap(140, 140);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, new SKRect(8, 6, 132, 128), 62, new SKColor(0x3C, 0x7E, 0xE0), 7);
        symbol(canvas);
        return bitmap;
    }

    private static void Gear(SKCanvas canvas)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var c = new SKPoint(70, 66);
        for (var i = 0; i < 8; i++)
        {
            // Saving and restoring around each tooth keeps the turns from adding up, since i * 45
            // is already the full angle. A tooth spans 20 to 42 pixels from the centre, and the
            // disc of radius 30 covers its inner end.
            canvas.Save();
            canvas.RotateDegrees(i * 45, c.X, c.Y);
            canvas.DrawRoundRect(new SKRect(c.X - 9, c.Y - 42, c.X + 9, c.Y - 20), 4, 4, paint);
            canvas.Restore();
        }
        canvas.DrawCircle(c, 30, paint);
        // The hole is painted in a darker blue, not cut out, so it would not follow a change of
        // the button's colour.
        using var hole = new SKPaint { IsAntialias = true, Color = new SKColor(0x2F, 0x62, 0xB8) };
        canvas.DrawCircle(c, 12, hole);
    }

    private static void BackArrow(SKCanvas canvas)
    {
        using var arrow = new SKPath();
        // The tip points left at (34, 66), and the other corners mirror about y 66: 34 and 98 for
        // the head, 54 and 78 for the shaft.
        arrow.MoveTo(34, 66);
        arrow.LineTo(70, 34);
        arrow.LineTo(70, 54);
        arrow.LineTo(104, 54);
        arrow.LineTo(104, 78);
        arrow.LineTo(70, 78);
        arrow.LineTo(70, 98);
        arrow.Close();
        Fill(canvas, arrow, SKColors.White);
    }

    private static SKBitmap Bubble()
    {
        var size = BUBBLE_BORDER * 3;
        var bitmap = Gloss.NewBitmap(size, size);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, new SKRect(6, 4, size - 6, size - 10), 38, INK, 5);
        return bitmap;
    }

    private static SKBitmap Tail()
    {
        var bitmap = Gloss.NewBitmap(64, 40);
        using var canvas = new SKCanvas(bitmap);
        using var tail = new SKPath();
        // Both triangles start on the bitmap's top row, where the tail meets the bubble. The inner
        // one is 8 pixels narrower at each upper corner and 9 shorter at the tip, which leaves the
        // darker one as a rim.
        tail.MoveTo(0, 0);
        tail.LineTo(64, 0);
        tail.LineTo(32, 38);
        tail.Close();
        Fill(canvas, tail, Gloss.Shade(INK, -0.35f));
        using var inner = new SKPath();
        inner.MoveTo(8, 0);
        inner.LineTo(56, 0);
        inner.LineTo(32, 29);
        inner.Close();
        Fill(canvas, inner, Gloss.Shade(INK, -0.15f));
        return bitmap;
    }

    private static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    /// <summary>
    /// The outline is centred on the path, so half of its 3 pixels fall outside the shape; leave
    /// room for that at a bitmap's edge. It is stroked after the fill, which would otherwise cover
    /// its inner half.
    /// </summary>
    private static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Gloss.Shade(color, -0.4f) };
        canvas.DrawPath(path, edge);
    }
}
