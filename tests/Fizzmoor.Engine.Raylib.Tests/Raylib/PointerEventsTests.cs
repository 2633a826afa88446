using System.Numerics;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

public class PointerEventsTests
{
    private static readonly Vector2 Pressed = new(100, 200);
    private static readonly Vector2 Released = new(103, 198);
    private static readonly Vector2 Now = new(400, 500);

    // Each frame: the events the window reported since the last poll (D = press, U = release), then what the frame sees.
    [Theory]
    [InlineData("DU", "D@pressed U@released -@now")]        // press and release inside one slow frame: a tap, one change a frame
    [InlineData("D,U", "D@pressed U@released")]             // one change each frame
    [InlineData("DUDU", "D@pressed U@released D@pressed U@released -@now")] // a double tap in one frame
    [InlineData("D,,U", "D@pressed -@now U@released")]      // held: the pointer follows the mouse
    [InlineData("UD,U", "D@pressed U@released")]            // a release of a free button is no change
    public void Each_press_and_release_reaches_the_engine_in_order_at_its_own_point(string polls, string frames)
    {
        var events = new PointerEvents();
        var pending = new Queue<string>(polls.Split(','));
        foreach (var frame in frames.Split(' '))
        {
            if (pending.TryDequeue(out var poll))
            {
                foreach (var c in poll) events.Add(c == 'D', c == 'D' ? Pressed : Released);
            }
            var (at, held, down, up) = events.Next(Now);
            var expectedAt = frame[2..] switch { "pressed" => Pressed, "released" => Released, _ => Now };
            Assert.Equal((frame[0] == 'D', frame[0] == 'U', expectedAt), (down, up, at));
            Assert.Equal(events.Held, held);
        }
    }

    [Fact]
    public void A_flood_keeps_the_latest_changes()
    {
        var events = new PointerEvents();
        for (var i = 0; i < PointerEvents.CAPACITY * 2; i++) events.Add(i % 2 == 0, new Vector2(i, 0));
        var seen = 0;
        while (events.Next(Now) is { } f && (f.Down || f.Up)) seen++;
        Assert.Equal(PointerEvents.CAPACITY, seen);
        Assert.False(events.Held);
    }
}
