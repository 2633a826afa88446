using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Makes the map's pack views (artwork, road badges) and the player's frame from the generated sprites.</summary>
public static class MapPackFactory
{
    public const float BADGE_SIZE = 0.56f;
    /// <summary>Map units kept free under the first badge: the elastic margin hides the map's lowest 1.2 units at rest.</summary>
    public const float FIRST_PACK_BOTTOM_CLEAR = 2.0f;

    public const int SORT_PACK = 0;
    public const int SORT_BADGE = 10;
    public const int SORT_STAR = 11;
    public const int SORT_FRAME = 1000;

    /// <summary>Badges each template holds: the first three packs are shorter, the rest hold 25.</summary>
    public static int BadgeCount(int localIndex) => localIndex switch
    {
        0 or 1 => 15,
        2 => 20,
        _ => LevelProgressController.LEVELS_COUNT_IN_PACK_DEFAULT,
    };

    /// <summary>The pack of template slot <paramref name="localIndex"/> (11 is the pack-12 template).</summary>
    public static MapPackView CreatePack(int localIndex)
    {
        var node = new Node("Pack" + localIndex);
        var art = node.AddComponent<SpriteRenderer>();
        art.Sprite = SceneUi.Sprite(art.Node, "map_pack_" + localIndex);
        art.SortingOrder = SORT_PACK;
        var pack = node.AddComponent<MapPackView>();
        pack._spriteRenderer = art;
        var holder = new Node("Badges");
        holder.SetParent(node);
        var height = MapView.PACK_HEIGHT_LIST[localIndex];
        var places = MapPackLayout.BadgePositions(height, BadgeCount(localIndex), localIndex == 0 ? FIRST_PACK_BOTTOM_CLEAR : 0);
        for (var i = 0; i < places.Length; i++) pack._badgeViewList!.Add(CreateBadge(holder, i, places[i]));
        return pack;
    }

    private static BadgeView CreateBadge(Node parent, int i, Vector2 place)
    {
        var node = new Node("Badge" + i) { Tag = BadgeView.TAG };
        node.SetParent(parent);
        node.LocalPosition = new Vector3(place, 0);
        node.AddComponent<BoxCollider2D>().Size = new Vector2(BADGE_SIZE, BADGE_SIZE);
        var icons = new Node("BadgeIconContainer");
        icons.SetParent(node);
        var badge = node.AddComponent<BadgeView>();
        badge._badgeIconContainer = icons;
        // the locked art is made when first needed: most badges of a long-played map are open
        badge._inactiveBadgePrefab = () => CreateArt("map_badge_locked", "BadgeInactive");
        badge._activeBadgePrefab = () => CreateArt("map_badge", "BadgeActive");
        for (var s = 0; s < 3; s++)
        {
            var star = new Node("Star" + s);
            star.SetParent(node);
            // the three stars sit in an arc over the badge, the middle one highest
            star.LocalPosition = new Vector3((s - 1) * 0.2f, BADGE_SIZE * 0.5f + (s == 1 ? 0.08f : 0.02f), 0);
            var r = star.AddComponent<SpriteRenderer>();
            r.Sprite = SceneUi.Sprite(r.Node, "map_star");
            r.SortingOrder = SORT_STAR;
            Fit(star, r, 0.22f);
            star.SetActive(false);
            badge._starsContainers.Add(star);
        }
        return badge;
    }

    private static Node CreateArt(string sprite, string name)
    {
        var art = new Node(name);
        var image = new Node("Image");
        image.SetParent(art);
        var r = image.AddComponent<SpriteRenderer>();
        r.Sprite = SceneUi.Sprite(r.Node, sprite);
        r.SortingOrder = SORT_BADGE;
        Fit(image, r, BADGE_SIZE);
        var text = new Node("Text");
        text.SetParent(art);
        text.LocalPosition = new Vector3(0, 0.01f, 0);
        text.AddComponent<SpriteNumber>().SortingOrder = SORT_BADGE + 1;
        return art;
    }

    private static void Fit(Node node, SpriteRenderer r, float width)
    {
        var w = r.Sprite?.WorldSize.X ?? width;
        var k = w > 0 ? width / w : 1f;
        node.LocalScale = new Vector3(k, k, 1);
    }
}
