namespace Fizzmoor;

/// <summary>A generated friend shown on the map and in leaderboards.</summary>
public class FakeFriend : User
{
    private int _activeLevelIndex;
    private readonly Dictionary<int, int> _levelScores = new();

    public FakeFriend(FakeFriendListData.FakeFriendData data)
        : base(data?.socialId ?? "", data?.firstName ?? "", data?.lastName ?? "", data?.imageId ?? "")
    {
        ArgumentNullException.ThrowIfNull(data);
        _activeLevelIndex = data.activeLevelIndex;
    }

    public override int getActiveLevelIndex() => _activeLevelIndex;

    /// <summary>The friend's score on a 1-based level; -1 while the level's scores have not been made.</summary>
    public int getScoreByLevel(int levelNumber) => _levelScores.TryGetValue(levelNumber, out var score) ? score : -1;

    public void clear()
    {
    }
}
