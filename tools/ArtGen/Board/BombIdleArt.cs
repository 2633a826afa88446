using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>
/// The bombs cut into the parts their idle animations move. Each part is drawn so that, placed at its animation's
/// start position, it lands where it belongs in the whole bomb; the parts show at cell size at scale 1.
/// </summary>
internal static class BombIdleArt
{
    /// <summary>Pixels per unit of the parts: a 128-pixel cell is 0.7 units at scale 1.</summary>
    public const float PIXELS_PER_UNIT = 128f / 0.7f;

    public static string Settings => $"{{ \"pixelsPerUnit\": {PIXELS_PER_UNIT.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture)} }}";

    private const int S = Paint.CELL;
    private static readonly SKColor CREAM = new(0xFF, 0xF3, 0xB0);
    private static readonly SKColor PURPLE = new(0x7B, 0x3F, 0xE4);
    private static readonly SKColor PURPLE_INK = new(0x3B, 0x1A, 0x7A);
    private static readonly SKColor ROCKET = new(0xFF, 0x5A, 0x36);
    private static readonly SKColor ROCKET_INK = new(0x8C, 0x1E, 0x10);
    private static readonly SKColor BOMB = new(0x3A, 0x3F, 0x5C);

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        yield return ("board/bomb_cross_middle", CrossMiddle);
        // the right arm's part starts 4.7 px right of the middle, so its arrow is drawn 26 px further right
        yield return ("board/bomb_cross_top", () => Arrow(64, 64, 0, 0, 0, PURPLE_INK));
        yield return ("board/bomb_cross_bottom", () => Arrow(64, 64, 180, 0, 0, PURPLE_INK));
        yield return ("board/bomb_cross_left", () => Arrow(64, 64, 270, 0, 0, PURPLE_INK));
        yield return ("board/bomb_cross_right", () => Arrow(120, 64, 90, 26, 0, PURPLE_INK));
        yield return ("board/bomb_line_top", () => Arrow(64, 56, 0, 0, 0, ROCKET_INK));
        yield return ("board/bomb_line_bottom", () => Arrow(64, 56, 180, 0, 0, ROCKET_INK));
        yield return ("board/bomb_line_middle", LineMiddle);
        yield return ("board/bomb_radial_body", () => RadialBody(false));
        yield return ("board/bomb_radial_white", () => RadialBody(true));
        yield return ("board/bomb_radial_fire", Fire);
    }

    private static SKBitmap CrossMiddle() => Paint.Cell(c =>
    {
        Paint.Ball(c, S / 2f, S / 2f, 40, PURPLE);
        Paint.Circle(c, S / 2f, S / 2f, 11, PURPLE_INK);
        Paint.Circle(c, S / 2f, S / 2f, 8, CREAM);
    });

    // An arrowhead with a short shaft pointing up (turned by degrees), centred in its picture and moved by dx, dy.
    private static SKBitmap Arrow(int w, int h, float degrees, float dx, float dy, SKColor ink) => Paint.Draw(w, h, c =>
    {
        c.Translate(w / 2f + dx, h / 2f + dy);
        c.RotateDegrees(degrees);
        using var p = new SKPath();
        p.MoveTo(0, -17);
        p.LineTo(18, 2);
        p.LineTo(7, 2);
        p.LineTo(7, 15);
        p.LineTo(-7, 15);
        p.LineTo(-7, 2);
        p.LineTo(-18, 2);
        p.Close();
        using var effect = SKPathEffect.CreateCorner(3);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        using var rounded = new SKPath();
        paint.GetFillPath(p, rounded);
        Paint.Stroke(c, rounded, ink, 5);
        Paint.Fill(c, rounded, CREAM);
    });

    // The rocket's capsule; its part starts 10 px below the middle, so it is drawn 10 px up in its picture.
    private static SKBitmap LineMiddle() => Paint.Draw(64, 96, c =>
    {
        var body = new SKRect(32 - 2 - 23, 48 - 10 - 32, 32 - 2 + 23, 48 - 10 + 32);
        Gloss.Body(c, body, 20, ROCKET, 5);
    });

    // The ball with its cap and fuse; the fuse ends where the fire's part starts (17.6 px right, 47.5 px up).
    private static SKBitmap RadialBody(bool white) => Paint.Cell(c =>
    {
        if (!white)
        {
            using var fuse = new SKPath();
            fuse.MoveTo(72, 36);
            fuse.QuadTo(72, 22, 81.6f, 16.5f);
            Paint.Stroke(c, fuse, new SKColor(0x8A, 0x5A, 0x2B), 7);
        }
        var cap = new SKRect(60, 28, 84, 44);
        if (white)
        {
            Paint.Fill(c, cap, SKColors.White, 5);
            Paint.Circle(c, 58, 76, 42, SKColors.White);
            return;
        }
        Paint.Fill(c, cap, new SKColor(0x55, 0x5C, 0x70), 5);
        Paint.Ball(c, 58, 76, 42, BOMB);
    });

    private static SKBitmap Fire() => Paint.Draw(48, 48, c =>
    {
        using var glow = new SKPaint { IsAntialias = true };
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(24, 24), 22, new[] { new SKColor(0xFF, 0xE8, 0x80, 200), new SKColor(0xFF, 0x9A, 0x1E, 0) }, null, SKShaderTileMode.Clamp);
        c.DrawCircle(24, 24, 22, glow);
        using var star = Paint.Star(24, 24, 6, 17, 6);
        Paint.Fill(c, star, new SKColor(0xFF, 0xD2, 0x3F));
        Paint.Circle(c, 24, 24, 5, SKColors.White);
    });
}
