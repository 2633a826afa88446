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
        var bitmap = Body(kind);
        using var canvas = new SKCanvas(bitmap);
        DrawSymbol(canvas, kind, kind.Symbol(SIZE * 0.5f), Gloss.Shade(kind.Color, 0.55f));
        return bitmap;
    }

    /// <summary>The glossy cube without its symbol.</summary>
    public static SKBitmap Body(Kind kind)
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, BodyRect, 26, kind.Color, 6);
        return bitmap;
    }

    public static readonly SKRect BodyRect = new(6, 4, SIZE - 6, SIZE - 10);

    /// <summary>A symbol centred on the cube a little below the middle, with a drop shade, white at its top.</summary>
    public static void DrawSymbol(SKCanvas canvas, Kind kind, SKPath symbol, SKColor bottom)
    {
        using (symbol)
        {
            var rect = BodyRect;
            var b = symbol.Bounds;
            canvas.Save();
            // Centre the symbol a little below the middle so the gloss does not wash it out.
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
                new[] { SKColors.White, bottom }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(symbol, fill);
            canvas.Restore();
        }
    }
}
