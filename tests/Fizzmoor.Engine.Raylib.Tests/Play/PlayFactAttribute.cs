using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests.Play;

/// <summary>A test that plays the real game in a window with xdotool: skipped, with the reason, without a display or the tool.</summary>
public sealed class PlayFactAttribute : FactAttribute
{
    public PlayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display (DISPLAY is unset): play tests run under xvfb-run";
        else if (KeyboardFactAttribute.XDOTOOL == null)
            Skip = "xdotool is not installed: it clicks and types into the game (.ci/run installs it)";
    }
}
