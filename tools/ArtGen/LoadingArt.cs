/*
 * Composes the loading pictures and the spinner, and lists them with functions that draw when
 * called. Standard and Match work alike: a soft halo first, then cubes placed by grid arithmetic.
 * Match goes on to add an arrow and the bomb supplied by its caller. Cube colours are indexes into
 * CubeArt.Kinds, so that list's order decides how the pictures look.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The loading view's pictures: a cube group turning into the bomb it makes, and the standard cube pile; the spinner.</summary>
internal static class LoadingArt
{
    public const int SIZE = 512;

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        yield return ("loader_circle", Spinner);
        yield return ("loading_standard", Standard);
        // group sizes as the board counts them: 5 make a radial bomb, 6 a line bomb, 8 a cross bomb
        yield return ("loading_match5", () => Match(new[] { (0, 0), (1, 0), (2, 0), (1, 1), (1, -1) }, 3, BombArt.Radial));
        yield return ("loading_match6", () => Match(new[] { (0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1) }, 1, BombArt.Line));
        // A 3 by 3 square without its middle cell (1, 1) gives the eight cubes.
        yield return ("loading_match8", () => Match(new[] { (0, 0), (1, 0), (2, 0), (0, 1), (2, 1), (0, 2), (1, 2), (2, 2) }, 4, BombArt.Cross));
    }

    public static SKBitmap Spinner()
    {
        const int s = 128;
        var bitmap = Gloss.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        using var dot = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 8; i++)
        {
            // Starts at the top and goes clockwise in steps of 45 degrees.
            var a = -MathF.PI / 2 + i * MathF.PI / 4;
            var c = new SKPoint(s / 2f + 44 * MathF.Cos(a), s / 2f + 44 * MathF.Sin(a));
            // Falls from 255 to 73 over the eight dots, so it never wraps in the byte; the radius
            // shrinks with it from 12 to 7.1.
            var alpha = (byte)(255 - i * 26);
            // The shadow has a third of the dot's alpha and is drawn first, 2 pixels lower and 1
            // larger, so it fades along with its dot.
            dot.Color = new SKColor(0x1E, 0x3A, 0x66, (byte)(alpha / 3));
            canvas.DrawCircle(c.X, c.Y + 2, 13 - i * 0.7f, dot);
            dot.Color = new SKColor(0xFF, 0xFF, 0xFF, alpha);
            canvas.DrawCircle(c.X, c.Y, 12 - i * 0.7f, dot);
        }
        return bitmap;
    }

    private static SKBitmap Standard()
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        Halo(canvas, new SKPoint(SIZE / 2f, SIZE / 2f), SIZE * 0.46f);
        // a pyramid of cubes, one colour per cube so every symbol shows
        var rows = new[] { new[] { 0, 1, 2, 3 }, new[] { 4, 0, 1 }, new[] { 2, 3 }, new[] { 4 } };
        const float cell = 104;
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            // Rows rise by 96 while cubes are 104 high, so each row overlaps the one below by 8.
            // Row 0 starts at y = 346 and row 3 at 58.
            var y = SIZE - 70 - (r + 1) * (cell - 8);
            // Centres the row: four cubes are 416 wide and start at 48, three start at 100.
            var x0 = SIZE / 2f - row.Length * cell / 2f;
            for (var i = 0; i < row.Length; i++) ArtKit.Cube(canvas, CubeArt.Kinds[row[i]], new SKRect(x0 + i * cell, y, x0 + (i + 1) * cell, y + cell));
        }
        return bitmap;
    }

    private static SKBitmap Match((int X, int Y)[] cells, int colour, Action<SKCanvas, SKRect> bomb)
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        Halo(canvas, new SKPoint(SIZE / 2f, SIZE * 0.42f), SIZE * 0.44f);
        const float cell = 70;
        // Cell rows may be negative, as (1, -1) is, so y is counted from the smallest one.
        var minY = cells.Min(c => c.Y);
        var maxY = cells.Max(c => c.Y);
        // Centres the group on y = 250, level with the arrow: three rows start at 145, two at 180.
        var top = 250 - (maxY - minY + 1) * cell / 2f;
        foreach (var (x, y) in cells)
        {
            // Columns are not shifted as rows are, so x must start at 0. Three columns end at 244,
            // just before the arrow at 262; a fourth would run beneath it.
            var r = new SKRect(34 + x * cell, top + (y - minY) * cell, 34 + (x + 1) * cell, top + (y - minY + 1) * cell);
            ArtKit.Cube(canvas, CubeArt.Kinds[colour], r);
        }
        ArtKit.Arrow(canvas, new SKRect(262, 212, 330, 288));
        bomb(canvas, new SKRect(336, 166, 500, 330));
        return bitmap;
    }

    private static void Halo(SKCanvas canvas, SKPoint c, float r)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // Alpha reaches 0 at the radius, so the circle shows no edge.
        paint.Shader = SKShader.CreateRadialGradient(c, r,
            new[] { new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 40), new SKColor(255, 255, 255, 0) },
            new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, r, paint);
    }
}
