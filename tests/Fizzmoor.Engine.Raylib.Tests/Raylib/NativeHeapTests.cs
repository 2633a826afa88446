using System.Runtime.InteropServices;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>The C heap's settings: big blocks given back when freed, and a frame's worth of small ones kept.</summary>
[Collection(NativeHeapCollection.NAME)]
public partial class NativeHeapTests
{
    [Fact]
    public unsafe void Big_blocks_are_mapped_apart_and_a_few_megabytes_freed_at_the_top_stay_with_the_heap()
    {
        if (!OperatingSystem.IsLinux()) return;
        NativeHeap.KeepLargeBlocksApart();

        // A freed huge block raises glibc's dynamic mapping size (up to 32 MB); with the size fixed, a block the heap cannot
        // hold is still mapped on its own. A long-running process keeps free chunks that a block would be cut from whatever
        // the setting, so the block is made larger than all of them; another thread freeing one meanwhile spoils a round.
        NativeMemory.Free(NativeMemory.Alloc(30 * 1024 * 1024));
        var mapped = false;
        for (var round = 0; round < 5 && !mapped; round++)
        {
            var size = Math.Max(4L * 1024 * 1024, FreeInHeap() + 1024 * 1024);
            Assert.True(size < 30 * 1024 * 1024, $"the heap's {FreeInHeap() >> 20} MB of free chunks leave no size to try");
            var image = NativeMemory.Alloc((nuint)size);
            mapped = IsMapped(image);
            NativeMemory.Free(image);
        }
        Assert.True(mapped, "a page-sized block the heap cannot hold is mapped apart");

        // the software GL's per-frame blocks (under the mapping size) freed together: the heap keeps them for the next
        // frame. The figures are the whole process's, and another thread (a worker giving pages back) can move them, so a
        // disturbed round is measured again.
        var blocks = new void*[40];
        var kept = false;
        for (var round = 0; round < 5 && !kept; round++)
        {
            for (var i = 0; i < blocks.Length; i++) blocks[i] = NativeMemory.Alloc(192 * 1024);
            Assert.False(IsMapped(blocks[0]), "a 192 KB block comes from the heap");
            var grown = HeapSize();
            for (var i = blocks.Length - 1; i >= 0; i--) NativeMemory.Free(blocks[i]);
            kept = grown - HeapSize() < 1024 * 1024;
        }
        Assert.True(kept, "7.5 MB freed at the heap's top is not trimmed away");
    }

    // glibc marks a chunk mapped on its own in the size word just before the block
    private static unsafe bool IsMapped(void* block) => (((nuint*)block)[-1] & 2) != 0;

    private static long HeapSize() => (long)mallinfo2().Arena;

    // free bytes in every arena's bins and tops: no block larger than this can be cut from them
    private static long FreeInHeap() => (long)mallinfo2().Fordblks;

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc")]
    private static partial MallInfo2 mallinfo2();
}
