using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// Frames made slow on purpose: a press and release that both fall between two input polls still count as a tap.
public sealed class ShortTapPlayTests
{
    [PlayFact]
    public void Taps_shorter_than_a_frame_each_count_once_on_the_pressed_button()
    {
        using var game = PlayDriver.Start("short-taps", "--frame-delay", "400");
        game.WaitFor("Input: mouse buttons are read as events");
        game.WaitFor("ScreenController: story displayed");
        var accept = Place(game, "GDPRPopup accept", 0);
        var mark = game.Log.Count;
        game.Tap(accept);
        game.WaitFor("GDPRPopup accepted", mark);
        game.WaitFor("StoryScreen story started", mark);
        mark = game.Log.Count;
        game.Tap(Place(game, "StoryScreen skip", 0));
        game.WaitFor("Controller goToScreen", mark);
        Assert.Single(game.Log.All("GDPRPopup accepted"));
        Assert.Empty(game.Log.All(@"^\[error\]", 0));
    }
}
