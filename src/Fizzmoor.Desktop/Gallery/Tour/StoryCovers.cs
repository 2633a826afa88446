using Fizzmoor.Engine;
using static Fizzmoor.Desktop.Gallery.LayoutGeometry;
using static Fizzmoor.Desktop.Gallery.LayoutNodes;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>The meta screen's story: the cast of the page shown stands clear of the speech balloon over it.</summary>
internal static class StoryCovers
{
    /// <summary>Each part of the balloon over the cast, as the cast's node and the finding.</summary>
    public static IEnumerable<(Node Node, string What)> Find(Node root)
    {
        var meta = root.GetComponentInChildren<MetaScreen>();
        if (meta?._pageBgContainer is not { } pages || meta._balloon is not { } balloon || !Shows(pages.Node) || !Shows(balloon.Node)) yield break;
        var parts = new List<Image>();
        balloon.Node.GetComponentsInChildren(parts);
        parts.RemoveAll(p => !Drawn(p) || RectOf(p.Node) == null);
        foreach (var page in pages.Node.Children)
        {
            if (!Shows(page) || page.Find(MetaPageImagesFactory.CAST) is not { } cast || cast.GetComponent<Image>() is not { } image || !Drawn(image) || RectOf(cast) == null) continue;
            var box = RectOf(cast)!.WorldRect;
            foreach (var part in parts)
            {
                var over = RectOf(part.Node)!.WorldRect;
                if (Overlap(box, over)) yield return (cast, $"story character is covered by {Path(part.Node)} ({Describe(box)} against {Describe(over)})");
            }
        }
    }
}
