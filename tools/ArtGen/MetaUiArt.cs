/*
 * Lists pictures for screens as a name, a drawing function and, for those with a border, a small
 * JSON text. All draws nothing itself: a picture is made only when its function is called. Each
 * function creates a bitmap of fixed size, paints it through a canvas it disposes, and returns the
 * bitmap, which then belongs to the caller. Paints come partly from Fill and Stroke in MetaProps,
 * while raised shapes come from Gloss.Body and figures from MetaCharacters.
 */
using SkiaSharp;
using static Fizzmoor.ArtGen.MetaProps;

namespace Fizzmoor.ArtGen;

/// <summary>The meta screens' own parts: balloon, name plate, task slots, tick, speaker badges, chapter cards, progress bar, chest, reminder.</summary>
internal static class MetaUiArt
{
    private static readonly SKColor INK = new(0x3B, 0x2A, 0x1A);

    /// <summary>
    /// An iterator, so its body runs only as the caller walks through the result. Settings is null
    /// for pictures without a border.
    /// </summary>
    public static IEnumerable<(string Name, Func<SKBitmap> Draw, string? Settings)> All()
    {
        // The border of 56 takes in the rim's round corners, which end 50 from the left and top
        // edges, and leaves a plain middle of 48 pixels.
        yield return ("meta_balloon", Balloon, Border(56));
        yield return ("meta_name_plate", NamePlate, Border(40));
        yield return ("meta_tap_hint", TapHint, null);
        // The three slots share one shape and differ in colour, and only the current one gets the
        // halo.
        yield return ("meta_slot_locked", () => Slot(new SKColor(0x8E, 0x9B, 0xB5), false), null);
        yield return ("meta_slot_current", () => Slot(new SKColor(0xFF, 0xB3, 0x2E), true), null);
        yield return ("meta_slot_passed", () => Slot(new SKColor(0x5C, 0xC8, 0x6A), false), null);
        yield return ("meta_slot_shelf", Shelf, Border(40));
        yield return ("meta_tick", Tick, null);
        // The same word forms the picture's name and selects the figure in SpeakerBadge, so
        // renaming one changes both.
        foreach (var type in new[] { "narrator", "flan", "souffle", "witch" })
        {
            var t = type;
            yield return ("meta_speaker_" + t, () => SpeakerBadge(t), null);
        }
        for (var i = 1; i <= 4; i++)
        {
            // The copy matters because a for loop has a single i for all its passes. A caller that
            // collects the list first and draws later would otherwise find i at 5 in each
            // function, outside the pages array.
            var chapter = i;
            yield return ("meta_chapter_" + chapter, () => ChapterCard(chapter), null);
        }
        yield return ("meta_chapters_bg", ChaptersBackground, null);
        // Track and fill use one shape and one border, so their outlines match when laid over each
        // other.
        yield return ("meta_progress_track", () => Bar(new SKColor(0x1E, 0x2A, 0x55)), Border(26));
        yield return ("meta_progress_fill", () => Bar(new SKColor(0xFF, 0xC1, 0x2E)), Border(26));
        yield return ("meta_chest", Chest, null);
        yield return ("meta_reminder", Reminder, null);
        yield return ("icon_out_of_stars", OutOfStars, null);
    }

    /// <summary>
    /// Doubled braces stand for single ones in an interpolated string, so 40 gives { "border": [40,
    /// 40, 40, 40] }.
    /// </summary>
    private static string Border(int b) => $"{{ \"border\": [{b}, {b}, {b}, {b}] }}";

