/*
 * Paints the pictures of the friends and inbox screens and lists them by name, each with a
 * function that draws it on demand into a new bitmap. Portraits come from rows of the FRIENDS
 * table through DrawFriend, which scales to a given radius and so serves both the single pictures
 * and the group in Friends. Ring makes the avatar frames and is also pasted into MapPin, and the
 * heart icons borrow ShopArt.DrawHeart. Shapes are layered back to front in every method, so
 * moving a call changes what covers what.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>Friends and inbox: the generated friends' pictures, the avatar frames, the crown, check box and the inbox icons.</summary>
internal static class SocialArt
{
    /// <summary>
    /// Side of the square portraits. Friend and DefaultAvatar use a literal 80 for the centre and
    /// radius, half of this, so those numbers must change along with it.
    /// </summary>
    public const int PICTURE = 160;

    // background, skin, hair, hair style (0 short, 1 long, 2 bun, 3 curls, 4 cap, 5 spikes, 6 ponytail), glasses
    private static readonly (SKColor Bg, SKColor Skin, SKColor Hair, int Style, bool Glasses)[] FRIENDS =
    {
        (new SKColor(0x6F, 0xC8, 0xFF), new SKColor(0xFF, 0xD9, 0xB8), new SKColor(0x7A, 0x4A, 0x22), 0, false),
        (new SKColor(0xFF, 0x9E, 0xC8), new SKColor(0xF5, 0xC6, 0x9A), new SKColor(0xF2, 0xC0, 0x3A), 1, false),
        (new SKColor(0x8E, 0xE0, 0x8A), new SKColor(0xC6, 0x8A, 0x5E), new SKColor(0x2A, 0x1E, 0x1A), 3, false),
        (new SKColor(0xFF, 0xC2, 0x5A), new SKColor(0xFF, 0xE0, 0xC8), new SKColor(0xC8, 0x4A, 0x1E), 2, true),
        (new SKColor(0xB8, 0x9C, 0xFF), new SKColor(0x9A, 0x62, 0x40), new SKColor(0x1A, 0x14, 0x14), 0, true),
        (new SKColor(0x6E, 0xE6, 0xD8), new SKColor(0xFF, 0xD2, 0xAE), new SKColor(0x5A, 0x36, 0x1E), 4, false),
        (new SKColor(0xFF, 0x8A, 0x7A), new SKColor(0xF0, 0xBE, 0x92), new SKColor(0x3A, 0x2A, 0x60), 1, true),
        (new SKColor(0xA6, 0xD8, 0x4E), new SKColor(0xE2, 0xA6, 0x7C), new SKColor(0xE8, 0xE8, 0xF0), 2, false),
        (new SKColor(0x7C, 0xA8, 0xFF), new SKColor(0xFF, 0xDC, 0xC0), new SKColor(0xE0, 0x6A, 0x2A), 3, false),
        // friends 10 to 19: for generated friends who borrow no other player's picture
        (new SKColor(0xFF, 0xD8, 0x6A), new SKColor(0xC2, 0x86, 0x5A), new SKColor(0x22, 0x18, 0x14), 5, false),
        (new SKColor(0x9E, 0xB4, 0xFF), new SKColor(0xFF, 0xDE, 0xC4), new SKColor(0xB0, 0x3A, 0x22), 6, false),
        (new SKColor(0x7A, 0xE0, 0xB0), new SKColor(0xF2, 0xC4, 0x9C), new SKColor(0x50, 0x32, 0x1C), 5, true),
        (new SKColor(0xFF, 0xA8, 0x8C), new SKColor(0x86, 0x52, 0x34), new SKColor(0x14, 0x10, 0x10), 6, true),
        (new SKColor(0xD0, 0xA6, 0xFF), new SKColor(0xFF, 0xD6, 0xB6), new SKColor(0x6A, 0x6A, 0x78), 4, true),
        (new SKColor(0x5E, 0xCE, 0xF2), new SKColor(0xE0, 0xA8, 0x7E), new SKColor(0xF0, 0xD0, 0x70), 5, false),
        (new SKColor(0xF4, 0xB8, 0x4C), new SKColor(0xFF, 0xE4, 0xD0), new SKColor(0x2E, 0x22, 0x44), 6, false),
        (new SKColor(0xB6, 0xE6, 0x72), new SKColor(0xA6, 0x6C, 0x46), new SKColor(0x3C, 0x26, 0x16), 0, false),
        (new SKColor(0xFF, 0x9A, 0xD8), new SKColor(0xF6, 0xCC, 0xA6), new SKColor(0x8C, 0x5A, 0x2A), 2, true),
        (new SKColor(0x8C, 0xD8, 0xE8), new SKColor(0xFF, 0xDA, 0xBE), new SKColor(0x1C, 0x1C, 0x24), 3, true),
    };

    /// <summary>
    /// Separate from the gold in ShopArt, whose green part is C1 and not C8, so changing one leaves
    /// the other as it is.
    /// </summary>
    private static readonly SKColor GOLD = new(0xFF, 0xC8, 0x2E);

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        for (var i = 0; i < FRIENDS.Length; i++)
        {
            // A copy per step, since the lambda reads it only when called; the loop's own i would
            // by then have moved on and could equal FRIENDS.Length, which is out of range.
            var index = i;
            yield return ("friend_" + (index + 1), () => Friend(FRIENDS[index]));
        }
        yield return ("avatar_default", DefaultAvatar);
        yield return ("avatar_frame", () => Ring(GOLD, 180, 13));
        yield return ("avatar_frame_me", () => Ring(new SKColor(0x4C, 0xC2, 0x4A), 180, 13));
        yield return ("map_frame_friend", () => MapPin(new SKColor(0x3E, 0x8E, 0xF0)));
        yield return ("map_frame_ring_me", () => MapPin(GOLD));
        yield return ("icon_crown", Crown);
        yield return ("checkbox", CheckBox);
        yield return ("icon_tick", Tick);
        yield return ("icon_heart_ask", () => HeartWith(false));
        yield return ("icon_heart_sent", () => HeartWith(true));
        yield return ("icon_inbox", Inbox);
        yield return ("icon_friends", Friends);
    }

    internal static SKBitmap Friend((SKColor Bg, SKColor Skin, SKColor Hair, int Style, bool Glasses) f)
    {
        var bitmap = Gloss.NewBitmap(PICTURE, PICTURE);
        using var canvas = new SKCanvas(bitmap);
        DrawFriend(canvas, new SKPoint(80, 80), 80, f);
        return bitmap;
    }

    /// <summary>
    /// Paints one portrait inside the circle of centre c and radius r. The canvas may already hold
    /// other drawings, as it does in Friends, so the clip set here is undone at the end.
    /// </summary>
    private static void DrawFriend(SKCanvas canvas, SKPoint c, float r, (SKColor Bg, SKColor Skin, SKColor Hair, int Style, bool Glasses) f)
    {
        // Offsets below are written for a radius of 80 and multiplied by k: 1 for a single
        // portrait, 0.775 for the side figures of radius 62 in Friends. A new shape without k
        // would only fit at radius 80.
        var k = r / 80f;
        using var clip = new SKPath();
        clip.AddCircle(c.X, c.Y, r);
        // Pairs with Restore at the end. Clips only ever shrink by intersection, so without it the
        // second figure in Friends would vanish: the first circle ends at x 142 and the second
        // begins at 218.
        canvas.Save();
        canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var bg = new SKPaint { IsAntialias = true })
        {
            bg.Shader = SKShader.CreateRadialGradient(new SKPoint(c.X - 20 * k, c.Y - 30 * k), r * 1.4f, new[] { Gloss.Shade(f.Bg, 0.45f), f.Bg, Gloss.Shade(f.Bg, -0.2f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(c, r, bg);
        }
        using var hair = new SKPaint { IsAntialias = true, Color = f.Hair };
        using var skin = new SKPaint { IsAntialias = true, Color = f.Skin };
        using var shirt = new SKPaint { IsAntialias = true, Color = Gloss.Shade(f.Bg, -0.45f) };
        // shoulders, then long hair behind the head
        canvas.DrawOval(c.X, c.Y + 78 * k, 58 * k, 36 * k, shirt);
        // Long hair is painted in two parts: this block must come before the neck and head so that
        // they cover its middle, and the fringe follows in the switch.
        if (f.Style == 1) canvas.DrawRoundRect(new SKRect(c.X - 40 * k, c.Y - 30 * k, c.X + 40 * k, c.Y + 44 * k), 20 * k, 20 * k, hair);
        canvas.DrawRect(c.X - 11 * k, c.Y + 22 * k, 22 * k, 24 * k, skin);
        // The head spans 36 k above the centre to 40 k below it. Hair comes after it and covers
        // the forehead; for style 0 the hair reaches from 44 k to 8 k above the centre.
        canvas.DrawOval(c.X, c.Y + 2 * k, 34 * k, 38 * k, skin);
        using (var cheek = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x7A, 0x8A, 90) })
        {
            canvas.DrawCircle(c.X - 20 * k, c.Y + 14 * k, 7 * k, cheek);
            canvas.DrawCircle(c.X + 20 * k, c.Y + 14 * k, 7 * k, cheek);
        }
        switch (f.Style)
        {
            case 0:
                canvas.DrawOval(c.X, c.Y - 26 * k, 36 * k, 18 * k, hair);
                break;
            case 1:
                canvas.DrawOval(c.X, c.Y - 28 * k, 38 * k, 18 * k, hair);
                break;
            case 2:
                canvas.DrawOval(c.X, c.Y - 26 * k, 35 * k, 16 * k, hair);
                canvas.DrawCircle(c.X, c.Y - 48 * k, 16 * k, hair);
                break;
            case 3:
                // Seven overlapping circles form an arch: the middle one is raised by 9 k to 37 k
                // above the centre, while the outer two stay at 28 k.
                for (var i = -3; i <= 3; i++) canvas.DrawCircle(c.X + i * 11 * k, c.Y - 28 * k - (3 - Math.Abs(i)) * 3 * k, 12 * k, hair);
                break;
            case 5:
                // spikes
                canvas.DrawOval(c.X, c.Y - 26 * k, 35 * k, 15 * k, hair);
                using (var spikes = new SKPath())
                {
                    for (var i = -2; i <= 2; i++)
                    {
                        // Five triangles 20 k wide stand 13 k apart, so neighbours overlap. All
                        // run in the same direction, which keeps the overlaps filled under the
                        // path's default winding rule.
                        var x = c.X + i * 13 * k;
                        spikes.MoveTo(x - 10 * k, c.Y - 30 * k);
                        // Tips lean 2 k to the right and fall towards the sides: 54 k above the
                        // centre in the middle, then 50 k, then 46 k. Their bases at 30 k are
                        // buried in the oval painted before.
                        spikes.LineTo(x + 2 * k, c.Y - (54 - Math.Abs(i) * 4) * k);
                        spikes.LineTo(x + 10 * k, c.Y - 30 * k);
                        spikes.Close();
                    }
                    canvas.DrawPath(spikes, hair);
                }
                break;
            case 6:
                // a ponytail to the side
                canvas.DrawOval(c.X, c.Y - 27 * k, 37 * k, 17 * k, hair);
                canvas.DrawOval(c.X + 40 * k, c.Y - 10 * k, 11 * k, 22 * k, hair);
                // The hair tie takes the shirt's colour and goes last, over the joint between the
                // hair and the tail.
                canvas.DrawCircle(c.X + 36 * k, c.Y - 28 * k, 6 * k, shirt);
                break;
            // Style 4 lands here, and so would any number without a case of its own.
            default:
                using (var cap = new SKPaint { IsAntialias = true, Color = new SKColor(0xF2, 0x4A, 0x3A) })
                {
                    canvas.DrawOval(c.X, c.Y - 28 * k, 36 * k, 20 * k, cap);
                    // The peak runs from 4 k left of the centre to 50 k right of it, so the cap
                    // points to the right.
                    canvas.DrawRoundRect(new SKRect(c.X - 4 * k, c.Y - 30 * k, c.X + 50 * k, c.Y - 20 * k), 5 * k, 5 * k, cap);
                }
                break;
        }
        // The face follows the hair so that no fringe can cover it, and the glasses follow the
        // face so that their frames lie over the eyes.
        ArtKit.Face(canvas, new SKPoint(c.X, c.Y + 4 * k), 60 * k, true);
        if (f.Glasses)
        {
            using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f * k, Color = new SKColor(0x1E, 0x22, 0x3A) };
            canvas.DrawCircle(c.X - 13 * k, c.Y - 1 * k, 10 * k, frame);
            canvas.DrawCircle(c.X + 13 * k, c.Y - 1 * k, 10 * k, frame);
            canvas.DrawLine(c.X - 3 * k, c.Y - 2 * k, c.X + 3 * k, c.Y - 2 * k, frame);
        }
        canvas.Restore();
    }

    private static SKBitmap DefaultAvatar()
    {
        var bitmap = Gloss.NewBitmap(PICTURE, PICTURE);
        using var canvas = new SKCanvas(bitmap);
        using var bg = new SKPaint { IsAntialias = true };
        bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, PICTURE), new[] { new SKColor(0xC8, 0xD6, 0xEA), new SKColor(0x8F, 0xA4, 0xC4) }, null, SKShaderTileMode.Clamp);
        canvas.DrawCircle(80, 80, 80, bg);
        using var person = new SKPaint { IsAntialias = true, Color = new SKColor(0xF4, 0xF7, 0xFC) };
        using var clip = new SKPath();
        clip.AddCircle(80, 80, 80);
        // Needed for the shoulders, whose oval reaches down to y 196 and would otherwise spill
        // outside the disc. No Save is needed, as nothing else is drawn on this canvas afterwards
        // but the figure.
        canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        canvas.DrawCircle(80, 62, 30, person);
        canvas.DrawOval(80, 150, 56, 46, person);
        return bitmap;
    }

    // a glossy ring with a clear middle: the picture under it shows through
    private static SKBitmap Ring(SKColor color, int size, float width)
    {
        var bitmap = Gloss.NewBitmap(size, size);
        using var canvas = new SKCanvas(bitmap);
        var c = size / 2f;
        // The radius runs along the middle of the stroke, so half the width and a margin of 4 are
        // taken off. For size 180 and width 13 it is 79.5: the body covers 73 to 86 from the
        // centre and the rim 71 to 88, which leaves 2 pixels to the bitmap's edge.
        var r = c - width / 2f - 4;
        using (var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = new SKColor(0, 0, 0, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
            canvas.DrawCircle(c, c + 3, r, shadow);
        // Four wider than the body painted over it, so 2 pixels of rim stay visible on the inside
        // and on the outside.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width + 4, Color = Gloss.Shade(color, -0.35f) })
            canvas.DrawCircle(c, c, r, rim);
        using (var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width })
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), new[] { Gloss.Shade(color, 0.55f), color, Gloss.Shade(color, -0.2f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(c, c, r, body);
        }
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 0.3f, StrokeCap = SKStrokeCap.Round, Color = SKColors.White.WithAlpha(170) };
        using var arc = new SKPath();
        // Angles run clockwise from the right, so 200 to 270 degrees lights the upper left up to
        // the very top.
        arc.AddArc(new SKRect(c - r, c - r, c + r, c + r), 200, 70);
        canvas.DrawPath(arc, shine);
        return bitmap;
    }

    // the map's frame: a ring on a pin whose tip points at the level badge
    private static SKBitmap MapPin(SKColor color)
    {
        var bitmap = Gloss.NewBitmap(140, 160);
        using var canvas = new SKCanvas(bitmap);
        using (var tip = new SKPath())
        {
            // The tip goes first so that the ring hides its flat top. The ring of size 136 has its
            // centre at (70, 68) once pasted, and its rim covers distances 50 to 66; the corners
            // at y 118 lie about 54 away, under that band, and the point comes out below it.
            tip.MoveTo(50, 118);
            tip.LineTo(90, 118);
            tip.LineTo(70, 156);
            tip.Close();
            using var pin = new SKPaint { IsAntialias = true, Color = Gloss.Shade(color, -0.3f) };
            canvas.DrawPath(tip, pin);
        }
        // Only a helper picture: its pixels are copied onto this canvas, so the ring is disposed
        // here while the pin's own bitmap goes to the caller.
        using var ring = Ring(color, 136, 12);
        using var image = SKImage.FromBitmap(ring);
        canvas.DrawImage(image, 2, 0);
        return bitmap;
    }

    private static SKBitmap Crown()
    {
        var bitmap = Gloss.NewBitmap(120, 96);
        using var canvas = new SKCanvas(bitmap);
        using var path = new SKPath();
        path.MoveTo(12, 78);
        path.LineTo(6, 24);
        path.LineTo(36, 48);
        path.LineTo(60, 10);
        path.LineTo(84, 48);
        path.LineTo(114, 24);
        path.LineTo(108, 78);
        path.Close();
        // The fill covers the inner half of this stroke, leaving an outline 4 wide.
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0xB0, 0x6A, 0x00) })
            canvas.DrawPath(path, edge);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 80), new[] { new SKColor(0xFF, 0xF0, 0x8A), GOLD, new SKColor(0xF0, 0x9A, 0x10) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, fill);
        }
        using var band = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0x86, 0x00) };
        canvas.DrawRoundRect(new SKRect(12, 70, 108, 86), 6, 6, band);
        using var gem = new SKPaint { IsAntialias = true, Color = new SKColor(0xF2, 0x3A, 0x5A) };
        canvas.DrawCircle(60, 56, 8, gem);
        // Balls sit on the three points of the path, (6, 24), (60, 10) and (114, 24), so they must
        // move with it. The outer ones have radius 6 and just touch the sides of the 120 wide
        // bitmap.
        foreach (var x in new[] { 6f, 60f, 114f }) canvas.DrawCircle(x, x == 60 ? 10 : 24, 6, band);
        return bitmap;
    }

    /// <summary>
    /// Draws the empty box only; the mark is a picture of its own, made by Tick.
    /// </summary>
    private static SKBitmap CheckBox()
    {
        var bitmap = Gloss.NewBitmap(84, 84);
        using var canvas = new SKCanvas(bitmap);
        Gloss.Body(canvas, new SKRect(4, 4, 80, 80), 18, new SKColor(0xF4, 0xF7, 0xFC), 5);
        using var inner = new SKPaint { IsAntialias = true, Color = new SKColor(0xD6, 0xE2, 0xF2) };
        canvas.DrawRoundRect(new SKRect(16, 16, 68, 68), 10, 10, inner);
        return bitmap;
    }

    private static SKBitmap Tick()
    {
        var bitmap = Gloss.NewBitmap(96, 96);
        using var canvas = new SKCanvas(bitmap);
        using var path = new SKPath();
        path.MoveTo(14, 52);
        path.LineTo(38, 76);
        path.LineTo(84, 18);
        // The same open path is stroked twice, 22 wide and then 13, so a border of 4.5 remains on
        // each side. The path stays unclosed, or a line would join the two ends of the tick.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x1F, 0x7A, 0x22) };
        canvas.DrawPath(path, edge);
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 13, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x6E, 0xE0, 0x4A) };
        canvas.DrawPath(path, fill);
        return bitmap;
    }

    // a heart with a question bubble (asked for) or a little arrow (sent)
    private static SKBitmap HeartWith(bool sent)
    {
        var bitmap = Gloss.NewBitmap(128, 128);
        using var canvas = new SKCanvas(bitmap);
        ShopArt.DrawHeart(canvas, 58, 70, 46);
        var bubble = sent ? new SKColor(0x4C, 0xC2, 0x4A) : new SKColor(0x3E, 0x8E, 0xF0);
        Gloss.Body(canvas, new SKRect(74, 6, 122, 54), 24, bubble, 4);
        // Both variants share the heart and the bubble; the sent one ends here with its arrow, so
        // the strokes below belong to the asking one alone.
        if (sent)
        {
            ArtKit.Arrow(canvas, new SKRect(84, 18, 112, 42));
            return bitmap;
        }
        // a question mark of strokes, so no system font is needed
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        using var q = new SKPath();
        // The arc starts at the left of a circle around (98, 24) and sweeps 250 degrees over the
        // top to the lower right, near (101, 33). The line then continues from that end to (98,
        // 38), and the dot goes below.
        q.AddArc(new SKRect(88, 14, 108, 34), 180, 250);
        q.LineTo(98, 38);
        canvas.DrawPath(q, ink);
        using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(98, 46, 4.5f, dot);
        return bitmap;
    }

    private static SKBitmap Inbox()
    {
        var bitmap = Gloss.NewBitmap(160, 160);
        using var canvas = new SKCanvas(bitmap);
        var paper = new SKColor(0xF4, 0xF7, 0xFC);
        Gloss.Body(canvas, new SKRect(14, 40, 146, 132), 16, paper, 6);
        using var fold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x9F, 0xB2, 0xD0) };
        using var flap = new SKPath();
        flap.MoveTo(22, 50);
        flap.LineTo(80, 96);
        flap.LineTo(138, 50);
        canvas.DrawPath(flap, fold);
        // Painted last, over the point where the flap's two lines meet at (80, 96), like a seal on
        // an envelope.
        ShopArt.DrawHeart(canvas, 80, 100, 24);
        return bitmap;
    }

    private static SKBitmap Friends()
    {
        var bitmap = Gloss.NewBitmap(360, 240);
        using var canvas = new SKCanvas(bitmap);
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // The middle figure comes last because it stands in front: its white disc has radius 87
        // and begins at x 93, over the left figure, which reaches 142. The last number is an index
        // into FRIENDS, not a friend number.
        foreach (var (x, y, r, i) in new[] { (80f, 130f, 62f, 1), (280f, 130f, 62f, 3), (180f, 112f, 80f, 0) })
        {
            // The white disc is 7 larger than the portrait, which leaves a white border and parts
            // the overlapping figures.
            canvas.DrawCircle(x, y, r + 7, white);
            DrawFriend(canvas, new SKPoint(x, y), r, FRIENDS[i]);
        }
        ShopArt.DrawHeart(canvas, 180, 212, 24);
        ArtKit.Sparkle(canvas, new SKPoint(40, 40), 18, GOLD);
        ArtKit.Sparkle(canvas, new SKPoint(326, 50), 14, GOLD);
        return bitmap;
    }
}
