using Fizzmoor.Engine.Raylib.Tests;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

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

    private readonly bool _needsStrace;
    private readonly bool _needsPostgres;

    /// <summary>The test runs the cloud service over the test PostgreSQL server: skipped, with the reason, without FIZZMOOR_TEST_PG.</summary>
    public bool NeedsPostgres
    {
        get => _needsPostgres;
        init
        {
            _needsPostgres = value;
            if (value && Skip == null && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("FIZZMOOR_TEST_PG")))
                Skip = "No PostgreSQL server for the cloud service: FIZZMOOR_TEST_PG is unset (.ci/run starts one and sets it)";
        }
    }

    private readonly bool _needsMount;

    /// <summary>The test plays on a scratch disk or an immutable folder: skipped, with the reason, where they cannot be made.</summary>
    public bool NeedsMount
    {
        get => _needsMount;
        init
        {
            _needsMount = value;
            if (value && Skip == null) Skip = Fizzmoor.Engine.Tests.IO.ScratchMount.Unavailable;
        }
    }

    /// <summary>strace, which holds a game in the middle of a system call from outside, or null when it is not installed.</summary>
    public static readonly string? STRACE = new[] { "/usr/bin/strace", "/usr/local/bin/strace" }.FirstOrDefault(File.Exists);

    /// <summary>The test also holds a game with strace: skipped, with the reason, without it.</summary>
    public bool NeedsStrace
    {
        get => _needsStrace;
        init
        {
            _needsStrace = value;
            if (value && Skip == null && STRACE == null) Skip = "strace is not installed: it holds a game in a write (.ci/run installs it)";
        }
    }
}
