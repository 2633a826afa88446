/*
 * Pins down how a player's progress record is turned into a cloud document and back. Write
 * produces a document through PlayerData, with isFb choosing between the long Facebook field list
 * and the short Apple one, and Doc builds documents by hand for the reading tests. Those tests
 * feed in absent keys, nulls, numbers stored as text and wrong types, and state which default each
 * one gives. No store is involved; it all works on dictionaries in memory.
 */
using Fizzmoor.Tests.LocalSave;
using Xunit;

namespace Fizzmoor.Tests;

public sealed class CloudProfileDocumentTests
{
    /// <summary>
    /// Keeps the entries in the order given, which the key order checks rely on; a key given twice
    /// throws.
    /// </summary>
    private static Dictionary<string, object?> Doc(params (string Key, object? Value)[] entries) =>
        entries.ToDictionary(e => e.Key, e => e.Value);

    private static Dictionary<string, object?> Write(UserProgressData r, bool isFb) =>
        new PlayerData().ConvertUserProgressDataToFirebaseData(r, isFb);

    [Fact]
    public void The_apple_road_writes_exactly_its_fields_in_order()
    {
        var doc = Write(SampleProfile.Create(), isFb: false);
        // Compares names and order together, so a field that is added, dropped or moved fails
        // here. It relies on a Dictionary listing its keys in insertion order when none has been
        // removed.
        Assert.Equal(
            ["coins", "everLoggedInFromMobile", "levels", "boosts", "sessionsCount", "indexInGlobalList", "playedTotalTime", "starsUsedCount", "metaGameObj"],
            doc.Keys);
        Assert.Equal(1234, doc["coins"]);
        Assert.Equal(3_600_000L, doc["playedTotalTime"]);
        var level = Assert.IsType<Dictionary<string, object?>>(Assert.IsType<List<object?>>(doc["levels"])[1]);
        Assert.Equal(["score", "stars", "loseCount"], level.Keys);
        Assert.Equal(2, level["loseCount"]);
    }

    [Fact]
    public void The_facebook_road_writes_its_fields_in_order_with_null_for_missing_texts()
    {
        var r = SampleProfile.Create();
        // A missing text still gets its key, with null as the value, unlike a missing sub-record,
        // whose key is left out.
        r.loginId = null;
        var doc = Write(r, isFb: true);
        Assert.Equal(
            ["coins", "everLoggedInFromMobile", "levels", "loginId", "appInstallTime", "prevPlayTimeServer", "installVersion",
             "spentMoneyTotal", "spentMoney", "purchasedCoinsTotal", "purchasedCoins", "purchasedIAPList", "boosts", "sessionsCount",
             "indexInGlobalList", "fakeFriendsObj", "dailyRewardServer", "levelPassChest", "specialOfferInitial", "gainedLives",
             "playedTotalTime", "starsUsedCount", "metaGameObj"],
            doc.Keys);
        Assert.True(doc.ContainsKey("loginId"));
        Assert.Null(doc["loginId"]);
        Assert.Equal(4.99f, doc["spentMoneyTotal"]);
        Assert.DoesNotContain(doc.Values, v => v is string s && s.Contains("EAA", StringComparison.Ordinal));

        var back = PlayerData.ConvertFirebaseDataToUserProgressData(doc, isFb: true);
        Assert.Null(back.loginId);
        Assert.Equal((r.coins, r.appInstallTime, r.installVersion, r.spentMoneyTotal, r.purchasedIAPList), (back.coins, back.appInstallTime, back.installVersion, back.spentMoneyTotal, back.purchasedIAPList));
        // Copies just these five sub-records into fresh records before dumping, so fields outside
        // the comparison cannot make the two texts differ.
        Assert.Equal(ProfileAssert.Dump(new UserProgressData { metaGameObj = r.metaGameObj, fakeFriendsObj = r.fakeFriendsObj, dailyRewardServer = r.dailyRewardServer, levelPassChest = r.levelPassChest, specialOfferInitial = r.specialOfferInitial }),
            ProfileAssert.Dump(new UserProgressData { metaGameObj = back.metaGameObj, fakeFriendsObj = back.fakeFriendsObj, dailyRewardServer = back.dailyRewardServer, levelPassChest = back.levelPassChest, specialOfferInitial = back.specialOfferInitial }));
        Assert.Equal(r.boosts, back.boosts);
        Assert.Equal(r.gainedLives, back.gainedLives);
    }

