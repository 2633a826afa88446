/*
 * Gives the picture classes their common canvas setup and basic shapes. Draw makes the bitmap and
 * lends a canvas to a callback, and Cell does the same at the standard cell size. The other
 * methods either paint on the canvas they are given, creating and disposing their own paint per
 * call, or build and move paths for the caller to paint.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>Small drawing steps shared by the board's pictures.</summary>
internal static class Paint
{
    /// <summary>
    /// TNode.PX and TileTemplates.H write this size and its half as plain numbers, so a new value
    /// has to be carried over to them.
    /// </summary>
    public const int CELL = 128;

    /// <summary>
    /// The canvas lives only for the callback, which must not keep it. The bitmap passes to the
    /// caller, who disposes it.
    /// </summary>
    public static SKBitmap Draw(int w, int h, Action<SKCanvas> draw)
    {
        var bitmap = Gloss.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        draw(canvas);
        return bitmap;
    }

    public static SKBitmap Cell(Action<SKCanvas> draw) => Draw(CELL, CELL, draw);

    public static void Fill(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = new SKPaint { IsAntialias = true, Color = color };
        c.DrawPath(path, p);
    }

    public static void Fill(SKCanvas c, SKRect rect, SKColor color, float radius = 0)
    {
        using var p = new SKPaint { IsAntialias = true, Color = color };
        c.DrawRoundRect(rect, radius, radius, p);
    }

    public static void Circle(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = new SKPaint { IsAntialias = true, Color = color };
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>
    /// The line is centred on the path, so half its width falls outside. Callers that fill the same
    /// path afterwards keep only that outer half as an outline.
    /// </summary>
    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var p = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, p);
    }

    /// <summary>A glossy ball: soft shadow, radial body, top shine.</summary>
    public static void Ball(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            c.DrawCircle(x, y + 5, r, shadow);
        using (var rim = new SKPaint { IsAntialias = true, Color = Gloss.Shade(color, -0.35f) })
            c.DrawCircle(x, y, r, rim);
        using (var body = new SKPaint { IsAntialias = true })
        {
            // The light centre sits up and to the left. For r = 43.52 the gradient reaches 56.58,
            // but the far edge of the body is about 58.58 away, so Clamp holds the darkest colour
            // there.
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.35f), r * 1.3f,
                new[] { Gloss.Shade(color, 0.45f), color, Gloss.Shade(color, -0.2f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            // Five pixels less than the rim disc, which leaves a dark ring; r must therefore be
            // above 5.
            c.DrawCircle(x, y, r - 5, body);
        }
        Shine(c, new SKRect(x - r * 0.55f, y - r * 0.85f, x + r * 0.45f, y - r * 0.2f));
    }

    /// <summary>The white highlight of the glossy look.</summary>
    public static void Shine(SKCanvas c, SKRect r)
    {
        using var gloss = new SKPaint { IsAntialias = true };
        gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            new[] { new SKColor(255, 255, 255, 170), new SKColor(255, 255, 255, 10) }, null, SKShaderTileMode.Clamp);
        c.DrawOval(r, gloss);
    }

    /// <summary>A path of a regular star or flower outline around (x, y).</summary>
    public static SKPath Star(float x, float y, int points, float outer, float inner, float turn = -90)
    {
        var p = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            // Even steps take the outer radius and odd ones the inner, 180 / points degrees apart.
            // Six points give 12 corners at 30 degrees, the first straight up because -90 points
            // upwards when y grows down.
            var r = i % 2 == 0 ? outer : inner;
            var a = (turn + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>
    /// Moves the given path itself and returns the same object, so a caller may ignore the result
    /// and still owns just one path. The centre is that of the bounding box, not of the area.
    /// </summary>
    public static SKPath Centered(SKPath path, float x, float y)
    {
        var b = path.Bounds;
        path.Transform(SKMatrix.CreateTranslation(x - b.MidX, y - b.MidY));
        return path;
    }
}
