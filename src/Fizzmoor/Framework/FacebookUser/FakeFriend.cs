namespace Fizzmoor;

/// <summary>A generated friend shown on the map and in leaderboards.</summary>
public class FakeFriend : User
{
    private int _activeLevelIndex;

    public FakeFriend(FakeFriendListData.FakeFriendData data)
        : base(data?.socialId ?? "", data?.firstName ?? "", data?.lastName ?? "", data?.imageId ?? "")
    {
        ArgumentNullException.ThrowIfNull(data);
        _activeLevelIndex = data.activeLevelIndex;
    }

    public override int getActiveLevelIndex() => _activeLevelIndex;

    public void clear()
    {
    }
}
