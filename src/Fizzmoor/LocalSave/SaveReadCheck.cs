using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// One read of the save file: the backup's copy of the same object, which lends each value that is damaged or
/// lost in the main file, and the record of every place where the main file was found damaged.
/// </summary>
public sealed class SaveReadCheck
{
    private readonly List<string> _damaged = new();
    private readonly Action<string>? _onFirstDamage;

    /// <summary>A check for one read; <paramref name="onFirstDamage"/> runs once, when the first damage is found.</summary>
    public SaveReadCheck(Action<string>? onFirstDamage = null) => _onFirstDamage = onFirstDamage;

    /// <summary>The places (paths such as "playerData.levels[3].stars") found damaged, in the order found.</summary>
    public IReadOnlyList<string> Damaged => _damaged;

    /// <summary>True when any value of the main file was damaged or lost.</summary>
    public bool FoundDamage => _damaged.Count > 0;

    internal void Report(string path, string what)
    {
        Log.Warning($"save: \"{path}\" {what}");
        _damaged.Add(path);
        if (_damaged.Count == 1) _onFirstDamage?.Invoke(path);
    }
}
