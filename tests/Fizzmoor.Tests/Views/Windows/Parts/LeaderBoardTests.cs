/*
 * Builds the leaderboard panel from its template inside a running game and reads back its rows,
 * texts and position. Build sets real friends, generated friends, the player's record and the
 * chosen level first, and then calls initBadges, which makes the rows from that state. Places are
 * counted over everybody, including generated friends who get no row, so the numbers shown can
 * start late or skip. The slide test needs no users and works on the bare panel.
 */
using Fizzmoor.Engine;
using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views.Windows.Parts;

/// <summary>The leaderboard panel built from its template in the running game: rows, places, crown, scores and the slide.</summary>
public sealed class LeaderBoardTests : IDisposable
{
    private readonly GameRun _run = new();

    public LeaderBoardTests() => _run.SettleOn(ScreenName.story);

    public void Dispose() => _run.Dispose();

    private FriendManager Friends => _run.Controller.FbConnectionController.friendManager;

    private UserProgressData Raw => _run.Controller.Me.PlayerData.Raw!;

    /// <summary>
    /// Makes a new panel under the window container on each call and activates it, without going
    /// through the window stack.
    /// </summary>
    private LeaderBoardNLoginView Panel()
    {
        var node = _run.Host.Templates.Instantiate(LeaderBoardNLoginView.PREFAB, _run.View.WindowContainer!.Node);
        node.SetActive(true);
        return node.GetComponent<LeaderBoardNLoginView>()!;
    }

    /// <summary>
    /// Holds a single level record, so the friend has a score on level 1 and nowhere else. The
    /// number is added to 100, which keeps ids unique and of equal length for the small counts used
    /// here.
    /// </summary>
    private static GameUser Friend(int n, int score)
    {
        var friend = new GameUser("1000000000000" + (100 + n), "Real" + n, "L", "", "", "", "", false);
        var data = new PlayerData();
        data.setRaw(new UserProgressData { levels = new List<LevelData> { new() { score = score, stars = 1 } } }, false);
        friend.PlayerData = data;
        return friend;
    }

