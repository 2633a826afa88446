/*
 * Ties a zero-based pack index to its levels and works out the lock state and the first and last
 * level from that list at each read, so unlocking the first level opens the pack without a second
 * flag.
 */
namespace Fizzmoor;

/// <summary>One pack of levels on the map.</summary>
public sealed class PackProgress
{
    private readonly int _index;
    private List<LevelProgress>? _levelProgressList;

    public PackProgress(int index, List<LevelProgress> levels)
    {
        _index = index;
        _levelProgressList = levels;
    }

    public int Index => _index;

    /// <summary>
    /// One-based, like the keys of PACK_NUMBER_LEVELS_COUNT_MAP: index 0 is pack 1.
    /// </summary>
    public int Number => _index + 1;

    public IReadOnlyList<LevelProgress> LevelProgressList => _levelProgressList ?? (IReadOnlyList<LevelProgress>)Array.Empty<LevelProgress>();

    /// <summary>A pack is locked while its first level is.</summary>
    public bool IsLocked => _levelProgressList is not { Count: > 0 } l || l[0].IsLocked;

    public LevelProgress? FirstLevelProgress => _levelProgressList is { Count: > 0 } l ? l[0] : null;

    public LevelProgress? LastLevelProgress => _levelProgressList is { Count: > 0 } l ? l[^1] : null;

    public bool Contains(LevelProgress level) => _levelProgressList?.Contains(level) == true;

    /// <summary>
    /// Drops the reference without emptying the caller's list; afterwards the pack reads as locked
    /// and holds no levels.
    /// </summary>
    public void clear() => _levelProgressList = null;
}
