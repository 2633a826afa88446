/*
 * Draws the item pictures of the board, one cell-sized bitmap each, with code instead of image
 * files. All() pairs every sprite name with a function, and nothing is painted until the caller
 * runs that function. Shared shapes such as Berry and FishShape paint onto a canvas they are
 * given, at a place and scale, so one shape serves both alone and inside another picture.
 * BoardTemplates stacks several of these bitmaps, so petals and the upper jam coats leave the rest
 * of their cell empty and keep to the same centre. Within a picture, later calls cover earlier
 * ones.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>Chamomiles with their colour covers, jam with its blackberry, the bowl and fish, the two bring-down pieces.</summary>
internal static class ItemArt
{
    /// <summary>
    /// Side of the square cell picture, 128 pixels. Many shapes are given as shares of it, others
    /// as fixed pixels, so a new size would not scale them evenly.
    /// </summary>
    private const int S = Paint.CELL;

    /// <summary>Colours of each chamomile, in cover order.</summary>
    public static readonly (string Kind, string[] Colors)[] Chamomiles =
    {
        ("five", new[] { "red", "green", "blue", "yellow", "purple" }),
        ("four", new[] { "red", "green", "blue", "yellow" }),
        ("three", new[] { "red", "green", "yellow" }),
    };

    /// <summary>
    /// The names are the ones BoardTemplates.Images refers to; a name changed here has to change
    /// there too.
    /// </summary>
    public static IEnumerable<(string, Func<SKBitmap>)> All()
    {
        yield return ("board/chamomile", Chamomile);
        foreach (var (kind, colors) in Chamomiles)
        {
            for (var i = 0; i < colors.Length; i++)
            {
                // The function runs later, when the for loop has moved on, and all functions made
                // in the loop would share the one variable i. Copying into locals declared inside
                // the body gives each function its own index, count and colour.
                var (index, count, color) = (i, colors.Length, Palette.Of(colors[i]));
                yield return ($"board/petals_{kind}_{colors[i]}", () => Petals(index, count, color));
            }
        }
        yield return ("board/jam_1", () => Jam(1, false));
        yield return ("board/jam_2", () => Jam(2, false));
        yield return ("board/jam_3", () => Jam(3, false));
        yield return ("board/jam_1_berry", () => Jam(1, true));
        yield return ("board/blackberry", () => Paint.Cell(c => Berry(c, S / 2f, S / 2f, 1f)));
        yield return ("board/bowl", () => Bowl(false));
        yield return ("board/bowl_bright", () => Bowl(true));
        yield return ("board/fish", Fish);
        yield return ("board/horse", Horse);
        yield return ("board/smile", Smile);
    }

    /// <summary>
    /// A ten-pointed star becomes a flower through the corner effect, which rounds its tips and
    /// notches by 14. The shadow uses the same effect so that its outline matches, and is painted
    /// first, under the petals.
    /// </summary>
    private static SKBitmap Chamomile() => Paint.Cell(c =>
    {
        using var petals = Paint.Star(S / 2f, S / 2f, 10, S * 0.47f, S * 0.3f);
        using var round = new SKPaint { IsAntialias = true, Color = SKColors.White, PathEffect = SKPathEffect.CreateCorner(14) };
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4), PathEffect = SKPathEffect.CreateCorner(14) })
        {
            // Save and Restore keep the 4-pixel shift to the shadow; without them the petals and
            // the centre would move down too.
            c.Save();
            c.Translate(0, 4);
            c.DrawPath(petals, shadow);
            c.Restore();
        }
        c.DrawPath(petals, round);
        Paint.Ball(c, S / 2f, S / 2f, S * 0.2f, new SKColor(0xFF, 0xC8, 0x2E));
    });

    // One colour's share of the petal ring: a glossy arc segment that falls off when that colour is hit.
    private static SKBitmap Petals(int index, int count, SKColor color) => Paint.Cell(c =>
    {
        // Angles run clockwise from the right, so -90 is the top. Each segment gives up 3 degrees
        // at both ends: with five colours the sweep is 72, index 1 runs from -15 to 51 and index 2
        // starts at 57, which leaves a gap of 6.
        var sweep = 360f / count;
        var start = -90 + index * sweep + 3;
        using var arc = new SKPath();
        var outer = new SKRect(6, 6, S - 6, S - 6);
        var inner = new SKRect(S * 0.31f, S * 0.31f, S * 0.69f, S * 0.69f);
        // The outer arc starts a new contour. The inner one begins at the angle where the outer
        // ended and runs backwards, joined by a straight side, and Close adds the other side. With
        // a positive inner sweep the outline would cross itself.
        arc.ArcTo(outer, start, sweep - 6, true);
        arc.ArcTo(inner, start + sweep - 6, -(sweep - 6), false);
        arc.Close();
        using var p = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(8) };
        // The gradient's radius is 64 but the ring spans only about 24 to 58, so the lightest
        // shade holds from the inner edge out to 32 and the darkest is never fully reached.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(S / 2f, S / 2f), S / 2f,
            new[] { Gloss.Shade(color, 0.5f), color, Gloss.Shade(color, -0.2f) }, new[] { 0.5f, 0.75f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(arc, p);
        // The rim has the same corner radius as the fill, so the stroke follows the rounded edge.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Gloss.Shade(color, -0.35f), PathEffect = SKPathEffect.CreateCorner(8) };
        c.DrawPath(arc, rim);
    });

    /// <summary>Jam's shape in a cell: the blob the joining tiles continue.</summary>
    public static readonly SKRect JamBody = new(6, 6, S - 6, S - 6);
    /// <summary>
    /// Corner radius that goes with JamBody; both are public so that other drawing code can match
    /// the outline.
    /// </summary>
    public const float JAM_RADIUS = 22;

    // Layer 1 is the jam itself; layers 2 and 3 are thicker coats on it, so its outline never changes.
    private static SKBitmap Jam(int layer, bool berry) => Paint.Cell(c =>
    {
        if (layer == 1) Paint.Fill(c, JamBody, Palette.Jam, JAM_RADIUS);
        if (layer == 1)
        {
            Paint.Shine(c, new SKRect(20, 14, S * 0.6f, S * 0.3f));
            Paint.Circle(c, S * 0.3f, S * 0.7f, 4, Gloss.Shade(Palette.Jam, -0.3f));
            Paint.Circle(c, S * 0.72f, S * 0.62f, 4, Gloss.Shade(Palette.Jam, -0.3f));
        }
        // The coats are painted without the jam below them, because Layers shows jam_1 and jam_2
        // as sprites of their own underneath. Layer 3 is inset further and shaded darker than
        // layer 2, which leaves a band of each lower coat in view.
        if (layer >= 2)
        {
            var coat = Gloss.Inset(JamBody, layer == 2 ? 12 : 24);
            Gloss.Body(c, coat, layer == 2 ? 18 : 14, Gloss.Shade(Palette.Jam, layer == 2 ? -0.15f : -0.32f), 4);
        }
        if (berry) Berry(c, S / 2f, S * 0.54f, 0.8f);
    });

    /// <summary>
    /// Paints around (x, y) with k as the scale. Rows hold 2, 3 and 3 balls, spaced 18k apart and
    /// 16k down; with a radius of 12k neighbours overlap, so no gaps show.
    /// </summary>
    private static void Berry(SKCanvas c, float x, float y, float k)
    {
        var dark = new SKColor(0x3A, 0x16, 0x4F);
        for (var row = 0; row < 3; row++)
        {
            // The row + 1 limit gives the top row two balls; i < 3 stops the last row from getting
            // a fourth.
            for (var i = 0; i <= row + 1 && i < 3; i++)
            {
                // Centres the row: two balls shift by half a step, to -9k and 9k, three by a whole
                // step, to -18k, 0 and 18k.
                var bx = x + (i - (row == 0 ? 0.5f : 1f)) * 18 * k;
                var by = y + (row - 1) * 16 * k;
                Paint.Ball(c, bx, by, 12 * k, dark);
            }
        }
        using var leaf = Symbols.Leaf(26 * k);
        Paint.Centered(leaf, x + 8 * k, y - 34 * k);
        Paint.Fill(c, leaf, Palette.Of("green"));
    }

    /// <summary>
    /// The bright version is only a blurred white oval in the same rectangle as the glass, so laid
    /// over the bowl it lines up with it.
    /// </summary>
    private static SKBitmap Bowl(bool bright) => Paint.Cell(c =>
    {
        if (bright)
        {
            using var glow = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(230), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
            c.DrawOval(new SKRect(10, 20, S - 10, S - 10), glow);
            return;
        }
        var glass = new SKColor(0xBF, 0xEC, 0xFF);
        using (var body = new SKPaint { IsAntialias = true, Color = glass.WithAlpha(200) })
            c.DrawOval(new SKRect(10, 20, S - 10, S - 10), body);
        using (var water = new SKPaint { IsAntialias = true })
        {
            water.Shader = SKShader.CreateLinearGradient(new SKPoint(0, S * 0.45f), new SKPoint(0, S), new[] { new SKColor(0x4F, 0xB8, 0xFF), new SKColor(0x1D, 0x6F, 0xD8) }, null, SKShaderTileMode.Clamp);
            // The clip cuts the water's oval flat at 0.45 of the cell, where the gradient also
            // starts. It has to be undone before the rim is painted: the rim lies at 16 to 28,
            // wholly above that line, and would vanish.
            c.Save();
            c.ClipRect(new SKRect(0, S * 0.45f, S, S));
            c.DrawOval(new SKRect(16, 26, S - 16, S - 16), water);
            c.Restore();
        }
        FishShape(c, S * 0.5f, S * 0.7f, 0.7f);
        Paint.Fill(c, new SKRect(22, 16, S - 22, 28), Gloss.Shade(glass, -0.2f), 6);
        Paint.Shine(c, new SKRect(22, 32, S * 0.45f, S * 0.5f));
    });

    private static SKBitmap Fish() => Paint.Cell(c => FishShape(c, S / 2f, S / 2f, 1.2f));

    /// <summary>
    /// Faces left, with the tail reaching 40k to the right of x. The tail is painted first and
    /// starts at 18k, inside the body's edge at 24k, so the body hides the joint.
    /// </summary>
    private static void FishShape(SKCanvas c, float x, float y, float k)
    {
        var orange = Palette.Orange;
        using var tail = new SKPath();
        tail.MoveTo(x + 18 * k, y);
        tail.LineTo(x + 40 * k, y - 16 * k);
        tail.LineTo(x + 40 * k, y + 16 * k);
        tail.Close();
        Paint.Fill(c, tail, Gloss.Shade(orange, -0.15f));
        Gloss.Body(c, new SKRect(x - 34 * k, y - 18 * k, x + 24 * k, y + 18 * k), 18 * k, orange, 3 * k);
        Paint.Circle(c, x - 18 * k, y - 4 * k, 5 * k, SKColors.White);
        Paint.Circle(c, x - 17 * k, y - 4 * k, 2.5f * k, new SKColor(0x20, 0x20, 0x30));
    }

    // A wooden toy horse head on a round stand: a bring-down piece.
    private static SKBitmap Horse() => Paint.Cell(c =>
    {
        var wood = new SKColor(0xC8, 0x7A, 0x3A);
        // The stand goes first: its top is at 94 and the neck reaches down to about 102, so the
        // head overlaps it and seems fixed to it.
        Gloss.Body(c, new SKRect(18, S - 34, S - 18, S - 8), 12, Gloss.Shade(wood, -0.2f), 4);
        using var head = new SKPath();
        head.MoveTo(S * 0.34f, S * 0.8f);
        head.LineTo(S * 0.36f, S * 0.4f);
        head.QuadTo(S * 0.36f, S * 0.12f, S * 0.6f, S * 0.12f);
        head.LineTo(S * 0.84f, S * 0.34f);
        head.QuadTo(S * 0.9f, S * 0.46f, S * 0.78f, S * 0.5f);
        head.LineTo(S * 0.62f, S * 0.46f);
        head.LineTo(S * 0.7f, S * 0.8f);
        head.Close();
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, S * 0.1f), new SKPoint(0, S * 0.8f), new[] { Gloss.Shade(wood, 0.3f), wood }, null, SKShaderTileMode.Clamp);
            c.DrawPath(head, fill);
        }
        Paint.Stroke(c, head, Gloss.Shade(wood, -0.4f), 4);
        // An open path, so its thick stroke alone makes the mane; painted after the head's
        // outline, it covers the line along the neck.
        using var mane = new SKPath();
        mane.MoveTo(S * 0.4f, S * 0.2f);
        mane.QuadTo(S * 0.24f, S * 0.44f, S * 0.34f, S * 0.72f);
        Paint.Stroke(c, mane, Palette.Of("red"), 10);
        Paint.Circle(c, S * 0.6f, S * 0.26f, 6, new SKColor(0x2A, 0x1A, 0x12));
    });

    // A round wooden smiley token: the other bring-down piece.
    private static SKBitmap Smile() => Paint.Cell(c =>
    {
        Paint.Ball(c, S / 2f, S / 2f, S * 0.42f, new SKColor(0xFF, 0xCF, 0x3A));
        Paint.Circle(c, S * 0.38f, S * 0.44f, 7, new SKColor(0x5A, 0x33, 0x10));
        Paint.Circle(c, S * 0.62f, S * 0.44f, 7, new SKColor(0x5A, 0x33, 0x10));
        using var mouth = new SKPath();
        // With y pointing down, the arc from 20 through 90 to 160 degrees passes the bottom of its
        // oval, which makes the mouth curve up evenly at both ends. It stays open, so no line
        // joins the corners.
        mouth.AddArc(new SKRect(S * 0.32f, S * 0.42f, S * 0.68f, S * 0.72f), 20, 140);
        Paint.Stroke(c, mouth, new SKColor(0x5A, 0x33, 0x10), 7);
    });
}
