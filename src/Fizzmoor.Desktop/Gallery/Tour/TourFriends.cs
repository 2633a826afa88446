/*
 * Puts three made-up friends into the running game's friend manager and request record, and takes
 * them out again. Both methods write straight to Controller.Instance, and Take leaves an empty
 * request record stamped with the current time instead of restoring the one Give replaced.
 */
namespace Fizzmoor.Desktop.Gallery;

/// <summary>Three playing friends for the request window's stop: one asked today, one sent a life today, one to pick.</summary>
internal static class TourFriends
{
    public static void Give()
    {
        var c = Controller.Instance;
        var friends = new List<GameUser>
        {
            new("1000000000000101", "Noor", "Hale", "", "", "", "", false),
            new("1000000000000102", "Oskar", "Brook", "", "", "", "", false),
            new("1000000000000103", "Ines", "Wren", "", "", "", "", false),
        };
        // The second friend is in both lists, the third in neither; without raw data only this
        // record is skipped.
        if (c.Me.PlayerData.Raw is { } raw)
            raw.requestedFriends = new RequestedFriendsData { time = Controller.GetCurrentUnixTime(), ids = new() { friends[0].Id, friends[1].Id }, sentIds = new() { friends[1].Id } };
        var manager = c.FbConnectionController.friendManager;
        manager.SetInGameFriends(friends);
        manager.onFriendsSet();
    }

    public static void Take()
    {
        var c = Controller.Instance;
        c.FbConnectionController.friendManager.emptyFriends();
        if (c.Me.PlayerData.Raw is { } raw) raw.requestedFriends = new RequestedFriendsData { time = Controller.GetCurrentUnixTime() };
    }
}
