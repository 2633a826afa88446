using Fizzmoor.Engine;
using static Fizzmoor.Desktop.Gallery.LayoutGeometry;
using static Fizzmoor.Desktop.Gallery.LayoutNodes;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// Parts drawn as one keep together, in either reading direction: a label stands on the plate drawn for it (a
/// picture just before it, about its size), and a box's mark (its own picture, or the icon of a button state's
/// "RightBox" side) stands inside the box.
/// </summary>
internal static class KeptTogether
{
    private const string BOX = "Box";
    private const string ICON = "Icon";

    /// <summary>Each label away from its plate and each mark outside its box, as the node and the finding.</summary>
    public static IEnumerable<(Node Node, string What)> Find(Node root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            if (!Shows(text.Node) || text.Value.Length == 0 || RectOf(text.Node) is not { } t) continue;
            var plates = Plates(text.Node, t.WorldRect).ToList();
            if (plates.Count > 0 && !plates.Any(p => Contains(p.Box, t.WorldRect.Center)))
                yield return (text.Node, $"label \"{text.Value}\" is away from its plate {Path(plates[0].Node)} ({Describe(t.WorldRect)} against {Describe(plates[0].Box)})");
        }

        foreach (var box in Boxes(root))
        {
            if (Picture(box) is not { } picture) continue;
            var r = RectOf(picture)!.WorldRect;
            foreach (var mark in Marks(box, picture))
            {
                var m = RectOf(mark)!.WorldRect;
                if (!Contains(r, m.Center)) yield return (mark, $"mark is outside its box {Path(picture)} ({Describe(m)} against {Describe(r)})");
            }
        }
    }

    // Pictures drawn before a label among its siblings, sized for it and on its line.
    private static IEnumerable<(Node Node, UIRect Box)> Plates(Node label, UIRect text)
    {
        if (label.Parent is not { } parent) yield break;
        foreach (var sibling in parent.Children)
        {
            if (sibling == label) yield break;
            if (sibling.GetComponent<Image>() is not { } image || !Drawn(image) || RectOf(sibling) is not { } r) continue;
            var p = r.WorldRect;
            if (p.Width >= 0.8f * text.Width && p.Width <= 1.6f * text.Width && p.Height >= 0.8f * text.Height && p.Height <= 2f * text.Height
                && p.YMin <= text.Center.Y && p.YMax >= text.Center.Y) yield return (sibling, p);
        }
    }

    private static IEnumerable<Node> Boxes(Node node)
    {
        if (!node.ActiveInHierarchy) yield break;
        if (node.Name.EndsWith(BOX, StringComparison.Ordinal)) yield return node;
        foreach (var child in node.Children)
        {
            foreach (var box in Boxes(child)) yield return box;
        }
    }

    // The box's own picture, or that of its tile.
    private static Node? Picture(Node box)
    {
        foreach (var n in new[] { box, box.Find(ButtonState.ANIM_ITEM_CHILD_NAME_TILE) })
        {
            if (n?.GetComponent<Image>() is { } image && Drawn(image)) return n;
        }
        return null;
    }

    private static IEnumerable<Node> Marks(Node box, Node picture)
    {
        foreach (var child in box.Children)
        {
            if (child != picture && child.GetComponent<Image>() is { } image && Drawn(image)) yield return child;
        }
        // a button state's box holds the icon of its side
        if (box.Parent?.GetComponent<ButtonState>() != null
            && box.Parent.Find(box.Name[..^BOX.Length] + ICON)?.Find(ButtonState.ANIM_ITEM_CHILD_NAME_TILE) is { } tile
            && tile.GetComponent<Image>() is { } icon && Drawn(icon)) yield return tile;
    }

    private static bool Contains(UIRect r, System.Numerics.Vector2 p) =>
        p.X >= r.XMin - TOLERANCE && p.X <= r.XMax + TOLERANCE && p.Y >= r.YMin - TOLERANCE && p.Y <= r.YMax + TOLERANCE;
}
