using System.Reflection;

namespace Fizzmoor;

// Test users: who counts as one, and the tools the settings window gives them.
public sealed partial class Controller
{
    public static readonly string KeyIsTestUser = "IsTestUser";

    /// <summary>Test-user login ids come from the build ("TestUserLoginIds", ';'-separated); none by default.</summary>
    public static readonly List<string> TEST_USER_LOGIN_ID_LIST = ReadTestUserIds();

    private bool _isTestUser;

    public bool IsTestUser
    {
        get => _isTestUser;
        set
        {
            _isTestUser = value;
            // set after every login check: the file is written only when the flag changes
            var stored = value ? 1 : -1;
            if (!Prefs.HasKey(KeyIsTestUser) || Prefs.GetInt(KeyIsTestUser) != stored) Prefs.SetInt(KeyIsTestUser, stored);
        }
    }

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

    /// <summary>Set after every login check: a stored test-user flag stays, else the Facebook id decides.</summary>
    private void updateTestUserFlag()
    {
        if (Prefs.GetInt(KeyIsTestUser, -1) == 1)
        {
            IsTestUser = true;
            return;
        }
        var id = Me.PlayerData.Raw!.userFacebookId;
        IsTestUser = !string.IsNullOrEmpty(id) && TEST_USER_LOGIN_ID_LIST.Contains(id);
    }

    private static List<string> ReadTestUserIds()
    {
        var value = typeof(Controller).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "TestUserLoginIds")?.Value;
        return (value ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }
}
