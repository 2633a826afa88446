namespace Fizzmoor;

/// <summary>One level of the map: its lock, stars, high score and losses before the first win.</summary>
public sealed class LevelProgress
{
    private readonly int _index;
    private bool _isLocked;
    private int _starsCount;
    private int _highscore;
    private int _loseCount;

    public LevelProgress(int index, bool isLocked, int starsCount, int highscore, int loseCount)
    {
        _index = index;
        _isLocked = isLocked;
        _starsCount = starsCount;
        _highscore = highscore;
        _loseCount = loseCount;
    }

    public int Index => _index;

    public int Number => _index + 1;

    public bool IsLocked
    {
        get => _isLocked;
        set => _isLocked = value;
    }

    public int StarsCount
    {
        get => _starsCount;
        set => _starsCount = value;
    }

    public int Highscore
    {
        get => _highscore;
        set => _highscore = value;
    }

    public int LoseCount
    {
        get => _loseCount;
        set => _loseCount = value;
    }

    public bool IsDone => _starsCount > 0;
}
