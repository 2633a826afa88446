namespace Fizzmoor;

/// <summary>The result of the last won level.</summary>
public sealed class WinData
{
    public int completedPackIndex = -1;
    public int unlockedPackIndex = -1;
    public int unlockedLevelIndex = -1;
    public bool isLastLevelWin;
    public bool isForceUnlock;
    public int lastStarsCount;
    public int currentStars;
    public int currentLevelIndex;
    public int currentPackIndex;
    public int prevScore;

    /// <summary>The level was not in the list of passed levels before this win.</summary>
    public bool isFirstWin;

    /// <summary>The win changed nothing the map shows: no new star and no level unlocked (a replay, or the last level won again).</summary>
    public bool ChangesNothingOnMap => currentStars <= lastStarsCount && unlockedLevelIndex == -1;
}
