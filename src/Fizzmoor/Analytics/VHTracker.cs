using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The level-end tracking client.</summary>
public static class VHTracker
{
    /// <summary>Queues the record of the level that just ended.</summary>
    public static void trackOnLevelEnd() => Log.Debug("VHTracker.trackOnLevelEnd");
}
