using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>The single touch (the mouse) and the back key, as seen this frame. Positions are in screen pixels, y-down.</summary>
public sealed class InputState
{
    /// <summary>Pointer position in screen pixels (origin top-left).</summary>
    public Vector2 PointerScreen { get; set; }

    /// <summary>True while the pointer is held.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public bool PointerUp { get; set; }

    /// <summary>True in the frame the back key (Escape) was pressed.</summary>
    public bool BackPressed { get; set; }

    /// <summary>Pointer position in canvas units (origin at the screen's centre, y-up).</summary>
    public Vector2 PointerCanvas { get; private set; }

    /// <summary>Pointer position in world units through the main camera (the canvas point when there is no camera).</summary>
    public Vector2 PointerWorld { get; private set; }

    internal void MapPointer(Camera? camera)
    {
        PointerCanvas = Screen.ScreenToCanvas(PointerScreen);
        PointerWorld = camera != null ? camera.ScreenToWorld(PointerScreen) : PointerCanvas;
    }

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        BackPressed = false;
    }
}
