using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>What the layout inspector asks of the scene graph: what is drawn, where, and by which path.</summary>
internal static class LayoutNodes
{
    /// <summary>True when the node is drawn: active, not faded out, not scaled to nothing.</summary>
    public static bool Shows(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!node.ActiveInHierarchy || CanvasGroup.EffectiveAlphaOf(node) <= 0.01f) return false;
        var r = RectOf(node)?.WorldRect;
        return r is not { } w || w.Width > 0.5f && w.Height > 0.5f;
    }

    // The first node under root whose path ends with `tail`.
    internal static Node? FindTail(Node root, string tail)
    {
        var names = tail.Split('/');
        if (Matches(root, names)) return root;
        foreach (var child in root.Children)
        {
            if (FindTail(child, tail) is { } hit) return hit;
        }
        return null;
    }

    internal static bool Matches(Node node, string[] names)
    {
        var n = node;
        for (var i = names.Length - 1; i >= 0; i--, n = n.Parent)
        {
            if (n == null || n.Name != names[i]) return false;
        }
        return true;
    }

    internal static bool HasPicture(Node node)
    {
        var images = new List<Image>();
        node.GetComponentsInChildren(images);
        return images.Any(Drawn);
    }

    /// <summary>True when the image draws a picture: it has a sprite, is not see-through, and its node shows.</summary>
    internal static bool Drawn(Image image) => image.Sprite != null && image.Color.A > 0.01f && Shows(image.Node);

    internal static RectTransform? RectOf(Node node) => node.GetComponent<RectTransform>();

    internal static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }

    /// <summary>The node's path from its root, "/"-separated.</summary>
    public static string Path(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var names = new List<string>();
        for (var n = node; n != null; n = n.Parent) names.Add(n.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
