using System.Numerics;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// A draw command's matrix taken apart into what Raylib's drawing calls take: a corner position, a rotation,
/// per-axis scales and a vertical flip (a mirrored box is a rotated box drawn flipped).
/// </summary>
internal readonly struct Quad
{
    private readonly Vector2 _origin;
    private readonly Vector2 _xAxis;
    private readonly Vector2 _yAxis;

    public Quad(in Matrix3x2 m)
    {
        _origin = new Vector2(m.M31, m.M32);
        _xAxis = new Vector2(m.M11, m.M12);
        _yAxis = new Vector2(m.M21, m.M22);
        ScaleX = _xAxis.Length();
        var angle = MathF.Atan2(_xAxis.Y, _xAxis.X);
        RotationDegrees = angle * (180f / MathF.PI);
        // The y axis a rotation alone would give; the sign of the projection tells a mirror.
        var normal = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        var sy = Vector2.Dot(_yAxis, normal);
        FlipY = sy < 0;
        ScaleY = MathF.Abs(sy);
    }

    public float ScaleX { get; }

    public float ScaleY { get; }

    public float RotationDegrees { get; }

    public bool FlipY { get; }

    /// <summary>Where the top-left of a local rectangle lands, and its size on screen.</summary>
    public (Vector2 Position, Vector2 Size) Place(float x, float y, float w, float h)
    {
        var p = _origin + _xAxis * x + _yAxis * (FlipY ? y + h : y);
        return (p, new Vector2(w * ScaleX, h * ScaleY));
    }
}
