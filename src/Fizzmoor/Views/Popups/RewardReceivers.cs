using System.Numerics;

namespace Fizzmoor;

/// <summary>World points of the shell's parts that receive flying rewards.</summary>
public static class RewardReceivers
{
    /// <summary>The map button of the bottom bar, or null without a shell.</summary>
    public static Vector3? MapButtonWorldPos(OutGameGroupView? shell) => shell == null ? null : new Vector3(shell.getMapButtonGlobalPos(), 0);

    /// <summary>The life bar's heart, or null without a life bar.</summary>
    public static Vector3? LifeBarHeartWorldPos(OutGameGroupView? shell)
    {
        var bar = shell?.LifeBar?.Node;
        return bar == null ? null : (bar.Find("Icon") ?? bar).Position;
    }
}
