namespace Fizzmoor;

/// <summary>One level of the map: its lock, stars, high score and losses before the first win.</summary>
public sealed class LevelProgress
{
    private readonly int _index;

    public LevelProgress(int index, bool isLocked, int starsCount, int highscore, int loseCount)
    {
        _index = index;
        IsLocked = isLocked;
        StarsCount = starsCount;
        Highscore = highscore;
        LoseCount = loseCount;
    }

    public int Index => _index;

    public int Number => _index + 1;

    public bool IsLocked { get; set; }

    public int StarsCount { get; set; }

    public int Highscore { get; set; }

    public int LoseCount { get; set; }

    public bool IsDone => StarsCount > 0;
}
