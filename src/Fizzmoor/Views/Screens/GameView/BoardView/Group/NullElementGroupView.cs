/*
 * Every call returns at once with its arguments untouched, so run code can call a view without
 * null checks.
 */
using System.Numerics;

namespace Fizzmoor;

/// <summary>The headless view of a resolve run: shows nothing.</summary>
public sealed class NullElementGroupView : IElementGroupView
{
    /// <summary>
    /// One instance can serve several boards, since the class keeps no state.
    /// </summary>
    public static readonly NullElementGroupView Instance = new();

    public void prepareResolveAnimations(ABoardElement element, object? resolver) { }

    public void showMatchGathering(FZMMatch match, float durationMs) { }

    public void showBoostAnimation(string boostId, Vector2 pos, float scale) { }

    public void showColorBoostPull(ABoardElement boostElement, List<ABoardElement> pulled, float durationMs) { }

    public void clear() { }
}
