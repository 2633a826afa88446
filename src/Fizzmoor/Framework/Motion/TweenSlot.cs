namespace Fizzmoor;

/// <summary>
/// Drops the animation an owner keeps in a field: the field is emptied first, then the owner's completion handlers
/// come off and the object is cleared (stopped; a pooled one goes back to its pool). Clearing never completes, so no
/// handler runs on a drop, and whatever runs after it (a completion handler going on, say) may start a new animation
/// into the same field.
/// </summary>
public static class TweenSlot
{
    /// <summary>
    /// Empties <paramref name="slot"/>, takes <paramref name="onCompleted"/> off the object it held and clears it;
    /// other handlers stay. False when the slot was empty.
    /// </summary>
    public static bool Drop<T>(ref T? slot, Action<IPlayableObject>? onCompleted) where T : class, IPlayableObject
    {
        var t = slot;
        if (t == null) return false;
        slot = null;
        t.OnCompleted -= onCompleted;
        t.clear();
        return true;
    }

    /// <summary>As <see cref="Drop{T}(ref T, Action{IPlayableObject})"/> for an object its owner hooks with either of two handlers.</summary>
    public static bool Drop<T>(ref T? slot, Action<IPlayableObject>? first, Action<IPlayableObject>? second) where T : class, IPlayableObject
    {
        var t = slot;
        if (t == null) return false;
        slot = null;
        t.OnCompleted -= first;
        t.OnCompleted -= second;
        t.clear();
        return true;
    }

    /// <summary>Empties <paramref name="slot"/>, takes every completion handler off the object it held and clears it. False when the slot was empty.</summary>
    public static bool Drop<T>(ref T? slot) where T : class, IPlayableObject
    {
        var t = slot;
        if (t == null) return false;
        slot = null;
        t.OnCompleted = null;
        t.clear();
        return true;
    }
}
