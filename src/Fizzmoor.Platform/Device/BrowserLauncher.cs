namespace Fizzmoor.Platform;

/// <summary>The browser launcher in use; tests swap in their own.</summary>
public static class BrowserLauncher
{
    public static IBrowserLauncher Current { get; set; } = new SystemBrowserLauncher();
}
