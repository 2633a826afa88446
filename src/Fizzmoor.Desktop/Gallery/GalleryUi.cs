using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>Small builders the gallery scenes share: UI rectangles, images, texts and world sprites.</summary>
public static class GalleryUi
{
    /// <summary>The cube colours in the order the gallery shows them.</summary>
    public static readonly string[] CUBES = { "cube_red", "cube_yellow", "cube_green", "cube_blue", "cube_purple" };

    /// <summary>A sprite of data/Sprites from <paramref name="at"/>'s host; a missing one (logged by the catalogue) becomes an empty 1-pixel stand-in.</summary>
    public static Sprite Sprite(Node at, string name) => SceneUi.Sprite(at, name) ?? new Sprite(name, 1, 1);

    /// <summary>The cream window panel, nine-sliced.</summary>
    public static Sprite Panel(Node at) => Sprite(at, "panel");

    /// <summary>The green pill button, nine-sliced.</summary>
    public static Sprite Button(Node at) => Sprite(at, "button");

    /// <summary>A child rectangle anchored at one point of its parent (centre by default).</summary>
    public static RectTransform Rect(Node parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null) =>
        SceneUi.Rect(parent, name, position, size, anchor);

    /// <summary>A plain colour rectangle or a sprite image.</summary>
    public static Image Image(Node parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var img = Rect(parent, name, position, size).Node.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        if (sprite != null && sprite.Border != Vector4.Zero) img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A text in its own rectangle.</summary>
    public static Text Label(Node parent, string name, Vector2 position, Vector2 size, string value, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.Center, bool wrap = false)
    {
        var t = SceneUi.Label(parent, name, position, size, value, fontSize, color);
        t.Alignment = alignment;
        t.Wrap = wrap;
        return t;
    }

    /// <summary>A world sprite at a world position.</summary>
    public static SpriteRenderer WorldSprite(Node parent, string name, Sprite sprite, Vector2 position, float scale, string layer, int order = 0)
    {
        var n = new Node(name);
        n.SetParent(parent);
        n.LocalPosition = new Vector3(position, 0);
        n.LocalScale = new Vector3(scale, scale, 1);
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>The gallery's camera (the canvas height is 19.2 world units) and the sky-and-hills background behind everything.</summary>
    public static Camera Backdrop(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var camera = new Node("Camera");
        camera.SetParent(root);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 9.6f;
        cam.BackgroundColor = Color.FromHex("#1B2A4A");
        WorldSprite(root, "Background", Sprite(root, "background"), Vector2.Zero, 1f, "background");
        return cam;
    }
}
