/*
 * Covers the controller's small conversions: an id to its hash form and back, the whole days since
 * a moment, and .NET ticks to Unix milliseconds. The time tests compare against the clock of the
 * profile host, which is created for each test case and which the controller reads its current
 * time from.
 */
using Fizzmoor.Tests.LocalSave;
using Xunit;

namespace Fizzmoor.Tests;

public sealed class ControllerHelpersTests : IDisposable
{
    private readonly ProfileTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_user_hash_id_puts_the_tenth_base64_character_in_front()
    {
        Assert.Equal("MTIzNDU2Nzg5MA==", Controller.ToBase64("1234567890"));
        // The tenth character of MTIzNDU2Nzg5MA== is the z of "Nz". It is copied to the front, not
        // moved, so the rest stays complete Base64.
        Assert.Equal("zMTIzNDU2Nzg5MA==", Controller.ToBase64ForUserId("1234567890"));
    }

    [Theory]
    [InlineData("1234567890")]
    [InlineData("000112233445566778")]
    [InlineData("apple.001234.abcdef")]
    [InlineData("Zoë Ölund 😀")]
    [InlineData("12")]
    [InlineData("")]
    public void The_user_hash_id_turns_back_into_the_id(string id)
    {
        // The ids "12" and "" encode to four characters and none, so they have no tenth one, yet
        // they must survive the round trip.
        Assert.Equal(id, Controller.FromBase64ForUserId(Controller.ToBase64ForUserId(id)));
        Assert.Equal(id, Controller.FromBase64(Controller.ToBase64(id)));
    }

    /// <summary>
    /// The text zMTI is four valid Base64 characters, but without the front one only three remain,
    /// which is no complete Base64 text.
    /// </summary>
    [Theory]
    [InlineData("z!!not base64")]
    [InlineData("zMTI")]
    public void A_text_that_is_no_hash_id_gives_an_empty_id(string text) =>
        Assert.Equal("", Controller.FromBase64ForUserId(text));

    [Fact]
    public void A_generated_friend_borrows_the_plain_social_id()
    {
        var friend = new FakeFriendListData.FakeFriendData { socialId = "zMTIzNDU2Nzg5MA==" };
        Assert.Equal("1234567890", friend.GetSocialIdFromBase64());
        Assert.Null(new FakeFriendListData.FakeFriendData().GetSocialIdFromBase64());
    }

    /// <summary>
    /// A day is 86,400,000 ms, so 129,600,000 is 1.5 days and gives 1. A moment still to come gives
    /// 0, not a negative count.
    /// </summary>
    [Theory]
    [InlineData(-3_600_000, 0f)]     // in the future
    [InlineData(0, 0f)]
    [InlineData(86_399_999, 0f)]
    [InlineData(129_600_000, 1f)]    // 36 hours
    [InlineData(172_800_000, 2f)]
    public void Passed_days_are_whole_days(long ago, float days) =>
        Assert.Equal(days, Controller.GetPassedDays(_t.Clock.NowLocalMs - ago));

    [Fact]
    public void Ticks_convert_to_ms_since_1970()
    {
        Assert.Equal(Controller.DAY_DURATION, Controller.GetUnixTimeByTicks(new DateTime(1970, 1, 2).Ticks));
        Assert.Equal(ProfileTestHost.START_TIME, Controller.GetUnixTimeByTicks(new DateTime(2026, 1, 1).Ticks));
        Assert.Equal(_t.Clock.NowLocalMs, Controller.GetCurrentUnixTime());
    }
}
