/*
 * Draws the title logo, two cube characters and a shield icon, each into a new bitmap that passes
 * to the caller. All pairs every picture's name with a function, so nothing is drawn until that
 * function is called. Logo turns the word into a path from a font file and paints it in layers,
 * while Character leaves the cube itself to StoryScenery.Folk. The pictures use fixed pixel
 * layouts, so changing a bitmap's size means revisiting the coordinates inside it.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The title screen's logo and characters, and the consent popup's shield.</summary>
internal static class TitleArt
{
    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        yield return ("title_logo", Logo);
        yield return ("intro_character_left", () => Character(1, true));
        yield return ("intro_character_right", () => Character(3, false));
        yield return ("icon_privacy", Shield);
    }

    private static SKTypeface Font()
    {
        var path = Path.Combine(Program.RepoRoot, "data", "Fonts", "Quicksand-Bold.ttf");
        // A null typeface is turned into an exception here, so a missing or unreadable font stops
        // the drawing and names the path.
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException("the title font is missing", path);
    }

    private static SKBitmap Logo()
    {
        const int w = 1024, h = 420;
        var bitmap = Gloss.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        using var typeface = Font();
        using var font = new SKFont(typeface, 230);
        using var path = font.GetTextPath("Fizzmoor", new SKPoint(0, 0));
        var b = path.Bounds;
        // The text is laid out at the origin, then moved so that its measured box is centred on
        // (512, 250). If the box's middle were (400, -80), the move would be (112, 330).
        path.Transform(SKMatrix.CreateTranslation(w / 2f - b.MidX, 250 - b.MidY));
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x0D, 0x29, 0x61, 120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
        {
            canvas.Save();
            canvas.Translate(0, 14);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }
        // The stroke straddles the outline, and the fill drawn next covers its inner half, leaving
        // a rim of 15 px.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 30, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x1E, 0x4F, 0xB8) })
            canvas.DrawPath(path, rim);
        // Read again because the path has moved; b still holds the box from before.
        var bounds = path.Bounds;
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(bounds.Left, 0), new SKPoint(bounds.Right, 0),
                CubeArt.Kinds.Select(k => Gloss.Shade(k.Color, 0.1f)).ToArray(), null, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, fill);
        }
        using (var gloss = new SKPaint { IsAntialias = true })
        {
            gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.MidY),
                new[] { new SKColor(255, 255, 255, 190), new SKColor(255, 255, 255, 0) }, null, SKShaderTileMode.Clamp);
            canvas.Save();
            // Keeps the gloss inside the letters. The Restore below has to come before the cubes,
            // or they would be clipped to the word too.
            canvas.ClipPath(path, antialias: true);
            canvas.DrawRect(bounds.Left, bounds.Top, bounds.Width, bounds.Height * 0.45f, gloss);
            canvas.Restore();
        }
        // a cube of each colour bouncing above the word
        for (var i = 0; i < CubeArt.Kinds.Length; i++)
        {
            // The row is centred on index 2, so it sits in the middle of the logo when there are
            // five kinds. Index 0 starts at x 232 and leans -16 degrees, index 2 starts at 472 and
            // stands upright, and odd ones hang 14 px lower.
            var x = w / 2f + (i - 2) * 120 - 40;
            ArtKit.Cube(canvas, CubeArt.Kinds[i], new SKRect(x, 6 + (i % 2) * 14, x + 80, 86 + (i % 2) * 14), (i - 2) * 8);
        }
        ArtKit.Sparkle(canvas, new SKPoint(bounds.Right - 10, bounds.Top + 20), 34, SKColors.White);
        return bitmap;
    }

    private static SKBitmap Character(int kind, bool waving)
    {
        const int s = 360;
        var bitmap = Gloss.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        canvas.DrawOval(s / 2f, s - 26, 110, 18, shadow);
        // kind is used directly here, without the wrapping that Folk does, so it has to be a valid
        // index into Kinds.
        var color = CubeArt.Kinds[kind].Color;
        using var arm = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 26, StrokeCap = SKStrokeCap.Round, Color = Gloss.Shade(color, -0.25f) };
        // one arm raised in a wave, the other resting
        canvas.DrawLine(waving ? 300 : 60, 200, waving ? 340 : 24, waving ? 110 : 250, arm);
        canvas.DrawLine(waving ? 60 : 300, 210, waving ? 28 : 336, 260, arm);
        StoryScenery.Folk(canvas, kind, new SKPoint(s / 2f, s - 30), 280, happy: true, tilt: waving ? -4 : 4);
        return bitmap;
    }

    private static SKBitmap Shield()
    {
        const int s = 256;
        var bitmap = Gloss.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        using var path = new SKPath();
        path.MoveTo(128, 14);
        path.CubicTo(170, 36, 206, 42, 226, 42);
        path.CubicTo(226, 150, 190, 210, 128, 242);
        path.CubicTo(66, 210, 30, 150, 30, 42);
        path.CubicTo(50, 42, 86, 36, 128, 14);
        path.Close();
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0x1E, 0x4F, 0xB8) };
        canvas.DrawPath(path, rim);
        canvas.Save();
        // The same outline shrunk about the centre leaves the rim showing: its top moves from y 14
        // to about 30. The gradient is scaled along with it, so it keeps the unscaled ends 14 and
        // 242.
        canvas.Scale(0.86f, 0.86f, 128, 128);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, 242),
            new[] { new SKColor(0x7C, 0xC4, 0xFF), new SKColor(0x2E, 0x8F, 0xF5) }, null, SKShaderTileMode.Clamp);
        canvas.DrawPath(path, fill);
        canvas.Restore();
        using var check = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 24, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        using var tick = new SKPath();
        tick.MoveTo(84, 126);
        tick.LineTo(116, 158);
        tick.LineTo(176, 96);
        canvas.DrawPath(tick, check);
        return bitmap;
    }
}
