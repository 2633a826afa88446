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

    /// <summary>
    /// Caps Mesa's software rasteriser at <paramref name="threads"/> threads (LP_NUM_THREADS, read as the GL context is
    /// made), unless the environment already says how many; 0 leaves the driver's choice (one per core).
    /// </summary>
    public static void CapThreads(int threads)
    {
        if (!OperatingSystem.IsLinux() || threads <= 0 || Environment.GetEnvironmentVariable(THREADS) != null) return;
        try
        {
            // the runtime's own environment is not the C library's, which Mesa reads
            _ = setenv(THREADS, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: the driver's choice stays
        }
    }

    private const string THREADS = "LP_NUM_THREADS";

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint glGetString(uint name);
}
