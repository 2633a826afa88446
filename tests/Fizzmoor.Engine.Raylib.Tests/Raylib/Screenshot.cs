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
    public (int Pixels, int Largest) Differences(Screenshot other)
    {
        var (pixels, largest, _) = DifferencesWhere(other);
        return (pixels, largest);
    }

    /// <summary><see cref="Differences"/> with the box (min x, min y, max x, max y) that holds the differing pixels.</summary>
    public unsafe (int Pixels, int Largest, (int X0, int Y0, int X1, int Y1) Box) DifferencesWhere(Screenshot other)
    {
        var a = RL.LoadImageColors(_image);
        var b = RL.LoadImageColors(other._image);
        int n = 0, largest = 0;
        var box = (X0: int.MaxValue, Y0: int.MaxValue, X1: int.MinValue, Y1: int.MinValue);
        for (var i = 0; i < Width * Height; i++)
        {
            var d = Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B)));
            if (d == 0) continue;
            n++;
            largest = Math.Max(largest, d);
            var (x, y) = (i % Width, i / Width);
            box = (Math.Min(box.X0, x), Math.Min(box.Y0, y), Math.Max(box.X1, x), Math.Max(box.Y1, y));
        }
        RL.UnloadImageColors(a);
        RL.UnloadImageColors(b);
        return (n, largest, box);
    }

    public void Dispose() => RL.UnloadImage(_image);
}
