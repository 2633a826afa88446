/*
 * Builds symbol outlines as new SKPath objects, which the caller owns and has to dispose.
 * Coordinates are fractions of s, so a symbol scales evenly with it. Angular shapes pass through
 * Round, which softens their corners and disposes the sharp path. Cross is made from two
 * DoubleArrow outlines, so a change to that arrow changes both symbols.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>Symbol outlines of size <c>s</c>, origin at their top-left.</summary>
internal static class Symbols
{
    public static SKPath Heart(float s)
    {
        var p = new SKPath();
        p.MoveTo(s * 0.5f, s * 0.92f);
        // Goes up the left side first, and the last two curves mirror the first two about x 0.5s.
        // The control point at -0.02s lies outside the box, but the curve itself stays inside.
        p.CubicTo(s * 0.12f, s * 0.66f, -s * 0.02f, s * 0.4f, s * 0.1f, s * 0.2f);
        p.CubicTo(s * 0.22f, 0, s * 0.44f, s * 0.02f, s * 0.5f, s * 0.2f);
        p.CubicTo(s * 0.56f, s * 0.02f, s * 0.78f, 0, s * 0.9f, s * 0.2f);
        p.CubicTo(s * 1.02f, s * 0.4f, s * 0.88f, s * 0.66f, s * 0.5f, s * 0.92f);
        p.Close();
        return p;
    }

    public static SKPath Star(float s)
    {
        var p = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            // Even points are tips and odd ones are notches, 36 degrees apart, starting straight
            // up. With s 100 the first tip is at (50, 0) and the next notch at about (64, 33).
            var r = i % 2 == 0 ? s * 0.52f : s * 0.24f;
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var pt = new SKPoint(s * 0.5f + r * MathF.Cos(a), s * 0.52f + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return Round(p, s * 0.06f);
    }

    public static SKPath Leaf(float s)
    {
        var p = new SKPath();
        p.MoveTo(s * 0.12f, s * 0.88f);
        p.CubicTo(s * 0.05f, s * 0.35f, s * 0.4f, s * 0.08f, s * 0.92f, s * 0.08f);
        p.CubicTo(s * 0.92f, s * 0.6f, s * 0.62f, s * 0.95f, s * 0.12f, s * 0.88f);
        p.Close();
        return p;
    }

    public static SKPath Drop(float s)
    {
        var p = new SKPath();
        p.MoveTo(s * 0.5f, 0);
        p.CubicTo(s * 0.62f, s * 0.22f, s * 0.86f, s * 0.42f, s * 0.86f, s * 0.64f);
        p.CubicTo(s * 0.86f, s * 0.86f, s * 0.7f, s, s * 0.5f, s);
        p.CubicTo(s * 0.3f, s, s * 0.14f, s * 0.86f, s * 0.14f, s * 0.64f);
        p.CubicTo(s * 0.14f, s * 0.42f, s * 0.38f, s * 0.22f, s * 0.5f, 0);
        p.Close();
        return p;
    }

    public static SKPath Diamond(float s)
    {
        var p = new SKPath();
        p.MoveTo(s * 0.5f, 0);
        p.LineTo(s * 0.92f, s * 0.5f);
        p.LineTo(s * 0.5f, s);
        p.LineTo(s * 0.08f, s * 0.5f);
        p.Close();
        return Round(p, s * 0.08f);
    }

    public static SKPath Ring(float s)
    {
        // Both circles run the same way round, so the default winding rule would fill the middle.
        // Even-odd leaves a hole: for s 100 the band lies between radius 20 and 44.
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddCircle(s * 0.5f, s * 0.5f, s * 0.44f);
        p.AddCircle(s * 0.5f, s * 0.5f, s * 0.2f);
        return p;
    }

    /// <summary>A round bomb with a short fuse.</summary>
    public static SKPath Bomb(float s)
    {
        var p = new SKPath();
        // The body and fuse overlap, and the default winding rule fills them as one shape;
        // even-odd would cut a hole where they meet.
        p.AddCircle(s * 0.46f, s * 0.58f, s * 0.38f);
        p.AddRoundRect(new SKRect(s * 0.56f, s * 0.08f, s * 0.8f, s * 0.3f), s * 0.05f, s * 0.05f);
        return p;
    }

    /// <summary>A double arrow along x.</summary>
    public static SKPath DoubleArrow(float s)
    {
        var p = new SKPath();
        p.MoveTo(0, s * 0.5f);
        p.LineTo(s * 0.3f, s * 0.18f);
        p.LineTo(s * 0.3f, s * 0.38f);
        p.LineTo(s * 0.7f, s * 0.38f);
        p.LineTo(s * 0.7f, s * 0.18f);
        p.LineTo(s, s * 0.5f);
        p.LineTo(s * 0.7f, s * 0.82f);
        p.LineTo(s * 0.7f, s * 0.62f);
        p.LineTo(s * 0.3f, s * 0.62f);
        p.LineTo(s * 0.3f, s * 0.82f);
        p.Close();
        return Round(p, s * 0.05f);
    }

    /// <summary>
    /// A rocket leaning at 45 degrees: nose, body and two fins. A cube's line-bomb symbol stands for both
    /// line bombs, so it must not point along a row or a column.
    /// </summary>
    public static SKPath Rocket(float s)
    {
        var p = new SKPath();
        p.MoveTo(s, s * 0.5f);
        p.QuadTo(s * 0.86f, s * 0.34f, s * 0.66f, s * 0.34f);
        p.LineTo(s * 0.3f, s * 0.34f);
        p.LineTo(s * 0.1f, s * 0.14f);
        p.LineTo(s * 0.1f, s * 0.38f);
        p.LineTo(s * 0.2f, s * 0.44f);
        p.LineTo(s * 0.2f, s * 0.56f);
        p.LineTo(s * 0.1f, s * 0.62f);
        p.LineTo(s * 0.1f, s * 0.86f);
        p.LineTo(s * 0.3f, s * 0.66f);
        p.LineTo(s * 0.66f, s * 0.66f);
        p.QuadTo(s * 0.86f, s * 0.66f, s, s * 0.5f);
        p.Close();
        // Drawn pointing right, then turned about the box centre. Y grows downwards, so -45 moves
        // the nose to the upper right: with s 100, from (100, 50) to about (85, 15).
        p.Transform(SKMatrix.CreateRotationDegrees(-45, s * 0.5f, s * 0.5f));
        return Round(p, s * 0.04f);
    }

    /// <summary>Four arrows from the middle.</summary>
    public static SKPath Cross(float s)
    {
        var a = DoubleArrow(s);
        var b = DoubleArrow(s);
        // The arrow is symmetric about the box centre, so a quarter turn there keeps it inside the
        // box. The union then leaves no lines where the shafts cross.
        b.Transform(SKMatrix.CreateRotationDegrees(90, s * 0.5f, s * 0.5f));
        var p = new SKPath();
        a.Op(b, SKPathOp.Union, p);
        a.Dispose();
        b.Dispose();
        return p;
    }

    /// <summary>
    /// Takes over the path it is given: sharp is disposed here, so a caller must use only the
    /// returned path.
    /// </summary>
    private static SKPath Round(SKPath sharp, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        paint.GetFillPath(sharp, rounded);
        sharp.Dispose();
        return rounded;
    }
}
