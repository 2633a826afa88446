using System.Numerics;
using System.Runtime.InteropServices;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Raylib keeps only the button state at each input poll, so a press and release inside one frame vanish. This puts
/// a mouse-button callback of our own in front of Raylib's on its GLFW window: each press and release is recorded with
/// the pointer's place, then handed on to Raylib (see <see cref="GlfwExports"/>). Where GLFW's functions cannot be
/// found, the hook is off and the state at the poll is used as before.
/// </summary>
internal static unsafe class GlfwMouseHook
{
    private const int LEFT_BUTTON = 0;
    private const int PRESS = 1;
    private const int RELEASE = 0;

    private static delegate* unmanaged<nint, int, int, int, void> _raylibCallback;
    private static delegate* unmanaged<nint, double*, double*, void> _getCursorPos;
    private static PointerEvents? _events;
    private static nint _window;

    /// <summary>Installs the hook on the open window; null (logged) when it cannot be installed here.</summary>
    public static PointerEvents? Install(nint window)
    {
        if (window == 0 || !OperatingSystem.IsLinux()) return null;
        // once a window: installed twice, ours would be the callback it hands on to
        if (window == _window) return _events;
        try
        {
            if (GlfwExports.Get() is not { SetMouseButtonCallback: not 0, GetCursorPos: not 0 } found)
            {
                Log.Warning("Input: GLFW's functions were not found in the raylib library; a tap shorter than a frame may be lost");
                return null;
            }
            _getCursorPos = (delegate* unmanaged<nint, double*, double*, void>)found.GetCursorPos;
            _events = new PointerEvents();
            var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)found.SetMouseButtonCallback;
            _raylibCallback = set(window, &OnMouseButton);
            _window = window;
            Log.Debug("Input: mouse buttons are read as events");
            return _events;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            Log.Warning("Input: the mouse-button hook could not be installed (" + e.Message + "); a tap shorter than a frame may be lost");
            return null;
        }
    }

    /// <summary>Forgets the window as it closes (a later window may be given the same address).</summary>
    public static void Forget()
    {
        _window = 0;
        _events = null;
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LEFT_BUTTON && (action == PRESS || action == RELEASE) && _events != null)
        {
            double x, y;
            _getCursorPos(window, &x, &y);
            _events.Add(action == PRESS, new Vector2((float)x, (float)y));
        }
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }
}
