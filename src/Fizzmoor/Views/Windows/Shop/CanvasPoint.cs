using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Where a UI rect's centre is on the canvas (1080 wide, origin top-left, y down), for debug lines and play tests.</summary>
public static class CanvasPoint
{
    public static string Of(RectTransform? rect)
    {
        if (rect == null) return "?";
        var c = rect.Node.LocalToWorld(rect.Rect.Center);
        var x = c.X + Screen.CanvasWidth / 2;
        var y = Screen.CanvasHeight / 2 - c.Y;
        return string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(x)},{MathF.Round(y)}");
    }
}
