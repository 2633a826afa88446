using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>
/// Screen size and the canvas mapping. Screen points are pixels with the origin top-left, y-down; canvas points
/// are canvas units with the origin at the screen's centre, y-up, scaled so that the width is always 1080.
/// </summary>
public static class Screen
{
    /// <summary>Screen width in pixels (1080 without a running host).</summary>
    public static int Width => HostContext.RunningHost?.Backend.ScreenWidth ?? (int)Canvas.REFERENCE_WIDTH;

    /// <summary>Screen height in pixels (1920 without a running host).</summary>
    public static int Height => HostContext.RunningHost?.Backend.ScreenHeight ?? (int)Canvas.REFERENCE_HEIGHT;

    /// <summary>Canvas scale factor: screen pixels per canvas unit (matches the width to 1080).</summary>
    public static float CanvasScale => ScaleFor(Width);

    /// <summary>Visible width in canvas units (always 1080 unless the screen has no width).</summary>
    public static float CanvasWidth => Width / CanvasScale;

    /// <summary>Visible height in canvas units: the screen height divided by the scale factor.</summary>
    public static float CanvasHeight => Height / CanvasScale;

    /// <summary>Screen pixel (y-down) to canvas point (centre origin, y-up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = CanvasScale;
        return new Vector2((screen.X - Width * 0.5f) / s, (Height * 0.5f - screen.Y) / s);
    }

    /// <summary>Canvas point (centre origin, y-up) to screen pixel (y-down).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = CanvasScale;
        return new Vector2(Width * 0.5f + canvas.X * s, Height * 0.5f - canvas.Y * s);
    }

    internal static float ScaleFor(int width) => width > 0 ? width / Canvas.REFERENCE_WIDTH : 1f;
}
