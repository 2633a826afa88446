using System.Numerics;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.MapView;

// The player's pin stands beside its badge on the side the neighbouring badges leave free.
public sealed class MapPinPlaceTests
{
    private static readonly Vector2 BADGE = new(1, 5);

    [Theory]
    // alone, or with neighbours far off: left of the badge and a little up
    [InlineData(new float[0], -0.52f, 0.2f)]
    [InlineData(new[] { 0.7f, -0.4f, 1.4f, 0.3f }, -0.52f, 0.2f)]
    // the next badge up and to the left (the road turning left): the right side
    [InlineData(new[] { -0.6f, 0.55f }, 0.52f, 0.2f)]
    // badges up on both sides leave no place free: the one that keeps farthest off, straight beside the badge
    [InlineData(new[] { -0.6f, 0.55f, 0.6f, 0.55f }, -0.58f, -0.02f)]
    // the stars of a won badge below on the left keep the pin off that side too
    [InlineData(new[] { -0.65f, -0.45f }, 0.52f, 0.2f)]
    public void The_pin_takes_the_first_place_that_keeps_off_its_neighbours_and_their_stars(float[] neighbours, float x, float y)
    {
        var others = Enumerable.Range(0, neighbours.Length / 2).Select(i => BADGE + new Vector2(neighbours[2 * i], neighbours[2 * i + 1])).ToList();
        Assert.Equal(new Vector2(x, y), MapPinPlace.Offset(BADGE, others));
    }
}
