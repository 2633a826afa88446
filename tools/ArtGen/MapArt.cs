/*
 * Paints the level map's images and lists them by name, with functions that draw on demand. Pack
 * builds a background in layers: ground gradient, soft patches, road, then decorations. HEIGHTS
 * and THEMES are read at the same pack index, so they must stay the same length and in the same
 * order. Neighbouring packs join because both ends use the SEAM colour and the road has the same
 * position there. The remaining methods draw small images of fixed size, and Digit also needs the
 * font file that FontDir helps to find.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>
/// The level map's art: twelve pack backgrounds (a road winding through changing scenery, each exactly its pack's
/// height at 100 pixels per unit), the badges, stars, digits, the player's frame and the coming-soon cloud.
/// </summary>
internal static class MapArt
{
    /// <summary>
    /// Turns map units into pixels: a pack is 5 units wide, so 500 pixels.
    /// </summary>
    public const int PPU = 100;
    /// <summary>
    /// Largest sideways distance of the road from the pack's middle, in map units. At 145 pixels,
    /// the road's centre stays between x = 105 and 395.
    /// </summary>
    private const float ROAD_AMPLITUDE = 1.45f;
    /// <summary>
    /// Full waves per pack. It must be a whole number, or the road would end at a different x than
    /// it starts and the next pack's road would not meet it.
    /// </summary>
    private const float ROAD_WAVES = 2f;

    // heights of the twelve pack templates in map units (the last is the pack-12 template)
    private static readonly float[] HEIGHTS = { 9.15f, 7.29f, 8.95f, 12.39f, 15.3f, 13.52f, 12.77f, 13.27f, 13.29f, 15.77f, 14.24f, 14.25f };

    /// <summary>
    /// One colour for both ends of all packs; a separate value per pack would show a line where two
    /// meet.
    /// </summary>
    private static readonly SKColor SEAM = new(0x7C, 0xC4, 0x5A);

    // ground colour and decoration kind of each pack: meadow, orchard, beach, forest, candy, autumn, lake, snow, desert, flowers, night garden, lavender
    private static readonly (SKColor Ground, int Kind)[] THEMES =
    {
        (new(0x8B, 0xD1, 0x5E), 0), (new(0x6F, 0xC2, 0x52), 1), (new(0xF0, 0xD9, 0x8C), 2), (new(0x4E, 0xA8, 0x4C), 1),
        (new(0xF6, 0xB3, 0xD0), 3), (new(0xE0, 0xA0, 0x4E), 4), (new(0x6C, 0xC7, 0xD8), 5), (new(0xE4, 0xF1, 0xFA), 6),
        (new(0xE9, 0xC2, 0x7A), 2), (new(0x9E, 0xDB, 0x6A), 3), (new(0x6A, 0x9E, 0xC9), 5), (new(0xC9, 0xB0, 0xE8), 3),
    };

    public static IEnumerable<(string Name, Func<SKBitmap> Draw, string? Settings)> All()
    {
        for (var i = 0; i < HEIGHTS.Length; i++)
        {
            // The function runs later, and a for variable is shared by all passes, so without this
            // copy a late call would see the loop's final value.
            var k = i;
            yield return ("map_pack_" + k, () => Pack(k), null);
        }
        yield return ("map_badge", () => Badge(new SKColor(0xFF, 0x9F, 0x1C)), null);
        yield return ("map_badge_locked", () => Badge(new SKColor(0x8F, 0x9F, 0xB8)), null);
        yield return ("map_star", MapStar, null);
        yield return ("map_cloud", Cloud, null);
        yield return ("map_frame_me", Frame, null);
        for (var d = 0; d <= 9; d++)
        {
            // Copied for the same reason as the pack index.
            var digit = d;
            yield return ("map_digit_" + digit, () => Digit(digit), null);
        }
    }

    /// <summary>
    /// Gives the road's offset from the middle in map units, for u from 0 at the pack's bottom to 1
    /// at its top. It is 1.45 at u = 0, -1.45 at 0.25 and 1.45 again at 0.5. The curve is vertical
    /// at both ends, so joined packs show no kink.
    /// </summary>
    private static float RoadX(float u) => ROAD_AMPLITUDE * MathF.Cos(2f * MathF.PI * ROAD_WAVES * u);

    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t));

    private static SKBitmap Pack(int index)
    {
        // Rounded because the float product may land just below the whole number, and a plain cast
        // would then lose a pixel row.
        var h = (int)MathF.Round(HEIGHTS[index] * PPU);
        const int w = 5 * PPU;
        var bitmap = Gloss.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        var (ground, kind) = THEMES[index];
        // the ground blends to one seam colour at both edges, so neighbouring packs meet without a line
        using (var paint = new SKPaint())
        {
            // The pack's own colour takes over at 16% of the height and gives way again at 84%,
            // with a slightly lighter middle.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { SEAM, ground, Gloss.Shade(ground, 0.12f), ground, SEAM }, new[] { 0f, 0.16f, 0.5f, 0.84f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, w, h, paint);
        }
        // A fixed seed per pack gives the same picture on each run. Patches and decorations draw
        // from this one sequence, so adding, removing or reordering a call changes what comes
        // after it.
        var rng = new Random(1000 + index);
        // soft patches of lighter and darker ground
        using (var patch = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) })
        {
            // The count grows with the height by whole division: 915 pixels give 10 patches.
            for (var i = 0; i < h / 90; i++)
            {
                // An even chance picks a lighter or a darker tone of the ground; alpha 110 lets
                // the gradient show through.
                patch.Color = (rng.Next(2) == 0 ? Gloss.Shade(ground, 0.25f) : Gloss.Shade(ground, -0.12f)).WithAlpha(110);
                // patches stay clear of the edges, so no pack's seam cuts one
                canvas.DrawOval((float)rng.NextDouble() * w, 110 + (float)rng.NextDouble() * (h - 220), 40 + rng.Next(60), 25 + rng.Next(40), patch);
            }
        }
        // Must follow the patches, which would otherwise tint the road.
        DrawRoad(canvas, w, h);
        // These are attempts, 24 for a height of 915. Skipped ones are not retried, so fewer may
        // be drawn.
        for (var i = 0; i < h / 38; i++)
        {
            var u = (float)rng.NextDouble();
            // From -2.3 to 2.3 units off the middle, which keeps centres at least 0.2 units inside
            // the sides.
            var x = (float)(rng.NextDouble() * 4.6 - 2.3);
            if (MathF.Abs(x - RoadX(u)) < 0.62f) continue;
            // Squeezes the height into 12% to 88% of the pack, so decorations are not cut at the
            // seams; at 915 pixels the margin is about 110.
            var y = 0.12f + u * 0.76f;
            // Heights count up from the bottom but canvas y runs down, hence the subtraction from
            // h. The size varies from 0.7 to 1.3.
            Decoration(canvas, kind, new SKPoint(w / 2f + x * PPU, h - (0.0f + (y * (h - 0)))), 0.7f + (float)rng.NextDouble() * 0.6f, rng);
        }
        return bitmap;
    }

    private static void DrawRoad(SKCanvas canvas, int w, int h)
    {
        using var path = new SKPath();
        // Follows the curve from bottom to top in 200 short straight pieces.
        for (var i = 0; i <= 200; i++)
        {
            var u = i / 200f;
            var p = new SKPoint(w / 2f + RoadX(u) * PPU, h - u * h);
            // The path begins 4 pixels below the bitmap and ends 4 above it, so the flat stroke
            // ends fall outside and the road fills the border rows.
            if (i == 0) path.MoveTo(p.X, p.Y + 4); else path.LineTo(p);
            if (i == 200) path.LineTo(p.X, p.Y - 4);
        }
        // The 54-pixel brown stroke goes under the 42-pixel road and leaves a 6-pixel edge on both
        // sides.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 54, StrokeCap = SKStrokeCap.Butt, Color = new SKColor(0xB8, 0x8A, 0x4E) };
        canvas.DrawPath(path, edge);
        using var road = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 42, StrokeCap = SKStrokeCap.Butt, Color = new SKColor(0xFF, 0xE9, 0xB8) };
        canvas.DrawPath(path, road);
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(255, 255, 255, 150), PathEffect = SKPathEffect.CreateDash(new[] { 18f, 22f }, 0) };
        canvas.DrawPath(path, dash);
    }

    /// <summary>
    /// Draws one ornament around c, with its measures scaled by s. Only kinds 0, 2, 3 and 4 take a
    /// random number, for their colour, so changing a pack's kind also shifts the random sequence
    /// for the ornaments after it.
    /// </summary>
    private static void Decoration(SKCanvas canvas, int kind, SKPoint c, float s, Random rng)
    {
        using var p = new SKPaint { IsAntialias = true };
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 45) };
        // Painted first and 14 * s below c, so the ornament stands on it.
        canvas.DrawOval(c.X, c.Y + 14 * s, 26 * s, 9 * s, shadow);
        switch (kind)
        {
            case 0: // meadow: flowers
            case 3: // candy: lollipops drawn as round blossoms
                var petal = kind == 0 ? new[] { SKColors.White, new SKColor(0xFF, 0xE0, 0x4F), new SKColor(0xFF, 0x8F, 0xB1) }[rng.Next(3)] : new[] { new SKColor(0xFF, 0x5E, 0x8A), new SKColor(0x7E, 0xD6, 0xF2), new SKColor(0xFF, 0xF0, 0x6A) }[rng.Next(3)];
                p.Color = petal;
                // Five circles 72 degrees apart. Neighbouring centres are about 10.6 * s apart and
                // the radius is 8 * s, so the petals overlap with no gaps.
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.PI * 2 / 5;
                    canvas.DrawCircle(c.X + MathF.Cos(a) * 9 * s, c.Y + MathF.Sin(a) * 9 * s, 8 * s, p);
                }
                p.Color = new SKColor(0xFF, 0xB3, 0x00);
                canvas.DrawCircle(c, 6 * s, p);
                break;
            case 1: // trees
            case 4: // autumn trees
                p.Color = new SKColor(0x7A, 0x4E, 0x2A);
                // The trunk runs from 6 * s above c to 14 * s below, down to the shadow's centre;
                // the crown hides its top.
                canvas.DrawRoundRect(c.X - 5 * s, c.Y - 6 * s, 10 * s, 20 * s, 3, 3, p);
                var crown = kind == 1 ? new SKColor(0x2F, 0x8F, 0x3A) : new[] { new SKColor(0xE8, 0x6A, 0x2A), new SKColor(0xF2, 0xB1, 0x2E) }[rng.Next(2)];
                // Set only after the trunk is drawn, because a shader replaces the paint's colour
                // and both parts share the paint.
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(c.X - 8 * s, c.Y - 30 * s), 34 * s, new[] { Gloss.Shade(crown, 0.3f), crown }, null, SKShaderTileMode.Clamp);
                canvas.DrawCircle(c.X, c.Y - 22 * s, 24 * s, p);
                break;
            case 2: // sand: shells and palms' shadows as pebbles
                p.Color = new[] { new SKColor(0xFF, 0xF4, 0xE0), new SKColor(0xE8, 0xB8, 0x8A) }[rng.Next(2)];
                canvas.DrawOval(c.X, c.Y, 14 * s, 9 * s, p);
                p.Color = new SKColor(0x5F, 0xB8, 0x4A);
                canvas.DrawOval(c.X + 18 * s, c.Y - 6 * s, 8 * s, 14 * s, p);
                break;
            case 5: // lakes
                // The gradient's centre is up and to the left, so the lake looks lit from that
                // side.
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(c.X - 10 * s, c.Y - 6 * s), 40 * s, new[] { new SKColor(0xA8, 0xE6, 0xFF), new SKColor(0x3B, 0x9C, 0xE0) }, null, SKShaderTileMode.Clamp);
                canvas.DrawOval(c.X, c.Y, 34 * s, 18 * s, p);
                break;
            // Takes kind 6 and also any kind without a case of its own.
            default: // snow: firs with snow caps
                p.Color = new SKColor(0x2C, 0x7A, 0x5A);
                using (var fir = new SKPath())
                {
                    fir.MoveTo(c.X, c.Y - 44 * s);
                    fir.LineTo(c.X + 20 * s, c.Y + 6 * s);
                    fir.LineTo(c.X - 20 * s, c.Y + 6 * s);
                    fir.Close();
                    canvas.DrawPath(fir, p);
                }
                p.Color = SKColors.White;
                // The cap spans 45 * s to 31 * s above c, which covers the fir's tip at 44 * s.
                canvas.DrawCircle(c.X, c.Y - 38 * s, 7 * s, p);
                break;
        }
    }

    private static SKBitmap Badge(SKColor color)
    {
        var bitmap = Gloss.NewBitmap(128, 128);
        using var canvas = new SKCanvas(bitmap);
        // A 112-pixel square with radius 56, so the badge is round.
        Gloss.Body(canvas, new SKRect(8, 6, 120, 118), 56, color, 8);
        return bitmap;
    }

    private static SKBitmap MapStar()
    {
        var bitmap = Gloss.NewBitmap(72, 72);
        using var canvas = new SKCanvas(bitmap);
        using var star = Symbols.Star(64);
        star.Offset(4, 4);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0xC2, 0x6A, 0x00) };
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 66), new[] { new SKColor(0xFF, 0xF3, 0x8A), new SKColor(0xFF, 0xB8, 0x00) }, null, SKShaderTileMode.Clamp);
        // The rim must come before the fill, which hides the inner half of the 6-pixel stroke and
        // leaves 3 pixels outside the star. The offset of 4 keeps that within the bitmap.
        canvas.DrawPath(star, rim);
        canvas.DrawPath(star, fill);
        return bitmap;
    }

    private static SKBitmap Cloud()
    {
        var bitmap = Gloss.NewBitmap(500, 360);
        using var canvas = new SKCanvas(bitmap);
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0xC8, 0xDC, 0xF0) };
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var puffs = new (float X, float Y, float R)[] { (90, 230, 80), (180, 170, 105), (300, 150, 115), (410, 220, 85), (250, 250, 110), (130, 270, 70), (370, 275, 75) };
        // The shade of all puffs is drawn before any white one. In a single loop, the shade of a
        // later puff would stain the white of an earlier one.
        foreach (var (x, y, r) in puffs) canvas.DrawCircle(x, y + 10, r, shade);
        foreach (var (x, y, r) in puffs) canvas.DrawCircle(x, y, r, white);
        return bitmap;
    }

    private static SKBitmap Frame()
    {
        var bitmap = Gloss.NewBitmap(140, 160);
        using var canvas = new SKCanvas(bitmap);
        using var pin = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0x8A, 0x00) };
        using (var tip = new SKPath())
        {
            // The pin's base at y = 120 lies under the round body, which reaches 132 and is drawn
            // afterwards, so only the point sticks out.
            tip.MoveTo(52, 120);
            tip.LineTo(88, 120);
            tip.LineTo(70, 156);
            tip.Close();
            canvas.DrawPath(tip, pin);
        }
        Gloss.Body(canvas, new SKRect(6, 4, 134, 132), 64, new SKColor(0xFF, 0xC8, 0x2E), 8);
        using var face = new SKPaint { IsAntialias = true };
        face.Shader = SKShader.CreateRadialGradient(new SKPoint(60, 50), 60, new[] { new SKColor(0x9E, 0xE2, 0xFF), new SKColor(0x3E, 0x8E, 0xF0) }, null, SKShaderTileMode.Clamp);
        // Shares the body's centre (70, 68). Its radius of 48 against 64 leaves 16 pixels of gold
        // round it, 8 of them the darker rim.
        canvas.DrawCircle(70, 68, 48, face);
        ArtKit.Face(canvas, new SKPoint(70, 66), 80, true);
        return bitmap;
    }

    private static SKBitmap Digit(int digit)
    {
        var bitmap = Gloss.NewBitmap(64, 84);
        using var canvas = new SKCanvas(bitmap);
        using var typeface = SKTypeface.FromFile(Path.Combine(FontDir(), "DejaVuSans-Bold.ttf"));
        using var font = new SKFont(typeface, 76);
        var text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var width = font.MeasureText(text);
        // Text is placed from its left end, so half the measured width is taken from the middle at
        // 32 to centre digits of different widths.
        var x = 32 - width / 2f;
        // This is the baseline, not the top of the digit.
        const float y = 70;
        // Drawn first: the white fill then covers the inner half of the 10-pixel stroke, leaving a
        // 5-pixel outline.
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x5B, 0x2E, 0x0A) };
        canvas.DrawText(text, x, y, font, stroke);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawText(text, x, y, font, fill);
        return bitmap;
    }

    /// <summary>
    /// Walks up from the program's folder to the first one that holds Fizzmoor.slnx and returns
    /// data/Fonts below it. It does not check that the font folder exists, so a missing one shows
    /// only when a font is loaded.
    /// </summary>
    internal static string FontDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "data", "Fonts");
            if (File.Exists(Path.Combine(dir.FullName, "Fizzmoor.slnx"))) return fonts;
        }
        // Reached when no parent folder holds the solution file; the path is then relative to the
        // current working directory.
        return Path.Combine("data", "Fonts");
    }
}
