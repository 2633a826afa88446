using System.Runtime.InteropServices;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// A connection of our own to the X server, opened before Raylib opens the window and closed after: Raylib crashes
/// inside InitWindow when GLFW cannot reach the display, so a display that cannot be opened is found here first, and
/// an X server that resets when its last client leaves (Xvfb started without -noreset) cannot reset in between.
/// </summary>
internal sealed class XDisplayHold : IDisposable
{
    // A server that is resetting takes a moment to accept clients again.
    private const int TRIES = 20;
    private const int RETRY_MS = 100;

    private nint _display;

    private XDisplayHold(nint display) => _display = display;

    /// <summary>Connects to the display named by DISPLAY; throws with a plain reason when it cannot.</summary>
    /// <exception cref="InvalidOperationException">The display cannot be opened.</exception>
    public static XDisplayHold Open(string name)
    {
        try
        {
            for (var i = 0; ; i++)
            {
                var display = XOpenDisplay(0);
                if (display != 0) return new XDisplayHold(display);
                if (i + 1 >= TRIES) break;
                Thread.Sleep(RETRY_MS);
            }
        }
        catch (DllNotFoundException)
        {
            throw new InvalidOperationException($"The window could not be opened: the X11 library (libX11.so.6) is missing, so the display {name} cannot be reached");
        }
        throw new InvalidOperationException($"The window could not be opened: the display {name} cannot be opened (no X server answers there)");
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
