using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

public partial class OutGameGroupView
{
    /// <summary>The world's vertical region left free for the map above the bottom bar: (offset, height) in world units.</summary>
    public (float y, float height) GetMapRegionYAndHeight()
    {
        var bar = _bottomBarSpr;
        if (bar == null) return (0f, 14.6f);
        Log.Debug("_bottomBarSpr.anchoredPosition = " + bar.AnchoredPosition);
        Log.Debug("_bottomBarSpr.sizeDelta = " + bar.SizeDelta);
        var s = View.ConvertWorldSizeToSizeInRectTransform(10, bar);
        if (s <= 0) return (0f, 14.6f);
        var y = (bar.AnchoredPosition.Y + 235f) * 10f / s;
        return (y, 14.6f - y);
    }

    /// <summary>The map navigation button's world position: where reward flights go when the map has nothing else to aim at.</summary>
    public Vector3 GetMapButtonWorldPosition()
    {
        var button = _navigationButtonList.Count > 1 ? _navigationButtonList[1] : null;
        var rect = button?.Node.GetComponent<RectTransform>();
        if (rect == null) return Vector3.Zero;
        return View.CanvasToWorldPos(rect.WorldRect.Center);
    }
}
