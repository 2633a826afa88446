/*
 * Paints one square window panel: a blue body first, then a cream gradient face inset by 16 and a
 * thin translucent line along the face's edge.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>A cream window panel with a blue rim, meant to be nine-sliced (border 64).</summary>
internal static class PanelArt
{
    public const int SIZE = 192;
    /// <summary>
    /// A third of SIZE, so the stretchable middle is 64 pixels. The rounded corners must end inside
    /// it: the outer one ends at 8 + 44 = 52.
    /// </summary>
    public const int BORDER = 64;

    public static SKBitmap Draw()
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        var outer = new SKRect(8, 6, SIZE - 8, SIZE - 12);
        Gloss.Body(canvas, outer, 44, new SKColor(0x4A, 0x8C, 0xE8), 5);
        var inner = Gloss.Inset(outer, 16);
        using var face = new SKPaint { IsAntialias = true };
        face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
            new[] { new SKColor(0xFF, 0xFB, 0xEE), new SKColor(0xF6, 0xEA, 0xCF) }, null, SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(inner, 30, 30, face);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0x2F, 0x66, 0xB8, 120) };
        canvas.DrawRoundRect(inner, 30, 30, edge);
        return bitmap;
    }
}
