/*
 * Paints the scenery of a page, one method for each chapter, and separately the things in its sky
 * that go on a layer of their own. MetaPageArt chooses the method and passes a PageScene. Its
 * zero-based Page decides which props the story has reached, while Paid, the tasks standing on
 * earlier pages, decides whether they look mended. A task's effect therefore shows from the page
 * after its own. Painting runs from sky to foreground, so moving a call changes what covers what.
 */
using SkiaSharp;
using static Fizzmoor.ArtGen.MetaPageArt;
using static Fizzmoor.ArtGen.MetaProps;

namespace Fizzmoor.ArtGen;

/// <summary>The four places of the meta story, each drawn as far as its tasks have mended it.</summary>
internal static class MetaPlaces
{
    public static void Bakery(SKCanvas c, PageScene s)
    {
        Sky(c, new SKColor(0x6E, 0xC6, 0xFF), new SKColor(0xFF, 0xF0, 0xD4));
        StoryScenery.Cloud(c, new SKRect(370, 22, 485, 80), false);
        // The remainder serves as the seed that bends the far hill, so neighbouring pages differ a
        // little.
        Ground(c, new SKColor(0x9E, 0xDF, 0x8C), new SKColor(0x6C, 0xC8, 0x5A), s.Page % 3);
        // the bakery: cream walls, a striped awning, the chimney smoking once the oven is lit
        var lit = s.Paid >= 1;
        StoryScenery.House(c, 120, GROUND - 40, 260, new SKColor(0xFF, 0xE4, 0xC4), new SKColor(0xE5, 0x4B, 0x4B));
        using var chimney = Fill(new SKColor(0xB5, 0x4B, 0x3A));
        c.DrawRoundRect(new SKRect(300, 196, 338, 262), 6, 6, chimney);
        if (lit)
        {
            using var smoke = Fill(SKColors.White.WithAlpha(190));
            for (var i = 0; i < 4; i++) c.DrawCircle(322 + i * 14, 176 - i * 34, 14 + i * 5, smoke);
        }
        Awning(c, 110, GROUND - 250, 280);
        using var window = Fill(lit ? new SKColor(0xFF, 0xC8, 0x4A) : new SKColor(0x55, 0x5B, 0x6E));
        c.DrawRoundRect(new SKRect(150, GROUND - 200, 230, GROUND - 130), 10, 10, window);
        // Page 8 is the only one to pass false; from page 9 the fourth task is paid and the first
        // branch wins.
        if (s.Paid >= 4) Jars(c, 190, GROUND - 140, true);
        else if (s.Page >= 8) Jars(c, 190, GROUND - 140, false);
        // On pages 3 and 4 the sign lies tilted on the ground; from page 5 it hangs level above
        // the awning.
        if (s.Paid >= 2) Sign(c, 250, GROUND - 330, 0);
        else if (s.Page >= 3) Sign(c, 420, GROUND + 10, 28);
        if (s.Paid >= 3)
        {
            Table(c, 440, GROUND - 10, new SKColor(0x2E, 0x8F, 0xF5));
            Table(c, 70, GROUND + 20, new SKColor(0xFF, 0xC1, 0x2E));
        }
        if (s.Page >= 7)
        {
            StoryScenery.Folk(c, 0, new SKPoint(470, GROUND + 40), 70);
            StoryScenery.Folk(c, 3, new SKPoint(40, GROUND + 50), 64);
        }
        // Only the chapter's last page shows the map, painted last so that it lies over the
        // scenery.
        if (s.Page == 10) Map(c, new SKRect(300, 320, 500, 460));
    }

    public static void Orchard(SKCanvas c, PageScene s)
    {
        // This threshold must agree with SkyObjects, which leaves out the sun from the same page.
        var storm = s.Page >= 11;
        Sky(c, storm ? new SKColor(0x5C, 0x6B, 0x9A) : new SKColor(0x5B, 0xC8, 0xFF), storm ? new SKColor(0xC9, 0xB8, 0xD8) : new SKColor(0xE0, 0xF7, 0xE4));
        Ground(c, new SKColor(0x7E, 0xD9, 0x8C), new SKColor(0x4C, 0xBF, 0x60), s.Page % 2);
        // The highest count is tested first. Page 3 gets 1, pages 4 to 6 get 0, pages 7 and 8 get
        // 2, and later pages get 3; before page 3 no tree is drawn.
        var trees = s.Paid >= 3 ? 3 : s.Paid >= 2 ? 2 : s.Page >= 4 ? 0 : 1;
        if (s.Page >= 3)
        {
            Tree(c, 110, GROUND - 90, 250, trees, 1);
            Tree(c, 270, GROUND - 110, 280, trees, 2);
            Tree(c, 440, GROUND - 90, 240, trees, 3);
        }
        Stream(c, GROUND - 70, GROUND - 20, W);
        // The first task stands on page 2, so among these pages only page 3 passes true.
        if (s.Page <= 3) Bridge(c, 270, GROUND - 60, s.Paid >= 1);
        if (s.Page is >= 5 and <= 8) Well(c, 80, GROUND - 80, s.Paid >= 2);
        if (s.Page is >= 8 and <= 10) Hive(c, 470, GROUND - 80, s.Paid >= 3);
        if (s.Page is >= 10 and <= 12) { Basket(c, 460, GROUND + 40, s.Paid >= 4, 1); Basket(c, 70, GROUND + 60, s.Paid >= 4, 2); }
        // The flag has the opposite sense to the props above: it is true while the fifth task is
        // unpaid, which is page 13 alone.
        if (s.Page >= 13) Cart(c, 280, GROUND + 10, s.Paid < 5);
        if (storm)
        {
            // Page 12 has no speaker and so no cast layer, which leaves the picture to the large
            // cloud and its lightning.
            var big = s.Page == 12;
            StoryScenery.Cloud(c, big ? new SKRect(40, 150, 500, 420) : new SKRect(300, 120, 520, 250), true);
            if (big) { StoryScenery.Lightning(c, new SKPoint(200, 360), 180); StoryScenery.Lightning(c, new SKPoint(360, 380), 140); }
        }
    }

