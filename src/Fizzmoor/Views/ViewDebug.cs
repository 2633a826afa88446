using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Debug lines naming where a button is on the canvas (1080 wide, origin top-left, y down), for play tests and people.</summary>
public static class ViewDebug
{
    /// <summary>Writes "<paramref name="what"/>@x,y" with the centre of <paramref name="button"/>'s touch area.</summary>
    public static void LogPlace(string what, FZMButton? button) => LogPlace(what, button?._hitter);

    /// <summary>Writes "<paramref name="what"/>@x,y" with the centre of <paramref name="rect"/>.</summary>
    public static void LogPlace(string what, RectTransform? rect)
    {
        if (rect == null || !rect.Node.ActiveInHierarchy) return;
        var c = rect.WorldRect.Center;
        var x = c.X + Screen.CanvasWidth / 2;
        var y = Screen.CanvasHeight / 2 - c.Y;
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"{what}@{MathF.Round(x)},{MathF.Round(y)}"));
    }
}
