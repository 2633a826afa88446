/*
 * Paints three small icons on transparent squares of one size and lists them as name and drawing
 * function. Speaker and bell are plain white shapes; the red ring with a slash is a separate
 * picture, so it can be laid over either of them. The caller owns each bitmap it draws.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The settings window's toggle icons: a speaker, a bell, and the "off" mark laid over a muted one.</summary>
internal static class SettingsArt
{
    /// <summary>
    /// One size for all icons lets the off mark align with the one beneath it. The shapes use fixed
    /// coordinates and do not scale with this value.
    /// </summary>
    public const int SIZE = 96;

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        yield return ("icon_sound", Speaker);
        yield return ("icon_bell", Bell);
        yield return ("icon_off", Off);
    }

    /// <summary>
    /// Builds a new paint on each call, which the caller must dispose.
    /// </summary>
    private static SKPaint White() => new() { IsAntialias = true, Color = SKColors.White };

    private static SKBitmap Speaker()
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        using var fill = White();
        using var body = new SKPath();
        body.MoveTo(14, 36);
        body.LineTo(32, 36);
        body.LineTo(52, 18);
        body.LineTo(52, 78);
        body.LineTo(32, 60);
        body.LineTo(14, 60);
        body.Close();
        canvas.DrawPath(body, fill);
        using var wave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        // Angles run clockwise from the right, so -55 with a sweep of 110 opens evenly around the
        // speaker's axis at y 48.
        canvas.DrawArc(new SKRect(44, 30, 72, 66), -55, 110, false, wave);
        canvas.DrawArc(new SKRect(40, 18, 88, 78), -55, 110, false, wave);
        return bitmap;
    }

    private static SKBitmap Bell()
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        using var fill = White();
        using var bell = new SKPath();
        bell.MoveTo(48, 12);
        // The outline is mirrored about x 48: shoulders at 74 and 22, brim at 84 and 12.
        bell.CubicTo(68, 12, 74, 30, 74, 46);
        bell.CubicTo(74, 60, 80, 66, 84, 72);
        bell.LineTo(12, 72);
        bell.CubicTo(16, 66, 22, 60, 22, 46);
        bell.CubicTo(22, 30, 28, 12, 48, 12);
        bell.Close();
        canvas.DrawPath(bell, fill);
        canvas.DrawCircle(48, 80, 9, fill);
        return bitmap;
    }

    private static SKBitmap Off()
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        var red = new SKColor(0xF2, 0x3B, 0x4E);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = red };
        canvas.DrawCircle(48, 48, 38, ring);
        using var slash = new SKPaint { IsAntialias = true, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round, Color = red };
        // The slash ends about 37 pixels from the centre, under the ring of radius 38, so the two
        // join.
        canvas.DrawLine(22, 22, 74, 74, slash);
        return bitmap;
    }
}
