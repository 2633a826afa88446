using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>A UI rectangle relative to its parent rectangle: anchors, pivot, anchored position and size delta.</summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor in parent-normalised coordinates.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor in parent-normalised coordinates.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot in own-normalised coordinates.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
}
