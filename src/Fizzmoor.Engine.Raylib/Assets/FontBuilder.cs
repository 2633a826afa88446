using System.Numerics;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Builds one Raylib font from a chain of TTF files: each code point takes its glyph from the first file that has
/// it, so Latin comes from the game's font and Cyrillic, Arabic or Chinese from the fallbacks, in one atlas.
/// </summary>
internal static unsafe class FontBuilder
{
    /// <summary>Pixels around each glyph in the atlas, so mipmaps do not bleed between glyphs.</summary>
    public const int PADDING = 4;

    /// <summary>The font's texture made from its rasterized atlas (GL thread); the atlas image is freed.</summary>
    public static Font Upload(RasterizedFont glyphs)
    {
        var font = glyphs.Font;
        font.Texture = RL.LoadTextureFromImage(glyphs.Atlas);
        RL.UnloadImage(glyphs.Atlas);
        return font;
    }

    /// <summary>The glyphs and the atlas image with its mipmaps, without GL (any thread); null when no file gave a glyph.</summary>
    public static RasterizedFont? Rasterize(IReadOnlyList<string> files, IReadOnlyCollection<int> codepoints, int size)
    {
        var kept = new List<GlyphInfo>();
        var pending = codepoints.Distinct().ToArray();
        foreach (var file in files)
        {
            if (pending.Length == 0) break;
            if (!File.Exists(file)) continue;
            pending = Take(File.ReadAllBytes(file), pending, size, kept);
        }
        var space = kept.FindIndex(g => g.Value == ' ');
        foreach (var cp in pending)
        {
            // Spaces other than U+0020 often have no outline: give them the space's width.
            if (space >= 0 && cp < 0x10000 && char.IsWhiteSpace((char)cp)) kept.Add(Blank(cp, kept[space].AdvanceX, size));
        }
        if (kept.Count == 0) return null;

        var glyphs = (GlyphInfo*)RL.MemAlloc((uint)(sizeof(GlyphInfo) * kept.Count));
        for (var i = 0; i < kept.Count; i++) glyphs[i] = kept[i];
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, kept.Count, size, PADDING, 0);
        CutToRows(ref atlas, recs, kept.Count);
        MipChain.Build(ref atlas);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = kept.Count,
            GlyphPadding = PADDING,
            Glyphs = glyphs,
            Recs = recs,
        };
        return new RasterizedFont(font, atlas);
    }

    // Raylib makes a square atlas; the rows under the last glyph are cut off, keeping a power-of-two height, so texture
    // coordinates only scale by a power of two and every glyph samples exactly as on the square atlas.
    private static void CutToRows(ref RImage atlas, Rectangle* recs, int count)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++) bottom = Math.Max(bottom, recs[i].Y + recs[i].Height);
        var height = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, (int)MathF.Ceiling(bottom) + PADDING));
        if (height < atlas.Height) RL.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
    }

    // Renders the pending code points from one file; keeps those it has and returns the rest. Large sets render in
    // slices side by side (each call reads the file on its own), kept in code point order.
    private static int[] Take(byte[] data, int[] pending, int size, List<GlyphInfo> kept)
    {
        var slices = Math.Clamp(pending.Length / 128, 1, Math.Max(1, Environment.ProcessorCount));
        var length = (pending.Length + slices - 1) / slices;
        var found = new GlyphInfo[pending.Length];
        var has = new bool[pending.Length];
        var readable = true;
        Parallel.For(0, slices, s =>
        {
            var from = s * length;
            var count = Math.Min(length, pending.Length - from);
            if (count <= 0) return;
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* c = &pending[from])
                glyphs = RL.LoadFontData(d, data.Length, size, c, count, FontType.Default);
            if (glyphs == null)
            {
                readable = false;
                return;
            }
            for (var i = 0; i < count; i++)
            {
                found[from + i] = glyphs[i];
                has[from + i] = glyphs[i].Image.Data != null;
            }
            // The images now belong to the kept glyphs; only the array goes.
            RL.MemFree(glyphs);
        });
        if (!readable)
        {
            // a file no slice could read gives nothing: free what the others made
            for (var i = 0; i < pending.Length; i++)
            {
                if (has[i]) RL.UnloadImage(found[i].Image);
            }
            return pending;
        }
        var rest = new List<int>();
        for (var i = 0; i < pending.Length; i++)
        {
            if (has[i]) kept.Add(found[i]);
            else rest.Add(pending[i]);
        }
        return rest.ToArray();
    }

    private static GlyphInfo Blank(int codepoint, int advance, int size)
    {
        var w = Math.Max(1, advance);
        return new GlyphInfo
        {
            Value = codepoint,
            AdvanceX = advance,
            Image = new Raylib_cs.Image { Data = RL.MemAlloc((uint)(w * size)), Width = w, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
    }
}
