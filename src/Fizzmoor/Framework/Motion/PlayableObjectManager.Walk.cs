using System.Runtime.ExceptionServices;
using Fizzmoor.Engine;

namespace Fizzmoor;

public sealed partial class PlayableObjectManager
{
    /// <summary>
    /// One frame of the driver: advances every registered object by <paramref name="dt"/> seconds. An object that
    /// throws is removed and the walk goes on with the others; then the first fault leaves the frame as any other
    /// frame work's would (a damaged template reaches the damaged-data screen), never swallowed: a dropped
    /// tween or delayed call would leave whatever waits for its end waiting for good.
    /// </summary>
    internal static void advanceAll(float dt)
    {
        // a new host starts clean before anything is walked: a stale object must not reset the list mid-walk
        if (!ReferenceEquals(sHost, EngineHost.Current)) startHostRun();
        var n = _objects.Count;
        if (n <= 0 || dt == 0) return;
        var w = 0;
        ExceptionDispatchInfo? fault = null;
        for (var i = 0; i < n; i++)
        {
            var e = _objects[i];
            if (e == null) continue;
            if (i != w)
            {
                _objects[w] = e;
                _objects[i] = null;
            }
            sWalkSlot = w;
            try
            {
                e.advanceTime(dt);
            }
            catch (Exception ex)
            {
                // one faulty object must not starve the rest of the walk, nor fail again every frame
                Remove(e);
                var what = $"PlayableObjectManager: {e.GetType().FullName} threw in advanceTime and was removed";
                if (ex is TemplateException) Log.Debug($"{what}: {ex.Message}");
                else Log.Error($"{what}: {ex}");
                fault ??= ExceptionDispatchInfo.Capture(ex);
            }
            w++;
        }
        sWalkSlot = -1;
        if (w < n)
        {
            // Compact in place: objects appended during the walk move down behind the walked ones.
            var m = _objects.Count;
            for (var j = n; j < m; j++) _objects[w + j - n] = _objects[j];
            _objects.RemoveRange(w + m - n, n - w);
        }
        fault?.Throw();
    }

    /// <summary>Number of slots in the list, empty ones included (tests).</summary>
    internal static int SlotCount => _objects.Count;

    /// <summary>The object in a slot of the list (null for an emptied slot); with <see cref="SlotCount"/>, a walk that allocates nothing.</summary>
    internal static IPlayableObject? SlotAt(int index) => _objects[index];

    /// <summary>Number of registered objects (tests, benchmarks).</summary>
    internal static int RegisteredCount => _objectIDs.Count;

    /// <summary>Whether <paramref name="obj"/> is registered.</summary>
    internal static bool IsRegistered(IPlayableObject obj) => _objectIDs.ContainsKey(obj);

    // Objects of a disposed host would otherwise go on advancing against dead scenes.
    private static void startHostRun()
    {
        resetState();
        sHost = EngineHost.Current;
    }

    /// <summary>Forgets every registered object and restarts the ids (tests and benchmarks start clean).</summary>
    internal static void resetState()
    {
        _objects.Clear();
        _objectIDs.Clear();
        sCurrentObjectID = 0;
        sWalkSlot = -1;
    }
}
