using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The coloured cubes: each colour also carries its own symbol, so colour is never the only cue.</summary>
internal static class CubeArt
{
    public const int SIZE = 128;

    public sealed record Kind(string Name, SKColor Color, Func<float, SKPath> Symbol);

    public static readonly Kind[] Kinds =
    {
        new("red", new SKColor(0xF2, 0x3B, 0x4E), Symbols.Heart),
        new("yellow", new SKColor(0xFF, 0xC1, 0x2E), Symbols.Star),
        new("green", new SKColor(0x35, 0xC7, 0x59), Symbols.Leaf),
        new("blue", new SKColor(0x2E, 0x8F, 0xF5), Symbols.Drop),
        new("purple", new SKColor(0xA1, 0x4C, 0xF0), Symbols.Diamond),
    };

    public static SKBitmap Draw(Kind kind)
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        var rect = new SKRect(6, 4, SIZE - 6, SIZE - 10);
        Gloss.Body(canvas, rect, 26, kind.Color, 6);

        using var symbol = kind.Symbol(SIZE * 0.5f);
        // Centre the symbol a little below the middle so the gloss does not wash it out.
        var b = symbol.Bounds;
        canvas.Translate(rect.MidX - b.MidX, rect.MidY - b.MidY + 3);
        using (var shade = new SKPaint { IsAntialias = true, Color = Gloss.Shade(kind.Color, -0.45f).WithAlpha(160) })
        {
            canvas.Save();
            canvas.Translate(0, 3);
            canvas.DrawPath(symbol, shade);
            canvas.Restore();
        }
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            new[] { SKColors.White, Gloss.Shade(kind.Color, 0.55f) }, null, SKShaderTileMode.Clamp);
        canvas.DrawPath(symbol, fill);
        return bitmap;
    }
}
