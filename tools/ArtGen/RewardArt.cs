/*
 * Paints the inbox button in one pass from back to front: button, envelope shadow, paper, flap
 * line, heart. The envelope's rectangle anchors everything above the button, so moving it carries
 * the shadow, flap and heart along. The caller owns the returned bitmap.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The shell's inbox button: a glossy round button holding an envelope with a heart seal.</summary>
internal static class RewardArt
{
    public static IEnumerable<(string Name, Func<SKBitmap> Draw, string? Settings)> All()
    {
        yield return ("shell_inbox", Inbox, null);
    }

    private static SKBitmap Inbox()
    {
        var bitmap = Gloss.NewBitmap(160, 160);
        using var canvas = new SKCanvas(bitmap);
        // A 148-pixel square with radius 74, half its side, makes the button round.
        Gloss.Body(canvas, new SKRect(6, 6, 154, 154), 74, new SKColor(0x3A, 0x8D, 0xE8), 8);
        var env = new SKRect(34, 50, 126, 114);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 50) };
        canvas.DrawRoundRect(new SKRect(env.Left, env.Top + 5, env.Right, env.Bottom + 5), 10, 10, shadow);
        using var paper = new SKPaint { IsAntialias = true };
        paper.Shader = SKShader.CreateLinearGradient(new SKPoint(0, env.Top), new SKPoint(0, env.Bottom), new[] { SKColors.White, new SKColor(0xE4, 0xEC, 0xF6) }, null, SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(env, 10, 10, paper);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x9C, 0xB4, 0xD2) };
        using (var flap = new SKPath())
        {
            // The path is left open, so the stroke gives a V from the upper corners down to y 88
            // without a line across the top.
            flap.MoveTo(env.Left + 6, env.Top + 6);
            flap.LineTo(env.MidX, env.MidY + 6);
            flap.LineTo(env.Right - 6, env.Top + 6);
            canvas.DrawPath(flap, line);
        }
        using var heart = new SKPaint { IsAntialias = true, Color = new SKColor(0xF0, 0x3C, 0x5A) };
        using var path = new SKPath();
        float cx = env.MidX, cy = env.MidY + 8, r = 10;
        // Two mirrored curves run from the bottom tip to the notch and back. With r = 10 around
        // (80, 90) the tip is at y 106 and the notch at 85.
        path.MoveTo(cx, cy + r * 1.6f);
        path.CubicTo(cx - r * 2.2f, cy + r * 0.2f, cx - r * 1.2f, cy - r * 1.6f, cx, cy - r * 0.5f);
        path.CubicTo(cx + r * 1.2f, cy - r * 1.6f, cx + r * 2.2f, cy + r * 0.2f, cx, cy + r * 1.6f);
        canvas.DrawPath(path, heart);
        return bitmap;
    }
}
