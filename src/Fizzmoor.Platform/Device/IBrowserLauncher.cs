namespace Fizzmoor.Platform;

/// <summary>Opens a web page in the system's browser.</summary>
public interface IBrowserLauncher
{
    /// <summary>Asks the browser to open <paramref name="url"/>; false when it could not be started.</summary>
    bool Open(Uri url);
}
