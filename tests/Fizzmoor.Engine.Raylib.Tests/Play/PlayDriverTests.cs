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
}
