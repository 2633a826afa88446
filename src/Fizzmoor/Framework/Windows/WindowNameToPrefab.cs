namespace Fizzmoor;

/// <summary>A window name and the template its window is made from.</summary>
public sealed class WindowNameToPrefab
{
    public WindowNameToPrefab(WindowName windowName, string prefab)
    {
        this.windowName = windowName;
        this.prefab = prefab;
    }

    public WindowName windowName;

    /// <summary>Template name under data/Templates (without extension).</summary>
    public string prefab;
}
