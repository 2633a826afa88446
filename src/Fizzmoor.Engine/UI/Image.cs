namespace Fizzmoor.Engine;

/// <summary>A UI image: a sprite (or a plain rectangle) tinted by a colour, optionally a raycast target.</summary>
public sealed class Image : Component
{
    /// <summary>The sprite, or null for a plain colour rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether UI raycasts can hit this image.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Simple stretches the sprite over the rectangle; sliced keeps the sprite's nine-slice borders unscaled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Horizontal fill in [0, 1] (1 draws the whole image).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>UI graphics lay out in a rectangle: one is added when the node has none.</summary>
    protected override void OnCreate()
    {
        if (Node.Rect == null) Node.AddComponent<RectTransform>();
    }
}
