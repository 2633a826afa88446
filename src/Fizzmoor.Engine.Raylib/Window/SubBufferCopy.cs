using System.Runtime.InteropServices;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Shows boxes of the back buffer in the window without a swap (GLX_MESA_copy_sub_buffer): Mesa's software GL copies
/// the whole back buffer to the window at every swap, where a frame drawn only in a few boxes needs only those.
/// </summary>
internal static unsafe partial class SubBufferCopy
{
    private static delegate* unmanaged<nint, nint, int, int, int, int, void> _copy;
    private static nint _display;

    /// <summary>Finds the function for the current GL context; false where the driver does not have it.</summary>
    public static bool Find()
    {
        _copy = null;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var display = glXGetCurrentDisplay();
            if (display == 0) return false;
            // glvnd hands out a stub for any name: the extension string says whether the driver has it
            var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return false;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            if (copy == 0) return false;
            _display = display;
            _copy = (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Copies the box at (<paramref name="x"/>, <paramref name="y"/>) from the window's top left to the window, after
    /// the GL commands so far.
    /// </summary>
    public static void Copy(int x, int y, int width, int height, int windowHeight) =>
        _copy(_display, glXGetCurrentDrawable(), x, windowHeight - y - height, width, height);

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetCurrentDrawable();

    [LibraryImport("libGL.so.1")]
    private static partial nint glXQueryExtensionsString(nint display, int screen);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);
}
