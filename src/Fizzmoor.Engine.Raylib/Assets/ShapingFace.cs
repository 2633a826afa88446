using HarfBuzzSharp;
using HBFont = HarfBuzzSharp.Font;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// One TTF file opened for HarfBuzz at the atlas's base size. The atlas holds glyphs by character, so each glyph a
/// shaping gives back is drawn from the character the file maps to it (Arabic joined forms have their own).
/// </summary>
internal sealed class ShapingFace : IDisposable
{
    /// <summary>HarfBuzz positions are in 1/64 pixel at the scale set here.</summary>
    public const float SUBPIXELS = 64f;

    private readonly Blob _blob;
    private readonly Face _face;
    private Dictionary<uint, int>? _characterOf;

    private ShapingFace(string path, int pixelSize)
    {
        Path = path;
        _blob = Blob.FromFile(path);
        _face = new Face(_blob, 0);
        Font = new HBFont(_face);
        // The atlas renders a file so that its ascent minus descent is the pixel size, not its em: match that.
        var scale = (int)MathF.Round(pixelSize * SUBPIXELS * _face.UnitsPerEm / AscentToDescent());
        Font.SetScale(scale, scale);
    }

    public string Path { get; }

    public HBFont Font { get; }

    /// <summary>The file opened for shaping, or null when it is missing.</summary>
    public static ShapingFace? Open(string path, int pixelSize) => File.Exists(path) ? new ShapingFace(path, pixelSize) : null;

    /// <summary>True when the file has a glyph of its own for the character.</summary>
    public bool Has(int codepoint) => Font.TryGetNominalGlyph(codepoint, out var g) && g != 0;

    /// <summary>The character whose glyph is <paramref name="glyph"/>, or -1 when no character maps to it.</summary>
    public int CharacterOf(uint glyph)
    {
        _characterOf ??= BuildReverseMap();
        return _characterOf.TryGetValue(glyph, out var c) ? c : -1;
    }

    public void Dispose()
    {
        Font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }

    // Ascender minus descender of the horizontal header, in font units (the em when the table is missing).
    private int AscentToDescent()
    {
        var height = FontBuilder.AscentToDescent(_face);
        return height > 0 ? height : _face.UnitsPerEm;
    }

    // The lowest character of the basic plane that maps to each glyph (the plane holds every joined form).
    private Dictionary<uint, int> BuildReverseMap()
    {
        var map = new Dictionary<uint, int>();
        for (var c = 0x20; c < 0x10000; c++)
        {
            if (c is >= 0xD800 and <= 0xDFFF) continue;
            if (Font.TryGetNominalGlyph(c, out var g) && g != 0) map.TryAdd(g, c);
        }
        return map;
    }
}
