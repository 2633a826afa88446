/*
 * Draws the in-game display's images and lists them by name, with a draw function and optional
 * settings text. All only hands out the functions, so a bitmap is made when a caller invokes one.
 * Most shapes start from Gloss.Body on a transparent bitmap and then add lines or a face above it.
 * The score gauge and its needle are separate images whose sizes must agree, since the needle's
 * knob has to lie on the track.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The game screen's heads-up art: the bars, the moves badge, the goal cells, the score gauge and its needle, and the star slots.</summary>
internal static class HudArt
{
    /// <summary>
    /// Written for all four sides of both bars. On their 192-pixel bitmap it leaves a middle of 72
    /// pixels, so changing the bitmap size or the edge positions in Bar calls for checking this
    /// value too.
    /// </summary>
    public const int BAR_BORDER = 60;

    private static readonly SKColor BLUE = new(0x3E, 0x8E, 0xF0);
    private static readonly SKColor DEEP = new(0x2A, 0x5F, 0xC4);
    private static readonly SKColor CREAM = new(0xFF, 0xF6, 0xE0);

    /// <summary>
    /// Settings is JSON text for the two bars and null for the other images.
    /// </summary>
    public static IEnumerable<(string Name, Func<SKBitmap> Draw, string? Settings)> All()
    {
        // Doubled braces print as single ones, so the text reads { "border": [60, 60, 60, 60] }.
        var border = $"{{ \"border\": [{BAR_BORDER}, {BAR_BORDER}, {BAR_BORDER}, {BAR_BORDER}] }}";
        yield return ("hud_top_bar", () => Bar(true), border);
        yield return ("hud_bottom_bar", () => Bar(false), border);
        yield return ("hud_moves", Moves, null);
        yield return ("hud_goal_cell", GoalCell, null);
        yield return ("hud_score_track", ScoreTrack, null);
        yield return ("hud_score_needle", Needle, null);
        yield return ("hud_star_slot", StarSlot, null);
        yield return ("goal_unknown", Unknown, null);
    }

    /// <summary>A deep-blue glossy band, rounded at the edge that faces the board.</summary>
    private static SKBitmap Bar(bool top)
    {
        var bitmap = Gloss.NewBitmap(192, 192);
        using var canvas = new SKCanvas(bitmap);
        // The rectangle runs 60 pixels past three sides of the bitmap, so their rim is cropped
        // away. Only the lower edge at 176 (top bar) or the upper edge at 16 (bottom bar) is
        // visible, with 16 pixels left beyond it.
        var rect = top ? new SKRect(-60, -60, 252, 176) : new SKRect(-60, 16, 252, 252);
        Gloss.Body(canvas, rect, 52, DEEP, 7);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(255, 255, 255, 90) };
        var inner = Gloss.Inset(rect, 14);
        canvas.DrawRoundRect(inner, 40, 40, line);
        return bitmap;
    }

    /// <summary>The moves badge: a round cream face in a blue rim.</summary>
    private static SKBitmap Moves()
    {
        var bitmap = Gloss.NewBitmap(240, 240);
        using var canvas = new SKCanvas(bitmap);
        var rect = new SKRect(10, 8, 230, 228);
        Gloss.Body(canvas, rect, 110, BLUE, 8);
        var face = Gloss.Inset(rect, 22);
        using var paint = new SKPaint { IsAntialias = true };
        // The gradient's centre sits 35% down the face, so the brightest point is above the middle
        // and the lower part turns darker. The face is 176 pixels across, which makes the radius
        // about 123, enough to reach past its bottom edge.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(face.MidX, face.Top + face.Height * 0.35f), face.Width * 0.7f,
            [SKColors.White, CREAM, new SKColor(0xF2, 0xE2, 0xBE)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawOval(face, paint);
        return bitmap;
    }

    /// <summary>A soft rounded cell behind each goal image.</summary>
    private static SKBitmap GoalCell()
    {
        var bitmap = Gloss.NewBitmap(160, 160);
        using var canvas = new SKCanvas(bitmap);
        var rect = new SKRect(8, 6, 152, 150);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            [new SKColor(0xDD, 0xEC, 0xFF), new SKColor(0xB9, 0xD4, 0xF7)], null, SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(rect, 34, 34, paint);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0x7F, 0xA8, 0xE6) };
        // Moving in by 2, half the stroke width, puts the stroke's outer side on the cell's own
        // edge; the radius drops from 34 to 32 to match.
        canvas.DrawRoundRect(Gloss.Inset(rect, 2), 32, 32, edge);
        return bitmap;
    }

    // The gauge: a smile-shaped track below its pivot, from 222.5° to 317.5°, red to gold to green.
    public const int TRACK_W = 340, TRACK_H = 200, PIVOT_Y = 10, RADIUS = 150;

    private static SKBitmap ScoreTrack()
    {
        var bitmap = Gloss.NewBitmap(TRACK_W, TRACK_H);
        using var canvas = new SKCanvas(bitmap);
        // With the pivot at y = 10, radius 150 and half the rim's 38 pixels, the track reaches
        // down to 179. The rest of the 200-pixel height takes the shadow's shift and blur, so a
        // larger RADIUS or stroke needs a larger TRACK_H.
        var c = new SKPoint(TRACK_W / 2f, PIVOT_Y);
        // Bounds of the full circle; its top lies far above the bitmap, but only the lower arc is
        // drawn.
        var oval = new SKRect(c.X - RADIUS, c.Y - RADIUS, c.X + RADIUS, c.Y + RADIUS);
        // screen angles are y-down here: the arc below the pivot runs from 42.5° to 137.5°
        using (var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 40, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0, 0, 0, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            var s = oval;
            s.Offset(0, 4);
            using var p = new SKPath();
            p.AddArc(s, 42.5f, 95f);
            canvas.DrawPath(p, shadow);
        }
        // Rim, body and shine follow the same circle with narrower strokes: 38 under 26 leaves 6
        // pixels of rim on both sides.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 38, StrokeCap = SKStrokeCap.Round, Color = DEEP })
        using (var p = new SKPath())
        {
            p.AddArc(oval, 42.5f, 95f);
            canvas.DrawPath(p, rim);
        }
        using (var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 26, StrokeCap = SKStrokeCap.Round })
        using (var p = new SKPath())
        {
            // Stops are fractions of a full turn, clockwise from the right, so 90 / 360 is
            // straight down. Green therefore sits at the right end and red at the left. Angles
            // outside the stops take the nearest end colour, which is what fills the round caps.
            body.Shader = SKShader.CreateSweepGradient(c,
                [new SKColor(0x6C, 0xD3, 0x4A), new SKColor(0xFF, 0xD2, 0x3F), new SKColor(0xFF, 0x6B, 0x4A)],
                [42.5f / 360f, 90f / 360f, 137.5f / 360f]);
            p.AddArc(oval, 42.5f, 95f);
            canvas.DrawPath(p, body);
        }
        using (var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round, Color = new SKColor(255, 255, 255, 120) })
        using (var p = new SKPath())
        {
            // Seven pixels in gives radius 143, on the pivot's side of the body, which spans 137
            // to 163. The arc from 48 to 132 degrees stops 5.5 degrees short of the track at both
            // ends.
            var inner = Gloss.Inset(oval, 7);
            p.AddArc(inner, 48f, 84f);
            canvas.DrawPath(p, shine);
        }
        return bitmap;
    }

    /// <summary>The gauge needle pointing down from its pivot at the top centre, ending in a glossy knob on the track.</summary>
    private static SKBitmap Needle()
    {
        var bitmap = Gloss.NewBitmap(60, 190);
        using var canvas = new SKCanvas(bitmap);
        // Drawn before the knob, which starts at y = 138 and so hides the arm's lower end.
        using (var arm = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round, Color = new SKColor(255, 255, 255, 200) })
            canvas.DrawLine(30, 12, 30, 140, arm);
        // A 44-pixel square with radius 22 is a circle. Its centre (30, 160) is 148 pixels from
        // the pivot dot at (30, 12), close to RADIUS; keep the two in step when the gauge changes
        // size.
        Gloss.Body(canvas, new SKRect(8, 138, 52, 182), 22, new SKColor(0xFF, 0xFF, 0xFF), 4);
        using var dot = new SKPaint { IsAntialias = true, Color = BLUE };
        canvas.DrawCircle(30, 12, 10, dot);
        return bitmap;
    }

    private static SKBitmap StarSlot()
    {
        var bitmap = Gloss.NewBitmap(96, 96);
        using var canvas = new SKCanvas(bitmap);
        // A shift of 4 with a star size of 88 leaves 4 on the far side of the 96-pixel bitmap,
        // room for the outline's outer half.
        canvas.Translate(4, 4);
        using var star = Symbols.Star(88);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x1C, 0x3F, 0x86, 200) };
        canvas.DrawPath(star, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0x9D, 0xC0, 0xF5) };
        canvas.DrawPath(star, edge);
        return bitmap;
    }

    /// <summary>The goal image of a kind that has no picture of its own: a glossy badge with a white diamond.</summary>
    private static SKBitmap Unknown()
    {
        var bitmap = Gloss.NewBitmap(140, 140);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, new SKRect(10, 8, 130, 128), 58, new SKColor(0xA0, 0x7C, 0xE8), 6);
        // Comes after Body so that it moves only the diamond. Across, 36 + 68 + 36 makes up the
        // 140-pixel width.
        canvas.Translate(36, 32);
        using var shape = Symbols.Diamond(68);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(shape, fill);
        return bitmap;
    }
}
