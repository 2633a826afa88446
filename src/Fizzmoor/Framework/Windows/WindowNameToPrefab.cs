using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A window name and the template its window is made from; one per entry of the window stack's list.</summary>
public sealed class WindowNameToPrefab : Component
{
    public WindowName windowName = WindowName.none;

    /// <summary>Template name under data/Templates (without extension).</summary>
    public string prefab = "";
}