    private static SKBitmap Balloon()
    {
        var b = Gloss.NewBitmap(160, 160);
        using var c = new SKCanvas(b);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        // The shadow lies a little lower than the rim drawn next, so it shows mainly below the
        // balloon.
        c.DrawRoundRect(new SKRect(8, 12, 152, 154), 44, 44, shadow);
        using var rim = Fill(new SKColor(0xE8, 0xB8, 0x7A));
        c.DrawRoundRect(new SKRect(6, 6, 154, 150), 44, 44, rim);
        using var body = new SKPaint { IsAntialias = true };
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 12), new SKPoint(0, 144), new[] { SKColors.White, new SKColor(0xFF, 0xF6, 0xE6) }, null, SKShaderTileMode.Clamp);
        // Inset by 6 on each side with a radius 6 smaller than the rim's, which keeps the rim
        // equally thick around the corners.
        c.DrawRoundRect(new SKRect(12, 12, 148, 144), 38, 38, body);
        return b;
    }

    private static SKBitmap NamePlate()
    {
        var b = Gloss.NewBitmap(120, 96);
        using var c = new SKCanvas(b);
        Gloss.Body(c, new SKRect(4, 4, 116, 90), 40, new SKColor(0xFF, 0x8A, 0x3D), 5);
        return b;
    }

    private static SKBitmap TapHint()
    {
        var b = Gloss.NewBitmap(72, 72);
        using var c = new SKCanvas(b);
        using var p = new SKPath();
        // Two points above and one centred below them make an arrow that points down.
        p.MoveTo(12, 20);
        p.LineTo(60, 20);
        p.LineTo(36, 56);
        p.Close();
        using var fill = Fill(new SKColor(0xFF, 0x8A, 0x3D));
        c.DrawPath(p, fill);
        return b;
    }

    private static SKBitmap Slot(SKColor color, bool glow)
    {
        var b = Gloss.NewBitmap(184, 232);
        using var c = new SKCanvas(b);
        // The halo has to be painted before the body, so that only its blurred edge shows around
        // the slot.
        if (glow)
        {
            using var halo = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF0, 0x8A, 150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
            c.DrawRoundRect(new SKRect(6, 6, 178, 226), 34, 34, halo);
        }
        Gloss.Body(c, new SKRect(12, 10, 172, 218), 30, color, 7);
        using var hole = Fill(Gloss.Shade(color, 0.55f).WithAlpha(200));
        // The round field is centred across the slot but sits high: it ends at 154 and the body at
        // 218, which leaves a free strip of 64 beneath it.
        c.DrawCircle(92, 94, 62, hole);
        return b;
    }

    private static SKBitmap Shelf()
    {
        var b = Gloss.NewBitmap(120, 120);
        using var c = new SKCanvas(b);
        Gloss.Body(c, new SKRect(4, 4, 116, 112), 36, new SKColor(0xB9, 0x7A, 0x45), 6);
        return b;
    }

    private static SKBitmap Tick()
    {
        var b = Gloss.NewBitmap(96, 96);
        using var c = new SKCanvas(b);
        Gloss.Body(c, new SKRect(6, 6, 90, 90), 42, new SKColor(0x35, 0xC7, 0x59), 5);
        using var mark = Stroke(SKColors.White, 12);
        using var p = new SKPath();
        // The path stays open, since closing it would add a third side to the tick.
        p.MoveTo(28, 50);
        p.LineTo(43, 65);
        p.LineTo(70, 33);
        c.DrawPath(p, mark);
        return b;
    }

    private static SKBitmap SpeakerBadge(string type)
    {
        var b = Gloss.NewBitmap(160, 160);
        using var c = new SKCanvas(b);
        Gloss.Body(c, new SKRect(6, 6, 154, 154), 74, new SKColor(0xFF, 0xF6, 0xE6), 6);
        using var clip = new SKPath();
        // The clip's radius is 68 against 74 for the disc, so the figure is cut off before it
        // reaches the disc's edge.
        clip.AddCircle(80, 80, 68);
        c.Save();
        c.ClipPath(clip, antialias: true);
        // The witch is drawn larger than the others, 150 against 130, and placed 8 lower.
        MetaCharacters.Speaker(c, type, new SKPoint(80, type == "witch" ? 158 : 150), type == "witch" ? 150 : 130);
        c.Restore();
        return b;
    }

    /// <summary>
    /// Takes chapters 1 to 4, and any other number fails on the pages array. The card is layered as
    /// shadow, frame, clipped picture and shine.
    /// </summary>
    private static SKBitmap ChapterCard(int chapter)
    {
        const int w = 900, h = 300;
        var b = Gloss.NewBitmap(w, h);
        using var c = new SKCanvas(b);
        var pages = new[] { 9, 10, 6, 9 };
        // Both numbers are lowered by one, so chapter 3 asks for Whole(2, 5). The bitmap is
        // disposed here, so it must not be one that is still needed elsewhere.
        using var page = MetaPageArt.Whole(chapter - 1, pages[chapter - 1] - 1);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
        c.DrawRoundRect(new SKRect(10, 16, w - 10, h - 4), 44, 44, shadow);
        using var frame = Fill(new SKColor(0xFF, 0xF6, 0xE6));
        c.DrawRoundRect(new SKRect(8, 8, w - 8, h - 12), 44, 44, frame);
        using var clip = new SKPath();
        clip.AddRoundRect(new SKRect(20, 20, w - 20, h - 24), 34, 34);
        c.Save();
        // Rounds the corners of both the picture and the shine, so both must be drawn before the
        // restore. The strip taken from the page starts at 360 and is a third of its width high,
        // so the page must reach that far down.
        c.ClipPath(clip, antialias: true);
        // the middle band of the chapter's picture
        c.DrawBitmap(page, new SKRect(0, 360, MetaPageArt.W, 360 + MetaPageArt.W / 3f), new SKRect(20, 20, w - 20, h - 24));
        using var shine = new SKPaint { IsAntialias = true };
        // The shine fades to nothing at y 120, exactly where its rectangle ends, so no line shows
        // across the picture.
        shine.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 20), new SKPoint(0, 120), new[] { SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(20, 20, w - 40, 100, shine);
        c.Restore();
        return b;
    }

    private static SKBitmap ChaptersBackground()
    {
        var b = Gloss.NewBitmap(540, 960);
        using var c = new SKCanvas(b);
        using var paint = new SKPaint();
        // Without given positions the three colours spread evenly, with the second at half height.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 960), new[] { new SKColor(0xFF, 0xB8, 0x8C), new SKColor(0xFF, 0xE9, 0xC4), new SKColor(0xC8, 0xF2, 0xE0) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 540, 960, paint);
        // The fixed seed repeats the same bubbles on each run. Each one uses three values in the
        // order x, y, radius, so an extra draw inside the loop would move the later bubbles.
        var random = new Random(25);
        for (var i = 0; i < 26; i++)
        {
            var p = new SKPoint((float)random.NextDouble() * 540, (float)random.NextDouble() * 960);
            var r = 8 + (float)random.NextDouble() * 26;
            using var bubble = Fill(SKColors.White.WithAlpha(70));
            c.DrawCircle(p, r, bubble);
            using var ring = Stroke(SKColors.White.WithAlpha(150), 2);
            c.DrawCircle(p, r, ring);
        }
        return b;
    }

    private static SKBitmap Bar(SKColor color)
    {
        var b = Gloss.NewBitmap(64, 56);
        using var c = new SKCanvas(b);
        // The radius of 25 is half of the body's height of 50, which makes the ends fully round.
        Gloss.Body(c, new SKRect(2, 2, 62, 52), 25, color, 4);
        return b;
    }

    private static SKBitmap Chest()
    {
        var b = Gloss.NewBitmap(160, 160);
        using var c = new SKCanvas(b);
        Gloss.Body(c, new SKRect(18, 70, 142, 146), 14, new SKColor(0xC9, 0x7B, 0x3A), 6);
        // The lid comes after the box and overlaps it by 14 pixels, so no gap shows between them.
        Gloss.Body(c, new SKRect(14, 34, 146, 84), 26, new SKColor(0xD8, 0x8B, 0x45), 6);
        using var band = Fill(new SKColor(0xFF, 0xC1, 0x2E));
        c.DrawRect(36, 36, 16, 108, band);
        c.DrawRect(108, 36, 16, 108, band);
        // The lock is centred on y 84, the lid's lower edge, and is painted after the bands and
        // both parts so that it lies across the seam.
        Gloss.Body(c, new SKRect(66, 68, 94, 100), 6, new SKColor(0xFF, 0xC1, 0x2E), 3);
        ArtKit.Sparkle(c, new SKPoint(140, 28), 16, SKColors.White);
        return b;
    }

    private static SKBitmap Reminder()
    {
        var b = Gloss.NewBitmap(260, 260);
        using var c = new SKCanvas(b);
        MetaCharacters.Flan(c, new SKPoint(110, 250), 190);
        // a bubble with a star: a task can be paid
        Gloss.Body(c, new SKRect(150, 8, 252, 100), 46, SKColors.White, 5);
        // The tail has the bubble's white and is painted after it, covering the bubble's edge
        // where the two join.
        using var tail = Fill(SKColors.White);
        using var t = new SKPath();
        t.MoveTo(170, 84);
        t.LineTo(150, 118);
        t.LineTo(196, 94);
        t.Close();
        c.DrawPath(t, tail);
        // The point (201, 54) is the exact middle of the bubble, so move the two together.
        Star(c, new SKPoint(201, 54), 34, new SKColor(0xFF, 0xC1, 0x2E));
        return b;
    }

    private static SKBitmap OutOfStars()
    {
        var b = Gloss.NewBitmap(256, 256);
        using var c = new SKCanvas(b);
        Star(c, new SKPoint(128, 134), 110, new SKColor(0xC9, 0xD3, 0xE6));
        // Built without Stroke because its round caps would add 3 pixels to both ends of each dash
        // and narrow the gaps from 10 to 4.
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(0x8E, 0x9B, 0xB5), PathEffect = SKPathEffect.CreateDash(new[] { 14f, 10f }, 0) };
        c.DrawPath(StarPath(new SKPoint(128, 134), 110), dash);
        ArtKit.Face(c, new SKPoint(128, 140), 90, happy: false);
        return b;
    }

    /// <summary>
    /// Fills and outlines the same path. The rim's width follows the radius, about 2 pixels for a
    /// radius of 34.
    /// </summary>
    private static void Star(SKCanvas c, SKPoint p, float r, SKColor color)
    {
        using var path = StarPath(p, r);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, p.Y - r), new SKPoint(0, p.Y + r), new[] { Gloss.Shade(color, 0.4f), color, Gloss.Shade(color, -0.2f) }, null, SKShaderTileMode.Clamp);
        c.DrawPath(path, fill);
        using var rim = Stroke(Gloss.Shade(color, -0.35f), r * 0.06f);
        c.DrawPath(path, rim);
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the full radius and 0.45 of it, beginning
    /// straight up. For a radius of 100 the first is 100 above the centre, and the second is 26.5
    /// to the right and 36.4 above.
    /// </summary>
    private static SKPath StarPath(SKPoint p, float r)
    {
        var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var rr = i % 2 == 0 ? r : r * 0.45f;
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var q = new SKPoint(p.X + rr * MathF.Cos(a), p.Y + rr * MathF.Sin(a));
            // The first corner must start the path, or Skia would draw a line from the canvas
            // origin.
            if (i == 0) path.MoveTo(q); else path.LineTo(q);
        }
        path.Close();
        return path;
    }
}
