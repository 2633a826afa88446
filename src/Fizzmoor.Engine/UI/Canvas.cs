namespace Fizzmoor.Engine;

/// <summary>Root of a UI tree: reference resolution 1080×1920, scaled to match the screen's width.</summary>
public sealed class Canvas : Component
{
    /// <summary>Reference width of the layout.</summary>
    public const float REFERENCE_WIDTH = 1080f;

    /// <summary>Reference height of the layout.</summary>
    public const float REFERENCE_HEIGHT = 1920f;

    /// <summary>Sorting layer of the whole canvas.</summary>
    public string SortingLayerName { get; set; } = "UI";

    /// <summary>Order inside the layer.</summary>
    public int SortingOrder { get; set; }
}
