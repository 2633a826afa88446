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
        get => _layerName;
        set
        {
            _layerName = value ?? "Default";
            LayerIndex = SortingLayers.Resolve(_layerName);
        }
    }

    private string _layerName = "Default";

    internal int LayerIndex { get; private set; } = SortingLayers.IndexOf("Default");

    /// <summary>Order inside the layer.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Mirror horizontally.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirror vertically.</summary>
    public bool FlipY { get; set; }
}
