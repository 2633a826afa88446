using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>The C heap's settings: big blocks given back when freed, and a frame's worth of small ones kept.</summary>
public partial class NativeHeapTests
{
    public const string PROBE = "native-heap";

    // A test host's heap holds the free chunks of every test run before it, which a big block is cut from whatever the
    // settings: the heap is measured in a process of its own (this assembly started with PROBE).
    [Fact]
    public void Big_blocks_are_mapped_apart_and_a_few_megabytes_freed_at_the_top_stay_with_the_heap()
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
        return 0;
    }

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
