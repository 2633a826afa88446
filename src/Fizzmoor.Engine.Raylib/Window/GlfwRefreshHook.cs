using System.Runtime.InteropServices;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Notes when the window system asks for the window's contents again (an expose after it was covered, minimised or
/// resized): a window that keeps its picture between changes must then draw again. Where GLFW's function cannot be
/// found, <see cref="Install"/> says so and the window draws every frame.
/// </summary>
internal static unsafe class GlfwRefreshHook
{
    private static delegate* unmanaged<nint, void> _before;
    private static nint _window;
    private static volatile bool _damaged;

    /// <summary>Installs the hook on the open window; false (logged) when it cannot be installed here.</summary>
    public static bool Install(nint window)
    {
        if (window == 0 || !OperatingSystem.IsLinux()) return false;
        if (window == _window) return true;
        try
        {
            if (GlfwExports.Get() is not { SetWindowRefreshCallback: not 0 } found)
            {
                Log.Warning("Window: GLFW's refresh callback was not found in the raylib library; every frame is drawn");
                return false;
            }
            var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, void>, delegate* unmanaged<nint, void>>)found.SetWindowRefreshCallback;
            _before = set(window, &OnRefresh);
            _window = window;
            _damaged = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            Log.Warning("Window: the refresh hook could not be installed (" + e.Message + "); every frame is drawn");
            return false;
        }
    }

    /// <summary>True once since the window system last asked for the window's contents.</summary>
    public static bool TakeDamage()
    {
        if (!_damaged) return false;
        _damaged = false;
        return true;
    }

    /// <summary>Forgets the window as it closes.</summary>
    public static void Forget()
    {
        _window = 0;
        _before = null;
    }

    [UnmanagedCallersOnly]
    private static void OnRefresh(nint window)
    {
        _damaged = true;
        if (_before != null) _before(window);
    }
}
