using System.Text;
using HarfBuzzSharp;
using HBBuffer = HarfBuzzSharp.Buffer;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Shapes the runs of one font whose script needs it (Arabic joining, right-to-left order, marks) with HarfBuzz,
/// once per distinct text and direction; measuring and drawing both read the cached result.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    /// <summary>Past this many distinct runs per direction the cache starts over.</summary>
    public const int MAX_ENTRIES = 4096;

    private readonly RaylibFont _font;
    private readonly IReadOnlyList<string> _chain;
    private readonly ShapingFace?[] _faces;
    private readonly bool[] _opened;
    private readonly Dictionary<string, ShapedRun>[] _cache = { new(StringComparer.Ordinal), new(StringComparer.Ordinal) };
    private readonly HashSet<uint> _unreachable = new();
    private readonly HBBuffer _buffer = new();

    public TextShaper(RaylibFont font, IReadOnlyList<string> chain)
    {
        _font = font;
        _chain = chain;
        _faces = new ShapingFace?[chain.Count];
        _opened = new bool[chain.Count];
    }

    /// <summary>True when a text must be shaped to be drawn right: it holds right-to-left letters, Indic letters or marks.</summary>
    public static bool NeedsShaping(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c < 0x0590) continue;
            if (c is (>= '\u0590' and <= '\u08FF') or (>= '\u0900' and <= '\u0DFF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF')) return true;
        }
        return false;
    }

    public int Count => _cache[0].Count + _cache[1].Count;

    /// <summary>The shaped run of a text in a direction, from the cache when it was shaped before.</summary>
    public ShapedRun Shape(ReadOnlySpan<char> text, bool rightToLeft)
    {
        var cache = _cache[rightToLeft ? 1 : 0];
        var lookup = cache.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var run)) return run;
        if (cache.Count >= MAX_ENTRIES) cache.Clear();
        run = Build(text, rightToLeft);
        cache[text.ToString()] = run;
        return run;
    }

    public void Dispose()
    {
        foreach (var f in _faces) f?.Dispose();
        _buffer.Dispose();
        foreach (var c in _cache) c.Clear();
    }

    private ShapedRun Build(ReadOnlySpan<char> text, bool rightToLeft)
    {
        var face = FaceFor(text);
        if (face == null) return Unshaped(text);
        _buffer.ClearContents();
        _buffer.AddUtf16(text);
        _buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        _buffer.GuessSegmentProperties();
        face.Font.Shape(_buffer);
        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        var characters = new int[infos.Length];
        var unreachable = 0;
        for (var i = 0; i < infos.Length; i++)
        {
            var glyph = infos[i].Codepoint;
            var c = glyph == 0 ? -1 : face.CharacterOf(glyph);
            // The shaping file lacks the character: draw it from the atlas, which takes it from another file.
            if (glyph == 0 && infos[i].Cluster < text.Length) c = CharacterAt(text, (int)infos[i].Cluster);
            else if (c < 0 && ++unreachable > 0 && _unreachable.Add(glyph))
                Log.Error($"Glyph {glyph} of {Path.GetFileName(face.Path)} has no character the atlas could draw it from; left out");
            characters[i] = c;
        }
        _font.EnsureCharacters(characters);
        var xs = new float[infos.Length];
        var ys = new float[infos.Length];
        var pen = 0f;
        for (var i = 0; i < infos.Length; i++)
        {
            var c = characters[i];
            // The atlas draws a character from the first file of the chain that has it: when that is not the shaping
            // file (a '!' amid Arabic comes from the game's font), the glyph keeps that file's own advance.
            if (c >= 0 && (infos[i].Codepoint == 0 || DrawnFromEarlierFile(c, face)))
            {
                xs[i] = pen;
                pen += _font.AdvanceOf(c);
            }
            else
            {
                xs[i] = pen + positions[i].XOffset / ShapingFace.SUBPIXELS;
                ys[i] = -positions[i].YOffset / ShapingFace.SUBPIXELS;
                pen += positions[i].XAdvance / ShapingFace.SUBPIXELS;
            }
            if (c is ' ' or '\u00A0') characters[i] = -1;
        }
        return new ShapedRun(characters, xs, ys, pen, unreachable);
    }

    private bool DrawnFromEarlierFile(int c, ShapingFace face)
    {
        for (var i = 0; i < _faces.Length && _faces[i] != face; i++)
        {
            if (_faces[i]?.Has(c) == true) return true;
        }
        return false;
    }

    private static int CharacterAt(ReadOnlySpan<char> text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];

    // No file could be opened for shaping: the atlas's own glyphs in logical order.
    private ShapedRun Unshaped(ReadOnlySpan<char> text)
    {
        var characters = new List<int>();
        foreach (var r in text.EnumerateRunes()) characters.Add(r.Value);
        _font.EnsureCharacters(characters.ToArray());
        var xs = new float[characters.Count];
        var pen = 0f;
        for (var i = 0; i < characters.Count; i++)
        {
            xs[i] = pen;
            pen += _font.AdvanceOf(characters[i]);
        }
        return new ShapedRun(characters.ToArray(), xs, new float[characters.Count], pen);
    }

    // The first file of the chain that has the run's first letter (else its first visible character), as the atlas
    // chooses glyphs; a dot or a bracket in front of Arabic words must not choose a file without Arabic.
    private ShapingFace? FaceFor(ReadOnlySpan<char> text)
    {
        var probe = -1;
        foreach (var r in text.EnumerateRunes())
        {
            if (Rune.IsLetter(r))
            {
                probe = r.Value;
                break;
            }
            if (probe < 0 && !Rune.IsWhiteSpace(r)) probe = r.Value;
        }
        ShapingFace? firstOpen = null;
        for (var i = 0; i < _chain.Count; i++)
        {
            if (!_opened[i])
            {
                _opened[i] = true;
                _faces[i] = ShapingFace.Open(_chain[i], RaylibFont.BASE_SIZE);
            }
            var f = _faces[i];
            if (f == null) continue;
            firstOpen ??= f;
            if (probe < 0 || f.Has(probe)) return f;
        }
        return firstOpen;
    }
}
