/*
 * Supplies transparent canvases, colour shading and a layered glossy shape for drawing code to
 * build on. Body paints shadow, rim, gradient and highlight in that order, using Shade for its
 * tones and Inset for the inner shape. Nothing is kept between calls, and the canvas stays with
 * the caller.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The shared glossy look: soft shadow, vertical body gradient, rim and top highlight.</summary>
internal static class Gloss
{
    public static SKBitmap NewBitmap(int w, int h)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    /// <summary>
    /// With f = 0.35 a channel of 100 becomes 154, with f = -0.35 it becomes 65; alpha passes
    /// through unchanged.
    /// </summary>
    public static SKColor Shade(SKColor c, float f)
    {
        // f > 0 mixes towards white, f < 0 towards black.
        static byte Mix(byte v, float f) => (byte)Math.Clamp(f >= 0 ? v + (255 - v) * f : v * (1 + f), 0, 255);
        return new SKColor(Mix(c.Red, f), Mix(c.Green, f), Mix(c.Blue, f), c.Alpha);
    }

    /// <summary>A rounded glossy body filling <paramref name="rect"/>.</summary>
    public static void Body(SKCanvas canvas, SKRect rect, float radius, SKColor baseColor, float rimWidth)
    {
        // The shadow goes first and spills below rect by its offset plus the blur, so callers need
        // spare room there.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, rimWidth * 0.8f) })
        {
            var s = rect;
            s.Offset(0, rimWidth * 0.9f);
            canvas.DrawRoundRect(s, radius, radius, shadow);
        }

        using (var rim = new SKPaint { IsAntialias = true, Color = Shade(baseColor, -0.35f) })
            canvas.DrawRoundRect(rect, radius, radius, rim);

        var inner = Inset(rect, rimWidth);
        // Shrinking the radius by the rim width keeps the rim even round the corners; the floor of
        // 1 covers a rim wider than the radius.
        var innerRadius = Math.Max(1, radius - rimWidth);
        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
                new[] { Shade(baseColor, 0.35f), baseColor, Shade(baseColor, -0.15f) },
                new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(inner, innerRadius, innerRadius, body);
        }

        var shine = new SKRect(inner.Left + inner.Width * 0.08f, inner.Top + rimWidth * 0.4f,
            inner.Right - inner.Width * 0.08f, inner.Top + inner.Height * 0.46f);
        using var gloss = new SKPaint { IsAntialias = true };
        gloss.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, shine.Top), new SKPoint(0, shine.Bottom),
            new[] { new SKColor(255, 255, 255, 170), new SKColor(255, 255, 255, 20) },
            null, SKShaderTileMode.Clamp);
        // Capped at half the highlight's height, so the corner arcs cannot overlap on a flat body.
        var r = Math.Min(innerRadius * 0.85f, shine.Height / 2);
        canvas.DrawRoundRect(shine, r, r, gloss);
    }

    public static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);
}
