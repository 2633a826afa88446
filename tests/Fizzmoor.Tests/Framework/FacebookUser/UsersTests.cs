/*
 * Exercises the data and events of User and FakeFriend and the record a new player gets. Tests
 * that need the running game read Root first, and those that load a picture then step frames so
 * that the answer can arrive. The others build their objects directly. LogOf collects the lines
 * written while its action runs, which lets a test check what is logged.
 */
using Xunit;

namespace Fizzmoor.Tests.Framework.FacebookUser;

/// <summary>The player's new-player record, pictures asked once, request flags and generated friends' scores.</summary>
public sealed class UsersTests : SocialTestBase
{
    [Fact]
    public void A_new_player_starts_with_the_new_player_record()
    {
        var t = Root.InitialTimeUnix;
        var record = Player.INITIAL_ROW_DATA!;
        Assert.Equal((100, 5, 5), (record.coins, record.lives, record.maxLivesCount));
        Assert.Equal((t, t, t), (record.appInstallTime, record.prevPlayTime, record.lifeRegainTime));
        // The login id is a number taken from the start time plus at most 999, so only its range
        // can be checked.
        Assert.InRange(long.Parse(record.loginId!, System.Globalization.CultureInfo.InvariantCulture), t, t + 999);
        var chapter = Assert.Single(record.metaGameObj!.chapterIdToInfo!);
        Assert.Equal(("chapter_1", false, -1), (chapter.Key, chapter.Value.isPassed, chapter.Value.currentTaskIndex));
        Assert.Equal((0L, 0), (record.requestedFriends!.time, record.requestedFriends.ids!.Count));
        Assert.Empty(record.fakeFriendsObj!.list!);
        Assert.Empty(record.gainedLives!);
        Assert.Equal("", record.userFacebookId);
        // The price may equal the balance: 100 coins buy something for 100 but not for 101.
        Assert.True(Root.Me.canBuy(100));
        Assert.False(Root.Me.canBuy(101));
    }

    [Fact]
    public void A_picture_is_asked_once_and_a_failed_request_ends_loaded_without_a_picture()
    {
        // Root is read only for its effect; its value is not needed.
        _ = Root;
        var user = new User("123", "Ann", "Lee", "", "", "", "https://graph.example/123/picture?type=square", false);
        var outcomes = new List<bool>();
        user.OnImageLoadedAction += outcomes.Add;

        var lines = LogOf(() =>
        {
            user.loadImage();
            // The first call is still loading, so this one must not lead to a second outcome.
            user.loadImage();
        });
        Assert.True(user.ImageLoading);
        Step(2);
        Assert.Equal(new[] { false }, outcomes);
        // Loaded means finished, not successful: after a failure it is true while the texture
        // stays null. That is what keeps the later loadImage call from asking again.
        Assert.True(user.ImageLoaded);
        Assert.False(user.ImageLoading);
        Assert.Null(user.ImageTexture);

        user.loadImage();
        Step(2);
        Assert.Equal(new[] { false }, outcomes);
        Assert.False(user.ImageLoading);
        Assert.Equal(2, lines.Count(l => l.StartsWith("___loadImage", StringComparison.Ordinal)));

        // With an empty id nothing is asked, even though an address is given, and the user stays
        // neither loading nor loaded.
        var nobody = new User("", "", "", "", "", "", "x", false);
        nobody.OnImageLoadedAction += outcomes.Add;
        nobody.loadImage();
        Step(2);
        Assert.False(nobody.ImageLoading || nobody.ImageLoaded);
        Assert.Single(outcomes);
    }

    [Fact]
    public void An_arriving_picture_is_kept_and_reported()
    {
        var user = new User("9", "", "", "", "", "", "", false);
        bool? outcome = null;
        user.OnImageLoadedAction += ok => outcome = ok;
        var picture = new UserPicture(2, 1, new byte[8]);
        // The completion handler is called directly, so no request or frame step is needed.
        user.OnImageLoadComplete(new FacebookGraphResult(null, picture));
        Assert.Same(picture, user.ImageTexture);
        Assert.True(outcome);
    }

    [Fact]
    public void Picture_addresses_are_logged_without_the_access_token()
    {
        _ = Root;
        var user = new User("7", "", "", "", "", "", "", false);
        var lines = LogOf(() =>
        {
            user.ImageUrl = "https://graph.example/7/picture?type=normal&access_token=SECRET-TOKEN";
            user.loadImage();
        });
        // The logged address is cut right after "access_token=", both when it is set and when it
        // is loaded.
        Assert.Contains(lines, l => l == "_imageUrl = https://graph.example/7/picture?type=normal&access_token=");
        Assert.Contains(lines, l => l == "___loadImage imageUrl = https://graph.example/7/picture?type=normal&access_token=");
        Assert.DoesNotContain(lines, l => l.Contains("SECRET", StringComparison.Ordinal));
        // Only the log line is shortened; the property keeps the full address, which the request
        // needs.
        Assert.EndsWith("SECRET-TOKEN", user.ImageUrl, StringComparison.Ordinal);
    }

    [Fact]
    public void Disabling_for_requests_raises_the_event_each_time_it_is_set_true()
    {
        var user = new User("1", "", "", "", "", "", "", false);
        var raised = 0;
        user.OnRequestGettingDisabledAction += () => raised++;
        user.IsRequestGettingDisabled = true;
        user.IsRequestGettingDisabled = true;
        // Setting false raises nothing, so three assignments give two events, the repeated true
        // included.
        user.IsRequestGettingDisabled = false;
        Assert.Equal(2, raised);
        Assert.False(user.IsRequestGettingDisabled);
    }

    [Fact]
    public void A_generated_friend_keeps_the_last_score_of_a_level_and_answers_minus_one_without_one()
    {
        var friend = new FakeFriend("", "", "", "");
        friend.setData("3", "Sam", "Ruiz", "4");
        Assert.Equal(-1, friend.getScoreByLevel(7));
        friend.addScoreToLevel(1200, 7);
        // The second score replaces the first for level 7. Level 70 is asked for below to show
        // that levels are matched whole and not by their first digit.
        friend.addScoreToLevel(3400, 7);
        Assert.Equal((3400, -1), (friend.getScoreByLevel(7), friend.getScoreByLevel(70)));
        Assert.Equal(("3", "Sam Ruiz", "4"), (friend.Id, friend.GetFullName(), friend.ImageId));
        // Clearing empties the scores as well as the ids, so a friend filled again by setData
        // would not inherit old results.
        friend.clear();
        Assert.Equal((-1, "", ""), (friend.getScoreByLevel(7), friend.Id, friend.ImageId));
    }
}
