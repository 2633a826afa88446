/*
 * Draws white particle shapes, each on its own transparent SIZE by SIZE square. The methods share
 * only that constant and keep no state, so they can run in any order. Each returns a new bitmap
 * that the caller owns and should dispose.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>White effect particles for skeletal bursts; the skeleton's tint colours them.</summary>
internal static class EffectArt
{
    public const int SIZE = 64;

    public static SKBitmap Glow()
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(SIZE / 2f, SIZE / 2f), SIZE / 2f,
            new[] { SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawCircle(SIZE / 2f, SIZE / 2f, SIZE / 2f, paint);
        return bitmap;
    }

    public static SKBitmap Spark()
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        using var path = new SKPath();
        const float c = SIZE / 2f;
        // One pixel short of the edge, so the antialiased tips are not cut off.
        const float outer = SIZE / 2f - 1;
        const float inner = SIZE * 0.09f;
        // Even i lands on the outer radius and odd i on the inner one, which gives four long tips.
        // The start angle of -90 degrees puts the first tip at the top, at (32, 1).
        for (var i = 0; i < 8; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = i * MathF.PI / 4 - MathF.PI / 2;
            var p = new SKPoint(c + r * MathF.Cos(a), c + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(path, paint);
        return bitmap;
    }

    public static SKBitmap Ring()
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = SKColors.White };
        // The stroke is centred on radius 28, so it reaches 30.5 and stays inside the half size of
        // 32.
        canvas.DrawCircle(SIZE / 2f, SIZE / 2f, SIZE / 2f - 4, paint);
        return bitmap;
    }
}
