using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>
/// The game screen's character, a yellow cube fellow in parts for its skeleton: the body with its face, eye overlays of
/// the same size and place (a blink, a joyful squint), an arm whose shoulder is the picture's centre, and a shadow.
/// </summary>
internal static class CharacterArt
{
    public const int BODY = 256;
    private const int KIND = 1;
    private const float SIZE = 200;
    // the body stands on this line of its picture
    private const float FEET = 236;

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        yield return ("game_character_body", Body);
        yield return ("game_character_blink", () => Eyes(joy: false));
        yield return ("game_character_joy", () => Eyes(joy: true));
        yield return ("game_character_arm", Arm);
        yield return ("game_character_shadow", Shadow);
    }

    private static SKColor Color => CubeArt.Kinds[KIND].Color;

    private static SKBitmap Body()
    {
        var bitmap = Gloss.NewBitmap(BODY, BODY);
        using var canvas = new SKCanvas(bitmap);
        StoryScenery.Folk(canvas, KIND, new SKPoint(BODY / 2f, FEET), SIZE, happy: true);
        return bitmap;
    }

    // The face's eyes (ArtKit.Face at the folk's face centre) painted over with the face patch, then closed lines on top.
    private static SKBitmap Eyes(bool joy)
    {
        var bitmap = Gloss.NewBitmap(BODY, BODY);
        using var canvas = new SKCanvas(bitmap);
        var s = SIZE * 0.7f;
        var c = new SKPoint(BODY / 2f, FEET - SIZE * 0.5f);
        using var patch = new SKPaint { IsAntialias = true, Color = Color };
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.055f * s, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x1E, 0x22, 0x3A) };
        foreach (var dx in new[] { -0.22f, 0.22f })
        {
            var x = c.X + dx * s;
            var y = c.Y - 0.08f * s;
            canvas.DrawOval(x, y, 0.16f * s, 0.19f * s, patch);
            using var line = new SKPath();
            line.MoveTo(x - 0.11f * s, y + (joy ? 0.04f : 0) * s);
            // a blink is a lid's soft curve down; joy is an upturned arc
            line.QuadTo(x, y + (joy ? -0.1f : 0.06f) * s, x + 0.11f * s, y + (joy ? 0.04f : 0) * s);
            canvas.DrawPath(line, ink);
        }
        if (joy)
        {
            using var cheek = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x7A, 0x9A, 110) };
            canvas.DrawOval(c.X - 0.34f * s, c.Y + 0.1f * s, 0.08f * s, 0.05f * s, cheek);
            canvas.DrawOval(c.X + 0.34f * s, c.Y + 0.1f * s, 0.08f * s, 0.05f * s, cheek);
        }
        return bitmap;
    }

    private static SKBitmap Arm()
    {
        const int s = 160;
        var bitmap = Gloss.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        using var arm = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 24, StrokeCap = SKStrokeCap.Round, Color = Gloss.Shade(Color, -0.25f) };
        // hanging down from the shoulder at the centre
        canvas.DrawLine(s / 2f, s / 2f, s / 2f, s - 16, arm);
        using var hand = new SKPaint { IsAntialias = true, Color = Gloss.Shade(Color, -0.1f) };
        canvas.DrawCircle(s / 2f, s - 16, 15, hand);
        return bitmap;
    }

    private static SKBitmap Shadow()
    {
        var bitmap = Gloss.NewBitmap(200, 60);
        using var canvas = new SKCanvas(bitmap);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
        canvas.DrawOval(100, 30, 80, 16, shadow);
        return bitmap;
    }
}
