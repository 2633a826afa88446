/*
 * Paints the parts of a square picture onto a canvas the caller owns; nothing is returned and no
 * state is kept between calls. Sky and Hills take their shape from SIZE, while the other pieces
 * stand where the caller puts them. Later calls paint over earlier ones, so a scene is built from
 * back to front: sky, hills, then whatever stands on them. Glossy bodies come from Gloss, and
 * cubes, faces and sparkles from ArtKit. Y grows downwards, so heights above the ground are
 * subtracted.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The pieces the story pictures are made of: sky, hills, cube houses, the fountain, clouds, cube folk.</summary>
internal static class StoryScenery
{
    /// <summary>
    /// Side of the square picture in pixels. Sky and Hills scale with it, but pieces with fixed
    /// pixel sizes, such as the fountain, do not.
    /// </summary>
    public const int SIZE = 640;

    /// <summary>
    /// Covers the whole square, so it has to be drawn before the other pieces or it would hide
    /// them.
    /// </summary>
    public static void Sky(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var paint = new SKPaint();
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, SIZE), new[] { top, bottom }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, SIZE, SIZE, paint);
    }

    public static void Sun(SKCanvas c, SKPoint p, float r, bool moon = false)
    {
        using var glow = new SKPaint { IsAntialias = true };
        var color = moon ? new SKColor(0xF4, 0xF1, 0xD8) : new SKColor(0xFF, 0xD8, 0x3A);
        // The glow fades to alpha 0 at 2.2 times the radius, so for r 50 it ends 110 px from the
        // centre. It is drawn first so that the body covers its brightest part.
        glow.Shader = SKShader.CreateRadialGradient(p, r * 2.2f, new[] { color.WithAlpha(140), color.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        c.DrawCircle(p, r * 2.2f, glow);
        Gloss.Body(c, new SKRect(p.X - r, p.Y - r, p.X + r, p.Y + r), r, color, r * 0.08f);
    }

    public static void Hills(SKCanvas c, SKColor back, SKColor front)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = back };
        using var far = new SKPath();
        // The far ridge runs from y 396.8 at the left to 352 at the right, and the near one from
        // 486.4 to 460.8. Both are closed along the bottom edge, so no sky shows beneath them.
        far.MoveTo(0, SIZE * 0.62f);
        far.CubicTo(SIZE * 0.25f, SIZE * 0.52f, SIZE * 0.55f, SIZE * 0.66f, SIZE, SIZE * 0.55f);
        far.LineTo(SIZE, SIZE);
        far.LineTo(0, SIZE);
        far.Close();
        c.DrawPath(far, paint);
        // One paint serves both hills, so its colour may change only after the far hill is drawn.
        paint.Color = front;
        using var near = new SKPath();
        near.MoveTo(0, SIZE * 0.76f);
        near.CubicTo(SIZE * 0.3f, SIZE * 0.7f, SIZE * 0.7f, SIZE * 0.8f, SIZE, SIZE * 0.72f);
        near.LineTo(SIZE, SIZE);
        near.LineTo(0, SIZE);
        near.Close();
        c.DrawPath(near, paint);
    }

    /// <summary>A cube-shaped house with a roof, standing on (<paramref name="x"/>, <paramref name="ground"/>).</summary>
    public static void House(SKCanvas c, float x, float ground, float w, SKColor wall, SKColor roof, float tilt = 0)
    {
        c.Save();
        // x is the left wall, not the middle. Turning about the middle of the base keeps a tilted
        // house on its spot.
        c.RotateDegrees(tilt, x + w / 2, ground);
        var body = new SKRect(x, ground - w, x + w, ground);
        Gloss.Body(c, body, w * 0.16f, wall, w * 0.05f);
        using var r = new SKPath();
        // With x 0, ground 200 and w 100, the walls span y 100 to 200, the eaves sit at y 108 from
        // x -12 to 112, and the peak is at y 38. The eaves dip below the wall top so that no gap
        // shows.
        r.MoveTo(x - w * 0.12f, ground - w + w * 0.08f);
        r.LineTo(x + w / 2, ground - w * 1.62f);
        r.LineTo(x + w * 1.12f, ground - w + w * 0.08f);
        r.Close();
        using var rp = new SKPaint { IsAntialias = true, Color = roof };
        c.DrawPath(r, rp);
        using var door = new SKPaint { IsAntialias = true, Color = Gloss.Shade(wall, -0.45f) };
        c.DrawRoundRect(new SKRect(x + w * 0.38f, ground - w * 0.46f, x + w * 0.62f, ground - w * 0.04f), w * 0.08f, w * 0.08f, door);
        using var win = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF3, 0xB0) };
        c.DrawRoundRect(new SKRect(x + w * 0.16f, ground - w * 0.8f, x + w * 0.36f, ground - w * 0.6f), 4, 4, win);
        c.DrawRoundRect(new SKRect(x + w * 0.64f, ground - w * 0.8f, x + w * 0.84f, ground - w * 0.6f), 4, 4, win);
        c.Restore();
    }

    /// <summary>The Fizz Fountain; <paramref name="fizzing"/> adds its jet of bubbles.</summary>
    public static void Fountain(SKCanvas c, float cx, float ground, bool fizzing)
    {
        var stone = new SKColor(0x9B, 0xB4, 0xD6);
        Gloss.Body(c, new SKRect(cx - 130, ground - 70, cx + 130, ground), 30, stone, 6);
        using var water = new SKPaint { IsAntialias = true, Color = fizzing ? new SKColor(0x4F, 0xC3, 0xF7) : new SKColor(0x7C, 0x8A, 0x9A) };
        c.DrawRoundRect(new SKRect(cx - 110, ground - 66, cx + 110, ground - 44), 10, 10, water);
        // Drawn after the water so that the column stands in the basin rather than behind its
        // surface.
        Gloss.Body(c, new SKRect(cx - 22, ground - 150, cx + 22, ground - 60), 14, stone, 4);
        if (!fizzing) return;
        // The fixed seed repeats the same bubbles on each run. Every pass takes y, x and radius
        // from it in that order, so adding or swapping a NextDouble call changes the bubbles that
        // follow.
        var random = new Random(7);
        using var bubble = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.White.WithAlpha(220) };
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xB3, 0xE5, 0xFC, 150) };
        for (var i = 0; i < 26; i++)
        {
            var y = ground - 160 - (float)random.NextDouble() * 220;
            // The jet widens as it rises: up to 9 px either side at ground - 160, and nearly 108
            // px at ground - 380.
            var x = cx + ((float)random.NextDouble() - 0.5f) * (ground - 140 - y) * 0.9f;
            var r = 6 + (float)random.NextDouble() * 14;
            c.DrawCircle(x, y, r, fill);
            c.DrawCircle(x, y, r, bubble);
        }
    }

    public static void Cloud(SKCanvas c, SKRect r, bool storm)
    {
        NoticeArt.Cloud(c, r, storm ? new SKColor(0x5B, 0x63, 0x78) : new SKColor(0xE8, 0xF4, 0xFF));
        if (!storm) return;
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0x4A, 0x50, 0x63, 200) };
        c.DrawRoundRect(new SKRect(r.Left + 6, r.Top + r.Height * 0.5f, r.Right - 6, r.Bottom - 4), r.Height * 0.22f, r.Height * 0.22f, dark);
        // an angry face: slanted brows over the eyes
        var face = new SKPoint(r.MidX, r.Top + r.Height * 0.68f);
        ArtKit.Face(c, face, r.Height * 0.5f, happy: false);
        using var brow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r.Height * 0.04f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x1E, 0x22, 0x3A) };
        // The same scale as the face above, so the brows keep their place over the eyes. Their
        // inner ends are lower than the outer ones, which makes the scowl: at s 50 they go from 15
        // px above the face centre to 10 px.
        var s = r.Height * 0.5f;
        c.DrawLine(face.X - 0.34f * s, face.Y - 0.3f * s, face.X - 0.1f * s, face.Y - 0.2f * s, brow);
        c.DrawLine(face.X + 0.34f * s, face.Y - 0.3f * s, face.X + 0.1f * s, face.Y - 0.2f * s, brow);
    }

    public static void Lightning(SKCanvas c, SKPoint top, float h)
    {
        using var path = new SKPath();
        // top is the left end of the bolt's upper edge, not its middle. With h 100 the edge is 14
        // px wide and the point lands 12 px left of top and 100 px below it.
        path.MoveTo(top.X, top.Y);
        path.LineTo(top.X - h * 0.18f, top.Y + h * 0.5f);
        path.LineTo(top.X + h * 0.02f, top.Y + h * 0.48f);
        path.LineTo(top.X - h * 0.12f, top.Y + h);
        path.LineTo(top.X + h * 0.22f, top.Y + h * 0.38f);
        path.LineTo(top.X + h * 0.02f, top.Y + h * 0.4f);
        path.LineTo(top.X + h * 0.14f, top.Y);
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE0, 0x4A) };
        c.DrawPath(path, paint);
    }

    /// <summary>One of the cube folk: a cube of colour <paramref name="kind"/> with a face.</summary>
    public static void Folk(SKCanvas c, int kind, SKPoint p, float size, bool happy = true, float tilt = 0)
    {
        // p is the middle of the base. The modulo lets kind run past the end of Kinds and start
        // again, but a negative kind would still give a negative index.
        ArtKit.Cube(c, CubeArt.Kinds[kind % CubeArt.Kinds.Length], new SKRect(p.X - size / 2, p.Y - size, p.X + size / 2, p.Y), tilt);
        c.Save();
        c.RotateDegrees(tilt, p.X, p.Y - size / 2);
        // Covers the middle of the cube with its own colour, giving the face a plain ground. The
        // canvas is turned only now because ArtKit.Cube takes the tilt itself.
        using var patch = new SKPaint { IsAntialias = true, Color = CubeArt.Kinds[kind % CubeArt.Kinds.Length].Color };
        c.DrawRoundRect(new SKRect(p.X - size * 0.3f, p.Y - size * 0.78f, p.X + size * 0.3f, p.Y - size * 0.2f), size * 0.14f, size * 0.14f, patch);
        ArtKit.Face(c, new SKPoint(p.X, p.Y - size * 0.5f), size * 0.7f, happy);
        c.Restore();
    }

    public static void Crate(SKCanvas c, SKRect r, bool ice)
    {
        var color = ice ? new SKColor(0xB3, 0xE5, 0xFC) : new SKColor(0xC9, 0x7B, 0x3A);
        Gloss.Body(c, r, r.Width * 0.12f, color, r.Width * 0.05f);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r.Width * 0.06f, Color = Gloss.Shade(color, ice ? 0.5f : -0.3f) };
        // Ice gets one light streak and returns early; wood goes on to two dark crossed planks,
        // set in 15% from each side.
        if (ice)
        {
            c.DrawLine(r.Left + r.Width * 0.25f, r.Top + r.Height * 0.3f, r.Left + r.Width * 0.45f, r.Top + r.Height * 0.55f, line);
            return;
        }
        c.DrawLine(r.Left + r.Width * 0.15f, r.Top + r.Height * 0.15f, r.Right - r.Width * 0.15f, r.Bottom - r.Height * 0.15f, line);
        c.DrawLine(r.Right - r.Width * 0.15f, r.Top + r.Height * 0.15f, r.Left + r.Width * 0.15f, r.Bottom - r.Height * 0.15f, line);
    }

    public static void Burst(SKCanvas c, SKPoint p, float r, SKColor color)
    {
        using var glow = new SKPaint { IsAntialias = true };
        glow.Shader = SKShader.CreateRadialGradient(p, r, new[] { SKColors.White.WithAlpha(230), color.WithAlpha(120), color.WithAlpha(0) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(p, r, glow);
        for (var i = 0; i < 8; i++)
        {
            // Eight sparkles 45 degrees apart, turned by 0.2 radians so that none lies straight
            // across or straight up from the centre.
            var a = i * MathF.PI / 4 + 0.2f;
            ArtKit.Sparkle(c, new SKPoint(p.X + r * 0.8f * MathF.Cos(a), p.Y + r * 0.8f * MathF.Sin(a)), r * 0.16f, i % 2 == 0 ? SKColors.White : new SKColor(0xFF, 0xE0, 0x4A));
        }
    }
}
