using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>Pieces of the board's bursts: the line bomb's rocket, ice shards of a broken cage and jam drops.</summary>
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
    }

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

    // A pale, glossy splinter of ice.
    private static SKBitmap Shard() => Paint.Draw(48, 64, c =>
    {
        using var p = new SKPath();
        p.MoveTo(24, 2);
        p.LineTo(44, 24);
        p.LineTo(30, 62);
        p.LineTo(6, 40);
        p.Close();
        Paint.Fill(c, p, ICE);
        Paint.Stroke(c, p, ICE_INK, 3);
        using var facet = new SKPath();
        facet.MoveTo(24, 8);
        facet.LineTo(36, 24);
        facet.LineTo(22, 40);
        facet.Close();
        Paint.Fill(c, facet, SKColors.White.WithAlpha(180));
    });

    // A round drop of jam with its shine.
    private static SKBitmap Drop() => Paint.Draw(56, 56, c => Paint.Ball(c, 28, 26, 22, JAM));
}
