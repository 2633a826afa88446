using System.Runtime.InteropServices;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// The C heap that image decoding, mipmaps and the software GL's textures live on. On glibc a freed block of many
/// megabytes raises the size above which blocks are mapped on their own, so later page-sized images come from the
/// heap's arenas and stay resident after they are freed; a fixed threshold gives each back to the system when freed.
/// Fixing it also fixes the size of free heap top given back to the system at 128 KB, and the software GL allocates
/// and frees a few megabytes of blocks under the threshold every frame: the heap would shrink and grow again (and
/// fault its pages in afresh) many times a frame, so the top kept is raised above that.
/// glibc also gives each new thread an arena of its own, up to eight per core: the rasteriser's, the decoders' and
/// the runtime's threads each kept free megabytes of their own, so the arenas are capped. The cap counts only while
/// a few arenas exist (glibc fixes its limit once there are more than eight), so it is set early.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters: the size from which blocks are mapped apart (setting it turns the dynamic raise off),
    // and the free heap top from which the heap is shrunk
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;
    private const int M_ARENA_MAX = -8;

    // the main arena and one more; threads started later share those there are
    private const int ARENAS = 2;

    // blocks from 256 KB up: decoded sprites, atlas pages, font atlases and textures
    private const int MAPPED_FROM = 256 * 1024;

    // twice what a busy frame allocates and frees at the top
    private const int TRIMMED_FROM = 8 * 1024 * 1024;

    /// <summary>
    /// Fixes both sizes and the arenas once per process, before the window's threads start; elsewhere than glibc it
    /// does nothing. An arena limit in the environment (MALLOC_ARENA_MAX) stays.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(M_MMAP_THRESHOLD, MAPPED_FROM);
            _ = mallopt(M_TRIM_THRESHOLD, TRIMMED_FROM);
            if (Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") == null) _ = mallopt(M_ARENA_MAX, ARENAS);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library (musl): its own policy stays
        }
    }

    private static int s_giving;

    /// <summary>
    /// Gives the C heap's free pages back to the system on a worker thread (a freed page image, a screen left):
    /// blocks under the mapping size freed in the middle of the heap stay resident otherwise. One at a time.
    /// </summary>
    public static void GiveBackSoon()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_giving, 1) != 0) return;
        _ = StartupPlan.RunWorker(StartupPlan.HEAP_GIVE_BACK, () =>
        {
            try
            {
                _ = malloc_trim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // another C library: nothing to give back this way
            }
            finally
            {
                Volatile.Write(ref s_giving, 0);
            }
        });
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