    public static void Wood(SKCanvas c, PageScene s)
    {
        Sky(c, new SKColor(0x14, 0x1E, 0x4A), new SKColor(0x3E, 0x5C, 0x6E));
        Stars(c, 14, 4);
        // Six trees 100 apart, with feet and heights varied by the remainders so the row looks
        // uneven. They come before the ground, so the hill lies in front of them.
        for (var i = 0; i < 6; i++) DarkTree(c, 20 + i * 100, GROUND - 60 - (i % 2) * 30, 300 + (i % 3) * 40);
        Ground(c, new SKColor(0x2F, 0x6B, 0x4A), new SKColor(0x23, 0x55, 0x3A), s.Page % 2);
        Hut(c, 250, GROUND - 40, 200);
        if (s.Paid >= 1) { using var path = Fill(new SKColor(0xC9, 0xB8, 0x9A)); c.DrawOval(330, GROUND + 60, 90, 24, path); c.DrawOval(300, GROUND + 120, 110, 26, path); }
        else Bushes(c, 200, 500, GROUND + 50);
        // The lanterns appear on page 5 still passing false, and pass true from page 6.
        if (s.Page >= 5) { Lantern(c, 120, 230, s.Paid >= 2); Lantern(c, 470, 250, s.Paid >= 2); Lantern(c, 300, 210, s.Paid >= 2); }
        if (s.Page >= 7) Cauldron(c, 150, GROUND + 10, s.Paid >= 3);
        // The cloud roams free on pages 7 to 10. From page 11 it is smaller and its rectangle fits
        // inside the net's, so the two must be moved together.
        if (s.Paid >= 4)
        {
            Net(c, new SKRect(380, 300, 520, 420));
            StoryScenery.Cloud(c, new SKRect(400, 330, 500, 395), false);
        }
        else if (s.Page >= 7) StoryScenery.Cloud(c, new SKRect(280, 120, 460, 230), true);
        // Flowers take over from page 14; the bushes stand here only on pages 12 and 13.
        if (s.Paid >= 5) Flowers(c, 10, 530, GROUND + 110, new SKColor(0xA6, 0x4C, 0xF0), 4);
        else if (s.Page >= 12) Bushes(c, 20, 200, GROUND + 110);
    }

    public static void Festival(SKCanvas c, PageScene s)
    {
        // SkyObjects tests the same page 7 to drop the sun, so both must change together.
        var night = s.Page >= 7;
        Sky(c, night ? new SKColor(0x1F, 0x1B, 0x4E) : new SKColor(0xFF, 0x8A, 0x65), night ? new SKColor(0x6A, 0x4C, 0x9C) : new SKColor(0xFF, 0xE0, 0x9C));
        if (night) Stars(c, 18, 9);
        Ground(c, new SKColor(0x7E, 0xD9, 0x8C), new SKColor(0x4C, 0xBF, 0x60), 1);
        if (s.Paid >= 1) Bunting(c, 0, W, 300, 40);
        Stage(c, 270, GROUND - 60, s.Paid >= 2);
        // The cake replaces the fountain from page 5 and passes true from page 7, once the third
        // task is paid.
        if (s.Page >= 5) Cake(c, 400, GROUND - 20, 220, s.Paid >= 3);
        else StoryScenery.Fountain(c, 130, GROUND - 20, true);
        for (var i = 0; i < 4; i++) StoryScenery.Folk(c, i, new SKPoint(40 + i * 150, GROUND + 20 + (i % 2) * 14), 58);
    }

