using System.Buffers.Binary;
using System.Numerics;
using Blob = HarfBuzzSharp.Blob;
using Face = HarfBuzzSharp.Face;
using Tag = HarfBuzzSharp.Tag;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Builds one page of a font from a chain of TTF files: each code point takes its glyph from the first file that has
/// it, so Latin comes from the game's font and Cyrillic, Arabic or Chinese from the fallbacks. Glyphs are rendered
/// at the size the window draws the largest texts; their advances are kept at <see cref="RaylibFont.BASE_SIZE"/> as
/// that size renders them, so texts measure the same in any window.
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
        var advances = new List<float>();
        var pending = codepoints.Distinct().ToArray();
        foreach (var file in files)
        {
            if (pending.Length == 0) break;
            if (!File.Exists(file)) continue;
            var from = kept.Count;
            pending = Take(File.ReadAllBytes(file), pending, size, kept);
            if (kept.Count == from) continue;
            if (Path.GetFileNameWithoutExtension(file) == EMBOLDENED) Embolden(kept, from, size);
            BaseAdvances(file, kept, from, size, advances);
        }
        var space = kept.FindIndex(g => g.Value == ' ');
        foreach (var cp in pending)
        {
            // Spaces other than U+0020 often have no outline: give them the space's width.
            if (space < 0 || cp >= 0x10000 || !char.IsWhiteSpace((char)cp)) continue;
            kept.Add(Blank(cp, kept[space].AdvanceX, size));
            advances.Add(advances[space]);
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
        return new RasterizedFont(font, atlas, advances.ToArray());
    }

    /// <summary>The file whose strokes are thickened as they are rendered: its Chinese reads thin beside the game's bold Latin.</summary>
    public const string EMBOLDENED = "DroidSansFallbackFull";

    /// <summary>How far each stroke of <see cref="EMBOLDENED"/> grows on each side, as a fraction of the size (a pixel at least).</summary>
    public const float EMBOLDEN = 0.011f;

    /// <summary>The strength of the grown edge: a whole pixel of full coverage would outweigh the game's own bold.</summary>
    public const float EMBOLDEN_STRENGTH = 0.6f;

    // Thickens glyphs [from, end): each pixel takes at least a share of the strongest coverage within the radius (a
    // square), the image growing by the radius on every side; the advance stays.
    private static void Embolden(List<GlyphInfo> kept, int from, int size)
    {
        var r = Math.Max(1, (int)MathF.Round(size * EMBOLDEN));
        for (var i = from; i < kept.Count; i++)
        {
            var g = kept[i];
            var image = g.Image;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale || g.Value == ' ') continue;
            int w = image.Width, h = image.Height, ow = w + 2 * r, oh = h + 2 * r;
            var src = (byte*)image.Data;
            var across = new byte[ow * h];
            for (var y = 0; y < h; y++)
            for (var x = 0; x < ow; x++)
            {
                byte m = 0;
                for (int k = Math.Max(0, x - 2 * r), end = Math.Min(w - 1, x); k <= end; k++) m = Math.Max(m, src[y * w + k]);
                across[y * ow + x] = m;
            }
            var dst = (byte*)RL.MemAlloc((uint)(ow * oh));
            for (var y = 0; y < oh; y++)
            for (var x = 0; x < ow; x++)
            {
                byte m = 0;
                for (int k = Math.Max(0, y - 2 * r), end = Math.Min(h - 1, y); k <= end; k++) m = Math.Max(m, across[k * ow + x]);
                var own = y >= r && y < h + r && x >= r && x < w + r ? src[(y - r) * w + x - r] : (byte)0;
                dst[y * ow + x] = Math.Max(own, (byte)(m * EMBOLDEN_STRENGTH + 0.5f));
            }
            RL.UnloadImage(image);
            g.Image = new RImage { Data = dst, Width = ow, Height = oh, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            g.OffsetX -= r;
            g.OffsetY -= r;
            kept[i] = g;
        }
    }

    // The advances of glyphs [from, end) of one file as rendering at the base size gives them: the horizontal metrics
    // times the base size over ascent minus descent, cut to whole pixels (the rendered size's own when unreadable).
    private static void BaseAdvances(string file, List<GlyphInfo> kept, int from, int size, List<float> advances)
    {
        using var blob = Blob.FromFile(file);
        using var face = new Face(blob, 0);
        using var font = new HarfBuzzSharp.Font(face);
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        var height = AscentToDescent(face);
        var scale = (float)RaylibFont.BASE_SIZE / height;
        for (var i = from; i < kept.Count; i++)
        {
            var g = kept[i];
            var units = height > 0 && font.TryGetNominalGlyph(g.Value, out var glyph) ? font.GetHorizontalGlyphAdvance(glyph) : -1;
            advances.Add(units >= 0 ? (int)(units * scale) : g.AdvanceX * (float)RaylibFont.BASE_SIZE / size);
        }
    }

    /// <summary>Ascender minus descender of a face's horizontal header in font units (0 when missing): the height rendering fits to the size.</summary>
    public static int AscentToDescent(Face face)
    {
        using var hhea = face.ReferenceTable(Tag.Parse("hhea"));
        var data = hhea.AsSpan();
        if (data.Length < 8) return 0;
        return Math.Max(0, BinaryPrimitives.ReadInt16BigEndian(data[4..]) - BinaryPrimitives.ReadInt16BigEndian(data[6..]));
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
