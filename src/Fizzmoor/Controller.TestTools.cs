namespace Fizzmoor;

// Tools of the settings window for test users.
public sealed partial class Controller
{
    /// <summary>Makes a fresh list of generated friends, stores it in the profile and shows them with their scores.</summary>
    public void createTestFakePlayers()
    {
        var friends = FbConnectionController.friendManager;
        var data = new FakeFriendListData
        {
            progressLastUpdateServerTime = GetCurrentUnixTime(),
            list = friends.createFakeFriendDataList(new List<FakeFriendListData.FakeFriendData>()),
        };
        Me.PlayerData.updateFakeFriendsObj(data);
        friends.clearFakeFriends();
        friends.createFromUserIdOtherStrList();
        friends.fillFakeFriendsUsers(data.list);
        for (var level = 1; level <= LevelProgressController.getAllLevelsCount(); level++) friends.addLevelScoreToFakeFriends(level);
    }
}
