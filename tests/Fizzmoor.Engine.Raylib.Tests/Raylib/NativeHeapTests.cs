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

        // a page-sized image is mapped on its own while it lives, and given back once freed
        var mapped = MallInfo().Mapped;
        var image = NativeMemory.Alloc(4 * 1024 * 1024);
        Assert.True(MallInfo().Mapped - mapped >= 4 * 1024 * 1024, "a 4 MB block is mapped apart");
        NativeMemory.Free(image);
        Assert.True(MallInfo().Mapped - mapped < 1024 * 1024, "a freed 4 MB block is given back");

        // the software GL's per-frame blocks (under the mapping size) freed together: the heap keeps them for the next frame
        var blocks = new void*[40];
        for (var i = 0; i < blocks.Length; i++) blocks[i] = NativeMemory.Alloc(192 * 1024);
        var grown = MallInfo().Arena;
        for (var i = blocks.Length - 1; i >= 0; i--) NativeMemory.Free(blocks[i]);
        Assert.True(grown - MallInfo().Arena < 1024 * 1024, "7.5 MB freed at the heap's top is not trimmed away");
    }

    private static (long Arena, long Mapped) MallInfo()
    {
        var m = mallinfo2();
        return ((long)m.Arena, (long)m.Hblkhd);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc")]
    private static partial MallInfo2 mallinfo2();
}
