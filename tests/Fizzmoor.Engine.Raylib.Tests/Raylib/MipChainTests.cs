/*
 * Checks MipChain.Build against averages worked out here in plain byte arrays. The tests fill an
 * image's top level with a byte pattern, pass the image to Build by ref, then find each level in
 * the single data block by adding up the sizes of those before it. Build may replace the buffer,
 * so the data pointer is read again afterwards.
 */
using Raylib_cs;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Fizzmoor.Engine.Raylib.Tests;

public unsafe class MipChainTests
{
    // Each level sits right after the one above, halves like the driver's own (odd sides round down, never below 1)
    // and is the rounded 2x2 average of the level above, an odd last row or column counted twice.
    [Theory]
    [InlineData(4, 4, PixelFormat.UncompressedR8G8B8A8, 3)]
    [InlineData(5, 3, PixelFormat.UncompressedR8G8B8A8, 3)]
    [InlineData(8, 2, PixelFormat.UncompressedGrayAlpha, 4)]
    public void LevelsFollowEachOtherAsBoxAverages(int width, int height, PixelFormat format, int levels)
    {
        var channels = format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var image = RL.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        // The format is set before the data pointer is read, since a conversion can give the image
        // a new buffer.
        RL.ImageFormat(ref image, format);
        var top = (byte*)image.Data;
        // 37 and 251 share no factor, so the first 251 bytes all differ; the largest case here
        // fills 64, and a misplaced byte shows up.
        for (var i = 0; i < width * height * channels; i++) top[i] = (byte)(i * 37 % 251);
        var expected = Copy(top, width * height * channels);

        MipChain.Build(ref image);
        try
        {
            Assert.Equal(levels, image.Mipmaps);
            var data = (byte*)image.Data;
            int w = width, h = height, offset = 0;
            Assert.Equal(expected, Copy(data, w * h * channels));
            for (var level = 1; level < levels; level++)
            {
                int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
                var next = new byte[dw * dh * channels];
                for (var y = 0; y < dh; y++)
                for (var x = 0; x < dw; x++)
                for (var c = 0; c < channels; c++)
                {
                    // The clamp matters once a side is down to 1: going from 4x1 to 2x1, rows 0
                    // and 1 both read row 0. A side of 5 halves to 2 and reads columns 0 to 3.
                    int At(int px, int py) => expected[(Math.Min(py, h - 1) * w + Math.Min(px, w - 1)) * channels + c];
                    // Adding 2 before dividing by 4 rounds to nearest, halves up: a sum of 5 gives
                    // 1, a sum of 6 gives 2.
                    next[(y * dw + x) * channels + c] = (byte)((At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1) + 2) / 4);
                }
                offset += w * h * channels;
                Assert.Equal(next, Copy(data + offset, next.Length));
                (expected, w, h) = (next, dw, dh);
            }
            Assert.Equal(1, w * h);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    // Skipping levels keeps exactly the lower part of the whole chain, so a texture of it samples as the whole one's
    // levels did; a skip past the last level keeps the 1x1 one.
    [Theory]
    [InlineData(8, 6, 1)]
    [InlineData(8, 6, 2)]
    [InlineData(5, 3, 1)]
    [InlineData(4, 4, 9)]
    public void SkippedLevelsLeaveTheRestOfTheWholeChain(int width, int height, int skip)
    {
        Raylib_cs.Image Filled()
        {
            var image = RL.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
            var top = (byte*)image.Data;
            for (var i = 0; i < width * height * 4; i++) top[i] = (byte)(i * 53 % 241);
            return image;
        }
        var whole = Filled();
        var part = Filled();
        MipChain.Build(ref whole);
        MipChain.Build(ref part, skip);
        try
        {
            // At least one level has to remain: 4x4 has 3 levels, so a skip of 9 counts as 2.
            var kept = Math.Min(skip, whole.Mipmaps - 1);
            Assert.Equal(whole.Mipmaps - kept, part.Mipmaps);
            int w = width, h = height, offset = 0;
            for (var level = 0; level < kept; level++)
            {
                offset += w * h * 4;
                (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            }
            Assert.Equal((w, h), (part.Width, part.Height));
            var total = 0;
            // For 8x6 with a skip of 1 the part starts 192 bytes in, at 4x3, and totals (12 + 2 +
            // 1) * 4 = 60 bytes.
            for (int lw = w, lh = h, l = 0; l < part.Mipmaps; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) total += lw * lh * 4;
            Assert.Equal(Copy((byte*)whole.Data + offset, total), Copy((byte*)part.Data, total));
        }
        finally
        {
            RL.UnloadImage(whole);
            RL.UnloadImage(part);
        }
    }

    [Fact]
    public void OtherFormatsAndImagesWithMipmapsAreLeftAlone()
    {
        var image = RL.GenImageColor(4, 4, new Raylib_cs.Color(10, 20, 30, 255));
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var data = image.Data;
        MipChain.Build(ref image);
        Assert.Equal(1, image.Mipmaps);
        // The same pointer shows that the buffer was not swapped, which the mipmap count alone
        // would not.
        Assert.True(data == image.Data);
        RL.UnloadImage(image);
    }

    private static byte[] Copy(byte* data, int length) => new Span<byte>(data, length).ToArray();
}
