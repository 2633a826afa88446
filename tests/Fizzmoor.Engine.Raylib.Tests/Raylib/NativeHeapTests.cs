using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>
/// The C heap's settings: big blocks given back when freed, a frame's worth of small ones kept, and threads started
/// later sharing the arenas there are.
/// </summary>
public partial class NativeHeapTests
{
    public const string PROBE = "native-heap";

    // A test host's heap holds the free chunks of every test run before it, which a big block is cut from whatever the
    // settings: the heap is measured in a process of its own (this assembly started with PROBE).
    [Fact]
    public void Big_blocks_are_mapped_apart_a_few_megabytes_freed_at_the_top_stay_with_the_heap_and_new_threads_share_arenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        // the dotnet host the tests run under
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(NativeHeapTests).Assembly.Location);
        info.ArgumentList.Add(PROBE);
        using var probe = Process.Start(info)!;
        var output = probe.StandardOutput.ReadToEnd();
        var errors = probe.StandardError.ReadToEnd();
        probe.WaitForExit();
        Assert.True(probe.ExitCode == 0, "the probe failed:\n" + output + errors);
        Assert.Contains("a 4 MB block is mapped apart", output);
        Assert.Contains("7.5 MB freed at the heap's top is kept", output);
        Assert.Contains("eight new threads made no arena", output);
    }

    /// <summary>Sets the heap up as the game does and prints what it found, one line a finding.</summary>
    public static unsafe int Probe()
    {
        NativeHeap.KeepLargeBlocksApart();

        // a freed huge block would raise glibc's dynamic mapping size; a page-sized image is still mapped on its own
        NativeMemory.Free(NativeMemory.Alloc(16 * 1024 * 1024));
        var image = NativeMemory.Alloc(4 * 1024 * 1024);
        Console.WriteLine(IsMapped(image) ? "a 4 MB block is mapped apart" : "a 4 MB block comes from the heap");
        NativeMemory.Free(image);

        // the software GL's per-frame blocks (under the mapping size) freed together: the heap keeps them for the next
        // frame. The runtime's own threads can move the figures, so a disturbed round is measured again.
        var blocks = new void*[40];
        var kept = false;
        for (var round = 0; round < 5 && !kept; round++)
        {
            for (var i = 0; i < blocks.Length; i++) blocks[i] = NativeMemory.Alloc(192 * 1024);
            if (IsMapped(blocks[0])) Console.WriteLine("a 192 KB block is mapped apart");
            var grown = HeapSize();
            for (var i = blocks.Length - 1; i >= 0; i--) NativeMemory.Free(blocks[i]);
            kept = grown - HeapSize() < 1024 * 1024;
        }
        Console.WriteLine(kept ? "7.5 MB freed at the heap's top is kept" : "7.5 MB freed at the heap's top is trimmed away");

        // threads all alive at once, as the rasteriser's are: each would have an arena of its own
        var before = Arenas();
        var together = new Barrier(8);
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            var block = NativeMemory.Alloc(100 * 1024);
            together.SignalAndWait();
            NativeMemory.Free(block);
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        var made = Arenas() - Math.Max(before, 2);
        Console.WriteLine(made <= 0 ? "eight new threads made no arena" : $"eight new threads made {made} arenas");
        return 0;
    }

    // the arenas glibc's malloc_info lists (one <heap> each)
    private static int Arenas()
    {
        var path = Path.GetTempFileName();
        try
        {
            var file = fopen(path, "w");
            _ = malloc_info(0, file);
            _ = fclose(file);
            var xml = File.ReadAllText(path);
            return xml.Split("<heap nr=").Length - 1;
        }
        finally
        {
            File.Delete(path);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint fopen(string path, string mode);

    [LibraryImport("libc")]
    private static partial int fclose(nint file);

    [LibraryImport("libc")]
    private static partial int malloc_info(int options, nint file);

    // glibc marks a chunk mapped on its own in the size word just before the block
    private static unsafe bool IsMapped(void* block) => (((nuint*)block)[-1] & 2) != 0;

    private static long HeapSize() => (long)mallinfo2().Arena;

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc")]
    private static partial MallInfo2 mallinfo2();
}
