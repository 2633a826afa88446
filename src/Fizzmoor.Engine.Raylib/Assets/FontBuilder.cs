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
        var atlas = Pack(kept, out var recs);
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

    /// <summary>Widest atlas page.</summary>
    public const int MAX_WIDTH = 4096;

    // The glyphs in rows on a gray-alpha page (white, the coverage in alpha), each with the padding around it; both
    // sides powers of two, the width about the square root of the glyphs' area.
    private static RImage Pack(List<GlyphInfo> kept, out Rectangle* recs)
    {
        long area = 0;
        var widest = 1;
        foreach (var g in kept)
        {
            area += (long)(g.Image.Width + 2 * PADDING) * (g.Image.Height + 2 * PADDING);
            widest = Math.Max(widest, g.Image.Width + 2 * PADDING);
        }
        var width = (int)Math.Clamp(BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.2)))), 64, MAX_WIDTH);
        recs = (Rectangle*)RL.MemAlloc((uint)(sizeof(Rectangle) * kept.Count));
        int x = 0, y = 0, row = 0;
        for (var i = 0; i < kept.Count; i++)
        {
            var (w, h) = (kept[i].Image.Width, kept[i].Image.Height);
            if (x + w + 2 * PADDING > width && x > 0)
            {
                (x, y, row) = (0, y + row, 0);
            }
            recs[i] = new Rectangle(x + PADDING, y + PADDING, w, h);
            x += w + 2 * PADDING;
            row = Math.Max(row, h + 2 * PADDING);
        }
        var height = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, y + row));
        var data = (byte*)RL.MemAlloc((uint)(width * height * 2));
        for (var p = 0; p < width * height; p++)
        {
            data[2 * p] = 255;
            data[2 * p + 1] = 0;
        }
        for (var i = 0; i < kept.Count; i++)
        {
            var image = kept[i].Image;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) continue;
            var src = (byte*)image.Data;
            int left = (int)recs[i].X, top = (int)recs[i].Y;
            for (var row2 = 0; row2 < image.Height; row2++)
            for (var col = 0; col < image.Width; col++)
                data[2 * ((top + row2) * width + left + col) + 1] = src[row2 * image.Width + col];
        }
        return new RImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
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
