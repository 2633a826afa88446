/*
 * Runs the same social ids, an empty and a non-ASCII one among them, through
 * Controller.ToBase64ForUserId and UserHashId.Of and requires equal strings.
 */
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Cloud;

public sealed class UserHashIdTests
{
    [Theory]
    [InlineData("1234567890")]
    [InlineData("10229384756473829")]
    [InlineData("001.a1b2c3d4e5f6.0420")]
    [InlineData("7")]
    [InlineData("")]
    [InlineData("ąčę")]
    public void The_stores_hash_id_is_the_games_so_inbox_senders_can_be_checked(string socialId) =>
        Assert.Equal(Controller.ToBase64ForUserId(socialId), UserHashId.Of(socialId));
}
