using System.Numerics;
using Fizzmoor.Engine.Raylib.Tests;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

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

    [PlayFact]
    public void The_screen_settles_after_the_title_screen_shows_and_again_after_a_window_drops_in()
    {
        using var game = PlayDriver.Start("driver-settled", PlaySteps.ReturningPlayer);
        var intro = game.Log.WaitForLine("ScreenController: intro displayed", PlayDriver.WAIT).Index;
        game.WaitSettled(intro);
        var mark = game.Log.Count;
        game.Press("Escape");
        // the window names its buttons' places on the frame its drop-in ends: the first rest after the key comes after that
        var placed = game.Log.WaitForLine("AppQuitWindow btnQuit@", PlayDriver.WAIT, mark).Index;
        var settled = game.WaitSettled(mark);
        Assert.True(settled > placed, game.Log.Tail(40));
        game.Shot("quit-settled");
    }
}
