using System.Runtime.InteropServices;

namespace Fizzmoor.Engine.Raylib;

/// <summary>What the GL driver behind the window is.</summary>
internal static partial class SoftwareGl
{
    private const uint GL_RENDERER = 0x1F01;

    /// <summary>
    /// Whether the window's back buffer still holds the last frame after a swap: Mesa's software renderers
    /// (llvmpipe, softpipe) copy it out and keep it. A GPU driver may flip buffers instead, so there it is false.
    /// </summary>
    public static bool KeepsBackBuffer()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var name = Marshal.PtrToStringUTF8(glGetString(GL_RENDERER)) ?? "";
            return name.Contains("llvmpipe", StringComparison.Ordinal) || name.Contains("softpipe", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint glGetString(uint name);
}
