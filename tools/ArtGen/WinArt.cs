/*
 * Draws a gold trophy and a white confetti strip, each into a new bitmap that passes to the
 * caller. All lists their names with functions that draw only when called. Trophy works from back
 * to front, from shadow and handles to the sparkles, and sends the bowl, stem and foot through
 * Shaded so that they share one gold gradient and outline.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The win burst's pictures: a gold trophy that says "well done" without counting stars, and a confetti strip the burst tints.</summary>
internal static class WinArt
{
    /// <summary>
    /// The middle tone of the gradient in Shaded; lighter shades of it give the highlight and the
    /// bowl's lip.
    /// </summary>
    private static readonly SKColor GOLD = new(0xFF, 0xC8, 0x2E);
    /// <summary>
    /// The dark end of the gradient, also used flat for the handles and, darkened further, for the
    /// outline.
    /// </summary>
    private static readonly SKColor DEEP = new(0xC8, 0x7A, 0x0E);

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        yield return ("fx_win_trophy", Trophy);
        yield return ("fx_confetti", Confetti);
    }

    private static SKBitmap Trophy()
    {
        var bitmap = Gloss.NewBitmap(256, 256);
        using var canvas = new SKCanvas(bitmap);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x2A, 0x00, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
            canvas.DrawOval(new SKRect(62, 226, 194, 246), shadow);
        // handles behind the bowl
        using (var handle = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeCap = SKStrokeCap.Round, Color = DEEP })
        {
            // Angles run clockwise from the right. This arc goes from the bottom round the left to
            // the top, and the next mirrors it about x 128, from the top round the right. Their
            // upper ends lie behind the bowl.
            canvas.DrawArc(new SKRect(22, 46, 98, 130), 100, 170, false, handle);
            canvas.DrawArc(new SKRect(158, 46, 234, 130), 270, 170, false, handle);
        }
        using (var bowl = new SKPath())
        {
            bowl.MoveTo(56, 30);
            bowl.LineTo(200, 30);
            bowl.CubicTo(200, 120, 170, 158, 128, 162);
            bowl.CubicTo(86, 158, 56, 120, 56, 30);
            bowl.Close();
            // The box has to match the path's own extent, since Shaded spreads its gradient over
            // it.
            Shaded(canvas, bowl, new SKRect(56, 30, 200, 162));
            // the rim's lip and a bright band across the bowl
            using var lip = new SKPaint { IsAntialias = true, Color = Gloss.Shade(GOLD, 0.35f) };
            // The lip is 6 px wider than the bowl on each side and is drawn after it, covering the
            // outline along the bowl's top edge.
            canvas.DrawRoundRect(new SKRect(50, 22, 206, 40), 9, 9, lip);
            using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120) };
            canvas.DrawRoundRect(new SKRect(76, 50, 92, 124), 8, 8, shine);
        }
        using (var stem = new SKPath())
        {
            // Starts 4 px above the bowl's lowest point, and the foot in turn starts 2 px above
            // the stem's end, so no gap opens between the parts.
            stem.AddRoundRect(new SKRect(114, 158, 142, 196), 6, 6);
            Shaded(canvas, stem, new SKRect(114, 158, 142, 196));
        }
        using (var foot = new SKPath())
        {
            foot.AddRoundRect(new SKRect(74, 194, 182, 230), 12, 12);
            Shaded(canvas, foot, new SKRect(74, 194, 182, 230));
        }
        using (var plate = new SKPaint { IsAntialias = true, Color = new SKColor(0x8A, 0x4B, 0x12) })
            canvas.DrawRoundRect(new SKRect(100, 204, 156, 220), 5, 5, plate);
        ArtKit.Sparkle(canvas, new SKPoint(170, 62), 16, SKColors.White);
        ArtKit.Sparkle(canvas, new SKPoint(96, 142), 9, SKColors.White);
        return bitmap;
    }

    // Gold from light at the top left to deep at the bottom right, with a darker outline.
    private static void Shaded(SKCanvas canvas, SKPath path, SKRect bounds)
    {
        using var fill = new SKPaint { IsAntialias = true };
        // The gradient runs from corner to corner of bounds, so each part gets the full range
        // whatever its size. Plain GOLD falls at 45%: for the bowl, near (121, 89).
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(bounds.Left, bounds.Top), new SKPoint(bounds.Right, bounds.Bottom),
            [Gloss.Shade(GOLD, 0.45f), GOLD, DEEP], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(path, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Gloss.Shade(DEEP, -0.25f) };
        canvas.DrawPath(path, edge);
    }

    // A white paper strip with a faint fold, tinted by the burst.
    private static SKBitmap Confetti()
    {
        var bitmap = Gloss.NewBitmap(32, 48);
        using var canvas = new SKCanvas(bitmap);
        using var paper = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(new SKRect(4, 4, 28, 44), 4, 4, paper);
        // The strip is white so that a multiplying tint shows its own colour there. The fold's
        // grey, 216 of 255, would keep about 85% of that tint, so the crease stays visible in any
        // colour but black. It lies across the middle, from y 22 to 26.
        using var fold = new SKPaint { IsAntialias = true, Color = new SKColor(0xD8, 0xD8, 0xD8) };
        canvas.DrawRect(new SKRect(4, 22, 28, 26), fold);
        return bitmap;
    }
}
