/*
 * Paints the reward popups' pictures and lists them as name and drawing function, with no slicing
 * settings. Each function runs only when called and returns a new bitmap that the caller owns.
 * Chest and gift are split into separate body and lid bitmaps of different sizes, so the bands and
 * ribbons of a pair have to line up across two drawings. The slot, its highlighted form and its
 * lid share one size and outline and can replace or cover each other.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>
/// The reward popups' pictures: the level-pass chest and the chapter gift box (each as a body and a lid the skeletons
/// move apart), the daily reward slot with its lid, mark and highlighted background, and the unlimited-lives picture.
/// </summary>
internal static class RewardPopupArt
{
    private static readonly SKColor WOOD = new(0xC8, 0x6A, 0x2C);
    private static readonly SKColor GOLD = new(0xFF, 0xC8, 0x3A);
    private static readonly SKColor GIFT = new(0xE8, 0x3F, 0x8C);
    private static readonly SKColor RIBBON = new(0x4C, 0xC9, 0xF0);
    private static readonly SKColor SLOT = new(0x5B, 0x8D, 0xEF);
    private static readonly SKColor LID = new(0x8E, 0x5B, 0xE8);

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        yield return ("reward_chest_base", ChestBase);
        yield return ("reward_chest_lid", ChestLid);
        yield return ("reward_gift_box", GiftBox);
        yield return ("reward_gift_lid", GiftLid);
        // Both slot backgrounds come from the same drawing and differ only in colour, which keeps
        // their outlines identical.
        yield return ("reward_slot", () => Slot(SLOT));
        yield return ("reward_slot_highlighted", () => Slot(GOLD));
        yield return ("reward_slot_lid", SlotLid);
        yield return ("reward_slot_mark", SlotMark);
        yield return ("reward_unlimited_lives", UnlimitedLives);
    }

    private static SKBitmap ChestBase()
    {
        var bitmap = Gloss.NewBitmap(320, 200);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, new SKRect(8, 6, 312, 190), 26, WOOD, 8);
        // wooden planks and the golden bands
        using var plank = new SKPaint { IsAntialias = true, Color = Gloss.Shade(WOOD, -0.3f), StrokeWidth = 4 };
        // DrawLine strokes whatever the paint's style, so the stroke width alone is enough here.
        // The planks precede the bands, which cover their ends.
        canvas.DrawLine(20, 96, 300, 96, plank);
        canvas.DrawLine(20, 142, 300, 142, plank);
        // The bands stand 114 pixels either side of the centre at x 160. ChestLid uses the same
        // distance around its own centre at 168, so they meet when the two bitmaps are centred on
        // each other; change both together.
        foreach (var x in new[] { 46f, 274f }) Gloss.Body(canvas, new SKRect(x - 20, 8, x + 20, 188), 10, GOLD, 4);
        // the lock plate
        Gloss.Body(canvas, new SKRect(134, 14, 186, 84), 14, GOLD, 4);
        using var hole = new SKPaint { IsAntialias = true, Color = Gloss.Shade(WOOD, -0.6f) };
        // The circle reaches y 51 and the slot begins at its centre, y 42, so they merge into one
        // keyhole.
        canvas.DrawCircle(160, 42, 9, hole);
        canvas.DrawRect(156, 42, 8, 24, hole);
        return bitmap;
    }

    private static SKBitmap ChestLid()
    {
        var bitmap = Gloss.NewBitmap(336, 150);
        using var canvas = new SKCanvas(bitmap);
        // a rounded top: a tall round rectangle cut at the bottom
        canvas.Save();
        // The body below is 194 tall and runs past the bitmap's 150 rows. Clipping at y 142 drops
        // its lower rounded corners and leaves a dome with a flat base.
        canvas.ClipRect(new SKRect(0, 0, 336, 142));
        Gloss.Body(canvas, new SKRect(8, 6, 328, 200), 70, WOOD, 8);
        canvas.Restore();
        // The clip has to be restored first, since this trim extends to y 146. It covers the cut
        // edge of the wood.
        Gloss.Body(canvas, new SKRect(6, 118, 330, 146), 10, GOLD, 4);
        // These bands end at y 122, 4 pixels inside the trim, so no wood shows between them.
        foreach (var x in new[] { 54f, 282f }) Gloss.Body(canvas, new SKRect(x - 20, 16, x + 20, 122), 10, GOLD, 4);
        ArtKit.Sparkle(canvas, new SKPoint(120, 50), 18, SKColors.White);
        return bitmap;
    }

    private static SKBitmap GiftBox()
    {
        var bitmap = Gloss.NewBitmap(280, 210);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, new SKRect(8, 6, 272, 200), 22, GIFT, 8);
        // The ribbon is centred at x 140, the middle of this bitmap. The lid's ribbon is centred
        // at 160 in its wider bitmap and is 52 wide against 48 here.
        Gloss.Body(canvas, new SKRect(116, 8, 164, 198), 8, RIBBON, 4);
        using var dots = new SKPaint { IsAntialias = true, Color = Gloss.Shade(GIFT, 0.35f) };
        // The dots are painted after the ribbon, so their places are chosen clear of it: the
        // nearest end at x 89 and begin at 187, while the ribbon spans 116 to 164.
        foreach (var (x, y) in new[] { (50f, 60f), (80f, 140f), (220f, 70f), (196f, 150f), (44f, 170f), (236f, 176f) }) canvas.DrawCircle(x, y, 9, dots);
        return bitmap;
    }

    private static SKBitmap GiftLid()
    {
        var bitmap = Gloss.NewBitmap(320, 190);
        using var canvas = new SKCanvas(bitmap);
        // the bow: two loops and a knot above the lid
        using var loop = new SKPaint { IsAntialias = true, Color = RIBBON };
        using var loopEdge = new SKPaint { IsAntialias = true, Color = Gloss.Shade(RIBBON, -0.35f), Style = SKPaintStyle.Stroke, StrokeWidth = 7 };
        foreach (var side in new[] { -1f, 1f })
        {
            using var path = new SKPath();
            path.MoveTo(160, 86);
            // The side factor mirrors each loop about x 160; the outer ends land at 74 and 246.
            path.CubicTo(160 + side * 40, 0, 160 + side * 120, 10, 160 + side * 86, 80);
            path.Close();
            canvas.DrawPath(path, loop);
            canvas.DrawPath(path, loopEdge);
        }
        // Drawn after the bow, so the lid hides the loops' lower ends from y 84 down. The ribbon
        // follows, and the knot comes last because it straddles the lid's top edge, from y 60 to
        // 104.
        Gloss.Body(canvas, new SKRect(8, 84, 312, 182), 20, GIFT, 8);
        Gloss.Body(canvas, new SKRect(134, 86, 186, 180), 8, RIBBON, 4);
        Gloss.Body(canvas, new SKRect(136, 60, 184, 104), 20, Gloss.Shade(RIBBON, 0.15f), 4);
        return bitmap;
    }

    private static SKBitmap Slot(SKColor color)
    {
        var bitmap = Gloss.NewBitmap(300, 300);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, new SKRect(10, 10, 290, 290), 48, color, 10);
        // The well is a half-transparent darker tint of the slot's own colour, so the gloss of the
        // body still shows through it.
        using var well = new SKPaint { IsAntialias = true, Color = Gloss.Shade(color, -0.25f).WithAlpha(150) };
        canvas.DrawRoundRect(new SKRect(40, 40, 260, 260), 36, 36, well);
        return bitmap;
    }

    private static SKBitmap SlotLid()
    {
        var bitmap = Gloss.NewBitmap(300, 300);
        using var canvas = new SKCanvas(bitmap);
        // Same rectangle and radius as in Slot, so the lid covers the slot exactly when laid over
        // it. Change the two together.
        Gloss.Body(canvas, new SKRect(10, 10, 290, 290), 48, LID, 10);
        using var seam = new SKPaint { IsAntialias = true, Color = Gloss.Shade(LID, 0.3f).WithAlpha(120), Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        canvas.DrawRoundRect(new SKRect(34, 34, 266, 266), 34, 34, seam);
        return bitmap;
    }

    private static SKBitmap SlotMark()
    {
        var bitmap = Gloss.NewBitmap(160, 160);
        using var canvas = new SKCanvas(bitmap);
        // The glyph comes from a font file in the MapArt font folder instead of the fonts
        // installed on the machine, so its shape does not depend on where the tool runs.
        using var typeface = SKTypeface.FromFile(Path.Combine(MapArt.FontDir(), "DejaVuSans-Bold.ttf"));
        using var font = new SKFont(typeface, 130);
        using var edge = new SKPaint { IsAntialias = true, Color = Gloss.Shade(GOLD, -0.45f), Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeJoin = SKStrokeJoin.Round };
        using var fill = new SKPaint { IsAntialias = true, Color = GOLD };
        // The outline goes first and the fill covers its inner half, leaving about 6 of the 12
        // pixels visible outside. The 126 is the text's baseline, not its middle.
        canvas.DrawText("?", 80, 126, SKTextAlign.Center, font, edge);
        canvas.DrawText("?", 80, 126, SKTextAlign.Center, font, fill);
        ArtKit.Sparkle(canvas, new SKPoint(128, 30), 16, SKColors.White);
        return bitmap;
    }

    private static SKBitmap UnlimitedLives()
    {
        var bitmap = Gloss.NewBitmap(256, 256);
        using var canvas = new SKCanvas(bitmap);
        // Heart returns a bitmap that this method disposes after copying it onto its own.
        using var heart = ShopArt.Heart(256);
        canvas.DrawBitmap(heart, 0, 0);
        // an infinity sign on the heart
        using var path = new SKPath();
        // One continuous path draws the left loop, crosses (128, 130) and draws the right loop.
        // The control points on both sides of the crossing lie on one line, for example (100, 164)
        // and (156, 96), which keeps the strokes straight through it.
        path.MoveTo(128, 130);
        path.CubicTo(100, 96, 66, 104, 66, 130);
        path.CubicTo(66, 156, 100, 164, 128, 130);
        path.CubicTo(156, 96, 190, 104, 190, 130);
        path.CubicTo(190, 156, 156, 164, 128, 130);
        using var edge = new SKPaint { IsAntialias = true, Color = new SKColor(0x8A, 0x10, 0x22), Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeCap = SKStrokeCap.Round };
        using var line = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round };
        // The whole dark stroke precedes the white one and shows 5 pixels on each side. Outlining
        // one loop at a time would cut a dark line across the crossing.
        canvas.DrawPath(path, edge);
        canvas.DrawPath(path, line);
        return bitmap;
    }
}
