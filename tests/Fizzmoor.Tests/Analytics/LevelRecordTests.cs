/*
 * Ends levels through the helpers of the base class and reads the record that each end leaves in
 * the profile's queue. Record decodes the newest entry, so a test ends a level first and reads
 * afterwards. Further tests call the time, padding, digest and country helpers directly with edge
 * values. The expected times rest on the test Clock, whose offset and local milliseconds are set
 * by hand.
 */
using System.Text.Json;
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Analytics;

/// <summary>The record each level end queues; no tracking host is set, so every record stays in the queue to be read.</summary>
public sealed class LevelRecordTests : CoreTestBase
{
    /// <summary>
    /// Reads a local wall clock as if it were UTC, so the result is local time in milliseconds
    /// since 1970 with no offset taken off: 1970-01-01 00:00:01 gives 1000.
    /// </summary>
    private static long LocalMs(int y, int mo, int d, int h, int mi, int s) =>
        (long)(new DateTime(y, mo, d, h, mi, s, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>
    /// Decoded anew on each read, so after another level end it is another record. Tests that
    /// compare several fields keep it in a variable.
    /// </summary>
    private JsonElement Record => TrackedRecords.Last(Raw);

    private static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();

    private static string Text(JsonElement e, string name) => e.GetProperty(name).GetString()!;

    [Theory]
    // zone hours and minutes, local clock, then date, gw_time, time, gmt
    [InlineData(3, 0, "2024-03-05 01:02:03", "2024-03-04", "2024-03-04 22:02:03 +0000", "2024-03-05 01:02:03 +0003", 3)]
    [InlineData(-5, 0, "2024-03-05 21:00:00", "2024-03-06", "2024-03-06 02:00:00 -0000", "2024-03-05 21:00:00 -0005", -5)]
    [InlineData(5, 30, "2024-01-05 03:04:09", "2024-01-04", "2024-01-04 22:04:09 +0000", "2024-01-05 03:04:09 +0005", 5)]
    [InlineData(-3, -30, "2024-12-31 23:59:59", "2025-01-01", "2025-01-01 02:59:59 -0000", "2024-12-31 23:59:59 -0003", -3)]
    [InlineData(0, 0, "2024-07-01 12:00:00", "2024-07-01", "2024-07-01 12:00:00 +0000", "2024-07-01 12:00:00 +0000", 0)]
    public void The_time_texts_follow_the_whole_hours_of_the_zone(int hours, int minutes, string local, string date, string gwTime, string time, int gmt)
    {
        // Both parts of a negative offset are negative, so -3 and -30 mean three and a half hours
        // behind. Only the whole hours are used: 03:04:09 at +5:30 becomes 22:04:09 the day
        // before, five hours back and not five and a half.
        Clock.UtcOffset = new TimeSpan(hours, minutes, 0);
        var t = DateTime.ParseExact(local, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        var ms = LocalMs(t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second);
        // The three flags choose local time instead of GMT, add the time of day, and leave off the
        // zone suffix. The suffix holds the hours as a four-digit number, so -5 ends in -0005; the
        // GMT text has zeros there but keeps the zone's sign, as in -0000.
        Assert.Equal(date, VHTracker.convertUnixTimeToVornhalFormat(ms, false, false, false));
        Assert.Equal(gwTime, VHTracker.convertUnixTimeToVornhalFormat(ms, false, true, false));
        Assert.Equal(time, VHTracker.convertUnixTimeToVornhalFormat(ms, true, true, false));
        // The first 19 characters are the date and time without the suffix.
        Assert.Equal(gwTime[..19], VHTracker.convertUnixTimeToVornhalFormat(ms, false, true, true));
        Assert.Equal(gmt, VHTracker.getGmtOffsetNumber());
    }

    /// <summary>
    /// The sign is dropped before padding, so -5 at length 4 gives 0005. For int.MinValue the
    /// positive value, 2147483648, does not fit an int, so negating it as an int would not give
    /// this text.
    /// </summary>
    [Theory]
    [InlineData(5, 2, "05")]
    [InlineData(-5, 4, "0005")]
    [InlineData(0, 2, "00")]
    [InlineData(2024, 2, "2024")]
    [InlineData(int.MinValue, 2, "2147483648")]
    public void Numbers_are_padded_to_their_length_and_never_cut(int n, int length, string expected) =>
        Assert.Equal(expected, VHTracker.addZeroToNumber(n, length));

    [Fact]
    public void A_damaged_stored_time_is_held_to_the_calendar_instead_of_failing_the_record()
    {
        // Both extremes lie far outside the range of DateTime, so they are held to its last second
        // and its first day. The year is not padded, which is why year 1 is a single digit.
        Assert.Equal("9999-12-31 23:59:59", VHTracker.convertUnixTimeToVornhalFormat(long.MaxValue, false, true, true));
        Assert.Equal("1-01-01", VHTracker.convertUnixTimeToVornhalFormat(long.MinValue, true, false, false));
    }

    [Fact]
    public void Digests_take_the_text_as_ascii_with_question_marks_outside_it()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", VHTracker.GetMD5("abc"));
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", VHTracker.GetSha1("abc"));
        // The é lies outside ASCII and becomes one question mark, so both texts have the same
        // digest.
        Assert.Equal(VHTracker.GetSha1("a?c"), VHTracker.GetSha1("aéc"));
        // Capital letters count from 1; a lower-case a is not recognised and gives 0.
        Assert.Equal((1, 2, 0), (VHTracker.convertAbTestLettersToNumbers("A"), VHTracker.convertAbTestLettersToNumbers("B"), VHTracker.convertAbTestLettersToNumbers("a")));
    }

    [Theory]
    [InlineData("Czech", "hk")]
    [InlineData("Greek", "jr")]
    [InlineData("Basque", "us")]
    [InlineData("Bulgarian", "bj")]
    [InlineData("Faroese", "fu")]
    [InlineData("SerboCroatian", "sp")]
    [InlineData("ChineseTraditional", "cn")]
    [InlineData("Unknown", "us")]
    [InlineData("Klingon", "us")]
    public void The_country_table_sends_its_rows_as_they_stand(string language, string code)
    {
        Assert.Equal(code, LanguageToCountryCodeConverter.GetCountryCode(language));
        // The count makes an added or removed row fail even when its language is not among the
        // cases.
        Assert.Equal(43, LanguageToCountryCodeConverter.LANGUAGE_COUNTRY_CODES_DICT.Count);
    }

    [Fact]
    public void A_win_reports_the_main_period_and_the_bonus_phase_apart()
    {
        Clock.UtcOffset = TimeSpan.FromHours(3);
        Clock.NowLocalMs = LocalMs(2024, 3, 5, 1, 2, 3);
        UsePlatform(Platform with { SystemLanguage = () => 7 }); // Czech
        Raw.coins = 321;
        Raw.purchasedCoins = 50;
        Raw.purchasedCoinsTotal = 250;
        Raw.purchasedIAPList = "coins_1;coins_2";
        Raw.spentMoney = 1.99f;
        Raw.appInstallTime = LocalMs(2024, 1, 1, 2, 0, 0);
        StartLevel(0);
        // Taps that collect and score nothing still count as moves; with the tap below they make
        // the 16 of mov_user.
        for (var i = 0; i < 15; i++) Board.Tap("red", 0, 0);
        // 86,400 ms are 86.4 seconds: the clock goes from 01:02:03 to 01:03:29, and game_time,
        // which is in days, becomes 0.001.
        Clock.Advance(86_400);
        // This tap collects the ten red cubes that complete the goal, so the 3,500 points added
        // next fall in the bonus phase and go to pts_apo, not pts_user.
        Board.Tap("red", 10, 12_000);
        Game.CurrentLevel!.ScoreController!.addScore(3_500);
        Game.checkGameEnd();

        var r = Record;
        Assert.Equal(
            (1, 16, 4, 12_000, 3_500, 3, 0),
            (Int(r, "win"), Int(r, "mov_user"), Int(r, "mov_apo"), Int(r, "pts_user"), Int(r, "pts_apo"), Int(r, "stars"), Int(r, "goal_left")));
        Assert.Equal((1, 1, 1, "map", 1, 1), (Int(r, "lvl"), Int(r, "lvl_json"), Int(r, "lvl_max"), Text(r, "map_id"), Int(r, "difficulty"), Int(r, "ab_test_levels_value")));
        Assert.Equal(("hk", "cube", "AND", 3), (Text(r, "country"), Text(r, "goal_type"), Text(r, "platform"), Int(r, "gmt")));
        // Three hours back from 01:03 on 5 March is still 4 March, and the install time of 02:00
        // on 1 January becomes 23:00 on 31 December.
        Assert.Equal(("2024-03-04", "2024-03-05 01:03:29 +0003", "2023-12-31 23:00:00"), (Text(r, "date"), Text(r, "time"), Text(r, "start_date")));
        Assert.Equal(0.001f, r.GetProperty("game_time").GetSingle());
        // the per-level purchase fields go into this record and are emptied for the next one
        Assert.Equal((321, 250, 50, "coins_1;coins_2", 1.99f), (Int(r, "coins"), Int(r, "buy"), Int(r, "buy_game"), Text(r, "iap_list"), r.GetProperty("iap_value_local").GetSingle()));
        Assert.Equal(("", 0, 0f), (Raw.purchasedIAPList, Raw.purchasedCoins, Raw.spentMoney));
        Assert.Equal(Text(r, "app_ver"), Text(r, "j_ver"));
        Assert.Equal(32, Text(r, "hash").Length);
        Assert.Equal(DeviceInfo.UniqueIdentifier(Host.Preferences), Text(r, "persistent_id"));
    }

    [Theory]
    [InlineData(Game.GAME_END_TYPE_QUIT, -1)]
    [InlineData(Game.GAME_END_TYPE_LOSE_TIME, -1)]
    [InlineData(Game.GAME_END_TYPE_LOSE_MOVES, 0)]
    public void An_end_without_a_win_reports_the_moves_and_score_so_far(string endType, int win)
    {
        StartLevel(0);
        Board.Tap("green", 3, 400);
        Board.Tap("red", 2, 300);
        FinishEnd(endType);
        var r = Record;
        // The two taps give two moves and 400 + 300 points. The goal was not reached, so the bonus
        // fields stay 0.
        Assert.Equal((win, 2, 0, 700, 0), (Int(r, "win"), Int(r, "mov_user"), Int(r, "mov_apo"), Int(r, "pts_user"), Int(r, "pts_apo")));
        // Only the red tap counts towards the goal of ten, which leaves 10 - 2 = 8.
        Assert.Equal(8, Int(r, "goal_left"));
    }

    [Theory]
    [InlineData(5, true, 5)]
    [InlineData(3, true, 4)]
    [InlineData(3, false, 2)]
    public void Lives_report_one_more_after_a_win_up_to_the_maximum(int livesBefore, bool isWin, int reported)
    {
        SetLives(livesBefore, 0);
        if (isWin) Win(0);
        else Lose(0);
        // The maximum is five: a win with three lives reports four, but a win with five still
        // reports five.
        Assert.Equal(reported, Int(Record, "lives"));
    }

    [Fact]
    public void Social_fields_and_rank_follow_the_stored_id_and_the_leaderboard()
    {
        Raw.facebookFriendsCount = 7;
        Quit(0);
        var r = Record;
        // Without a stored id the friend count goes out as 0, although the profile holds 7.
        Assert.Equal((0, "", false, 0), (Int(r, "friends"), Text(r, "id_fb"), r.GetProperty("fb_status").GetBoolean(), Int(r, "rank")));

        Raw.userFacebookId = "1234567890123";
        Win(0);
        r = Record;
        Assert.Equal((7, Controller.ToBase64ForUserId("1234567890123"), false, 1), (Int(r, "friends"), Text(r, "id_fb"), r.GetProperty("fb_status").GetBoolean(), Int(r, "rank")));
    }

    [Theory]
    [InlineData("Gameplay/Fixtures/Levels/good/level_02.json", "blackberry+chocolate_biscuit+cube+ice")]
    // a shipped jam goal: its kind has no specific name and goes out by its type
    [InlineData("data/Levels/level_06.json", "be_item_obstacle")]
    public void The_goal_type_names_each_kind_once_sorted(string levelFile, string goalType)
    {
        // Level files are numbered from 1 and the argument of Quit from 0, so Quit(1) plays the
        // file written here as level 2.
        WriteLevel(2, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, levelFile)));
        Quit(1);
        Assert.Equal(goalType, Text(Record, "goal_type"));
    }

    [Fact]
    public void The_record_carries_the_currency_of_the_store_prices()
    {
        Quit(0);
        Assert.Equal("USD", Text(Record, "iap_currency"));
    }

    [Fact]
    public void Every_field_is_written_in_order_with_texts_never_null()
    {
        // Nulls in the profile have to become empty strings, because the receiver's check refuses
        // a null in a text field.
        Raw.loginId = null;
        Raw.installVersion = null;
        Quit(0);
        var body = TrackedRecords.Body(Raw.unTrackedDataList!.Single());
        Assert.StartsWith("{\"game_code\":\"FZMOOR\",\"data\":{\"adv_campaign\":\"\",", body, StringComparison.Ordinal);
        Assert.Null(TrackingRequestCheck.CheckBody(body, GameInfo.GAME_CODE));
        // EnumerateObject follows the order of the JSON text, so this compares the order of the
        // fields as well as their names.
        Assert.Equal(TrackingRecordSchema.FIELD_NAMES, Record.EnumerateObject().Select(p => p.Name));
        Assert.Equal(("", ""), (Text(Record, "login_id"), Text(Record, "start_ver")));
    }
}
