namespace Fizzmoor;

/// <summary>The player's lives.</summary>
public sealed class LifeController
{
    public const int MAX_LIVES = 5;

    private bool _isEnabled = true;

    public int Lives { get; private set; } = MAX_LIVES;

    /// <summary>False while the refill is switched off (from a level's creation to the next login check).</summary>
    public bool IsEnabled => _isEnabled;

    public void removeLives(int count, bool isSaveNeeded) => Lives = Math.Max(0, Lives - count);

    public void disable() => _isEnabled = false;
}
