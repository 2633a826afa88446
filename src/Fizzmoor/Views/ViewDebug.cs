using System.Globalization;
using System.Numerics;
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
        LogCanvasPlace(what, rect.WorldRect.Center);
    }

    /// <summary>Writes "<paramref name="what"/>@x,y" for a canvas point (centre origin, y up).</summary>
    public static void LogCanvasPlace(string what, Vector2 canvas)
    {
        var x = canvas.X + Screen.CanvasWidth / 2;
        var y = Screen.CanvasHeight / 2 - canvas.Y;
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"{what}@{MathF.Round(x)},{MathF.Round(y)}"));
    }

    /// <summary>Writes the place of every shown button under <paramref name="root"/> as "<paramref name="prefix"/> btnName@x,y".</summary>
    public static void LogButtonPlaces(string prefix, Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var buttons = new List<FZMButton>();
        root.GetComponentsInChildren(buttons);
        foreach (var button in buttons) LogPlace(prefix + " " + char.ToLowerInvariant(button.Node.Name[0]) + button.Node.Name[1..], button);
    }
}
