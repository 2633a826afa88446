using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>
/// Three-slice glossy pill buttons: a left cap, a stretchable middle strip and a right cap cut from one
/// drawing, in a colour per look (up, pressed, inactive, toggled).
/// </summary>
internal static class ButtonTileArt
{
    public const int CAP = 64;
    public const int MIDDLE = 32;
    public const int HEIGHT = 128;

    /// <summary>Looks by name: body colour and how much the gloss is dimmed (pressed looks sit lower and darker).</summary>
    public static readonly (string Name, SKColor Color, bool Pressed)[] Looks =
    {
        ("green", new SKColor(0x4C, 0xC9, 0x3A), false),
        ("green_down", Gloss.Shade(new SKColor(0x4C, 0xC9, 0x3A), -0.18f), true),
        ("grey", new SKColor(0xA4, 0xAC, 0xB8), false),
        ("blue", new SKColor(0x3E, 0x8E, 0xF0), false),
        ("blue_down", Gloss.Shade(new SKColor(0x3E, 0x8E, 0xF0), -0.18f), true),
        ("orange", new SKColor(0xFF, 0x9A, 0x1F), false),
        ("orange_down", Gloss.Shade(new SKColor(0xFF, 0x9A, 0x1F), -0.18f), true),
        ("orange_grey", new SKColor(0xC8, 0xB4, 0x9A), false),
    };

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        foreach (var look in Looks)
        {
            var l = look;
            yield return ($"btn_{l.Name}_left", () => Slice(l.Color, l.Pressed, 0, CAP));
            yield return ($"btn_{l.Name}_middle", () => Slice(l.Color, l.Pressed, CAP, MIDDLE));
            yield return ($"btn_{l.Name}_right", () => Slice(l.Color, l.Pressed, CAP + MIDDLE, CAP));
        }
    }

    private static SKBitmap Slice(SKColor color, bool pressed, int x, int width)
    {
        using var whole = Gloss.NewBitmap(CAP * 2 + MIDDLE, HEIGHT);
        using (var canvas = new SKCanvas(whole))
        {
            // A pressed look sits a little lower, its drop shadow squeezed under it.
            var top = pressed ? 10 : 6;
            var rect = new SKRect(8, top, CAP * 2 + MIDDLE - 8, HEIGHT - 14 + (pressed ? 4 : 0));
            Gloss.Body(canvas, rect, 48, color, 6);
        }
        var slice = Gloss.NewBitmap(width, HEIGHT);
        using (var canvas = new SKCanvas(slice))
            canvas.DrawBitmap(whole, new SKRect(x, 0, x + width, HEIGHT), new SKRect(0, 0, width, HEIGHT));
        return slice;
    }
}
