/*
 * Lists the obstacle pictures and draws each on a square cell bitmap. All hands out pairs of a
 * sprite name and a function, so nothing is drawn until a consumer calls the function. Each
 * drawing method passes a callback to Paint.Cell and builds its picture from back to front with
 * Paint and Gloss steps, so the order of calls inside a callback decides what covers what.
 * Positions are either pixels or fractions of S, with y growing downwards.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>Sweets that stand in the way: biscuits, macaroons, chocolate, marshmallow, surprise boxes.</summary>
internal static class ObstacleArt
{
    private const int S = Paint.CELL;

    /// <summary>Colours the coloured obstacles and surprise boxes come in.</summary>
    public static readonly string[] Colors = { "red", "yellow", "green", "blue", "purple", "orange" };

    /// <summary>
    /// Runs lazily: the name and the colour are worked out as the sequence is walked, the bitmap
    /// only when the paired function is invoked. Every invocation draws a fresh bitmap.
    /// </summary>
    public static IEnumerable<(string, Func<SKBitmap>)> All()
    {
        for (var k = 1; k <= 5; k++)
        {
            // A for loop has one k for all its rounds, and the lambda captures the variable, not
            // its value. Without this copy, functions called after the loop would all see k as 6.
            var layer = k;
            yield return ($"board/biscuit_{layer}", () => Biscuit(layer, Palette.Biscuit));
        }
        yield return ("board/macaroon_1", () => Macaroon(Palette.Chocolate, false));
        yield return ("board/macaroon_2", () => Macaroon(Palette.Chocolate, true));
        yield return ("board/solid_chocolate", Solid);
        yield return ("board/marshmallow", Marshmallow);
        foreach (var name in Colors)
        {
            // Looked up during enumeration, outside the lambdas. Palette.Of uses First, so a name
            // in Colors that has no cube colour throws here and ends the walk.
            var color = Palette.Of(name);
            yield return ($"board/macaroon_{name}", () => Macaroon(color, false));
            // Coloured biscuits are fixed at layer 2: a tinted body with a single cream coat.
            yield return ($"board/biscuit_{name}", () => Biscuit(2, color));
            yield return ($"board/surprise_{name}", () => Surprise(color));
        }
    }

    // Layer 1 is the plain biscuit; each further layer adds a coat, so the top layer tells how many hits are left.
    private static SKBitmap Biscuit(int layer, SKColor tint) => Paint.Cell(c =>
    {
        // The body's shade factor falls with the layer: the tint itself for 1, then -0.10 for
        // layer 2 down to -0.25 for layer 5.
        var rect = new SKRect(6, 6, S - 6, S - 8);
        Gloss.Body(c, rect, 18, layer == 1 ? tint : Gloss.Shade(tint, -0.05f * layer), 6);
        // biscuit holes
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++) Paint.Circle(c, S * (0.3f + 0.2f * x), S * (0.32f + 0.2f * y), 4, Gloss.Shade(tint, -0.45f));
        }
        if (layer >= 2)
        {
            // The coat starts at 15.36 and grows 15.36 pixels per layer: its bottom is 53.76 for
            // layer 2 and 99.84 for layer 5. It is painted after the holes, so layer 2 hides the
            // top row and layer 5 hides all three.
            var cream = new SKRect(14, S * 0.12f, S - 14, S * 0.42f + (layer - 2) * S * 0.12f);
            Paint.Fill(c, cream, layer >= 4 ? Palette.Chocolate : Palette.Cream, 14);
            Paint.Shine(c, new SKRect(cream.Left + 8, cream.Top + 3, cream.Right - 20, cream.Top + 14));
        }
        if (layer >= 3)
        {
            using var drizzle = new SKPath();
            drizzle.MoveTo(S * 0.16f, S * 0.55f);
            // Each curve ends at height 0.62, while its control point swings between 0.78 and 0.5,
            // which makes the wave. Ends run from 0.28 to 0.84 of the width, each control point
            // 0.06 before its end.
            for (var i = 0; i < 5; i++) drizzle.QuadTo(S * (0.22f + 0.14f * i), S * (i % 2 == 0 ? 0.78f : 0.5f), S * (0.28f + 0.14f * i), S * 0.62f);
            // Coat and drizzle swap colours at layer 4, so the drizzle stands out from the coat it
            // crosses.
            Paint.Stroke(c, drizzle, layer >= 4 ? Palette.Cream : Palette.Chocolate, 8);
        }
        if (layer == 5)
        {
            SKColor[] sprinkles = { Palette.Of("red"), Palette.Of("yellow"), Palette.Of("blue"), Palette.Of("green") };
            for (var i = 0; i < 8; i++)
            {
                var x = S * (0.22f + 0.08f * i);
                var y = S * (i % 2 == 0 ? 0.2f : 0.3f);
                // Four colours over two alternating rows keep red and blue in the upper row,
                // yellow and green in the lower.
                Paint.Fill(c, new SKRect(x, y, x + 9, y + 4), sprinkles[i % 4], 2);
            }
        }
    });

    private static SKBitmap Macaroon(SKColor color, bool sprinkled) => Paint.Cell(c =>
    {
        var top = new SKRect(10, 12, S - 10, S * 0.5f);
        var bottom = new SKRect(10, S * 0.56f, S - 10, S - 12);
        Gloss.Body(c, bottom, 26, color, 5);
        // The filling spans 56.32 to 79.36 and the gap between the shells only 64 to 71.68.
        // Painting it after the bottom shell and before the top one lets it lap over the lower
        // shell and vanish under the upper.
        Paint.Fill(c, new SKRect(16, S * 0.44f, S - 16, S * 0.62f), Palette.Cream, 8);
        Gloss.Body(c, top, 26, color, 5);
        if (!sprinkled) return;
        SKColor[] sprinkles = { SKColors.White, Palette.Of("yellow"), Palette.Of("red") };
        for (var i = 0; i < 7; i++)
        {
            var x = S * (0.2f + 0.09f * i);
            var y = S * (i % 2 == 0 ? 0.2f : 0.3f);
            Paint.Fill(c, new SKRect(x, y, x + 8, y + 4), sprinkles[i % 3], 2);
        }
    });

    // Chocolate that only bombs break: a dark bar with a small bomb pressed into it.
    private static SKBitmap Solid() => Paint.Cell(c =>
    {
        Gloss.Body(c, new SKRect(5, 5, S - 5, S - 7), 14, Palette.DarkChocolate, 6);
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 2; x++)
            {
                // Squares of 42 pixels at a step of 48 leave a 6-pixel groove: 18 to 60, then 66
                // to 108 across.
                var r = new SKRect(18 + x * 48, 16 + y * 48, 60 + x * 48, 58 + y * 48);
                Gloss.Body(c, r, 6, Palette.Chocolate, 3);
            }
        }
        using var bomb = Symbols.Bomb(S * 0.34f);
        Paint.Centered(bomb, S / 2f, S / 2f);
        Paint.Fill(c, bomb, new SKColor(0xFF, 0xE1, 0x8A));
    });

    private static SKBitmap Marshmallow() => Paint.Cell(c =>
    {
        var pink = new SKColor(0xFF, 0xB5, 0xD8);
        Gloss.Body(c, new SKRect(8, 14, S - 8, S - 10), 36, pink, 5);
        // At alpha 210 the white lets some pink through. It stops at mid-height, so the two dots
        // below sit on the bare pink.
        Paint.Fill(c, new SKRect(16, 20, S - 16, S * 0.5f), SKColors.White.WithAlpha(210), 26);
        Paint.Shine(c, new SKRect(26, 24, S * 0.6f, S * 0.36f));
        Paint.Circle(c, S * 0.34f, S * 0.68f, 5, Gloss.Shade(pink, -0.3f));
        Paint.Circle(c, S * 0.62f, S * 0.72f, 4, Gloss.Shade(pink, -0.3f));
    });

    private static SKBitmap Surprise(SKColor color) => Paint.Cell(c =>
    {
        Gloss.Body(c, new SKRect(10, 30, S - 10, S - 8), 12, color, 5);
        // The lid overlaps the box from 30 to 48 and must come second to hide the box's top edge.
        Gloss.Body(c, new SKRect(6, 22, S - 6, 48), 10, Gloss.Shade(color, 0.15f), 4);
        var ribbon = new SKColor(0xFF, 0xF4, 0xC2);
        Paint.Fill(c, new SKRect(S / 2f - 9, 22, S / 2f + 9, S - 10), ribbon, 3);
        using var bow = new SKPath();
        bow.AddOval(new SKRect(S / 2f - 34, 4, S / 2f - 2, 28));
        bow.AddOval(new SKRect(S / 2f + 2, 4, S / 2f + 34, 28));
        Paint.Fill(c, bow, ribbon);
        Paint.Stroke(c, bow, Gloss.Shade(color, -0.3f), 3);
        using var font = new SKFont(SKTypeface.Default, 40) { Embolden = true };
        using var text = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var shade = new SKPaint { IsAntialias = true, Color = Gloss.Shade(color, -0.5f) };
        // The darker copy goes first, 2.56 pixels lower, so it shows as a shadow under the white
        // mark.
        c.DrawText("?", S * 0.3f, S * 0.84f, SKTextAlign.Center, font, shade);
        c.DrawText("?", S * 0.3f, S * 0.82f, SKTextAlign.Center, font, text);
    });
}
