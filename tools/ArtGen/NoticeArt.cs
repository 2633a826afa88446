/*
 * Draws three square icons and lists each one with its name and drawing function. A picture is
 * made only when its function is called, and the caller then owns the returned bitmap. Each
 * function layers its shapes from back to front on a canvas it disposes, with shared helpers for
 * bodies, faces and sparkles. Cloud can also be used on other canvases, as it takes its place and
 * colour from the caller.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The notice windows' pictures: no connection, coming soon and leaving the game.</summary>
internal static class NoticeArt
{
    /// <summary>
    /// The drawing functions use fixed coordinates made for 256, with 128 as the middle. Changing
    /// only this number would resize the bitmap but not the picture.
    /// </summary>
    public const int SIZE = 256;
    private static readonly SKColor INK = new(0x1E, 0x3A, 0x66);

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        yield return ("icon_no_connection", NoConnection);
        yield return ("icon_coming_soon", ComingSoon);
        yield return ("icon_quit", Quit);
    }

    private static SKBitmap NoConnection()
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        Cloud(canvas, new SKRect(24, 60, 232, 196), new SKColor(0xE8, 0xF4, 0xFF));
        // signal arcs, the outer ones faded: the signal does not get through
        using var arc = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 12 };
        for (var i = 0; i < 3; i++)
        {
            arc.Color = INK.WithAlpha((byte)(i == 0 ? 230 : 70));
            // The radii are 26, 50 and 74 around one centre. Angles run clockwise from the right,
            // so 225 with a sweep of 90 covers the upper quarter.
            var r = 26 + i * 24;
            canvas.DrawArc(new SKRect(128 - r, 160 - r, 128 + r, 160 + r), 225, 90, false, arc);
        }
        using var dot = new SKPaint { IsAntialias = true, Color = INK };
        canvas.DrawCircle(128, 160, 9, dot);
        // Comes last so that it lies over the cloud's lower right corner.
        Badge(canvas, new SKPoint(196, 188), new SKColor(0xF2, 0x3B, 0x4E), cross: true);
        return bitmap;
    }

    private static SKBitmap ComingSoon()
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        var wood = new SKColor(0xC9, 0x7B, 0x3A);
        Gloss.Body(canvas, new SKRect(60, 18, 196, 42), 12, wood, 4);
        Gloss.Body(canvas, new SKRect(60, 214, 196, 238), 12, wood, 4);
        using var glass = new SKPath();
        // The outline mirrors around x 128 and narrows to 16 at the neck, so a change on one side
        // needs its twin on the other. It overlaps both wooden caps by 2 pixels.
        glass.MoveTo(76, 40);
        glass.LineTo(180, 40);
        glass.CubicTo(180, 100, 140, 110, 136, 128);
        glass.CubicTo(140, 146, 180, 156, 180, 216);
        glass.LineTo(76, 216);
        glass.CubicTo(76, 156, 116, 146, 120, 128);
        glass.CubicTo(116, 110, 76, 100, 76, 40);
        glass.Close();
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xDF, 0xF3, 0xFF, 230) };
        canvas.DrawPath(glass, fill);
        using var sand = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xC1, 0x2E) };
        using var top = new SKPath();
        top.MoveTo(96, 78);
        top.LineTo(160, 78);
        top.CubicTo(156, 100, 134, 112, 128, 126);
        top.CubicTo(122, 112, 100, 100, 96, 78);
        top.Close();
        canvas.DrawPath(top, sand);
        canvas.DrawRect(125, 126, 6, 60, sand);
        using var pile = new SKPath();
        pile.MoveTo(86, 214);
        pile.CubicTo(100, 180, 156, 180, 170, 214);
        pile.Close();
        canvas.DrawPath(pile, sand);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = INK.WithAlpha(200) };
        // The glass path is used a second time, after the sand, so that the outline stays on top
        // of it.
        canvas.DrawPath(glass, rim);
        ArtKit.Sparkle(canvas, new SKPoint(204, 70), 26, new SKColor(0xFF, 0xE0, 0x4A));
        ArtKit.Sparkle(canvas, new SKPoint(48, 150), 18, SKColors.White);
        return bitmap;
    }

    private static SKBitmap Quit()
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        ArtKit.Cube(canvas, CubeArt.Kinds[3], new SKRect(38, 34, 218, 214), -6);
        using var patch = new SKPaint { IsAntialias = true, Color = CubeArt.Kinds[3].Color };
        // Covers the middle of the cube with its own colour, so the face drawn next has a plain
        // ground. It must stay between the cube and the face.
        canvas.DrawRoundRect(new SKRect(78, 80, 178, 176), 30, 30, patch);
        ArtKit.Face(canvas, new SKPoint(128, 128), 120, happy: false);
        using var tear = Symbols.Drop(30);
        canvas.Save();
        // Moves the drop's own origin to (84, 128), and the restore undoes the shift.
        canvas.Translate(84, 128);
        using var blue = new SKPaint { IsAntialias = true, Color = new SKColor(0xB8, 0xE4, 0xFF) };
        canvas.DrawPath(tear, blue);
        canvas.Restore();
        return bitmap;
    }

    /// <summary>A puffy cloud inside <paramref name="r"/>.</summary>
    public static void Cloud(SKCanvas canvas, SKRect r, SKColor color)
    {
        // One path holds all three shapes, so the half-transparent shadow falls as a single
        // outline. Drawn one by one, the shapes would darken where they overlap.
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(r.Left, r.Top + r.Height * 0.45f, r.Right, r.Bottom), r.Height * 0.27f, r.Height * 0.27f);
        path.AddCircle(r.Left + r.Width * 0.32f, r.Top + r.Height * 0.48f, r.Height * 0.3f);
        // The larger puff touches the top of the rectangle exactly: its centre and radius are both
        // 0.36 of the height. The puffs stay within the sides as long as the rectangle is at least
        // as wide as it is high.
        path.AddCircle(r.Left + r.Width * 0.6f, r.Top + r.Height * 0.36f, r.Height * 0.36f);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        canvas.Save();
        // Shifts only the shadow, which therefore falls below the rectangle. The restore puts the
        // fill back in place.
        canvas.Translate(0, 6);
        canvas.DrawPath(path, shadow);
        canvas.Restore();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            new[] { SKColors.White, color }, null, SKShaderTileMode.Clamp);
        canvas.DrawPath(path, fill);
    }

    private static void Badge(SKCanvas canvas, SKPoint c, SKColor color, bool cross)
    {
        // A radius of 34 on a square of 68 gives a full disc.
        Gloss.Body(canvas, new SKRect(c.X - 34, c.Y - 34, c.X + 34, c.Y + 34), 34, color, 4);
        using var mark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        // Without the cross the badge stays a plain disc.
        if (!cross) return;
        canvas.DrawLine(c.X - 13, c.Y - 13, c.X + 13, c.Y + 13, mark);
        canvas.DrawLine(c.X + 13, c.Y - 13, c.X - 13, c.Y + 13, mark);
    }
}
