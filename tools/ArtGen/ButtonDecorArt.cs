/*
 * Makes the small decorations for buttons and windows as new bitmaps, listed by name with a
 * delegate that draws each one and optional settings text. Nothing is drawn until a delegate is
 * called, and the caller then owns the bitmap. The icons take two steps: a shape is built as a
 * path, and Icon paints that path with shadow, fill and edge and then disposes it. The other
 * sprites are drawn directly by their own methods.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The small parts of buttons and windows: shine bubbles, the round close button, icons and the title ribbon.</summary>
internal static class ButtonDecorArt
{
    /// <summary>Name, drawing and settings file (the ribbon is nine-sliced: 60 left and right, 40 top and bottom).</summary>
    public static IEnumerable<(string Name, Func<SKBitmap> Draw, string? Settings)> All()
    {
        yield return ("btn_bubbles", Bubbles, null);
        yield return ("btn_close", () => Close(new SKColor(0xF0, 0x4A, 0x4A), false), null);
        yield return ("btn_close_down", () => Close(Gloss.Shade(new SKColor(0xF0, 0x4A, 0x4A), -0.18f), true), null);
        // The path is built inside the lambda, so each call gets a new one. Building it once
        // outside would break a second call, because Icon disposes the path it receives.
        yield return ("icon_star", () => Icon(Symbols.Star(88), new SKColor(0xFF, 0xD2, 0x3F)), null);
        yield return ("icon_check", () => Icon(Check(88), new SKColor(0xFF, 0xFF, 0xFF)), null);
        yield return ("icon_note", () => Icon(Note(88), new SKColor(0xFF, 0xFF, 0xFF)), null);
        yield return ("window_ribbon", Ribbon, "{ \"border\": [60, 40, 60, 40] }");
    }

    /// <summary>Two white shine bubbles for a button's edge, the larger at the top-left.</summary>
    private static SKBitmap Bubbles()
    {
        var bitmap = Gloss.NewBitmap(48, 32);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 225) };
        canvas.DrawCircle(14, 14, 10, paint);
        // The same paint is reused; the new colour affects only what is drawn from here on, so the
        // smaller bubble comes out fainter.
        paint.Color = new SKColor(255, 255, 255, 190);
        canvas.DrawCircle(34, 22, 6, paint);
        return bitmap;
    }

    /// <summary>
    /// The caller passes the colour already darkened for the pressed look; the flag only moves the
    /// drawing.
    /// </summary>
    private static SKBitmap Close(SKColor color, bool pressed)
    {
        var bitmap = Gloss.NewBitmap(128, 128);
        using var canvas = new SKCanvas(bitmap);
        // Pressed moves top and bottom down by 4 alike, so the button keeps its size of 112 by
        // 108, and the ring and cross follow because both are derived from this rectangle.
        var rect = new SKRect(8, pressed ? 10 : 6, 120, pressed ? 118 : 114);
        using (var ring = new SKPaint { IsAntialias = true, Color = SKColors.White })
            canvas.DrawOval(Gloss.Inset(rect, -5), ring);
        Gloss.Body(canvas, rect, 56, color, 6);
        using var cross = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 15, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        var c = new SKPoint(rect.MidX, rect.MidY + 2);
        canvas.DrawLine(c.X - 22, c.Y - 22, c.X + 22, c.Y + 22, cross);
        canvas.DrawLine(c.X + 22, c.Y - 22, c.X - 22, c.Y + 22, cross);
        return bitmap;
    }

    /// <summary>
    /// Takes ownership of the shape and disposes it, so the caller must not use it afterwards.
    /// </summary>
    private static SKBitmap Icon(SKPath shape, SKColor color)
    {
        var bitmap = Gloss.NewBitmap(96, 96);
        using var canvas = new SKCanvas(bitmap);
        // Shapes are built for a side of 88, so moving them by 4 centres that square in the
        // 96-pixel bitmap and leaves room for the edge stroke and shadow.
        canvas.Translate(4, 4);
        using (shape)
        {
            using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) })
            {
                // Save and Restore confine the 3-pixel drop to the shadow; without them the fill
                // and edge would move down too and hide the offset.
                canvas.Save();
                canvas.Translate(0, 3);
                canvas.DrawPath(shape, shadow);
                canvas.Restore();
            }
            using var fill = new SKPaint { IsAntialias = true, Color = color };
            canvas.DrawPath(shape, fill);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Gloss.Shade(color, -0.3f) };
            canvas.DrawPath(shape, edge);
        }
        return bitmap;
    }

    /// <summary>
    /// One closed outline of six corners given as fractions of s, so the tick scales with it. The
    /// caller must dispose the path.
    /// </summary>
    private static SKPath Check(float s)
    {
        var p = new SKPath();
        p.MoveTo(s * 0.08f, s * 0.55f);
        p.LineTo(s * 0.24f, s * 0.40f);
        p.LineTo(s * 0.40f, s * 0.56f);
        p.LineTo(s * 0.78f, s * 0.14f);
        p.LineTo(s * 0.94f, s * 0.30f);
        p.LineTo(s * 0.40f, s * 0.88f);
        p.Close();
        return p;
    }

    /// <summary>
    /// Two heads, two stems and a slanted beam in one path. All contours run clockwise, so under
    /// the default winding fill their overlaps stay solid; reversing one would cut holes. The
    /// caller must dispose the path.
    /// </summary>
    private static SKPath Note(float s)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(s * 0.12f, s * 0.62f, s * 0.46f, s * 0.92f));
        p.AddOval(new SKRect(s * 0.56f, s * 0.52f, s * 0.9f, s * 0.82f));
        // Each stem's right side lines up with its head's right side, at 0.46 and 0.9 of s, and
        // its top meets the beam's upper edge.
        p.AddRect(new SKRect(s * 0.38f, s * 0.14f, s * 0.46f, s * 0.78f));
        p.AddRect(new SKRect(s * 0.82f, s * 0.04f, s * 0.9f, s * 0.68f));
        var beam = new SKPath();
        beam.MoveTo(s * 0.38f, s * 0.14f);
        beam.LineTo(s * 0.9f, s * 0.04f);
        beam.LineTo(s * 0.9f, s * 0.18f);
        beam.LineTo(s * 0.38f, s * 0.28f);
        beam.Close();
        p.AddPath(beam);
        // AddPath has copied the contour into p, so the helper path can go.
        beam.Dispose();
        return p;
    }

    /// <summary>A blue title ribbon.</summary>
    private static SKBitmap Ribbon()
    {
        var bitmap = Gloss.NewBitmap(256, 112);
        using var canvas = new SKCanvas(bitmap);
        // The rounded ends reach x = 44 (8 + 36), within the 60-pixel side borders, so stretching
        // the middle leaves them undistorted. Change the radius and the border in All together.
        Gloss.Body(canvas, new SKRect(8, 6, 248, 100), 36, new SKColor(0x3E, 0x8E, 0xF0), 5);
        return bitmap;
    }
}
