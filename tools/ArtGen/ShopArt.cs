/*
 * Draws the coin shop's images with SkiaSharp and offers them as a lazy list of names and draw
 * functions. All only pairs names with functions; pixels are made when the caller invokes one, and
 * each call paints a new bitmap that is handed over undisposed. Pile and Bundle share the PILE
 * positions and the Coin painter, while DrawHeart serves the heart, the bundle and also SocialArt.
 * Within a picture later calls paint over earlier ones, so the order of drawing is the order of
 * depth.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The coin shop's pictures: a coin, seven pack pictures growing with the amount, a heart and the two badges.</summary>
internal static class ShopArt
{
    public const int SIZE = 256;
    private static readonly SKColor GOLD = new(0xFF, 0xC1, 0x2E);
    private static readonly SKColor HEART = new(0xF2, 0x3B, 0x4E);

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        yield return ("shop_coin", () => Pile(0));
        for (var i = 1; i <= 6; i++)
        {
            // The lambda may run long after this step, so it needs its own copy: with i itself, a
            // call made once the list is finished would see 7, past the last index 6 of COUNTS.
            var n = i;
            yield return ("shop_coins_pack_" + n, () => Pile(n));
        }
        yield return ("shop_bundle", Bundle);
        yield return ("shop_heart", () => Heart(SIZE));
        yield return ("shop_badge_popular", () => Badge(new SKColor(0x3D, 0x8B, 0xF2)));
        yield return ("shop_badge_best", () => Badge(new SKColor(0xF2, 0x6B, 0x1D)));
    }

    // Coin positions (centre x, centre y, radius) on a 256 canvas, drawn back to front; a bigger pack shows more of them.
    private static readonly (float X, float Y, float R)[] PILE =
    {
        (128, 140, 70), (84, 168, 52), (172, 168, 52), (128, 96, 48), (60, 120, 40), (196, 120, 40),
        (100, 204, 40), (156, 204, 40), (128, 52, 36), (40, 190, 34), (216, 190, 34),
    };

    /// <summary>
    /// Indexed by pack, with 0 for the lone coin. A count takes that many entries from the start of
    /// PILE, so it must not exceed the 11 there; pack 2 draws entries 2, 1 and 0.
    /// </summary>
    private static readonly int[] COUNTS = { 1, 1, 3, 4, 6, 8, 11 };

    private static SKBitmap Pile(int pack)
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        var n = COUNTS[pack];
        if (n == 1)
        {
            Coin(canvas, 128, 128, pack == 0 ? 110 : 84);
            if (pack == 0) return bitmap;
            return bitmap;
        }
        // draw the back coins first: the list is ordered front to back
        for (var i = n - 1; i >= 0; i--) Coin(canvas, PILE[i].X, PILE[i].Y, PILE[i].R);
        if (pack >= 5) ArtKit.Sparkle(canvas, new SKPoint(206, 52), 22, SKColors.White);
        if (pack >= 6) ArtKit.Sparkle(canvas, new SKPoint(48, 64), 16, SKColors.White);
        return bitmap;
    }

    private static void Coin(SKCanvas canvas, float x, float y, float r)
    {
        using var edge = new SKPaint { IsAntialias = true, Color = Gloss.Shade(GOLD, 0.62f) };
        // The edge disc sits r * 0.1 lower than the slightly smaller face, so it shows as a
        // crescent below only. With y 128 and r 110 it ends at 249, still inside the 256 canvas.
        canvas.DrawCircle(x, y + r * 0.1f, r, edge);
        using var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.35f), r * 1.4f,
                new[] { Gloss.Shade(GOLD, 1.25f), GOLD, Gloss.Shade(GOLD, 0.8f) }, null, SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(x, y, r * 0.94f, face);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.08f, Color = Gloss.Shade(GOLD, 0.7f) };
        canvas.DrawCircle(x, y, r * 0.72f, rim);
        // the coin's mark: a rounded star
        using var mark = new SKPaint { IsAntialias = true, Color = Gloss.Shade(GOLD, 0.72f) };
        canvas.DrawPath(Star(x, y + r * 0.02f, r * 0.42f), mark);
        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(140) };
        canvas.DrawOval(new SKRect(x - r * 0.6f, y - r * 0.78f, x + r * 0.05f, y - r * 0.42f), shine);
    }

    private static SKPath Star(float x, float y, float r)
    {
        var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting straight up because y grows downwards; even
            // ones lie at r and odd ones at 0.45 r, which makes five points.
            var a = -Math.PI / 2 + i * Math.PI / 5;
            var rr = i % 2 == 0 ? r : r * 0.45f;
            var p = new SKPoint(x + (float)(Math.Cos(a) * rr), y + (float)(Math.Sin(a) * rr));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    private static SKBitmap Bundle()
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        // Reuses the four front coins of PILE, shrunk and moved left to leave room for the heart
        // painted over them.
        for (var i = 3; i >= 0; i--) Coin(canvas, PILE[i].X - 30, PILE[i].Y + 10, PILE[i].R * 0.85f);
        DrawHeart(canvas, 180, 150, 70);
        return bitmap;
    }

    public static SKBitmap Heart(int size)
    {
        var bitmap = Gloss.NewBitmap(size, size);
        using var canvas = new SKCanvas(bitmap);
        DrawHeart(canvas, size / 2f, size / 2f + 6, size * 0.42f);
        return bitmap;
    }

    internal static void DrawHeart(SKCanvas canvas, float x, float y, float r)
    {
        using var path = new SKPath();
        path.MoveTo(x, y + r);
        path.CubicTo(x - r * 1.6f, y - r * 0.1f, x - r * 0.9f, y - r * 1.4f, x, y - r * 0.55f);
        path.CubicTo(x + r * 0.9f, y - r * 1.4f, x + r * 1.6f, y - r * 0.1f, x, y + r);
        path.Close();
        using var edge = new SKPaint { IsAntialias = true, Color = Gloss.Shade(HEART, 0.6f), Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.14f, StrokeJoin = SKStrokeJoin.Round };
        // The fill then hides the inner half of this stroke, leaving an outline r * 0.07 wide:
        // about 7.5 for Heart(256), where r is 107.5.
        canvas.DrawPath(path, edge);
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.4f, y - r * 0.5f), r * 1.8f,
                new[] { Gloss.Shade(HEART, 1.35f), HEART, Gloss.Shade(HEART, 0.75f) }, null, SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(path, fill);
        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(150) };
        canvas.DrawOval(new SKRect(x - r * 0.95f, y - r * 0.8f, x - r * 0.35f, y - r * 0.4f), shine);
    }

    private static SKBitmap Badge(SKColor color)
    {
        var bitmap = Gloss.NewBitmap(256, 96);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, new SKRect(6, 8, 250, 88), 36, color, 5);
        return bitmap;
    }
}
