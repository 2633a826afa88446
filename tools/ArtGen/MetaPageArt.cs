using SkiaSharp;
using static Fizzmoor.ArtGen.MetaProps;

namespace Fizzmoor.ArtGen;

/// <summary>
/// The 55 page pictures of the meta story, portrait, drawn at half size. Each chapter has its place; a page shows what
/// its chapter's paid tasks have mended so far, and its speaker large in front. A page comes in three layers the game
/// lays out against the screen: the place, the band of its sky that must stay whole (the sun, the moon, fireworks;
/// none on a page whose sky holds none) and the cast standing in front (none on a page without a speaker).
/// </summary>
internal static class MetaPageArt
{
    public const int W = 540;
    public const int H = 960;
    public const float GROUND = 640;

    /// <summary>Rows of the picture the sky band holds, from its top.</summary>
    public const int SKY_HEIGHT = 340;

    /// <summary>Rows of the picture the cast band holds: from the witch's hat to the plates' shadows.</summary>
    public const int CAST_TOP = 340;
    public const int CAST_BOTTOM = 738;

    // the speakers of each page and the pages (0-based) the tasks stand on, as in the game's tables
    private static readonly string[][] SPEAKERS =
    {
        "N F S F S N F S N F S".Split(' '),
        "N F S F N S F S F N S F - N F N".Split(' '),
        "N W F N W F S W F W F W F W F N".Split(' '),
        "F N W N F N F N W S N W".Split(' '),
    };

    private static readonly int[][] TASK_PAGES = { new[] { 1, 4, 6, 8 }, new[] { 2, 6, 8, 10, 13 }, new[] { 2, 5, 8, 10, 13 }, new[] { 1, 3, 6, 8 } };

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        for (var ch = 0; ch < SPEAKERS.Length; ch++)
        {
            for (var j = 0; j < SPEAKERS[ch].Length; j++)
            {
                var scene = Scene(ch, j);
                var name = $"{ch + 1}_{j + 1}";
                yield return ("meta/page_" + name, () => Draw(scene));
                var sky = Gloss.NewBitmap(W, SKY_HEIGHT);
                using (var c = new SKCanvas(sky))
                {
                    if (MetaPlaces.SkyObjects(c, scene)) yield return ("meta/sky_" + name, () => sky);
                    else sky.Dispose();
                }
                if (scene.Speaker != "-") yield return ("meta/cast_" + name, () => DrawCast(scene));
            }
        }
    }

    private static PageScene Scene(int chapter, int page) =>
        new(chapter, page, TASK_PAGES[chapter].Count(p => p < page), SPEAKERS[chapter][page]);

    private static SKBitmap Draw(PageScene scene)
    {
        var bitmap = Gloss.NewBitmap(W, H);
        using var c = new SKCanvas(bitmap);
        switch (scene.Chapter)
        {
            case 0: MetaPlaces.Bakery(c, scene); break;
            case 1: MetaPlaces.Orchard(c, scene); break;
            case 2: MetaPlaces.Wood(c, scene); break;
            default: MetaPlaces.Festival(c, scene); break;
        }
        return bitmap;
    }

    /// <summary>A page's three layers drawn as one picture, as a phone's screen shows them.</summary>
    public static SKBitmap Whole(int chapter, int page)
    {
        var scene = Scene(chapter, page);
        var bitmap = Draw(scene);
        using var c = new SKCanvas(bitmap);
        MetaPlaces.SkyObjects(c, scene);
        Cast(c, scene);
        return bitmap;
    }

    private static SKBitmap DrawCast(PageScene scene)
    {
        var bitmap = Gloss.NewBitmap(W, CAST_BOTTOM - CAST_TOP);
        using var c = new SKCanvas(bitmap);
        c.Translate(0, -CAST_TOP);
        Cast(c, scene);
        return bitmap;
    }

    // the speaker large in front, the others smaller beside; the narrator's pages show the place with the heroes small
    private static void Cast(SKCanvas c, PageScene s)
    {
        if (s.Speaker == "-") return;
        var cast = new List<string> { "flan", "souffle" };
        if (s.Chapter == 3 || (s.Chapter == 2 && s.Page >= 1)) cast.Add("witch");
        var speaker = s.Speaker switch { "F" => "flan", "S" => "souffle", "W" => "witch", _ => "" };
        var left = s.Page % 2 == 0;
        var frontX = left ? 150f : 390f;
        var others = cast.Where(x => x != speaker).ToList();
        var small = speaker.Length == 0 ? 150f : 120f;
        for (var i = 0; i < others.Count; i++)
        {
            var x = speaker.Length == 0 ? 130 + i * 150 : (left ? 330 + i * 110 : 90 + i * 110);
            MetaCharacters.Speaker(c, others[i], new SKPoint(x, GROUND + 30), small, s.Mood);
        }
        if (speaker.Length > 0) MetaCharacters.Speaker(c, speaker, new SKPoint(frontX, GROUND + 76), 250, s.Mood);
    }

    public static void Sky(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var paint = new SKPaint();
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, GROUND), new[] { top, bottom }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, paint);
    }

    public static void Ground(SKCanvas c, SKColor back, SKColor front, float seed)
    {
        using var far = new SKPaint { IsAntialias = true, Color = back };
        using var p = new SKPath();
        p.MoveTo(0, GROUND - 80);
        p.CubicTo(W * 0.3f, GROUND - 150 - seed * 20, W * 0.6f, GROUND - 40, W, GROUND - 110 + seed * 10);
        p.LineTo(W, H);
        p.LineTo(0, H);
        p.Close();
        c.DrawPath(p, far);
        using var near = new SKPaint { IsAntialias = true };
        near.Shader = SKShader.CreateLinearGradient(new SKPoint(0, GROUND), new SKPoint(0, H), new[] { front, Gloss.Shade(front, -0.25f) }, null, SKShaderTileMode.Clamp);
        using var q = new SKPath();
        q.MoveTo(0, GROUND + 10);
        q.CubicTo(W * 0.35f, GROUND - 20, W * 0.65f, GROUND + 30, W, GROUND);
        q.LineTo(W, H);
        q.LineTo(0, H);
        q.Close();
        c.DrawPath(q, near);
    }
}

/// <summary>One page: its chapter and index, the tasks of its chapter paid before it, and who speaks.</summary>
internal sealed record PageScene(int Chapter, int Page, int Paid, string Speaker)
{
    /// <summary>Faces frown on the pages where something is still broken and the story is worried.</summary>
    public bool Mood => !(Chapter == 1 && Page is >= 11 and <= 14) && !(Chapter == 2 && Page is 1 or 4);
}
