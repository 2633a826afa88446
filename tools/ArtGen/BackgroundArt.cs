/*
 * Paints the backdrop into a new bitmap in three layers, each over the last: the gradient, the
 * blurred dots and the hill. The caller receives the bitmap and owns it.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>A soft sky-to-meadow gradient with blurred light dots; drawn stretched over the canvas.</summary>
internal static class BackgroundArt
{
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    public static SKBitmap Draw()
    {
        var bitmap = Gloss.NewBitmap(WIDTH, HEIGHT);
        using var canvas = new SKCanvas(bitmap);
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, HEIGHT),
                new[] { new SKColor(0x5B, 0xC8, 0xFF), new SKColor(0x9E, 0xE4, 0xFF), new SKColor(0xC8, 0xF2, 0xE0), new SKColor(0x7E, 0xD9, 0x8C) },
                new[] { 0f, 0.5f, 0.78f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, WIDTH, HEIGHT, sky);
        }

        // A fixed seed keeps the dots (and so the PNG bytes) the same on every run.
        var random = new Random(20261226);
        using var dot = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        for (var i = 0; i < 28; i++)
        {
            // Each dot takes four random numbers in this order: x, y, radius, opacity. Adding,
            // removing or reordering a draw changes the picture despite the fixed seed.
            var x = (float)random.NextDouble() * WIDTH;
            // Centres stay in the upper 80 %, above y 768, and so mostly clear of the hill.
            var y = (float)random.NextDouble() * HEIGHT * 0.8f;
            var r = 8 + (float)random.NextDouble() * 34;
            // Next(50) gives 0 to 49, so the opacity runs from 30 to 79 of 255.
            dot.Color = new SKColor(255, 255, 255, (byte)(30 + random.Next(50)));
            canvas.DrawCircle(x, y, r, dot);
        }

        using var hill = new SKPaint { IsAntialias = true, Color = new SKColor(0x5C, 0xC8, 0x6E, 200) };
        using var path = new SKPath();
        // The crest runs from about y 826 at the left to 797 at the right; its opacity of 200 lets
        // the gradient show through.
        path.MoveTo(0, HEIGHT * 0.86f);
        path.CubicTo(WIDTH * 0.3f, HEIGHT * 0.8f, WIDTH * 0.6f, HEIGHT * 0.9f, WIDTH, HEIGHT * 0.83f);
        path.LineTo(WIDTH, HEIGHT);
        path.LineTo(0, HEIGHT);
        path.Close();
        canvas.DrawPath(path, hill);
        return bitmap;
    }
}
