using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// The drawn side of a resolve run: bursts and waves of a resolved element, the gathering copies, the merge slide,
/// the boost animation. The run's timing never waits on it, so the board plays headless with <see cref="NullElementGroupView"/>.
/// </summary>
public interface IElementGroupView
{
    /// <summary>Sound, burst, layer fly-off, and for a bomb its rockets and wave, of one resolved element.</summary>
    void prepareResolveAnimations(ABoardElement element, object? resolver);

    /// <summary>Copies of the group's cubes back away and fly into the main element over the given time (ms).</summary>
    void showMatchGathering(FZMMatch match, float durationMs);

    /// <summary>The boost's animation over the board at a board-local position and scale.</summary>
    void showBoostAnimation(string boostId, Vector2 pos, float scale);

    /// <summary>Copies of the colour boost's removed cubes pulled into the boost element over the given time (ms).</summary>
    void showColorBoostPull(ABoardElement boostElement, List<ABoardElement> pulled, float durationMs);

    /// <summary>Drops whatever the view still shows.</summary>
    void clear();
}
