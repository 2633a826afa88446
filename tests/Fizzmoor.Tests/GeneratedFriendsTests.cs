/*
 * Exercises the generated friends that FriendManager keeps apart from a player's real ones.
 * createFakeFriendDataList makes 19 stored records, fillFakeFriendsUsers turns them into friends,
 * syncFakeFriends advances their levels by whole days and addLevelScoreToFakeFriends gives each
 * friend a score for one level. Tests seed GlobalRandom where they need repeatable draws, while
 * the digits behind the scores come from the player's id. Manager sets that id before it builds
 * the FriendManager.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests;

/// <summary>Generated friends: records, level numbers, the daily advance and the scores made from the player's id.</summary>
public sealed class GeneratedFriendsTests : SocialTestBase
{
    private const long DAY = 86_400_000;

    /// <summary>
    /// The value of Root is not used; it is read so that its getter runs before the profile is
    /// changed.
    /// </summary>
    private FriendManager Manager(string facebookId = MY_ID)
    {
        _ = Root;
        Raw.userFacebookId = facebookId;
        Raw.facebookAccessToken = "SECRET-TOKEN";
        return new FriendManager();
    }

    private static List<FakeFriendListData.FakeFriendData> Borrowed(params string[] socialIds) =>
        socialIds.Select(id => new FakeFriendListData.FakeFriendData { socialId = Controller.ToBase64ForUserId(id) }).ToList();

    [Fact]
    public void The_player_id_1234_gives_the_worked_digits()
    {
        // The literals pin how digits are made from an id: the list starts with the id itself and
        // holds 100 strings. Since scores are made from the id, a change in these steps would also
        // change the scores that players see.
        var fm = Manager("1234");
        fm.createFromUserIdOtherStrList();
        Assert.Equal(new[] { "1234", "3582", "8313" }, fm.FromUserIdOtherStrList!.Take(3));
        Assert.Equal(100, fm.FromUserIdOtherStrList!.Count);
        Assert.Equal(3, fm.getExactNumberFromUserIdByLevel(5, 0, ""));
        Assert.Equal(6, fm.getExactNumberFromUserIdByLevel(4, 0, ""));
        Assert.Equal(4, fm.createRandomNumber(10, 1, 0));
        fm.clearFakeFriends();
        Assert.Null(fm.FromUserIdOtherStrList);
    }

    /// <summary>
    /// The columns are the player's zero-based index, the near band and the full band. At least 10
    /// of the 19 records must fall in the near one; for index 499 that is 480 to 520 within 480 to
    /// 610.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 41, 2, 131)]
    [InlineData(499, 480, 520, 480, 610)]
    [InlineData(999, 933, 999, 933, 999)]
    public void New_records_stand_near_the_player_and_in_wider_bands(int activeIndex, int nearLow, int nearHigh, int low, int high)
    {
        var fm = Manager();
        PassLevels(activeIndex);
        Assert.Equal(activeIndex, Player.ActiveLevelIndex);
        for (var seed = 1; seed <= 40; seed++)
        {
            GlobalRandom.InitState(seed);
            var numbers = fm.createFakeFriendsActiveLevelNumbers();
            Assert.Equal(19, numbers.Count);
            Assert.All(numbers, n => Assert.InRange(n, low, high));
            Assert.True(numbers.Count(n => n >= nearLow && n <= nearHigh) >= 10, string.Join(",", numbers));
        }
    }

    [Fact]
    public void Records_carry_the_nine_pictures_and_borrow_other_players_but_never_the_player()
    {
        var fm = Manager();
        PassLevels(20);
        var ten = Enumerable.Range(1, 10).Select(i => "3000000000000" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var records = fm.createFakeFriendDataList(Borrowed(ten));
        Assert.Equal(19, records.Count);
        Assert.Equal(Enumerable.Range(1, 9).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), records.Select(r => r.imageId).Where(i => i != "").Order());
        Assert.Equal(ten.Select(Controller.ToBase64ForUserId).Order(), records.Where(r => r.socialId != null).Select(r => r.socialId!).Order());
        // The comparisons bind before ^, so a record has either a drawn picture or a borrowed id,
        // never both or neither. Nine plus ten fills all 19 here.
        Assert.All(records, r => Assert.True(r.imageId == "" ^ r.socialId == null));
        Assert.Equal(19, records.Select(r => r.firstName + " " + r.lastName).Count());
        Assert.All(records, r => Assert.InRange(r.activeLevelIndex, 0, 200));

        var withMe = Borrowed(MY_ID, "30000000000000001");
        // An entry that is not valid base64 must be passed over without breaking the call, as must
        // the player's own id.
        withMe.Insert(1, new FakeFriendListData.FakeFriendData { socialId = "%%not base64" });
        var some = fm.createFakeFriendDataList(withMe);
        Assert.Equal(new[] { Controller.ToBase64ForUserId("30000000000000001") }, some.Where(r => r.socialId != null).Select(r => r.socialId));
        // One borrowed and nine drawn pictures leave 19 - 10 = 9 records with neither.
        Assert.Equal(9, some.Count(r => r.imageId == "" && r.socialId == null));
    }

    [Fact]
    public void Filling_makes_the_friends_once_and_later_only_moves_their_levels()
    {
        var fm = Manager();
        var records = fm.createFakeFriendDataList(Borrowed("30000000000000001"));
        // This id decodes from base64 but is not all digits, so no picture address may be built
        // from it. Only one friend may have an ImageUrl below.
        records.First(r => r.imageId == "").socialId = Controller.ToBase64ForUserId("1e5 not digits");
        var borrowedAt = records.FindIndex(r => r.socialId == Controller.ToBase64ForUserId("30000000000000001"));
        fm.fillFakeFriendsUsers(records);

        Assert.Equal(Enumerable.Range(1, 19).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), fm.FakeFriends.Select(f => f.Id));
        var borrowed = fm.FakeFriends[borrowedAt];
        Assert.Equal(SocialPlatforms.DEFAULT_GRAPH_BASE + "30000000000000001/picture?type=normal", borrowed.ImageUrl);
        Assert.True(borrowed.ImageLoading);
        Assert.Single(fm.FakeFriends, f => f.ImageUrl != "");
        Assert.Equal(records.Select(r => r.activeLevelIndex), fm.FakeFriends.Select(f => f.getActiveLevelIndex()));

        var first = fm.FakeFriends[0];
        // The second fill may take over only the level: the friend object and its name stay, and
        // no friends are added.
        records[0].activeLevelIndex = 777;
        records[0].firstName = "Changed";
        fm.fillFakeFriendsUsers(records);
        Assert.Same(first, fm.FakeFriends[0]);
        Assert.Equal((777, 19), (first.getActiveLevelIndex(), fm.FakeFriends.Count));
        Assert.NotEqual("Changed", first.FirstName);
    }

    [Fact]
    public void Generated_friends_never_wear_a_friends_picture_and_those_without_a_borrowed_one_get_drawn_pictures()
    {
        var fm = Manager();
        var ten = Enumerable.Range(1, 10).Select(i => "3000000000000" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // a friend already known when the records are made is not borrowed
        fm.InGameFriends = new List<GameUser> { new(ten[0], "Noor", "Hale", "", "", "", "", false) };
        // Ten ids are offered, but the first is already a friend, so nine are borrowed.
        var records = fm.createFakeFriendDataList(Borrowed(ten));
        Assert.DoesNotContain(records, r => r.socialId == Controller.ToBase64ForUserId(ten[0]));
        Assert.Equal(9, records.Count(r => r.socialId != null));

        // one borrowed earlier became a friend since: the generated friend wears a drawn picture instead
        fm.InGameFriends = new List<GameUser> { new(ten[0], "Noor", "Hale", "", "", "", "", false), new(ten[1], "Kim", "Reed", "", "", "", "", false) };
        fm.fillFakeFriendsUsers(records);
        var wearing = fm.FakeFriends.Where(f => f.ImageUrl != "").ToList();
        Assert.Equal(8, wearing.Count);
        Assert.DoesNotContain(wearing, f => f.ImageUrl.Contains(ten[0], StringComparison.Ordinal) || f.ImageUrl.Contains(ten[1], StringComparison.Ordinal));
        var drawn = fm.FakeFriends.Where(f => f.ImageUrl == "").Select(f => f.ImageId).ToList();
        // Of 19 friends 8 keep a borrowed picture. The 11 others are the nine with drawn pictures,
        // the one record that had neither kind and the one whose picture belongs to a new friend.
        Assert.Equal(11, drawn.Count);
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
        var pictures = View.FAKE_FRIEND_IMAGE_NAMES;
        Assert.All(drawn, id => Assert.InRange(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture), 1, pictures.Count));
        Assert.All(pictures, name => Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "data", "Sprites", name + ".png")), name));
    }

    /// <summary>
    /// Each whole day adds at most 5 levels: 3 days give up to 15, and 10 days count as 7 and give
    /// up to 35. At 23 hours no day is complete, so neither levels nor stamp change.
    /// </summary>
    [Theory]
    [InlineData(3 * DAY + 5, 15, true)]
    [InlineData(10 * DAY, 35, true)]
    [InlineData(23 * 3_600_000L, 0, false)]
    public void The_daily_advance_moves_friends_up_for_each_whole_day_up_to_seven(long passed, int most, bool stamped)
    {
        var fm = Manager();
        var stamp = Clock.NowLocalMs;
        var list = Enumerable.Range(0, 19).Select(i => new FakeFriendListData.FakeFriendData { firstName = "F" + i, activeLevelIndex = i == 0 ? 1000 : 10 * i }).ToList();
        var before = list.Select(r => r.activeLevelIndex).ToList();
        var remote = new UserProgressData { fakeFriendsObj = new FakeFriendListData { progressLastUpdateServerTime = stamp, list = list } };
        Clock.Advance(passed);
        var moves = new List<int>();
        for (var seed = 1; seed <= 20; seed++)
        {
            GlobalRandom.InitState(seed);
            // syncFakeFriends changes the records in place, so levels and stamp are put back
            // before each seed.
            foreach (var (r, b) in list.Zip(before)) r.activeLevelIndex = b;
            remote.fakeFriendsObj.progressLastUpdateServerTime = stamp;
            fm.syncFakeFriends(remote, Raw);
            moves.AddRange(list.Skip(1).Zip(before.Skip(1), (r, b) => r.activeLevelIndex - b));
            Assert.Equal(1000, list[0].activeLevelIndex);
            // The new stamp is the current time, so the 5 ms beyond three whole days are dropped,
            // not carried over.
            Assert.Equal(stamped ? Clock.NowLocalMs : stamp, remote.fakeFriendsObj.progressLastUpdateServerTime);
            Assert.Same(remote.fakeFriendsObj, Raw.fakeFriendsObj);
        }
        Assert.All(moves, m => Assert.InRange(m, 0, most));
        // over many draws the advance does reach well into its range
        Assert.True(most == 0 || moves.Max() > most / 2, "largest move " + moves.Max());
    }

    [Fact]
    public void A_cloud_copy_without_generated_friends_empties_both_profiles()
    {
        var fm = Manager();
        Raw.fakeFriendsObj = new FakeFriendListData { progressLastUpdateServerTime = 5, list = new() { new() } };
        var remote = new UserProgressData();
        fm.syncFakeFriends(remote, Raw);
        Assert.Empty(Raw.fakeFriendsObj!.list!);
        Assert.Equal(0L, Raw.fakeFriendsObj.progressLastUpdateServerTime);
        Assert.Empty(remote.fakeFriendsObj!.list!);
        // The two empty lists sit in separate objects, so filling one profile later does not alter
        // the other.
        Assert.NotSame(remote.fakeFriendsObj, Raw.fakeFriendsObj);
    }

    private FriendManager WithFriends(string facebookId)
    {
        var fm = Manager(facebookId);
        // The fixed seed lets two managers with the same id produce the same friends, which the
        // comparison between runs relies on.
        GlobalRandom.InitState(7);
        fm.fillFakeFriendsUsers(fm.createFakeFriendDataList(new List<FakeFriendListData.FakeFriendData>()));
        return fm;
    }

    [Theory]
    [InlineData(MY_ID)]
    [InlineData("1234")]
    [InlineData("apple.user.7f3a")]
    [InlineData("")]
    public void Every_generated_score_lies_in_its_star_band_and_the_first_three_take_one_star_class_each(string facebookId)
    {
        var fm = WithFriends(facebookId);
        for (var level = 1; level <= 1000; level++)
        {
            fm.addLevelScoreToFakeFriends(level);
            var t = LevelStarScoresData.getStarScoresByLevelNumber(level);
            // The bands come from the second and third scores of the row; its first is not used.
            // Level 1 has 10000 and 15000, so one star starts at 5000, two-star scores stay below
            // 12500 plus the offset, and three-star scores end at 17999 plus the offset.
            var two = Math.Max(t[1], 2000);
            var three = Math.Max(t[2], 4000);
            var one = Math.Min((int)MathF.Ceiling(two * 0.5f), 5000);
            var classes = new List<int>();
            for (var i = 0; i < fm.FakeFriends.Count; i++)
            {
                var score = fm.FakeFriends[i].getScoreByLevel(level);
                var offset = (i + level) / 10;
                var half = (three - two) / 2;
                var stars = score >= three ? 3 : score >= two ? 2 : score >= one ? 1 : 0;
                Assert.True(stars > 0, $"level {level} friend {i}: {score} below one star {one}");
                if (stars == 2) Assert.True(score < two + half + offset, $"level {level} friend {i}: {score}");
                if (stars == 3) Assert.True(score <= three + 2999 + offset, $"level {level} friend {i}: {score}");
                classes.Add(stars);
            }
            // Only the set of classes is fixed; which of the first three friends gets which may
            // differ by level.
            Assert.Equal(new[] { 1, 2, 3 }, classes.Take(3).Order());
        }
    }

    [Fact]
    public void Scores_are_made_once_per_level_and_again_identically_in_the_next_run()
    {
        var fm = WithFriends(MY_ID);
        fm.addLevelScoreToFakeFriends(12);
        // The largest offset at this level is (18 + 300) / 10 = 31, so scores can reach 18030,
        // just inside the upper limit checked at the end.
        fm.addLevelScoreToFakeFriends(300);
        var first = fm.FakeFriends.Select(f => (f.getScoreByLevel(12), f.getScoreByLevel(300))).ToList();
        // A score of 1 lies below every band, so finding it again shows that the second call made
        // nothing new for level 12.
        fm.FakeFriends[0].addScoreToLevel(1, 12);
        fm.addLevelScoreToFakeFriends(12);
        Assert.Equal(1, fm.FakeFriends[0].getScoreByLevel(12));

        var next = WithFriends(MY_ID);
        next.addLevelScoreToFakeFriends(12);
        next.addLevelScoreToFakeFriends(300);
        Assert.Equal(first, next.FakeFriends.Select(f => (f.getScoreByLevel(12), f.getScoreByLevel(300))));
        // above the table's last row, level 1's bands are used
        Assert.All(next.FakeFriends, f => Assert.InRange(f.getScoreByLevel(300), 5000, 15000 + 2999 + 40));
    }

    [Fact]
    public void Clearing_drops_the_generated_friends_and_no_scores_are_made_without_them()
    {
        var fm = WithFriends(MY_ID);
        // Held on to, to show that clearing empties the friend object itself and not just the
        // list.
        var friend = fm.FakeFriends[3];
        fm.clearFakeFriends();
        Assert.Empty(fm.FakeFriends);
        Assert.Equal("", friend.Id);
        // With no friends the level must not be marked as done, or friends made later would get no
        // scores for it.
        fm.addLevelScoreToFakeFriends(5);
        Assert.False(fm.areScoresCreatedForLevel(5));
    }

    [Fact]
    public void A_new_local_account_never_takes_a_generated_friends_name()
    {
        // First and last names are checked separately, so a name added to one list must be missing
        // from its counterpart, even if the full names would differ.
        Assert.Empty(Fizzmoor.Platform.LocalIdentityProvider.FIRST_NAMES.Intersect(FriendManager.FAKE_FRIENDS_FIRST_NAMES_LIST));
        Assert.Empty(Fizzmoor.Platform.LocalIdentityProvider.LAST_NAMES.Intersect(FriendManager.FAKE_FRIENDS_LAST_NAMES_LIST));
    }
}
