using System.Numerics;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests.Play;

// The driver itself, on a gallery scene that does nothing on its own.
public sealed class PlayDriverTests
{
    [PlayFact]
    public void The_game_starts_in_its_own_window_and_F12_keeps_a_whole_frame()
    {
        using var game = PlayDriver.Start("driver", "--gallery", "layers");
        game.WaitFor("Fizzmoor starting: gallery \"layers\"");
        var first = game.Shot("layers");
        var second = game.Shot("layers-again");
        Assert.Equal(Path.Combine(game.ShotFolder, "layers-again.png"), second);
        using var shot = new Screenshot(Raylib_cs.Raylib.LoadImage(first));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // The canvas centre maps to the window centre whatever the window's size.
        Assert.Equal(new Vector2(270, 480), game.CanvasToWindow(new Vector2(540, 960)));
        Assert.Contains(game.DataDir, game.Log.WaitFor("persistent (.*)", PlayDriver.WAIT).Groups[1].Value, StringComparison.Ordinal);
    }

    [PlayFact]
    public void A_click_reaches_its_own_game_when_a_second_game_window_lies_over_it()
    {
        // a new player's story under a returning player's title screen, both at the same place on the display
        using var story = PlayDriver.Start("driver-under");
        story.WaitFor("ScreenController: story displayed");
        using var over = PlayDriver.Start("driver-over", PlaySteps.ReturningPlayer);
        over.WaitFor("ScreenController: intro displayed");
        var mark = story.Log.Count;
        story.Click(PlaySteps.Place(story, "GDPRPopup accept", 0));
        story.WaitFor("StoryScreen story started", mark, TimeSpan.FromSeconds(10));
        var skip = PlaySteps.Place(story, "StoryScreen skip", mark);
        mark = story.Log.Count;
        story.Tap(skip);
        story.WaitFor("Controller goToScreen", mark, TimeSpan.FromSeconds(10));
    }
}
