using System.Numerics;
using Fizzmoor.Engine;
using static Fizzmoor.Desktop.Gallery.LayoutGeometry;
using static Fizzmoor.Desktop.Gallery.LayoutNodes;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// What stands over the map's level badges: the player's pin, the task reminder's star bubble and the offer icons
/// never cover the number of a badge the player sees between the bars.
/// </summary>
internal static class MapCovers
{
    /// <summary>Half the side of a badge's number, in map units from its centre.</summary>
    public const float NUMBER_HALF = MapPackFactory.BADGE_SIZE * 0.3f;

    /// <summary>Each badge number covered, as the covering node and the finding.</summary>
    public static IEnumerable<(Node Node, string What)> Find(Node root, ScaleReach reach)
    {
        var map = root.GetComponentInChildren<MapView>();
        if (map == null || !map.Node.ActiveInHierarchy || Camera.Main is not { } cam) yield break;
        var shell = View.Instance?.OutGameGroupView;
        var bottom = shell?._bottomBarSpr is { } b && Shows(b.Node) ? b.WorldRect.YMax : -Screen.CanvasHeight / 2;
        var top = shell?._mapTopBarSpr is { } t && Shows(t.Node) ? t.WorldRect.YMin : Screen.CanvasHeight / 2;

        var covers = new List<(Node Node, UIRect Box)>();
        if (map.MyImageFrameParent is { } pin && pin.ActiveInHierarchy && SpriteBox(pin, cam) is { } p) covers.Add((pin, p));
        // the reminder rises from behind the bottom bar: only what is above the bar is seen
        if (shell?.TaskReminderCharacter?._charIcon is { } icon && Shows(icon.Node) && reach.Widest(icon.Node, icon.WorldRect) is var r && r.YMax > bottom)
            covers.Add((icon.Node, new UIRect(new Vector2(r.XMin, Math.Max(r.YMin, bottom)), new Vector2(r.Width, r.YMax - Math.Max(r.YMin, bottom)))));
        var offers = new List<MapOfferIconView>();
        root.GetComponentsInChildren(offers);
        foreach (var offer in offers)
        {
            if (Shows(offer.Node) && PictureBox(offer.Node) is { } box) covers.Add((offer.Node, box));
        }
        if (covers.Count == 0) yield break;

        var badges = new List<BadgeView>();
        map.Node.GetComponentsInChildren(badges);
        foreach (var badge in badges)
        {
            if (!badge.Node.ActiveInHierarchy || badge.LevelProgress is not { } level) continue;
            var n = badge.Node;
            var number = Box(cam.WorldToCanvas(n.LocalToWorld(new Vector2(-NUMBER_HALF))), cam.WorldToCanvas(n.LocalToWorld(new Vector2(NUMBER_HALF))));
            if (number.YMin < bottom || number.YMax > top || number.XMin < -Screen.CanvasWidth / 2 || number.XMax > Screen.CanvasWidth / 2) continue;
            foreach (var (node, box) in covers)
            {
                if (Overlap(box, number)) yield return (node, $"covers the number of level {level.Index + 1} ({Describe(box)} against {Describe(number)})");
            }
        }
    }

    // The union of the drawn pictures under a UI node.
    private static UIRect? PictureBox(Node node)
    {
        var images = new List<Image>();
        node.GetComponentsInChildren(images);
        UIRect? all = null;
        foreach (var image in images)
        {
            if (!Drawn(image) || RectOf(image.Node) is not { } r) continue;
            all = all is { } a ? Union(a, r.WorldRect) : r.WorldRect;
        }
        return all;
    }

    // The union of the drawn sprites under a node, on the canvas.
    private static UIRect? SpriteBox(Node node, Camera cam)
    {
        var renderers = new List<SpriteRenderer>();
        node.GetComponentsInChildren(renderers);
        UIRect? all = null;
        foreach (var r in renderers)
        {
            if (r.Sprite is not { } sprite || !r.Node.ActiveInHierarchy || r.Color.A <= 0.01f) continue;
            var size = sprite.WorldSize;
            var min = -sprite.Pivot * size;
            var box = Box(cam.WorldToCanvas(r.Node.LocalToWorld(min)), cam.WorldToCanvas(r.Node.LocalToWorld(min + size)));
            all = all is { } a ? Union(a, box) : box;
        }
        return all;
    }

    private static UIRect Box(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        return new UIRect(min, Vector2.Max(a, b) - min);
    }
}