    [Fact]
    public void Missing_record_parts_leave_their_fields_out()
    {
        var doc = Write(new UserProgressData(), isFb: true);
        foreach (var key in new[] { "boosts", "fakeFriendsObj", "dailyRewardServer", "levelPassChest", "specialOfferInitial", "gainedLives", "metaGameObj" })
            Assert.False(doc.ContainsKey(key), key);
        // Levels are the exception among the missing parts: the key stays and holds an empty list.
        Assert.Empty(Assert.IsType<List<object?>>(doc["levels"]));
    }

    [Fact]
    public void A_fresh_document_reads_as_an_empty_record_with_no_place_in_the_global_list()
    {
        var r = PlayerData.ConvertFirebaseDataToUserProgressData(Doc(("socialId", "zMTIzNDU2Nzg5MA==")), isFb: true);
        // Absent numbers do not share one default: coins become 0, while the list index becomes -1
        // for no place.
        Assert.Equal((0, -1), (r.coins, r.indexInGlobalList));
        Assert.Null(r.levels);
        Assert.Null(r.boosts);
        Assert.Null(r.metaGameObj);
        Assert.Null(r.dailyRewardServer);
        Assert.Null(r.loginId);
    }

    /// <summary>
    /// Each row gives the stored value and what it reads as int, long and float. Since the text is
    /// parsed, 9.99 as an int is 0 and not 9, while 12.0 has the text "12" and gives 12.
    /// 99,999,999,999 does not fit an int and gives 0 there but is kept as a long. A leading space
    /// is accepted, and a boolean counts as unparsable.
    /// </summary>
    public static TheoryData<object?, int, long, float> Numbers => new()
    {
        { "12", 12, 12, 12f },
        { "abc", 0, 0, 0f },
        { null, 0, 0, 0f },
        { 12L, 12, 12, 12f },
        { 12.0, 12, 12, 12f },
        { 9.99, 0, 0, 9.99f },
        { 99_999_999_999L, 0, 99_999_999_999L, 99_999_999_999f },
        { true, 0, 0, 0f },
        { " 7", 7, 7, 7f },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Numbers_are_read_through_their_text_with_zero_for_what_does_not_parse(object? value, int asInt, long asLong, float asFloat)
    {
        Assert.Equal(asInt, PlayerData.ConvertFirebaseValueToInt(value));
        Assert.Equal(asLong, PlayerData.ConvertFirebaseValueToLong(value));
        Assert.Equal(asFloat, PlayerData.ConvertFirebaseValueToFloat(value));
        // Runs the same value through a whole document, to show that coins follow the int rule.
        Assert.Equal(asInt, PlayerData.ConvertFirebaseDataToUserProgressData(Doc(("coins", value)), isFb: false).coins);
    }

    [Fact]
    public void The_apple_road_ignores_the_facebook_fields_even_when_the_document_has_them()
    {
        // Mixes Facebook fields with sessionsCount, which both roads read, so the Apple result
        // shows 4 there and defaults for the rest.
        var doc = Doc(("spentMoneyTotal", 9.99), ("loginId", "x"), ("dailyRewardServer", Doc(("day", 3L))), ("gainedLives", Doc(("lifePurchased", 2L))), ("sessionsCount", 4L));
        var apple = PlayerData.ConvertFirebaseDataToUserProgressData(doc, isFb: false);
        Assert.Equal((0f, (string?)null, 4), (apple.spentMoneyTotal, apple.loginId, apple.sessionsCount));
        Assert.Null(apple.dailyRewardServer);
        Assert.Null(apple.gainedLives);
        var fb = PlayerData.ConvertFirebaseDataToUserProgressData(doc, isFb: true);
        Assert.Equal((9.99f, "x", 3), (fb.spentMoneyTotal, fb.loginId, fb.dailyRewardServer!.day));
        Assert.Equal(2, fb.gainedLives!["lifePurchased"]);
    }

    /// <summary>
    /// Each row gives a stored item and the type and id expected after reading. An empty id, or a
    /// null or absent type next to an id, gives the default boost_i_g_horizontal, even when the id
    /// was boost_i_g_hammer. The id boost_i_g_color_bomb is shortened to boost_i_g_color, a
    /// complete coins item passes unchanged, and an item with no keys at all keeps two empty texts.
    /// </summary>
    public static TheoryData<Dictionary<string, object?>, string, string> DailyItems => new()
    {
        { Doc(("type", "booster"), ("id", "")), "booster", "boost_i_g_horizontal" },
        { Doc(("type", "booster"), ("id", "boost_i_g_color_bomb")), "booster", "boost_i_g_color" },
        { Doc(), "", "" },
        { Doc(("type", null), ("id", "boost_i_g_hammer")), "booster", "boost_i_g_horizontal" },
        { Doc(("id", "boost_i_g_hammer")), "booster", "boost_i_g_horizontal" },
        { Doc(("type", "coins"), ("id", "coins_50")), "coins", "coins_50" },
    };

    [Theory]
    [MemberData(nameof(DailyItems))]
    public void A_damaged_daily_reward_item_becomes_the_default_booster(Dictionary<string, object?> item, string type, string id)
    {
        var reward = new DailyRewardServerData();
        reward.ReadFromFirebaseObj(Doc(("item", item)));
        Assert.Equal((type, id), (reward.item!.type, reward.item.id));
        Assert.Equal(-1, reward.nextDay); // absent keys keep the constructed values
    }

    [Fact]
    public void Sub_records_read_only_what_their_guards_allow()
    {
        var chest = new LevelPassChestData();
        chest.ReadFromFirebaseObj(Doc(("obj", Doc(("objStartTime", 5L), ("startTime", 10L), ("endTime", 20L), ("fastEndTime", 7L), ("startLevel", 3L), ("levelsCount", 10L))), ("preObj", null)));
        Assert.Equal((5L, 10L, 20L, 7L, 3, 10), (chest.obj!.objStartTime, chest.obj.startTime, chest.obj.endTime, chest.obj.fastEndTime, chest.obj.startLevel, chest.obj.levelsCount));
        Assert.Null(chest.preObj);

        var reward = new DailyRewardServerData();
        // An item stored as null stays null; the default booster is for items that are present but
        // incomplete.
        reward.ReadFromFirebaseObj(Doc(("item", null), ("taken", "true")));
        Assert.Null(reward.item);
        Assert.False(reward.taken); // a flag must be a stored boolean

        var offer = new SpecialOfferData();
        offer.ReadFromFirebaseObj(Doc(("isOver", true)));
        Assert.Equal((true, -1L), (offer.isOver, offer.endTime));

        var meta = new MetaGameData();
        // An explicit null replaces the chapter id. Chapters keep the document's order, not a
        // sorted one, and the task index is read through its text, so "4" gives 4 and an absent
        // one gives 0.
        meta.ReadFromFirebaseObj(Doc(("currentChapterId", null), ("chapterIdToInfo", Doc(("chapter_2", Doc(("isPassed", true))), ("chapter_1", Doc(("currentTaskIndex", "4")))))));
        Assert.Null(meta.currentChapterId);
        Assert.Equal(["chapter_2", "chapter_1"], meta.chapterIdToInfo!.Keys);
        Assert.Equal((true, 0), (meta.chapterIdToInfo["chapter_2"].isPassed, meta.chapterIdToInfo["chapter_2"].currentTaskIndex));
        Assert.Equal(4, meta.chapterIdToInfo["chapter_1"].currentTaskIndex);

        var friends = new FakeFriendListData();
        // The time "abc" does not parse and gives 0. The entry "junk" is no record but still takes
        // a place in the list, so the count is 2 and later friends would keep their positions.
        friends.ReadFromFirebaseObj(Doc(("progressLastUpdateServerTime", "abc"), ("list", new List<object?> { Doc(("firstName", "Ann"), ("lastName", null), ("activeLevelIndex", 3L)), "junk" })));
        Assert.Equal(0, friends.progressLastUpdateServerTime);
        Assert.Equal(2, friends.list!.Count);
        var ann = friends.list[0];
        Assert.Equal(("Ann", (string?)null, (string?)null, (string?)null, 3), (ann.firstName, ann.lastName, ann.imageId, ann.socialId, ann.activeLevelIndex));

        var noList = new FakeFriendListData();
        noList.ReadFromFirebaseObj(Doc(("list", null)));
        Assert.Null(noList.list);
        // A null list is left out when saving, not written as null or as an empty list.
        Assert.False(noList.GetSaveObj().ContainsKey("list"));
    }
}
