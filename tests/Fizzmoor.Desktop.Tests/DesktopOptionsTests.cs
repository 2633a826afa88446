/*
 * Checks how the desktop command line becomes options: DesktopOptions.Parse returns either a
 * filled object with a null error, or null with the reason in its out parameter. The tests pass
 * argument arrays straight to it and compare the parsed values or a fragment of the reason.
 */
using Fizzmoor.Desktop;
using Xunit;

namespace Fizzmoor.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var o = DesktopOptions.Parse(new[] { "--data-dir", "/tmp/d", "--frames", "180", "--screenshot", "/tmp/d/start.png", "--gallery", "layers", "--game-data", "/tmp/g", "--frame-delay", "400" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(180, o.Frames);
        Assert.Equal("/tmp/d/start.png", o.ScreenshotPath);
        Assert.Equal("layers", o.Gallery);
        Assert.Equal("/tmp/g", o.GameData);
        Assert.Equal(400, o.FrameDelayMs);
    }

    [Fact]
    public void NoOptionsRunsUntilTheWindowCloses()
    {
        var o = DesktopOptions.Parse(Array.Empty<string>(), out _);
        Assert.NotNull(o);
        // Zero frames means no limit was given; the command line cannot ask for it, as "--frames
        // 0" is refused below.
        Assert.Equal(0, o.Frames);
        Assert.Null(o.ScreenshotPath);
    }

    /// <summary>
    /// Each row is split at spaces. In "--gallery --frames 3" the next option must not be swallowed
    /// as the gallery's name, and 99999999999 exceeds a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option")]
    [InlineData("--frames", "needs a value")]
    [InlineData("--gallery --frames 3", "needs a value")]
    [InlineData("--frames 0", "positive whole number")]
    [InlineData("--frame-delay 0", "positive whole number")]
    [InlineData("--frames -4", "positive whole number")]
    [InlineData("--frames 1e3", "positive whole number")]
    [InlineData("--frames 99999999999", "positive whole number")]
    [InlineData("--screenshot out.png", "needs --frames")]
    public void BadOptionsAreRefusedWithAReason(string args, string reason)
    {
        var o = DesktopOptions.Parse(args.Split(' '), out var error);
        Assert.Null(o);
        Assert.Contains(reason, error);
    }
}
