/*
 * Decodes a PNG held in memory to RGBA bytes. Decode walks the chunks once, taking size and format
 * from IHDR and joining the IDAT data, which is a single zlib stream even when split over several
 * chunks. It then inflates that stream and rebuilds the rows from the top down, because Unfilter
 * works from the finished row above.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Fizzmoor.Engine;

/// <summary>Reads the pixels of an 8-bit RGB or RGBA PNG without interlacing (what the game's generators write).</summary>
public static class PngPixels
{
    private static readonly byte[] SIGNATURE = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width, height and RGBA bytes, row by row from the top; <see cref="InvalidDataException"/> for any other file.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(SIGNATURE)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // The 12 bytes around the data are length, type and checksum, 4 each.
            if (length < 0 || at + 12 + length > png.Length) throw new InvalidDataException("PNG chunk runs past the end");
            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Channels stays 0 for other colour types, refused below, and also when no IHDR
                // was met.
                channels = data[9] switch { 6 => 4, 2 => 3, _ => 0 };
                if (data[8] != 8 || channels == 0 || data[12] != 0) throw new InvalidDataException("only 8-bit RGB or RGBA PNGs without interlacing are read");
                // The long product cannot overflow, and the cap keeps the RGBA size within 64 MiB,
                // so the int sizes below hold.
                if (width <= 0 || height <= 0 || (long)width * height > 4096 * 4096) throw new InvalidDataException("PNG size out of range");
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("PNG without a header");
        var stride = width * channels;
        // Each row is led by its filter byte: 2 RGB pixels take 7 bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            z.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Zeros stand in for the row above the first; afterwards the two buffers swap roles, and
        // Unfilter overwrites all of the older one.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1), stride + 1);
            Unfilter(row[0], row[1..], line, prev, channels);
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[x * channels + 1];
                rgba[o + 2] = line[x * channels + 2];
                rgba[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return (width, height, rgba);
    }

    private static void Unfilter(byte filter, ReadOnlySpan<byte> src, byte[] dst, byte[] prev, int bpp)
    {
        for (var i = 0; i < src.Length; i++)
        {
            int a = i >= bpp ? dst[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            // The cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
            dst[i] = (byte)(src[i] + filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException("unknown PNG filter " + filter),
            });
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b: 10, 20, 12 aims at 18 and
    /// returns 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
