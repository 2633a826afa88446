using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>A green glossy pill button, meant to be nine-sliced (border 56).</summary>
internal static class ButtonArt
{
    public const int WIDTH = 256;
    public const int HEIGHT = 128;
    public const int BORDER = 56;

    public static SKBitmap Draw()
    {
        var bitmap = Gloss.NewBitmap(WIDTH, HEIGHT);
        using var canvas = new SKCanvas(bitmap);
        var rect = new SKRect(8, 6, WIDTH - 8, HEIGHT - 14);
        Gloss.Body(canvas, rect, 48, new SKColor(0x4C, 0xC9, 0x3A), 6);
        return bitmap;
    }
}
