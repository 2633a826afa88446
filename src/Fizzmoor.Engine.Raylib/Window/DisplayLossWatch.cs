using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// When the connection to the X server is lost (the server ended, the session closed), Xlib ends the process with
/// one line on stderr. This handler, put in first, logs the loss as an error and takes the app's quit road, so
/// what saves on quit saves; Xlib then ends the process as before.
/// </summary>
internal static unsafe class DisplayLossWatch
{
    private static EngineHost? _host;

    /// <summary>Watches the display for <paramref name="host"/> (Linux with X11 only; any thread, before or after the window opens).</summary>
    public static void Install(EngineHost host)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        _host = host;
        try
        {
            XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("The X11 library could not be reached: a lost display ends the game without the quit's save");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        try
        {
            Log.Error("The connection to the display was lost: the game quits");
            _host?.Quit();
        }
        catch (Exception e)
        {
            Log.Error($"The quit after the display was lost failed: {e.Message}");
        }
        Log.Close();
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