    /// <summary>
    /// The last argument picks the built-in picture and cycles through 1 to 9: n = 0 gives 1, n = 8
    /// gives 9, and n = 9 gives 1 again.
    /// </summary>
    private static FakeFriend Fake(int n, int score)
    {
        var fake = new FakeFriend("", "", "", "");
        fake.setData("f" + n, "Fake" + n, "L", ((n % 9) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        fake.setActiveLevelIndex(3);
        fake.addScoreToLevel(score, 1);
        return fake;
    }

    /// <summary>
    /// Level 1's board with <paramref name="real"/> friends scoring 5000 down, generated friends scoring from
    /// <paramref name="fakeTop"/> down, and the player at <paramref name="myScore"/> (-1: no record).
    /// </summary>
    private LeaderBoard Build(int real, int fakes, int fakeTop, int myScore)
    {
        Friends.InGameFriends = Enumerable.Range(0, real).Select(i => Friend(i, 5000 - i * 10)).ToList();
        Friends.FakeFriends.Clear();
        Friends.FakeFriends.AddRange(Enumerable.Range(0, fakes).Select(i => Fake(i, fakeTop - i * 10)));
        // A negative score leaves the player without any record and so without a row. Zero is a
        // real record and does get one.
        Raw.levels = myScore < 0 ? new List<LevelData>() : new List<LevelData> { new() { score = myScore, stars = 1 } };
        _run.Controller.Game.ChosenLevelIndex = 0;
        var board = Panel().Board!;
        // Both coordinates start away from zero so that initBadges is seen to reset X and to leave
        // Y alone.
        board._usersContainer!.AnchoredPosition = new System.Numerics.Vector2(50, 7);
        board.initBadges();
        return board;
    }

    /// <summary>
    /// With 20 real friends and the player there are 21 rows, so no generated friend is added, yet
    /// the five scoring 9000 to 8960 still hold places 1 to 5 and the rows start at 6. With 4 real
    /// friends and the player, 15 generated ones fill up to 20; all 30 of them outscore 5000, so
    /// the real users stand at 31 to 35 and places 16 to 30 are skipped.
    /// </summary>
    [Theory]
    // real friends, generated friends, best generated score, player's score → rows, generated rows, places shown, crowned places
    [InlineData(0, 0, 0, -1, 0, 0, "", "")]
    [InlineData(0, 0, 0, 1200, 1, 0, "1", "1")]
    [InlineData(20, 5, 9000, 100, 21, 0, "6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26", "")]
    [InlineData(4, 30, 9000, 4500, 20, 15, "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,31,32,33,34,35", "1")]
    public void Real_users_always_get_rows_generated_friends_fill_up_to_20_and_the_crown_is_only_on_place_1(
        int real, int fakes, int fakeTop, int myScore, int rows, int fakeRows, string places, string crowned)
    {
        var board = Build(real, fakes, fakeTop, myScore);

        Assert.Equal(rows, board.Badges.Count);
        Assert.Equal(fakeRows, board.Badges.Count(b => b.User is FakeFriend));
        Assert.Equal(places, string.Join(",", board.Badges.Select(b => b.PositionText)));
        Assert.Equal(crowned, string.Join(",", board.Badges.Where(b => b.HasCrown).Select(b => b.PositionText)));
        Assert.Equal(0, board._usersContainer!.AnchoredPosition.X);
        Assert.Equal(7, board._usersContainer.AnchoredPosition.Y);
        // a board without rows says nobody has a score yet
        Assert.Equal(rows == 0, board._emptyContent!.ActiveSelf);
        // The checks below index the last row, which would throw on an empty list.
        if (rows == 0) return;
        // only the last row has its divider hidden; the player's row comes from the player's template
        Assert.Equal(rows - 1, board.Badges.Count(b => b.Divider!.ActiveSelf));
        Assert.False(board.Badges[^1].Divider!.ActiveSelf);
        if (myScore >= 0) Assert.NotNull(board.Badges.Single(b => b.User!.IsMe).Node.Find("Highlight"));
        Assert.All(board.Badges.Where(b => !b.User!.IsMe), b => Assert.Null(b.Node.Find("Highlight")));
    }

    /// <summary>
    /// Without friends the board holds the player's row alone, so the one score text belongs to the
    /// value under test.
    /// </summary>
    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(0, "0")]
    public void Scores_are_grouped_by_thousands(int score, string text)
    {
        var board = Build(0, 0, 0, score);
        Assert.Equal(text, Assert.Single(board.Badges).ScoreText);
    }

    [Fact]
    public void Generated_friends_show_their_built_in_picture_and_real_users_wait_for_theirs()
    {
        var board = Build(1, 1, 9000, -1);
        var fake = board.Badges.Single(b => b.User is FakeFriend);
        var image = fake._imageFrame!._userImage!;
        Assert.Equal("FakeFriendImage", image.Name);
        // Generated friend 0 was given picture 1, hence this sprite name.
        Assert.Equal("friend_1", image.GetComponent<Image>()!.Sprite!.Name);
        Assert.False(fake._imageFrame._userDefaultImage!.ActiveSelf);
        var real = board.Badges.Single(b => b.User is GameUser);
        Assert.True(real._imageFrame!.WaitsForImage);
        Assert.True(real._imageFrame._userDefaultImage!.ActiveSelf);
    }

    [Fact]
    public void The_panel_starts_below_its_place_waits_280_ms_and_slides_up_in_240_ms()
    {
        var panel = Panel();
        var rect = panel.GetRectTransform()!;
        panel.fadeIn();
        // The panel starts 100 units plus its own height below its place: a height of 300 would
        // give -400. fadeIn must set this at once, as no frame has run yet.
        var start = -100 - rect.Height;
        Assert.Equal(start, rect.AnchoredPosition.Y);
        // The checks fall at 250 ms, 400 ms and 600 ms. The slide runs from 280 to 520 ms, so they
        // hit the wait, the movement and the rest; the middle one asks for a position strictly
        // between both ends.
        _run.StepSeconds(0.25f);
        Assert.Equal(start, rect.AnchoredPosition.Y);
        _run.StepSeconds(0.15f);
        Assert.InRange(rect.AnchoredPosition.Y, start + 1, -1);
        Assert.True(panel.IsSliding);
        _run.StepSeconds(0.2f);
        Assert.Equal(0, rect.AnchoredPosition.Y);
        Assert.False(panel.IsSliding);
    }
}
