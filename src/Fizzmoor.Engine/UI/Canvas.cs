using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>
/// Root of a UI tree: screen-space, reference resolution 1080×1920, scaled to match the screen's width.
/// A root canvas's rectangle is the whole screen in canvas units, centred on its node. A canvas inside another
/// one lays out like any rectangle and, with <see cref="OverrideSorting"/>, sorts its subtree by its own layer and order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Reference width of the layout.</summary>
    public const float REFERENCE_WIDTH = 1080f;

    /// <summary>Reference height of the layout.</summary>
    public const float REFERENCE_HEIGHT = 1920f;

    /// <summary>Sorting layer of the whole canvas.</summary>
    public string SortingLayerName
    {
        get => _layer.Name;
        set => _layer = SortingLayerValue.Of(value);
    }

    private SortingLayerValue _layer = SortingLayerValue.Of("UI");

    internal int LayerIndex => _layer.Index;

    /// <summary>Order inside the layer.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: sort its subtree by this canvas's layer and order instead of the parent's.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>True when no ancestor has a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var n = Node.Parent; n != null; n = n.Parent)
            {
                if (n.CanvasComponent != null) return false;
            }
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => Screen.CanvasScale;

    /// <summary>The screen in canvas units, centred on the origin.</summary>
    public static UIRect ScreenRect
    {
        get
        {
            var size = new Vector2(Screen.CanvasWidth, Screen.CanvasHeight);
            return new UIRect(-size * 0.5f, size);
        }
    }

    /// <summary>Visible width in canvas units (screen width / scale factor).</summary>
    public static float GetLocalWidth() => Screen.CanvasWidth;

    /// <summary>Visible height in canvas units (screen height / scale factor).</summary>
    public static float GetLocalHeight() => Screen.CanvasHeight;
}
