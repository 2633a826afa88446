/*
 * Lists and draws the cube bodies, their symbols, the bombs, and the ice and liquorice that cover
 * a cube. All pairs each sprite name with a function that draws on demand, and the per-colour
 * entries come from Palette.Cubes, so a new cube colour there adds its five pictures here. The
 * drawing methods work on one cell through Paint.Cell and paint from back to front. Where one
 * method draws several variants, a flag or number chosen in All selects the branch.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>Cube symbols, bombs, cages and the white glow: the pieces that sit on cubes or replace them.</summary>
internal static class SymbolArt
{
    private const int S = Paint.CELL;

    public static IEnumerable<(string, Func<SKBitmap>)> All()
    {
        foreach (var k in Palette.Cubes)
        {
            var kind = k;
            yield return ($"board/cube_{kind.Name}", () => CubeArt.Body(kind));
            // The symbol's path is built inside the lambda, so each call makes a new one. Its size
            // is a share of the cell: 64 pixels here, 71.68 for the bomb, 84.48 for the rocket and
            // 76.8 for the cross.
            yield return ($"board/symbol_{kind.Name}", () => Symbol(kind, kind.Symbol(S * 0.5f)));
            yield return ($"board/symbol_radial_{kind.Name}", () => Symbol(kind, Symbols.Bomb(S * 0.56f)));
            yield return ($"board/symbol_line_{kind.Name}", () => Symbol(kind, Symbols.Rocket(S * 0.66f)));
            yield return ($"board/symbol_cross_{kind.Name}", () => Symbol(kind, Symbols.Cross(S * 0.6f)));
        }
        yield return ("board/cube_glow", Glow);
        yield return ("board/bomb_radial", Radial);
        yield return ("board/bomb_line_h", () => Line(false));
        yield return ("board/bomb_line_v", () => Line(true));
        yield return ("board/bomb_cross", CrossBomb);
        yield return ("board/ice_1", () => Ice(1));
        yield return ("board/ice_2", () => Ice(2));
        yield return ("board/liquorice_1", () => Liquorice(false));
        yield return ("board/liquorice_2", () => Liquorice(true));
        yield return ("board/liquorice_shine", LiquoriceShine);
    }

    /// <summary>
    /// Shared by the plain and the three bomb symbols: only the path differs, and the last colour
    /// is derived from the cube's own by a shade of 0.55.
    /// </summary>
    private static SKBitmap Symbol(CubeArt.Kind kind, SKPath path) =>
        Paint.Cell(c => CubeArt.DrawSymbol(c, kind, path, Gloss.Shade(kind.Color, 0.55f)));

    private static SKBitmap Glow() => Paint.Cell(c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        // The outline follows CubeArt.BodyRect, so the glow moves with the cube body, but the
        // corner radius of 26 is set here. The blur spreads past the rectangle on all sides.
        c.DrawRoundRect(CubeArt.BodyRect, 26, 26, p);
    });

    private static SKBitmap Radial() => Paint.Cell(c =>
    {
        using var fuse = new SKPath();
        fuse.MoveTo(S * 0.62f, S * 0.3f);
        fuse.QuadTo(S * 0.7f, S * 0.12f, S * 0.84f, S * 0.14f);
        Paint.Stroke(c, fuse, new SKColor(0x8A, 0x5A, 0x2B), 7);
        // The metal cap covers the foot of the fuse, which starts inside it at (0.62, 0.3). The
        // ball comes next and covers the cap's lower part, so this order makes the parts look
        // joined.
        Paint.Fill(c, new SKRect(S * 0.5f, S * 0.22f, S * 0.72f, S * 0.38f), new SKColor(0x55, 0x5C, 0x70), 5);
        Paint.Ball(c, S * 0.46f, S * 0.6f, S * 0.34f, new SKColor(0x3A, 0x3F, 0x5C));
        // Placed just past the fuse's end at (0.84, 0.14). With an outer radius of 0.12 its upper
        // tip stops at 0.01 of the height, so a larger spark would be cut off by the cell's edge.
        using var spark = Paint.Star(S * 0.86f, S * 0.13f, 6, S * 0.12f, S * 0.04f);
        Paint.Fill(c, spark, new SKColor(0xFF, 0xD2, 0x3F));
        Paint.Circle(c, S * 0.86f, S * 0.13f, S * 0.035f, SKColors.White);
    });

    // A rocket pair: a rounded capsule with arrows at both ends along its axis.
    private static SKBitmap Line(bool vertical) => Paint.Cell(c =>
    {
        if (vertical)
        {
            // Turns the canvas about the cell's centre: the last translation acts on points first.
            // The capsule's left end (20.48, 64) lands at (64, 20.48). A rotation alone would turn
            // about the corner and throw the picture off the cell, and it has to be set before
            // anything is drawn.
            c.Translate(S / 2f, S / 2f);
            c.RotateDegrees(90);
            c.Translate(-S / 2f, -S / 2f);
        }
        var body = new SKRect(S * 0.16f, S * 0.3f, S * 0.84f, S * 0.7f);
        Gloss.Body(c, body, S * 0.2f, new SKColor(0xFF, 0x5A, 0x36), 5);
        using var arrows = Symbols.DoubleArrow(S * 0.98f);
        // Flattens the arrows to 62 percent of their height. Scaling works from the origin and so
        // shifts the path too, which is why centring follows it.
        arrows.Transform(SKMatrix.CreateScale(1, 0.62f));
        Paint.Centered(arrows, S / 2f, S / 2f);
        using var ring = new SKPath();
        // Copies the arrows as they are now, so it must come after the scaling and centring for
        // outline and fill to match.
        ring.AddPath(arrows);
        Paint.Stroke(c, ring, new SKColor(0x8C, 0x1E, 0x10), 5);
        Paint.Fill(c, arrows, new SKColor(0xFF, 0xF3, 0xB0));
    });

    private static SKBitmap CrossBomb() => Paint.Cell(c =>
    {
        Paint.Ball(c, S / 2f, S * 0.52f, S * 0.4f, new SKColor(0x7B, 0x3F, 0xE4));
        using var cross = Symbols.Cross(S * 0.62f);
        // The cross is centred 1.28 pixels below the ball's centre.
        Paint.Centered(cross, S / 2f, S * 0.53f);
        Paint.Stroke(c, cross, new SKColor(0x3B, 0x1A, 0x7A), 5);
        Paint.Fill(c, cross, new SKColor(0xFF, 0xF3, 0xB0));
    });

    // Ice: a translucent glossy block; the weaker ice shows cracks.
    private static SKBitmap Ice(int defense) => Paint.Cell(c =>
    {
        var rect = new SKRect(3, 3, S - 3, S - 3);
        using (var p = new SKPaint { IsAntialias = true })
        {
            // Strength 2 is more opaque, fading from alpha 200 to 170 against 150 to 110, and has
            // a rim of 9 instead of 6.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(S, S),
                new[] { Palette.Ice.WithAlpha(defense == 2 ? (byte)200 : (byte)150), Gloss.Shade(Palette.Ice, -0.25f).WithAlpha(defense == 2 ? (byte)170 : (byte)110) }, null, SKShaderTileMode.Clamp);
            c.DrawRoundRect(rect, 22, 22, p);
        }
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = defense == 2 ? 9 : 6, Color = SKColors.White.WithAlpha(220) })
            c.DrawRoundRect(Gloss.Inset(rect, 4), 18, 18, rim);
        Paint.Shine(c, new SKRect(14, 10, S * 0.62f, S * 0.34f));
        using var streak = new SKPath();
        streak.MoveTo(S * 0.68f, S * 0.2f);
        streak.LineTo(S * 0.84f, S * 0.36f);
        Paint.Stroke(c, streak, SKColors.White.WithAlpha(200), 5);
        if (defense == 1)
        {
            using var crack = new SKPath();
            crack.MoveTo(S * 0.2f, S * 0.78f);
            crack.LineTo(S * 0.42f, S * 0.6f);
            crack.LineTo(S * 0.5f, S * 0.7f);
            crack.LineTo(S * 0.74f, S * 0.5f);
            // Lifts the pen back to the crack's second point, so the last segment branches off
            // there instead of continuing from the end.
            crack.MoveTo(S * 0.42f, S * 0.6f);
            crack.LineTo(S * 0.4f, S * 0.4f);
            Paint.Stroke(c, crack, SKColors.White.WithAlpha(235), 4);
        }
        else
        {
            for (var i = 0; i < 3; i++)
            {
                // The flakes climb from left to right: centres at (0.3, 0.72), (0.52, 0.66) and
                // (0.74, 0.6) of the cell.
                using var flake = Paint.Star(S * (0.3f + 0.22f * i), S * (0.72f - 0.06f * i), 6, 9, 3);
                Paint.Fill(c, flake, SKColors.White.WithAlpha(200));
            }
        }
    });

    // Liquorice: dark twisted strips in a lattice over the cube; the outer layer adds the cross strips.
    private static SKBitmap Liquorice(bool outer) => Paint.Cell(c =>
    {
        var stripe = Palette.Liquorice;
        void Bar(SKRect r)
        {
            Gloss.Body(c, r, 8, stripe, 3);
        }
        if (!outer)
        {
            Bar(new SKRect(S * 0.08f, S * 0.24f, S * 0.92f, S * 0.38f));
            Bar(new SKRect(S * 0.08f, S * 0.62f, S * 0.92f, S * 0.76f));
        }
        else
        {
            // The upright strips go first so that the level ones, the same two as in the single
            // layer, lie over them.
            Bar(new SKRect(S * 0.24f, S * 0.06f, S * 0.38f, S * 0.94f));
            Bar(new SKRect(S * 0.62f, S * 0.06f, S * 0.76f, S * 0.94f));
            Bar(new SKRect(S * 0.08f, S * 0.24f, S * 0.92f, S * 0.38f));
            Bar(new SKRect(S * 0.08f, S * 0.62f, S * 0.92f, S * 0.76f));
        }
        using var candy = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x5C, 0xA8), Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        // Six slanted candy lines along the upper level strip, drawn last to stay visible. Their
        // heights of 0.27 to 0.35 fit inside the strip's 0.24 to 0.38.
        for (var i = 0; i < 6; i++) c.DrawLine(S * (0.14f + 0.14f * i), S * 0.27f, S * (0.18f + 0.14f * i), S * 0.35f, candy);
    });

    private static SKBitmap LiquoriceShine() => Paint.Cell(c =>
    {
        // Both streaks lie within the upright strips of the outer layer, 0.24 to 0.38 and 0.62 to
        // 0.76 across, so the two methods must be changed together.
        Paint.Fill(c, new SKRect(S * 0.27f, S * 0.1f, S * 0.31f, S * 0.9f), SKColors.White.WithAlpha(120), 2);
        Paint.Fill(c, new SKRect(S * 0.65f, S * 0.1f, S * 0.69f, S * 0.9f), SKColors.White.WithAlpha(120), 2);
    });
}
