using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>Rectangles in canvas space as the layout inspector compares them.</summary>
internal static class LayoutGeometry
{
    /// <summary>Canvas units a box may be overrun by before it counts (rounding, anti-aliased edges).</summary>
    public const float TOLERANCE = 2f;

    // Partly off the screen; wholly off it is out of sight (a bar slid away, a window still above the screen).
    internal static bool OffScreen(UIRect r, UIRect screen) => Overlap(r, screen) && !Inside(r, screen);

    internal static bool Inside(UIRect inner, UIRect outer) =>
        inner.XMin >= outer.XMin - TOLERANCE && inner.XMax <= outer.XMax + TOLERANCE
        && inner.YMin >= outer.YMin - TOLERANCE && inner.YMax <= outer.YMax + TOLERANCE;

    internal static bool Overlap(UIRect a, UIRect b) =>
        Math.Min(a.XMax, b.XMax) - Math.Max(a.XMin, b.XMin) > TOLERANCE && Math.Min(a.YMax, b.YMax) - Math.Max(a.YMin, b.YMin) > TOLERANCE;

    internal static UIRect Union(UIRect a, UIRect b)
    {
        var min = Vector2.Min(a.Min, b.Min);
        return new UIRect(min, Vector2.Max(a.Max, b.Max) - min);
    }

    internal static string Describe(UIRect r) =>
        string.Create(CultureInfo.InvariantCulture, $"x {r.XMin:0}..{r.XMax:0}, y {r.YMin:0}..{r.YMax:0}");

}
