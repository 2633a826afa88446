using RL = Raylib_cs.Raylib;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>Pixels of a screenshot.</summary>
internal sealed class Screenshot : IDisposable
{
    private readonly Raylib_cs.Image _image;

    public Screenshot(Raylib_cs.Image image) => _image = image;

    public int Width => _image.Width;

    public int Height => _image.Height;

    public (int R, int G, int B) At(float x, float y)
    {
        var c = RL.GetImageColor(_image, (int)x, (int)y);
        return (c.R, c.G, c.B);
    }

    /// <summary>Pixels whose colour differs from <paramref name="other"/>'s (same size assumed), and the largest channel difference.</summary>
    public unsafe (int Pixels, int Largest) Differences(Screenshot other)
    {
        var a = RL.LoadImageColors(_image);
        var b = RL.LoadImageColors(other._image);
        int n = 0, largest = 0;
        for (var i = 0; i < Width * Height; i++)
        {
            var d = Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B)));
            if (d == 0) continue;
            n++;
            largest = Math.Max(largest, d);
        }
        RL.UnloadImageColors(a);
        RL.UnloadImageColors(b);
        return (n, largest);
    }

    public void Dispose() => RL.UnloadImage(_image);
}
