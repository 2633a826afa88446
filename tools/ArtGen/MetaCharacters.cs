/*
 * Paints the story's four figures from vector shapes, each scaled from one foot point and one
 * size, so the proportions hold when a figure is drawn large or small. Rows grow downward on the
 * canvas, so p.Y minus a share of size climbs from the feet. Shapes go down back to front, which
 * makes the order of the draw calls part of the look. Speaker picks a figure by name, and
 * MetaPageArt places its cast through it. No state passes from one call to the next.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The meta story's people: Flan the caramel pudding, Soufflé the puffy soufflé, Hazel the witch, and the owl who tells the story.</summary>
internal static class MetaCharacters
{
    /// <summary>
    /// CUSTARD, RAMEKIN and OWL are also the base of tones taken through Gloss.Shade, so changing
    /// one shifts the pudding's gradient, the pot's ridges or the ear tufts with it.
    /// </summary>
    public static readonly SKColor CARAMEL = new(0x9A, 0x4E, 0x12);
    public static readonly SKColor CUSTARD = new(0xFF, 0xD0, 0x4A);
    public static readonly SKColor CREAM = new(0xFF, 0xF1, 0xE0);
    public static readonly SKColor RAMEKIN = new(0xE8, 0x5D, 0x75);
    public static readonly SKColor WITCH = new(0x9B, 0x59, 0xD6);
    public static readonly SKColor HAT = new(0x3B, 0x24, 0x66);
    public static readonly SKColor OWL = new(0xB0, 0x7A, 0x4A);

    /// <summary>Flan standing on (<paramref name="p"/>), <paramref name="size"/> tall.</summary>
    public static void Flan(SKCanvas c, SKPoint p, float size, bool happy = true)
    {
        var w = size * 0.9f;
        using var body = new SKPath();
        body.MoveTo(p.X - w * 0.5f, p.Y);
        body.LineTo(p.X - w * 0.36f, p.Y - size * 0.8f);
        // A quadratic curve passes halfway between its chord and its control point: with corners
        // at 0.8 and the control at 0.92, the custard peaks at 0.86 of size. The caramel (0.78 and
        // 0.94) peaks at the same height.
        body.QuadTo(p.X, p.Y - size * 0.92f, p.X + w * 0.36f, p.Y - size * 0.8f);
        body.LineTo(p.X + w * 0.5f, p.Y);
        body.Close();
        // The plate has to come before the body, or it would cover the pudding's foot.
        Plate(c, p, w * 1.25f, size);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(p.X - w / 2, 0), new SKPoint(p.X + w / 2, 0),
            new[] { Gloss.Shade(CUSTARD, 0.3f), CUSTARD, Gloss.Shade(CUSTARD, -0.15f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(body, fill);
        // the caramel top with drips
        using var top = new SKPath();
        top.MoveTo(p.X - w * 0.37f, p.Y - size * 0.78f);
        top.QuadTo(p.X, p.Y - size * 0.94f, p.X + w * 0.37f, p.Y - size * 0.78f);
        top.LineTo(p.X + w * 0.39f, p.Y - size * 0.68f);
        // The drips run from right to left because the outline arrives at the right edge; another
        // order would make it cross itself. Each ends at 0.66 minus its depth, so a depth of 0.24
        // hangs down to 0.42 of size above the feet. The step back up stops 0.09 w further left,
        // about where the next drip's control point sits (0.22 - 0.09 = 0.05 + 0.08).
        foreach (var (dx, depth) in new[] { (0.22f, 0.2f), (0.05f, 0.1f), (-0.12f, 0.24f), (-0.3f, 0.12f) })
        {
            top.QuadTo(p.X + (dx + 0.08f) * w, p.Y - size * 0.66f, p.X + dx * w, p.Y - size * (0.66f - depth));
            top.QuadTo(p.X + (dx - 0.05f) * w, p.Y - size * 0.64f, p.X + (dx - 0.09f) * w, p.Y - size * 0.67f);
        }
        top.LineTo(p.X - w * 0.39f, p.Y - size * 0.68f);
        top.Close();
        using var caramel = new SKPaint { IsAntialias = true, Color = CARAMEL };
        c.DrawPath(top, caramel);
        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(150) };
        c.DrawOval(p.X - w * 0.12f, p.Y - size * 0.82f, w * 0.14f, size * 0.03f, shine);
        // The cheeks go under the face and take the same scale, so both must change together.
        Cheeks(c, new SKPoint(p.X, p.Y - size * 0.36f), size * 0.55f);
        ArtKit.Face(c, new SKPoint(p.X, p.Y - size * 0.38f), size * 0.55f, happy);
    }

    /// <summary>Soufflé: a pink ramekin under a tall puff of golden cream.</summary>
    public static void Souffle(SKCanvas c, SKPoint p, float size, bool happy = true)
    {
        var w = size * 0.8f;
        Plate(c, p, w * 1.3f, size);
        // the puff rises above the rim
        using var puff = new SKPath();
        puff.MoveTo(p.X - w * 0.5f, p.Y - size * 0.5f);
        // The handles at 1.08 lie above the meeting point at 1.0, so each half crests at about
        // 1.02 of size and dips to a small dimple in the middle.
        puff.CubicTo(p.X - w * 0.62f, p.Y - size * 0.95f, p.X - w * 0.1f, p.Y - size * 1.08f, p.X, p.Y - size);
        puff.CubicTo(p.X + w * 0.1f, p.Y - size * 1.08f, p.X + w * 0.62f, p.Y - size * 0.95f, p.X + w * 0.5f, p.Y - size * 0.5f);
        puff.Close();
        using var cream = new SKPaint { IsAntialias = true };
        // Null positions spread the two colours evenly; the crests above the start row keep the
        // first colour through Clamp.
        cream.Shader = SKShader.CreateLinearGradient(new SKPoint(0, p.Y - size), new SKPoint(0, p.Y - size * 0.5f),
            new[] { new SKColor(0xE8, 0xA8, 0x4C), new SKColor(0xFF, 0xE2, 0xA8) }, null, SKShaderTileMode.Clamp);
        c.DrawPath(puff, cream);
        using var dust = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200) };
        foreach (var (dx, dy) in new[] { (-0.2f, 0.86f), (0.05f, 0.93f), (0.22f, 0.84f), (-0.05f, 0.8f), (0.14f, 0.74f) })
            c.DrawCircle(p.X + dx * w, p.Y - dy * size, size * 0.018f, dust);
        // The pot's top, at 0.56 of size, overlaps the puff's flat lower edge at 0.5. It is
        // painted afterwards to hide that edge.
        var pot = new SKRect(p.X - w * 0.52f, p.Y - size * 0.56f, p.X + w * 0.52f, p.Y);
        Gloss.Body(c, pot, size * 0.08f, RAMEKIN, size * 0.025f);
        using var ridge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.012f, Color = Gloss.Shade(RAMEKIN, 0.35f) };
        // Seven ridges at the inner eighths, leaving out the pot's two sides. They start 0.56 -
        // 0.36 = 0.2 of size above the feet, below the centre of the face.
        for (var i = 1; i < 8; i++)
        {
            var x = pot.Left + pot.Width * i / 8f;
            c.DrawLine(x, pot.Top + size * 0.36f, x, pot.Bottom - size * 0.04f, ridge);
        }
        Cheeks(c, new SKPoint(p.X, p.Y - size * 0.33f), size * 0.5f);
        ArtKit.Face(c, new SKPoint(p.X, p.Y - size * 0.36f), size * 0.5f, happy);
    }

    /// <summary>Hazel: a violet cube in a tall crooked hat.</summary>
    public static void Witch(SKCanvas c, SKPoint p, float size, bool happy = true)
    {
        var w = size * 0.78f;
        // A square of side w, so its top lies 0.78 of size above the feet and the hat comes on top
        // of that.
        var body = new SKRect(p.X - w / 2, p.Y - w, p.X + w / 2, p.Y);
        Gloss.Body(c, body, w * 0.2f, WITCH, w * 0.05f);
        // a cape collar
        using var collar = new SKPaint { IsAntialias = true, Color = new SKColor(0x2E, 0x8B, 0x57) };
        using var cape = new SKPath();
        // The neckline dips from 0.62 w at the sides to 0.8 w in the middle, which leaves room for
        // the face centred at 0.42 w.
        cape.MoveTo(body.Left + w * 0.1f, body.Top + w * 0.62f);
        cape.LineTo(p.X, body.Top + w * 0.8f);
        cape.LineTo(body.Right - w * 0.1f, body.Top + w * 0.62f);
        cape.LineTo(body.Right - w * 0.04f, body.Bottom - w * 0.04f);
        cape.LineTo(body.Left + w * 0.04f, body.Bottom - w * 0.04f);
        cape.Close();
        c.DrawPath(cape, collar);
        ArtKit.Face(c, new SKPoint(p.X, body.Top + w * 0.42f), w * 0.7f, happy);
        // the hat
        using var hat = new SKPaint { IsAntialias = true, Color = HAT };
        // The brim is painted after the body to cover its top edge, and the cone's foot at 0.02 w
        // ends inside the brim.
        c.DrawOval(p.X, body.Top + w * 0.04f, w * 0.62f, w * 0.1f, hat);
        using var cone = new SKPath();
        cone.MoveTo(p.X - w * 0.34f, body.Top + w * 0.02f);
        cone.QuadTo(p.X - w * 0.1f, body.Top - w * 0.5f, p.X + w * 0.28f, body.Top - w * 0.78f);
        cone.QuadTo(p.X + w * 0.12f, body.Top - w * 0.4f, p.X + w * 0.34f, body.Top + w * 0.02f);
        cone.Close();
        c.DrawPath(cone, hat);
        using var band = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xB3, 0x2E) };
        c.DrawRect(p.X - w * 0.3f, body.Top - w * 0.1f, w * 0.6f, w * 0.1f, band);
        // This is the figure's highest point, about 1.4 times size above the feet. At size 250 on
        // row 716, as the cast's front speaker stands, its centre is on row 365, only 25 rows
        // below CAST_TOP; a taller hat could be cut off there.
        ArtKit.Sparkle(c, new SKPoint(p.X + w * 0.28f, body.Top - w * 0.8f), w * 0.1f, new SKColor(0xFF, 0xE0, 0x4A));
    }

    /// <summary>The owl who tells the story, with a little book.</summary>
    public static void Owl(SKCanvas c, SKPoint p, float size)
    {
        var w = size * 0.8f;
        var body = new SKRect(p.X - w / 2, p.Y - size * 0.9f, p.X + w / 2, p.Y);
        Gloss.Body(c, body, w * 0.48f, OWL, w * 0.05f);
        using var belly = new SKPaint { IsAntialias = true, Color = new SKColor(0xF3, 0xDF, 0xBF) };
        c.DrawOval(p.X, p.Y - size * 0.3f, w * 0.3f, size * 0.26f, belly);
        using var ear = new SKPaint { IsAntialias = true, Color = Gloss.Shade(OWL, -0.25f) };
        // The sign mirrors one tuft to both sides; the tips reach 0.98 of size.
        foreach (var s in new[] { -1f, 1f })
        {
            using var tuft = new SKPath();
            tuft.MoveTo(p.X + s * w * 0.42f, body.Top + size * 0.12f);
            tuft.LineTo(p.X + s * w * 0.46f, body.Top - size * 0.08f);
            tuft.LineTo(p.X + s * w * 0.2f, body.Top + size * 0.06f);
            tuft.Close();
            c.DrawPath(tuft, ear);
        }
        using var rim = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x1E, 0x22, 0x3A) };
        foreach (var s in new[] { -1f, 1f })
        {
            c.DrawCircle(p.X + s * w * 0.2f, body.Top + size * 0.3f, w * 0.17f, rim);
            // Pupils sit 0.02 w nearer the middle than their rims and slightly lower, so the owl
            // looks down and inward towards its book.
            c.DrawCircle(p.X + s * w * 0.18f, body.Top + size * 0.31f, w * 0.08f, ink);
        }
        using var beak = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xB3, 0x2E) };
        using var b = new SKPath();
        b.MoveTo(p.X - w * 0.07f, body.Top + size * 0.4f);
        b.LineTo(p.X + w * 0.07f, body.Top + size * 0.4f);
        b.LineTo(p.X, body.Top + size * 0.5f);
        b.Close();
        c.DrawPath(b, beak);
        // the story book
        var book = new SKRect(p.X - w * 0.34f, p.Y - size * 0.3f, p.X + w * 0.34f, p.Y - size * 0.08f);
        Gloss.Body(c, book, w * 0.05f, new SKColor(0x2E, 0x8F, 0xF5), w * 0.025f);
        using var page = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // A thin white strip down the middle splits the cover into two halves.
        c.DrawRect(p.X - w * 0.01f, book.Top + w * 0.03f, w * 0.02f, book.Height - w * 0.06f, page);
    }

    /// <summary>
    /// Names match exactly, in lower case. An unknown or null name falls through to the owl, which
    /// has no mood, so happy is dropped there. A new figure needs its own case.
    /// </summary>
    public static void Speaker(SKCanvas c, string type, SKPoint p, float size, bool happy = true)
    {
        switch (type)
        {
            case "flan": Flan(c, p, size, happy); break;
            case "souffle": Souffle(c, p, size, happy); break;
            case "witch": Witch(c, p, size, happy); break;
            default: Owl(c, p, size); break;
        }
    }

    private static void Plate(SKCanvas c, SKPoint p, float w, float size)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 50) };
        // The shadow reaches 0.08 of size below the feet and the plate 0.05, so a dark crescent
        // shows beneath. For the front speaker (row 716, size 250) it ends on row 736, just inside
        // CAST_BOTTOM at 738.
        c.DrawOval(p.X, p.Y + size * 0.02f, w * 0.5f, size * 0.06f, shadow);
        using var plate = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawOval(p.X, p.Y, w * 0.5f, size * 0.05f, plate);
    }

    /// <summary>
    /// The offsets are shares of s, the scale also given to ArtKit.Face, not of the figure's whole
    /// size.
    /// </summary>
    private static void Cheeks(SKCanvas c, SKPoint face, float s)
    {
        using var blush = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x6F, 0x91, 120) };
        c.DrawOval(face.X - s * 0.38f, face.Y + s * 0.1f, s * 0.1f, s * 0.06f, blush);
        c.DrawOval(face.X + s * 0.38f, face.Y + s * 0.1f, s * 0.1f, s * 0.06f, blush);
    }
}
