/*
 * Draws the tutorial's overlay pictures, each into a new bitmap that passes to the caller. All
 * gives a name, a drawing function that runs only when called, and a settings text, which is null
 * except for the balloon. Balloon, Hand and Arrow share one layering: a blurred shadow moved
 * slightly, a rim, then a gradient fill that leaves only the rim's outer part in view. That order
 * matters, because a layer drawn too late would cover the ones before it. Character and Continue
 * build their bodies with Gloss instead.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The tutorial overlays: dimming, speech balloon, the guide character, the pointing hand, the arrow and the continue button.</summary>
internal static class TutorialArt
{
    /// <summary>
    /// Written into the balloon's settings for all four sides. It has to be wide enough for what
    /// must not be stretched: the outer corners end at x 60 and y 56, and the tail reaches x 58.
    /// Changing the balloon's radius, margins or tail means checking this number again.
    /// </summary>
    public const int BALLOON_BORDER = 64;
    private static readonly SKColor INK = new(0x1E, 0x3A, 0x66);

    public static IEnumerable<(string Name, Func<SKBitmap> Draw, string? Settings)> All()
    {
        yield return ("tutorial_dim", Dim, null);
        // Doubled braces print as single ones, so the text reads { "border": [64, 64, 64, 64] }.
        yield return ("tutorial_balloon", Balloon, $"{{ \"border\": [{BALLOON_BORDER}, {BALLOON_BORDER}, {BALLOON_BORDER}, {BALLOON_BORDER}] }}");
        yield return ("tutorial_character", Character, null);
        yield return ("tutorial_hand", Hand, null);
        yield return ("tutorial_arrow", Arrow, null);
        yield return ("tutorial_continue", Continue, null);
    }

    // A dark blue veil, a little lighter in the middle, stretched over the whole screen.
    private static SKBitmap Dim()
    {
        var bitmap = Gloss.NewBitmap(128, 228);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        // The radius of 150 goes beyond the corners, which are about 131 px from the centre. The
        // veil therefore darkens all the way out, from alpha 170 to about 209 in the corners, with
        // no flat ring.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 114), 150,
            new[] { new SKColor(0x08, 0x10, 0x2A, 170), new SKColor(0x06, 0x0C, 0x22, 215) }, null, SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, 128, 228, paint);
        return bitmap;
    }

    // A cream speech balloon with a blue rim and its tail at the lower left, towards the character.
    private static SKBitmap Balloon()
    {
        const int w = 256, h = 192;
        var bitmap = Gloss.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        var body = new SKRect(14, 10, w - 10, h - 16);
        using var path = new SKPath();
        path.AddRoundRect(body, 46, 46);
        using var tail = new SKPath();
        tail.MoveTo(18, h - 66);
        tail.LineTo(2, h - 18);
        tail.LineTo(58, h - 26);
        tail.Close();
        // Joining body and tail gives one silhouette, so the see-through shadow does not turn
        // darker where the two overlap.
        using var shape = path.Op(tail, SKPathOp.Union);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            canvas.Save();
            canvas.Translate(0, 6);
            canvas.DrawPath(shape, shadow);
            canvas.Restore();
        }
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0x2B, 0x5C, 0xB8) };
        // The rim is the whole silhouette filled in blue, not a stroke. What shows of it is the
        // part that the smaller cream shape below leaves uncovered.
        canvas.DrawPath(shape, rim);
        var inner = Gloss.Inset(body, 7);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
            new[] { SKColors.White, new SKColor(0xFF, 0xF6, 0xE2) }, null, SKShaderTileMode.Clamp);
        using var innerPath = new SKPath();
        innerPath.AddRoundRect(inner, 40, 40);
        using var innerTail = new SKPath();
        // The inner tail has its own smaller triangle, because insetting the body does not shrink
        // the tail. Move both triangles together, or the rim around the tail becomes uneven.
        innerTail.MoveTo(24, h - 62);
        innerTail.LineTo(12, h - 26);
        innerTail.LineTo(56, h - 33);
        innerTail.Close();
        using var innerShape = innerPath.Op(innerTail, SKPathOp.Union);
        canvas.DrawPath(innerShape, fill);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 200) };
        canvas.DrawRoundRect(new SKRect(inner.Left + 30, inner.Top + 8, inner.Right - 30, inner.Top + 24), 8, 8, shine);
        return bitmap;
    }

    // The guide: a round, glossy orange fellow with a blue cap, waving.
    private static SKBitmap Character()
    {
        const int w = 300, h = 340;
        var bitmap = Gloss.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        var orange = new SKColor(0xFF, 0x9A, 0x2E);
        using var limb = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 26, StrokeCap = SKStrokeCap.Round, Color = Gloss.Shade(orange, -0.2f) };
        // Arms and legs begin inside the body's outline and are drawn before it, so the body hides
        // where they join. The left arm goes up to y 180 for the wave, and the right one hangs
        // down.
        canvas.DrawLine(62, 250, 26, 180, limb);
        canvas.DrawLine(238, 250, 272, 300, limb);
        using var hand = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(26, 172, 22, hand);
        canvas.DrawCircle(272, 304, 22, hand);
        canvas.DrawLine(110, 300, 100, 330, limb);
        canvas.DrawLine(190, 300, 200, 330, limb);
        // The corner radius 104 is half the width of 208, so the top and bottom are full half
        // circles.
        Gloss.Body(canvas, new SKRect(46, 92, 254, 312), 104, orange, 10);
        ArtKit.Face(canvas, new SKPoint(150, 206), 150, true);
        using var cheek = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x5C, 0x6C, 110) };
        canvas.DrawOval(86, 236, 18, 11, cheek);
        canvas.DrawOval(214, 236, 18, 11, cheek);
        // the cap: a dome and a peak
        Gloss.Body(canvas, new SKRect(82, 58, 218, 134), 60, new SKColor(0x2E, 0x6B, 0xE6), 7);
        Gloss.Body(canvas, new SKRect(150, 112, 246, 134), 11, new SKColor(0x25, 0x58, 0xC4), 5);
        using var button = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD2, 0x3F) };
        canvas.DrawCircle(150, 60, 12, button);
        ArtKit.Sparkle(canvas, new SKPoint(262, 96), 20, new SKColor(0xFF, 0xE0, 0x4A));
        return bitmap;
    }

    // A white gloved hand pointing up; the fingertip is at the top middle of the picture.
    private static SKBitmap Hand()
    {
        const int w = 160, h = 220;
        var bitmap = Gloss.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        using var path = new SKPath();
        // index finger
        path.AddRoundRect(new SKRect(58, 4, 98, 130), 20, 20);
        // the fist with three folded fingers and the thumb
        path.AddRoundRect(new SKRect(34, 92, 146, 196), 36, 36);
        path.AddRoundRect(new SKRect(14, 112, 62, 170), 24, 24);
        // Merges the three overlapping shapes into one outline for the shadow, rim and fill. If
        // Simplify returns null, the plain path is used; both variables then dispose the same
        // object, and the second Dispose does nothing.
        using var glove = path.Simplify() ?? path;
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
        {
            canvas.Save();
            canvas.Translate(4, 8);
            canvas.DrawPath(glove, shadow);
            canvas.Restore();
        }
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = INK, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(glove, rim);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
            new[] { SKColors.White, new SKColor(0xE2, 0xEA, 0xF6) }, null, SKShaderTileMode.Clamp);
        canvas.DrawPath(glove, fill);
        using var crease = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = INK.WithAlpha(150) };
        // Two short lines split the fist into three folded fingers. They follow the fill, which
        // would otherwise cover them.
        canvas.DrawLine(100, 124, 100, 150, crease);
        canvas.DrawLine(122, 124, 122, 150, crease);
        // the cuff
        Gloss.Body(canvas, new SKRect(40, 186, 140, 216), 12, new SKColor(0x2E, 0x6B, 0xE6), 5);
        return bitmap;
    }

    // A glossy yellow arrow pointing up; its tip is at the top middle.
    private static SKBitmap Arrow()
    {
        const int w = 130, h = 160;
        var bitmap = Gloss.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        using var path = new SKPath();
        // The 10 px rim adds 5 px all round, so the arrow takes up x 1 to 129 of the 130 px width.
        // A wider rim or head needs a larger bitmap.
        path.MoveTo(65, 6);
        path.LineTo(124, 78);
        path.LineTo(88, 78);
        path.LineTo(88, 150);
        path.LineTo(42, 150);
        path.LineTo(42, 78);
        path.LineTo(6, 78);
        path.Close();
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            canvas.Save();
            canvas.Translate(0, 6);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0xC2, 0x5A, 0x00) };
        canvas.DrawPath(path, rim);
        using var fill = new SKPaint { IsAntialias = true };
        // Three evenly spaced colours put the middle one at y 78, just where the head meets the
        // shaft.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 150),
            new[] { new SKColor(0xFF, 0xF0, 0x7A), new SKColor(0xFF, 0xC1, 0x2E), new SKColor(0xFF, 0x8F, 0x1F) }, null, SKShaderTileMode.Clamp);
        canvas.DrawPath(path, fill);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 150) };
        canvas.DrawRoundRect(new SKRect(50, 60, 60, 140), 5, 5, shine);
        return bitmap;
    }

    // A round green button with a white tick.
    private static SKBitmap Continue()
    {
        const int s = 180;
        var bitmap = Gloss.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        // A radius of 80 on a body of 164 by 162 px is nearly half of each side, which makes the
        // button look round.
        Gloss.Body(canvas, new SKRect(8, 6, s - 8, s - 12), 80, new SKColor(0x3C, 0xC8, 0x4B), 9);
        using var tick = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        using var path = new SKPath();
        path.MoveTo(52, 88);
        path.LineTo(80, 116);
        path.LineTo(130, 62);
        using var shade = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x14, 0x6B, 0x22, 120) };
        canvas.Save();
        // The same tick, 5 px lower and drawn first, shows as a dark edge under the white one.
        canvas.Translate(0, 5);
        canvas.DrawPath(path, shade);
        canvas.Restore();
        canvas.DrawPath(path, tick);
        return bitmap;
    }
}
