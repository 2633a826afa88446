using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Small builders for the scenes made in code: stretched and centred rectangles, images and texts.</summary>
public static class SceneUi
{
    /// <summary>
    /// A sprite of data/Sprites from the sprites of <paramref name="at"/>'s host, or none when it is missing (the
    /// catalogue logs it); a node with no host has no sprites to ask.
    /// </summary>
    public static Sprite? Sprite(Node at, string name)
    {
        ArgumentNullException.ThrowIfNull(at);
        var host = at.Host ?? throw new InvalidOperationException($"Sprite \"{name}\" asked for by node \"{at.Name}\", which has no host.");
        return host.Sprites.Get(name);
    }

    /// <summary>A child rectangle that fills its parent.</summary>
    public static RectTransform Stretch(Node parent, string name)
    {
        var n = new Node(name);
        n.SetParent(parent);
        var rt = n.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>A child rectangle anchored at one point of its parent (the centre by default).</summary>
    public static RectTransform Rect(Node parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var n = new Node(name);
        n.SetParent(parent);
        var rt = n.AddComponent<RectTransform>();
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.AnchorMin = a;
        rt.AnchorMax = a;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Image(Node parent, string name, Vector2 position, Vector2 size, Sprite? sprite)
    {
        var img = Rect(parent, name, position, size).Node.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = false;
        if (sprite != null && sprite.Border != Vector4.Zero) img.Type = ImageType.Sliced;
        return img;
    }

    public static Text Label(Node parent, string name, Vector2 position, Vector2 size, string value, float fontSize, Color color)
    {
        var t = Rect(parent, name, position, size).Node.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }
}
