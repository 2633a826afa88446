using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>
/// Pieces of the board's bursts: the line bomb's rocket, ice shards of a broken cage, jam drops, the pale cube chips a
/// cube burst tints in the cube's colour, and the radial bomb's fire puffs, smoke and shock wave.
/// </summary>
internal static class BoardFxArt
{
    private static readonly SKColor ROCKET = new(0xFF, 0x5A, 0x36);
    private static readonly SKColor ROCKET_INK = new(0x8C, 0x1E, 0x10);
    private static readonly SKColor FLAME = new(0xFF, 0xC9, 0x4A);
    private static readonly SKColor ICE = new(0xB8, 0xEE, 0xFF);
    private static readonly SKColor ICE_INK = new(0x3E, 0x9C, 0xD6);
    private static readonly SKColor JAM = new(0xB0, 0x1E, 0x5A);

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        yield return ("board/fx_rocket", Rocket);
        yield return ("board/fx_ice_shard", Shard);
        yield return ("board/fx_jam_drop", Drop);
        yield return ("board/fx_cube_chip", Chip);
        yield return ("board/fx_fire_puff", FirePuff);
        yield return ("board/fx_smoke_puff", SmokePuff);
        yield return ("board/fx_shockwave", Shockwave);
    }

    // A glossy splinter of a cube, drawn in greys so the burst's colour tint gives it the cube's colour: a dark rim, a
    // mid body and a white shine, which the tint turns into the cube's shade, colour and highlight.
    private static SKBitmap Chip() => Paint.Draw(64, 64, c =>
    {
        using var outer = Polygon(10, 16, 44, 6, 58, 40, 24, 58);
        using (var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0x70, 0x70, 0x78), PathEffect = SKPathEffect.CreateCorner(10) })
            c.DrawPath(outer, rim);
        using var inner = Polygon(15, 18, 42, 11, 53, 38, 26, 52);
        using (var body = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(8) })
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(16, 10), new SKPoint(44, 54),
                new[] { new SKColor(0xE6, 0xE6, 0xEC), new SKColor(0xC4, 0xC4, 0xCC), new SKColor(0xA4, 0xA4, 0xAE) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(inner, body);
        }
        using (var shine = new SKPaint { IsAntialias = true, Color = SKColors.White })
            c.DrawOval(new SKRect(19, 15, 39, 24), shine);
        Paint.Circle(c, 45, 37, 3.5f, SKColors.White.WithAlpha(200));
    });

    private static readonly SKColor FIRE = new(0xFF, 0x8A, 0x1E);
    private static readonly SKColor FIRE_CORE = new(0xFF, 0xF0, 0x9A);

    // A round, glowing ball of fire: a white-yellow heart, orange edge and a soft halo.
    private static SKBitmap FirePuff() => Paint.Draw(96, 96, c =>
    {
        using (var halo = new SKPaint { IsAntialias = true })
        {
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(48, 48), 47,
                new[] { FIRE.WithAlpha(200), FIRE.WithAlpha(90), FIRE.WithAlpha(0) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(48, 48, 47, halo);
        }
        using (var lobes = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x6A, 0x1A) })
        {
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.PI / 3 + 0.3f;
                c.DrawCircle(48 + 15 * MathF.Cos(a), 48 + 15 * MathF.Sin(a), 17, lobes);
            }
        }
        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(44, 42), 30,
                new[] { SKColors.White, FIRE_CORE, FIRE }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(48, 48, 27, body);
        }
        Paint.Shine(c, new SKRect(34, 28, 56, 40));
    });

    // A soft, rounded puff of pale smoke.
    private static SKBitmap SmokePuff() => Paint.Draw(96, 96, c =>
    {
        using var puff = new SKPaint { IsAntialias = true };
        puff.Shader = SKShader.CreateRadialGradient(new SKPoint(42, 40), 48,
            new[] { new SKColor(0xFF, 0xFA, 0xF0, 235), new SKColor(0xE8, 0xDD, 0xD0, 200), new SKColor(0xC8, 0xBC, 0xB0, 0) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(48, 52, 30, puff);
        c.DrawCircle(30, 44, 22, puff);
        c.DrawCircle(64, 42, 24, puff);
        c.DrawCircle(48, 32, 22, puff);
    });

    // A thick shock-wave ring: bright at its leading edge, fading inwards.
    private static SKBitmap Shockwave() => Paint.Draw(192, 192, c =>
    {
        using var ring = new SKPaint { IsAntialias = true };
        ring.Shader = SKShader.CreateRadialGradient(new SKPoint(96, 96), 95,
            new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), new SKColor(0xFF, 0xF4, 0xC0, 150), SKColors.White, SKColors.White.WithAlpha(0) },
            new[] { 0f, 0.55f, 0.82f, 0.93f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(96, 96, 95, ring);
    });

    // A rocket pointing right (angle 0) with its flame trailing to the left.
    private static SKBitmap Rocket() => Paint.Draw(192, 64, c =>
    {
        using (var trail = new SKPaint { IsAntialias = true })
        {
            trail.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 32), new SKPoint(110, 32),
                new[] { FLAME.WithAlpha(0), FLAME.WithAlpha(170), SKColors.White.WithAlpha(230) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            using var flame = new SKPath();
            flame.MoveTo(0, 32);
            flame.QuadTo(60, 12, 112, 18);
            flame.LineTo(112, 46);
            flame.QuadTo(60, 52, 0, 32);
            flame.Close();
            c.DrawPath(flame, trail);
        }
        using var fins = new SKPath();
        fins.MoveTo(104, 10);
        fins.LineTo(128, 22);
        fins.LineTo(128, 42);
        fins.LineTo(104, 54);
        fins.Close();
        Paint.Fill(c, fins, ROCKET_INK);
        var body = new SKRect(110, 17, 170, 47);
        Paint.Fill(c, body, Gloss.Shade(ROCKET, -0.3f), 12);
        Paint.Fill(c, new SKRect(112, 19, 168, 45), ROCKET, 11);
        using var nose = new SKPath();
        nose.MoveTo(164, 17);
        nose.QuadTo(188, 24, 190, 32);
        nose.QuadTo(188, 40, 164, 47);
        nose.Close();
        Paint.Fill(c, nose, new SKColor(0xFF, 0xF3, 0xB0));
        Paint.Circle(c, 140, 32, 7, new SKColor(0x9A, 0xE6, 0xFF));
        Paint.Shine(c, new SKRect(116, 20, 164, 29));
    });

    // A closed path through the points given as x, y pairs.
    private static SKPath Polygon(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    // A pale, glossy splinter of ice.
    private static SKBitmap Shard() => Paint.Draw(48, 64, c =>
    {
        using var p = Polygon(24, 2, 44, 24, 30, 62, 6, 40);
        Paint.Fill(c, p, ICE);
        Paint.Stroke(c, p, ICE_INK, 3);
        using var facet = Polygon(24, 8, 36, 24, 22, 40);
        Paint.Fill(c, facet, SKColors.White.WithAlpha(180));
    });

    // A round drop of jam with its shine.
    private static SKBitmap Drop() => Paint.Draw(56, 56, c => Paint.Ball(c, 28, 26, 22, JAM));
}
