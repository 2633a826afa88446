namespace Fizzmoor.Engine;

/// <summary>Draws a sprite in world space at its node's transform, sorted by layer then order.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The sprite, or null to draw nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Sorting layer name.</summary>
    public string SortingLayerName
    {
        get => _layer.Name;
        set => _layer = SortingLayerValue.Of(value);
    }

    private SortingLayerValue _layer = SortingLayerValue.Of("Default");

    internal int LayerIndex => _layer.Index;

    /// <summary>Order inside the layer.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Mirror horizontally.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirror vertically.</summary>
    public bool FlipY { get; set; }
}
