using Fizzmoor.Engine;
using static Fizzmoor.Desktop.Gallery.LayoutGeometry;
using static Fizzmoor.Desktop.Gallery.LayoutNodes;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// Pictures cut by the screen's edge: a picture partly on the screen that would fit between two opposite edges stays
/// between them. One as long as the screen along that line (a backdrop) may bleed off; wholly off the screen is out
/// of sight.
/// </summary>
internal static class EdgeCuts
{
    /// <summary>Each picture cut, as its node and the finding.</summary>
    public static IEnumerable<(Node Node, string What)> Find(Node root, UIRect screen, ScaleReach reach)
    {
        var images = new List<Image>();
        root.GetComponentsInChildren(images);
        foreach (var image in images)
        {
            if (!Drawn(image) || RectOf(image.Node) is not { } rect) continue;
            var r = reach.Widest(image.Node, rect.WorldRect);
            if (!Overlap(r, screen)) continue;
            var edges = new List<string>();
            if (r.Height < screen.Height - TOLERANCE)
            {
                if (r.YMax > screen.YMax + TOLERANCE) edges.Add("top");
                if (r.YMin < screen.YMin - TOLERANCE) edges.Add("bottom");
            }
            if (r.Width < screen.Width - TOLERANCE)
            {
                if (r.XMin < screen.XMin - TOLERANCE) edges.Add("left");
                if (r.XMax > screen.XMax + TOLERANCE) edges.Add("right");
            }
            if (edges.Count > 0) yield return (image.Node, $"picture is cut by the screen's {string.Join(" and ", edges)} edge at {Describe(r)}");
        }
    }
}