    /// <summary>
    /// What hangs in the page's sky and must be seen whole: the sun or the moon, the fireworks. The sun and the moon stay
    /// in the top 150 rows, clear of the back button in the top right corner, of the cast's heads and of the scenery
    /// when a short screen hangs this band from its top edge over the picture's middle. False when the sky holds none.
    /// </summary>
    public static bool SkyObjects(SKCanvas c, PageScene s)
    {
        switch (s.Chapter)
        {
            case 0:
                StoryScenery.Sun(c, new SKPoint(100, 80), 46);
                return true;
            case 1:
                if (s.Page >= 11) return false;
                StoryScenery.Sun(c, new SKPoint(90, 100), 44);
                return true;
            case 2:
                StoryScenery.Sun(c, new SKPoint(170, 70), 38, moon: true);
                return true;
            default:
                if (s.Page < 7)
                {
                    StoryScenery.Sun(c, new SKPoint(300, 100), 50);
                    return true;
                }
                // Night pages 7 and 8 have an empty sky; the fourth task, on page 8, brings the
                // fireworks from page 9. Their colours need at least five entries in
                // CubeArt.Kinds.
                if (s.Paid < 4) return false;
                Firework(c, new SKPoint(110, 150), 70, CubeArt.Kinds[0].Color);
                Firework(c, new SKPoint(280, 100), 80, CubeArt.Kinds[1].Color);
                Firework(c, new SKPoint(450, 170), 66, CubeArt.Kinds[3].Color);
                Firework(c, new SKPoint(360, 260), 50, CubeArt.Kinds[4].Color);
                return true;
        }
    }

    private static void Awning(SKCanvas c, float x, float y, float w)
    {
        for (var i = 0; i < 7; i++)
        {
            // Seven stripes starting on an even index put red at both ends. At a width of 280 each
            // is 40 wide.
            using var stripe = Fill(i % 2 == 0 ? new SKColor(0xE5, 0x4B, 0x4B) : SKColors.White);
            var sx = x + w * i / 7f;
            c.DrawRoundRect(new SKRect(sx, y, sx + w / 7f, y + 46), 10, 10, stripe);
        }
    }

    private static void Sign(SKCanvas c, float cx, float y, float tilt)
    {
        // The turn is about the sign's own centre, and Save with Restore keeps it from tilting
        // whatever is drawn next.
        c.Save();
        c.RotateDegrees(tilt, cx, y);
        Gloss.Body(c, new SKRect(cx - 90, y - 34, cx + 90, y + 34), 16, new SKColor(0xFF, 0xC1, 0x2E), 4);
        // a loaf on the sign
        Gloss.Body(c, new SKRect(cx - 44, y - 18, cx + 44, y + 18), 18, new SKColor(0xC9, 0x7B, 0x3A), 3);
        using var cut = Stroke(new SKColor(0xFF, 0xE4, 0xC4), 4);
        for (var i = -1; i <= 1; i++) c.DrawLine(cx + i * 22 - 6, y - 10, cx + i * 22 + 6, y + 10, cut);
        c.Restore();
    }

    private static void Map(SKCanvas c, SKRect r)
    {
        Gloss.Body(c, r, 12, new SKColor(0xF3, 0xDF, 0xBF), 4);
        using var route = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(0xE5, 0x4B, 0x4B), PathEffect = SKPathEffect.CreateDash(new[] { 12f, 10f }, 0) };
        using var p = new SKPath();
        p.MoveTo(r.Left + 24, r.Bottom - 24);
        p.CubicTo(r.Left + 80, r.Top + 10, r.Right - 90, r.Bottom, r.Right - 30, r.Top + 30);
        c.DrawPath(p, route);
        // The sparkle marks the route's end, so it must keep the same point as the curve's last
        // one.
        ArtKit.Sparkle(c, new SKPoint(r.Right - 30, r.Top + 30), 18, new SKColor(0xE5, 0x4B, 0x4B));
    }

    private static void DarkTree(SKCanvas c, float x, float ground, float h)
    {
        using var trunk = Fill(new SKColor(0x1B, 0x2E, 0x2A));
        c.DrawRect(x - 10, ground - h * 0.5f, 20, h * 0.5f, trunk);
        using var crown = Fill(new SKColor(0x1F, 0x4A, 0x3C));
        using var p = new SKPath();
        // The crown starts at 0.4 h while the trunk reaches 0.5 h, so they overlap without a gap
        // and the tip stands at h.
        p.MoveTo(x - h * 0.22f, ground - h * 0.4f);
        p.LineTo(x, ground - h);
        p.LineTo(x + h * 0.22f, ground - h * 0.4f);
        p.Close();
        c.DrawPath(p, crown);
    }

    private static void Stars(SKCanvas c, int count, int seed)
    {
        // A fixed seed gives the same numbers on each call, so the stars stay put from page to
        // page. Each star takes three in turn: column, row (30 to 310) and size (6 to 12). Drawing
        // another number in the loop would move the later stars.
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
            ArtKit.Sparkle(c, new SKPoint((float)random.NextDouble() * W, 30 + (float)random.NextDouble() * 280), 6 + (float)random.NextDouble() * 6, SKColors.White.WithAlpha(220));
    }
}
