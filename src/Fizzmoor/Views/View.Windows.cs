using Fizzmoor.Engine;

namespace Fizzmoor;

public sealed partial class View
{
    /// <summary>Where windows are put (set in the template).</summary>
    public RectTransform? _windowContainer;

    /// <summary>Where the dimming cover lives (set in the template).</summary>
    public RectTransform? _behindCoverContainer;

    /// <summary>The window stack (set in the template).</summary>
    public WindowController? _windowController;

    private bool _isInitialized;

    protected override void OnStart() => Init();

    /// <summary>Sets up the window stack once.</summary>
    public void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        (_windowController ?? WindowController.Instance)?.Init(_windowContainer, _behindCoverContainer, true, true);
    }

    /// <summary>Opens a window by name; the one entry through which windows are opened.</summary>
    public void showWindow(WindowName name, Dictionary<string, object>? data, bool removeCurrent) =>
        (_windowController ?? WindowController.Instance)?.CreateWindowAndShow(name, data, removeCurrent);

    /// <summary>The root canvas's height in canvas units.</summary>
    public float GetLocalHeight() => Screen.CanvasHeight;

    /// <summary>Sets a UI image's alpha and keeps its colour.</summary>
    public static void UpdateUIImageAlpha(Image image, float alpha)
    {
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
