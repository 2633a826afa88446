/*
 * Fixes the JSON form of the player profile: its exact text, its defaults, and what is left out.
 * Read and Write convert between a record and text without touching a file, while tests that need
 * files go through _t.Start, Save and Peek. Round trips then compare the record that went in with
 * the one that came out. Tokens are checked apart, since they belong in the credential store and
 * not in the save.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Xunit;

namespace Fizzmoor.Tests.LocalSave;

public sealed class LocalProfileJsonTests : IDisposable
{
    private readonly ProfileTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Decodes the stored bytes as they are. GetString does not strip a byte-order mark, so one
    /// would show up as an extra first character.
    /// </summary>
    private string SavedText => Encoding.UTF8.GetString(_t.Fs.Get(_t.SavePath)!);

    /// <summary>
    /// The document is disposed on return, so the conversion has to take its values out of the
    /// element before then.
    /// </summary>
    private UserProgressData Read(string playerDataJson)
    {
        using var doc = JsonDocument.Parse(playerDataJson);
        return new PlayerData { Credentials = _t.Credentials }.ConvertSaveDataToUserProgressData(doc.RootElement);
    }

    /// <summary>
    /// Joins the two steps a save uses, record to save data and save data to text, so a test can
    /// look at the output without a file system.
    /// </summary>
    private string Write(UserProgressData record) =>
        SaveManager.ConvertToJsonString(new PlayerData().ConvertUserProgressDataToSaveData(record));

    [Fact]
    public void A_fixed_profile_is_saved_as_exactly_these_bytes_under_a_german_culture_and_reads_back_equal()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so any number formatted by the current culture would
            // break the exact text expected below.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("4,99", 4.99f.ToString()); // the culture really uses a decimal comma

            var (player, store) = _t.Start();
            player.setRaw(SampleProfile.Create(), true);
            Assert.True(store.Save());

            Assert.Equal(SampleProfile.SAVE_JSON, SavedText);
            Assert.Equal((byte)'{', _t.Fs.Get(_t.SavePath)![0]); // no byte-order mark
            // The token is missing from the expected JSON, so the credential store is the only
            // place from which the read below can restore it.
            Assert.Equal("EAAtoken", _t.Credentials.Get("facebookAccessToken"));

            var next = _t.Peek();
            ProfileAssert.Same(SampleProfile.Create(), next);
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even after a failed
            // assertion, or other tests would inherit it.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_first_start_gets_the_new_player_profile_which_survives_a_save()
    {
        var (player, store) = _t.Start();
        var r = player.Raw!;

        Assert.True(player.IsNewInstall);
        // With no save file the initial record itself is installed, not a copy, so a later change
        // to Raw also changes INITIAL_ROW_DATA.
        Assert.Same(player.INITIAL_ROW_DATA, r);
        Assert.Equal((100, 5, 5, 1L), (r.coins, r.lives, r.maxLivesCount, r.unlimitedLivesExpiringTime));
        Assert.Equal(ProfileTestHost.START_TIME, r.appInstallTime);
        Assert.Equal(ProfileTestHost.START_TIME, r.prevPlayTime);
        Assert.Equal(ProfileTestHost.START_TIME, r.lifeRegainTime);
        Assert.Equal(0, r.prevPlayTimeServer);
        Assert.Equal("1.0.0", r.installVersion);
        // The login id is the start time in milliseconds plus 0 to 999, written as digits, so only
        // its range can be checked.
        Assert.InRange(long.Parse(r.loginId!, CultureInfo.InvariantCulture), ProfileTestHost.START_TIME, ProfileTestHost.START_TIME + 999);
        Assert.Equal(("", "", "", "", "", "", ""), (r.purchasedIAPList, r.facebookIdForTracking, r.userFacebookId, r.facebookAccessToken, r.appleUserId, r.appleIdentityToken, r.appleRawNonce));
        Assert.Empty(r.levels!);
        Assert.Empty(r.boosts!);
        Assert.Empty(r.states!);
        Assert.Empty(r.gainedLives!);
        Assert.Empty(r.unTrackedDataList!);
        Assert.Equal((0L, 0), (r.requestedFriends!.time, r.requestedFriends.ids!.Count));
        Assert.Equal((0L, 0), (r.fakeFriendsObj!.progressLastUpdateServerTime, r.fakeFriendsObj.list!.Count));
        var daily = r.dailyRewardServer!;
        Assert.Equal((0, -1, false, "", ""), (daily.day, daily.nextDay, daily.taken, daily.item!.type, daily.item.id));
        Assert.Equal((false, (ExtraData?)null, (ExtraData?)null), (r.levelPassChest!.isOver, r.levelPassChest.preObj, r.levelPassChest.obj));
        foreach (var offer in new[] { r.specialOfferInitial!, r.specialOfferPeriodic! })
            Assert.Equal((false, -1L, -1L), (offer.isOver, offer.endTime, offer.popupLastAutoShowTime));
        Assert.Equal((false, 0, 0), (r.facebookSuggestObj!.isInited, r.facebookSuggestObj.showCounter, r.facebookSuggestObj.lastShowSessionCount));
        Assert.Null(r.metaGameObj!.currentChapterId);
        var chapter = Assert.Single(r.metaGameObj.chapterIdToInfo!);
        Assert.Equal(("chapter_1", false, -1), (chapter.Key, chapter.Value.isPassed, chapter.Value.currentTaskIndex));
        Assert.Equal((0, 0, false, 0, 0L, 0), (r.sessionsCount, r.indexInGlobalList, r.gdprAccepted, r.facebookFriendsCount, r.playedTotalTime, r.starsUsedCount));
        Assert.Null(r.lastSyncFBRawData);
        Assert.Null(r.lastSyncAppleRawData);

        Assert.True(store.Save());
        using var doc = JsonDocument.Parse(SavedText);
        // The file's root object holds a single member, with the whole profile inside it.
        Assert.Equal("playerData", Assert.Single(doc.RootElement.EnumerateObject()).Name);
        var next = _t.Peek();
        Assert.NotNull(next);
        r.requestedFriends.time = ProfileTestHost.START_TIME; // installing a saved record starts today's list
        ProfileAssert.Same(r, next);
    }

    [Fact]
    public void Absent_references_leave_their_keys_out_while_empty_texts_are_written()
    {
        var r = new UserProgressData { installVersion = null, purchasedIAPList = "" };
        var text = Write(r);
        Assert.DoesNotContain("installVersion", text);
        Assert.Contains("\"purchasedIAPList\":\"\"", text);
        Assert.DoesNotContain("levels", text);
        // A missing reference is not written as a JSON null either. This also covers the members
        // not named in the test.
        Assert.DoesNotContain("null", text);

        var back = Read(JsonDocument.Parse(text).RootElement.GetRawText());
        // The two kinds of nothing stay distinct over a round trip: a key left out comes back as
        // null, an empty text as an empty text.
        Assert.Null(back.installVersion);
        Assert.Equal("", back.purchasedIAPList);
    }

    [Fact]
    public void Friends_sent_a_life_today_are_kept_apart_from_those_asked_and_only_written_when_there_are_some()
    {
        var asked = new UserProgressData { requestedFriends = new RequestedFriendsData { time = 5, ids = new() { "1", "2" } } };
        // While sentIds is unset its key is left out. Once set, it comes back as a list of its
        // own, although "2" is in both.
        Assert.DoesNotContain("sentIds", Write(asked));
        asked.requestedFriends.sentIds = new() { "2" };
        var back = Read(JsonDocument.Parse(Write(asked)).RootElement.GetRawText());
        Assert.Equal(new[] { "1", "2" }, back.requestedFriends!.ids);
        Assert.Equal(new[] { "2" }, back.requestedFriends.sentIds);
    }

    /// <summary>
    /// Covers sizes at which .NET would switch to an exponent by default, such as 1E-07 for 1e-7f.
    /// The last case is the largest finite float.
    /// </summary>
    [Theory]
    [InlineData(4.99f, "4.99")]
    [InlineData(0f, "0")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(1e-7f, "0.0000001")]
    [InlineData(-1.2345679e-7f, "-0.00000012345679")]
    [InlineData(1.5e16f, "15000000000000000")]
    [InlineData(3.4028235e38f, "340282350000000000000000000000000000000")]
    public void Money_is_written_as_plain_digits_with_a_point_and_reads_back_the_same(float spent, string text)
    {
        var written = Write(new UserProgressData { spentMoneyTotal = spent });
        // The comma after the number matters: without it "4.99" would also match a longer text
        // such as 4.9900002.
        Assert.Contains("\"spentMoneyTotal\":" + text + ",", written, StringComparison.Ordinal);
        // Compared without a tolerance, so the written digits must be enough to restore the very
        // same float.
        Assert.Equal(spent, Read(JsonDocument.Parse(written).RootElement.GetRawText()).spentMoneyTotal);
    }

    [Fact]
    public void An_empty_profile_object_reads_as_zeros_and_is_not_a_new_install()
    {
        var r = Read("{}");
        Assert.Equal((0, 0, 0L), (r.coins, r.lives, r.playedTotalTime));
        // Reading leaves absent objects as null and does not fill in defaults. That happens later,
        // when setRaw installs the record, as the last assertion shows.
        Assert.Null(r.levels);
        Assert.Null(r.dailyRewardServer);
        Assert.Null(r.metaGameObj);
        Assert.Null(r.boosts);

        var player = new PlayerData();
        player.buildInitialRowData(ProfileTestHost.START_TIME, "1.0.0");
        player.setRaw(r, true);
        // Any record that was read counts as an existing player, even one without a single value.
        // Only a null record makes a new install.
        Assert.False(player.IsNewInstall);
        Assert.NotNull(player.Raw!.levels);
    }

    [Fact]
    public void Maps_keep_their_order_and_values_and_unknown_keys_are_ignored()
    {
        var r = Read("""{"mystery":{"a":[1,2]},"states":{"z":true,"a":false},"boosts":{"b2":3,"b1":0},"gainedLives":{"lifePurchased":2},"coins":9}""");
        // Neither map is in alphabetical order, so a sorted map would fail here.
        Assert.Equal(["z", "a"], r.states!.Keys);
        Assert.True(r.states["z"]);
        Assert.Equal(["b2", "b1"], r.boosts!.Keys);
        Assert.Equal(3, r.boosts["b2"]);
        Assert.Equal(2, r.gainedLives!["lifePurchased"]);
        Assert.Equal(9, r.coins);
        // An unknown key is dropped when read, so the next save no longer contains it.
        Assert.DoesNotContain("mystery", Write(r));
    }

    [Fact]
    public void Snapshots_nest_the_same_keys_and_never_carry_credentials()
    {
        var r = SampleProfile.Create();
        // Tokens are put into the nested snapshots on purpose, because leaving them out of the
        // outer record alone would still write them here.
        r.lastSyncFBRawData!.facebookAccessToken = "EAAold";
        r.lastSyncAppleRawData = new UserProgressData { appleIdentityToken = "eyJold", appleRawNonce = "n0", coins = 5 };
        var text = Write(r);
        Assert.DoesNotContain("EAA", text);
        Assert.DoesNotContain("eyJold", text);
        Assert.DoesNotContain("\"n0\"", text);
        // Not even the key names may appear, so a token key with an empty value would fail as
        // well.
        Assert.DoesNotContain("Token", text);
        Assert.DoesNotContain("Nonce", text);

        var back = Read(JsonDocument.Parse(text).RootElement.GetRawText());
        Assert.Equal(5, back.lastSyncAppleRawData!.coins);
        Assert.Null(back.lastSyncAppleRawData.appleIdentityToken);
        // A snapshot holds no further snapshot of its own, which keeps the file from growing
        // deeper with repeated syncs.
        Assert.Null(back.lastSyncFBRawData!.lastSyncFBRawData);
    }

    [Fact]
    public void Saving_twice_gives_the_same_text_and_does_not_change_what_was_loaded()
    {
        _t.Fs.Put(_t.SavePath, Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON));
        // The same manager is kept for the last check, because it holds on to the data of its
        // first read.
        var saveManager = _t.NewSaveManager();
        var (player, store) = _t.Start(saveManager);
        player.Raw!.coins = 1;
        Assert.True(store.Save());
        var first = SavedText;
        Assert.True(store.Save());
        Assert.Equal(first, SavedText);
        // The file now says 1, but the loaded data still says 1234. Saving therefore has to build
        // new data from the record and must not edit what was loaded.
        Assert.Equal(1234, saveManager.LoadSave("playerData")!.Value.GetProperty("coins").GetInt32());
    }
}
