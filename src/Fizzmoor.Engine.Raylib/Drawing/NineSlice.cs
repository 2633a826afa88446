using System.Numerics;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>Nine-slice drawing: corners keep their size, edges stretch along one axis, the centre along both.</summary>
internal static class NineSlice
{
    /// <param name="texture">The texture holding the sprite.</param>
    /// <param name="sprite">The sprite's rectangle in the texture.</param>
    /// <param name="source">Borders in sprite pixels (left, bottom, right, top).</param>
    /// <param name="dest">Borders in local-box units (left, bottom, right, top).</param>
    /// <param name="size">The local box.</param>
    /// <param name="quad">The box on screen.</param>
    /// <param name="tint">Colour.</param>
    public static void Draw(Texture2D texture, Rectangle sprite, Vector4 source, Vector4 dest, Vector2 size, in Quad quad, RColor tint)
    {
        // A box smaller than its borders shrinks the borders in proportion, as far as they would overlap.
        var fx = dest.X + dest.Z > size.X && dest.X + dest.Z > 0 ? size.X / (dest.X + dest.Z) : 1f;
        var fy = dest.Y + dest.W > size.Y && dest.Y + dest.W > 0 ? size.Y / (dest.Y + dest.W) : 1f;
        Span<float> dx = stackalloc float[] { 0, dest.X * fx, size.X - dest.Z * fx, size.X };
        Span<float> dy = stackalloc float[] { 0, dest.W * fy, size.Y - dest.Y * fy, size.Y };
        Span<float> sx = stackalloc float[] { sprite.X, sprite.X + source.X, sprite.X + sprite.Width - source.Z, sprite.X + sprite.Width };
        Span<float> sy = stackalloc float[] { sprite.Y, sprite.Y + source.W, sprite.Y + sprite.Height - source.Y, sprite.Y + sprite.Height };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                if (src.Width <= 0 || src.Height <= 0) continue;
                RaylibRenderer.Patch(texture, quad, src, dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row], tint);
            }
        }
    }
}
