using Fizzmoor.Platform;

namespace Fizzmoor.Tests.Support;

/// <summary>The platform services a test game runs on unless the test states its own.</summary>
public static class TestPlatform
{
    /// <summary>The desktop's stand-ins, but a browser that never starts: no test opens a page on the machine.</summary>
    public static PlatformServices StandIns() => new() { Browser = new NoBrowser() };

    /// <summary>A browser that is never there: every page fails to open.</summary>
    public sealed class NoBrowser : IBrowserLauncher
    {
        public List<Uri> Asked { get; } = new();

        public bool Open(Uri url)
        {
            Asked.Add(url);
            return false;
        }
    }
}
