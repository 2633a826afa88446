/*
 * Paints the nine story scenes and lists them as story_1 to story_9, each drawn only when its
 * function is called. Picture prepares the bitmap and a clip with rounded corners, then runs one
 * scene method on that canvas. The scenes are built from the helpers and the SIZE of StoryScenery,
 * together with cubes, bombs and gloss from the other art classes. They work from back to front,
 * sky first, and place things by fixed coordinates that do not follow SIZE.
 */
using SkiaSharp;
using static Fizzmoor.ArtGen.StoryScenery;

namespace Fizzmoor.ArtGen;

/// <summary>The nine story pictures: the valley of Fizzmoor, the storm that jumbled it, and how the cubes pop it tidy again.</summary>
internal static class StoryArt
{
    private static readonly SKColor DAY_TOP = new(0x5B, 0xC8, 0xFF);
    private static readonly SKColor DAY_BOTTOM = new(0xC8, 0xF2, 0xE0);
    private static readonly SKColor HILL_BACK = new(0x7E, 0xD9, 0x8C);
    private static readonly SKColor HILL_FRONT = new(0x4C, 0xBF, 0x60);
    private static readonly SKColor ROOF = new(0xE5, 0x4B, 0x4B);

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        // The position in this array gives the number in the name, so the order here is the order
        // of the story.
        var pictures = new Action<SKCanvas>[] { Valley, Morning, StormComes, Jumbled, Quiet, PipFinds, Bombs, FizzAgain, LetsPop };
        for (var i = 0; i < pictures.Length; i++)
        {
            // Fetched now and not inside the lambda: a call made after the loop would read
            // pictures[9], out of range. The name needs no copy, as it is built at once.
            var draw = pictures[i];
            yield return ("story_" + (i + 1), () => Picture(draw));
        }
    }

    private static SKBitmap Picture(Action<SKCanvas> draw)
    {
        var bitmap = Gloss.NewBitmap(SIZE, SIZE);
        using var canvas = new SKCanvas(bitmap);
        using var clip = new SKPath();
        clip.AddRoundRect(new SKRect(0, 0, SIZE, SIZE), 48, 48);
        // Set before the scene runs and left in force, so scenes can draw past the edges. A scene
        // that saves the canvas must restore it just as often, or it could lose this clip.
        canvas.ClipPath(clip, antialias: true);
        draw(canvas);
        return bitmap;
    }

    private static void Village(SKCanvas c, float tilt = 0)
    {
        // Neighbouring houses lean opposite ways and the last one half as much again: a tilt of 8
        // gives -8, 8 and -12, while the default 0 keeps them upright.
        House(c, 60, 470, 110, new SKColor(0xFF, 0xC1, 0x2E), ROOF, -tilt);
        House(c, 250, 450, 130, new SKColor(0x2E, 0x8F, 0xF5), new SKColor(0xA1, 0x4C, 0xF0), tilt);
        House(c, 460, 470, 110, new SKColor(0x35, 0xC7, 0x59), ROOF, -tilt * 1.5f);
    }

    private static void Valley(SKCanvas c)
    {
        Sky(c, DAY_TOP, DAY_BOTTOM);
        Sun(c, new SKPoint(520, 110), 56);
        Cloud(c, new SKRect(60, 70, 240, 170), false);
        Hills(c, HILL_BACK, HILL_FRONT);
        Village(c);
        // Five figures 110 apart, from x 100 to 540, with every second one 20 higher so that the
        // row looks less stiff.
        for (var i = 0; i < 5; i++) Folk(c, i, new SKPoint(100 + i * 110, 590 - (i % 2) * 20), 70);
    }

    private static void Morning(SKCanvas c)
    {
        Sky(c, new SKColor(0xFF, 0xB8, 0x8C), new SKColor(0xFF, 0xE9, 0xC4));
        Sun(c, new SKPoint(110, 170), 60);
        Hills(c, HILL_BACK, HILL_FRONT);
        House(c, 20, 440, 100, new SKColor(0xFF, 0xC1, 0x2E), ROOF);
        House(c, 520, 440, 100, new SKColor(0x35, 0xC7, 0x59), ROOF);
        Fountain(c, 320, 560, true);
        Folk(c, 0, new SKPoint(120, 610), 70);
        Folk(c, 3, new SKPoint(520, 610), 70);
    }

    private static void StormComes(SKCanvas c)
    {
        Sky(c, new SKColor(0x14, 0x1E, 0x4A), new SKColor(0x3A, 0x4C, 0x8C));
        Sun(c, new SKPoint(520, 100), 44, moon: true);
        Hills(c, new SKColor(0x2F, 0x6B, 0x4A), new SKColor(0x23, 0x55, 0x3A));
        Village(c);
        Cloud(c, new SKRect(20, 60, 360, 260), true);
    }

    private static void Jumbled(SKCanvas c)
    {
        Sky(c, new SKColor(0x2A, 0x33, 0x55), new SKColor(0x56, 0x60, 0x80));
        Hills(c, new SKColor(0x3D, 0x7A, 0x55), new SKColor(0x2E, 0x66, 0x45));
        Village(c, 8);
        Cloud(c, new SKRect(160, 10, 480, 200), true);
        Lightning(c, new SKPoint(250, 180), 150);
        Lightning(c, new SKPoint(420, 170), 120);
        // The fixed seed repeats the same scatter on each run. Each cube takes x, y and then its
        // angle from the sequence, so an added or swapped call would move the cubes that follow.
        var random = new Random(44);
        for (var i = 0; i < 9; i++)
        {
            var p = new SKPoint(40 + (float)random.NextDouble() * 560, 260 + (float)random.NextDouble() * 340);
            // Nine cubes cycle through the first five kinds, so kinds 0 to 3 appear twice and kind
            // 4 once. Angles run from -40 to 39, since the upper bound is excluded.
            ArtKit.Cube(c, CubeArt.Kinds[i % 5], new SKRect(p.X, p.Y, p.X + 62, p.Y + 62), random.Next(-40, 40));
        }
    }

    private static void Quiet(SKCanvas c)
    {
        Sky(c, new SKColor(0x9A, 0xA8, 0xB8), new SKColor(0xCB, 0xD3, 0xDB));
        Hills(c, new SKColor(0x8D, 0xA8, 0x90), new SKColor(0x76, 0x94, 0x7B));
        Fountain(c, 320, 520, false);
        Folk(c, 3, new SKPoint(150, 610), 80, happy: false, tilt: -8);
        Folk(c, 1, new SKPoint(480, 600), 74, happy: false, tilt: 10);
        ArtKit.Cube(c, CubeArt.Kinds[2], new SKRect(250, 560, 310, 620), 30);
        ArtKit.Cube(c, CubeArt.Kinds[4], new SKRect(370, 570, 420, 620), -20);
    }

    private static void PipFinds(SKCanvas c)
    {
        Sky(c, DAY_TOP, DAY_BOTTOM);
        Hills(c, HILL_BACK, HILL_FRONT);
        // three red cubes popping together, the others waiting
        foreach (var (x, y) in new[] { (250f, 300f), (330f, 300f), (330f, 220f) })
        {
            ArtKit.Cube(c, CubeArt.Kinds[0], new SKRect(x, y, x + 76, y + 76));
        }
        // Comes after the three cubes so that it lies over them, and before the waiting ones so
        // that they stay in front.
        Burst(c, new SKPoint(330, 300), 170, new SKColor(0xF2, 0x3B, 0x4E));
        ArtKit.Cube(c, CubeArt.Kinds[3], new SKRect(410, 300, 486, 376));
        ArtKit.Cube(c, CubeArt.Kinds[2], new SKRect(170, 300, 246, 376));
        Folk(c, 1, new SKPoint(200, 600), 120);
        ArtKit.Sparkle(c, new SKPoint(280, 470), 26, SKColors.White);
    }

    private static void Bombs(SKCanvas c)
    {
        Sky(c, DAY_TOP, DAY_BOTTOM);
        Hills(c, HILL_BACK, HILL_FRONT);
        Crate(c, new SKRect(60, 380, 170, 490), false);
        Crate(c, new SKRect(460, 360, 580, 480), true);
        Crate(c, new SKRect(470, 480, 580, 590), false);
        // The burst is painted before the bombs, so the round one stands in front of it, nearly at
        // its centre.
        Burst(c, new SKPoint(320, 330), 200, new SKColor(0xFF, 0x8A, 0x1F));
        BombArt.Radial(c, new SKRect(250, 250, 390, 390));
        BombArt.Line(c, new SKRect(60, 540, 230, 620));
        Folk(c, 1, new SKPoint(350, 610), 90);
    }

    private static void FizzAgain(SKCanvas c)
    {
        Sky(c, DAY_TOP, DAY_BOTTOM);
        // Must stay between the sky, which would cover it, and the hills, which may pass in front
        // of its ends.
        Rainbow(c);
        Hills(c, HILL_BACK, HILL_FRONT);
        Fountain(c, 320, 540, true);
        for (var i = 0; i < 4; i++) Folk(c, i + 1, new SKPoint(70 + i * 166, 620), 72);
    }

    private static void LetsPop(SKCanvas c)
    {
        Sky(c, DAY_TOP, DAY_BOTTOM);
        Sun(c, new SKPoint(540, 90), 48);
        Hills(c, HILL_BACK, HILL_FRONT);
        // the road of levels winding up the hill
        using var road = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 40, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xF6, 0xE7, 0xC1) };
        using var path = new SKPath();
        path.MoveTo(120, 640);
        path.CubicTo(520, 560, 80, 430, 420, 330);
        path.CubicTo(560, 290, 420, 220, 500, 190);
        c.DrawPath(path, road);
        // These points are placed by hand along the road and are not worked out from the curve, so
        // they must be moved whenever the path changes.
        foreach (var p in new[] { new SKPoint(230, 590), new SKPoint(300, 460), new SKPoint(440, 325), new SKPoint(490, 200) })
        {
            Gloss.Body(c, new SKRect(p.X - 30, p.Y - 30, p.X + 30, p.Y + 30), 30, new SKColor(0x2E, 0x8F, 0xF5), 5);
            ArtKit.Sparkle(c, p, 16, SKColors.White);
        }
        Folk(c, 1, new SKPoint(110, 560), 120);
        var random = new Random(9);
        using var confetti = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 40; i++)
        {
            confetti.Color = CubeArt.Kinds[i % 5].Color;
            var x = (float)random.NextDouble() * SIZE;
            var y = (float)random.NextDouble() * SIZE * 0.5f;
            c.Save();
            // Turns the strip about its own corner. Save and Restore around it keep the turns from
            // adding up from one strip to the next.
            c.RotateDegrees(random.Next(0, 180), x, y);
            c.DrawRoundRect(new SKRect(x, y, x + 14, y + 7), 2, 2, confetti);
            c.Restore();
        }
    }

    private static void Rainbow(SKCanvas c)
    {
        var colors = new[] { 0xF23B4E, 0xFF8A1F, 0xFFC12E, 0x35C759, 0x2E8FF5, 0xA14CF0 };
        using var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18 };
        for (var i = 0; i < colors.Length; i++)
        {
            // Puts an alpha of B0 in front of each RGB number, so the first band becomes B0F23B4E
            // and the sky shows through. Mixing uint and int gives a long here, hence the cast.
            band.Color = new SKColor((uint)(0xB0000000 | colors[i]));
            // The step equals the stroke width of 18, so the bands touch without gap or overlap;
            // the radii run from 300 down to 210.
            var r = 300 - i * 18;
            c.DrawArc(new SKRect(320 - r, 470 - r, 320 + r, 470 + r), 180, 180, false, band);
        }
    }
}
