using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>A named image from the data folder's Sprites; size in pixels and pixels per world unit.</summary>
public sealed class Sprite
{
    /// <summary>Describes a sprite; the backend loads its texture by name.</summary>
    public Sprite(string name, int width, int height, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>File name without extension under data/Sprites.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels per world unit when drawn by a sprite renderer.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Pivot in normalised sprite coordinates (0,0 bottom-left).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for none.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Pixels made at run time (RGBA, rows from the top), drawn instead of a file; null for file sprites.</summary>
    public byte[]? Pixels { get; init; }

    /// <summary>A sprite of pixels made at run time; <paramref name="name"/> must be unique to these pixels.</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} pixels need {width * height * 4} bytes, not {pixels.Length}", nameof(pixels));
        return new Sprite(name, width, height) { Pixels = pixels };
    }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
