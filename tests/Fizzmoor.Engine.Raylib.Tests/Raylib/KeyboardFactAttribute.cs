using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>A window test that types real keys with xdotool: skipped, with the reason, without a display or the tool.</summary>
public sealed class KeyboardFactAttribute : FactAttribute
{
    /// <summary>Where xdotool is, or null.</summary>
    public static readonly string? XDOTOOL = new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);

    public KeyboardFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display (DISPLAY is unset): window tests run under xvfb-run";
        else if (XDOTOOL == null)
            Skip = "xdotool is not installed: it types the keys (.ci/run installs it)";
    }
}
