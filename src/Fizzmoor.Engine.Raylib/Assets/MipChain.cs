using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Builds an image's whole mipmap chain on the CPU, rows in parallel, so the texture uploads with its levels at once
/// (a software GL makes its own mipmaps on one core, and that was most of the start-up).
/// Each level is the 2×2 box average of the one above, sizes halving down to 1×1 like the driver's own.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>
    /// Replaces <paramref name="image"/> by a copy holding every level; with <paramref name="skip"/> &gt; 0 the copy
    /// starts at that level (the ones above are made on the way and dropped). Formats other than RGBA8 and gray-alpha
    /// are left as they are.
    /// </summary>
    public static void Build(ref RImage image, int skip = 0)
    {
        var channels = image.Format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => 0,
        };
        if (channels == 0 || image.Mipmaps > 1 || image.Width <= 0 || image.Height <= 0) return;
        int levels = 1, total = image.Width * image.Height;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        skip = Math.Clamp(skip, 0, levels - 1);
        var data = (byte*)RL.MemAlloc((uint)(total * channels));
        var top = (long)image.Width * image.Height * channels;
        Buffer.MemoryCopy(image.Data, data, top, top);
        var src = data;
        int sw = image.Width, sh = image.Height;
        byte* first = data;
        int firstW = sw, firstH = sh;
        for (var level = 1; level < levels; level++)
        {
            var dst = src + (long)sw * sh * channels;
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(src, sw, sh, dst, dw, dh, channels);
            src = dst;
            sw = dw;
            sh = dh;
            if (level != skip) continue;
            first = dst;
            (firstW, firstH) = (dw, dh);
        }
        RL.UnloadImage(image);
        if (skip > 0)
        {
            // the kept levels into a block of their own, the dropped ones freed with the rest
            var kept = (long)(data + (long)total * channels - first);
            var own = (byte*)RL.MemAlloc((uint)kept);
            Buffer.MemoryCopy(first, own, kept, kept);
            RL.MemFree(data);
            data = own;
        }
        image = new RImage { Data = data, Width = firstW, Height = firstH, Mipmaps = levels - skip, Format = image.Format };
    }

    private static void Halve(byte* src, int sw, int sh, byte* dst, int dw, int dh, int channels)
    {
        var s = (nint)src;
        var d = (nint)dst;
        Parallel.For(0, dh, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, y =>
        {
            var row0 = (byte*)s + (long)Math.Min(2 * y, sh - 1) * sw * channels;
            var row1 = (byte*)s + (long)Math.Min(2 * y + 1, sh - 1) * sw * channels;
            var o = (byte*)d + (long)y * dw * channels;
            for (var x = 0; x < dw; x++)
            {
                var a = Math.Min(2 * x, sw - 1) * channels;
                var b = Math.Min(2 * x + 1, sw - 1) * channels;
                for (var c = 0; c < channels; c++) o[x * channels + c] = (byte)((row0[a + c] + row0[b + c] + row1[a + c] + row1[b + c] + 2) >> 2);
            }
        });
    }
}
