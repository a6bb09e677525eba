using System.Runtime.InteropServices;
using Galley.Desktop.Boot;

namespace Galley.Desktop.Tests.Boot;

public unsafe partial class NativeHeapTests
{
    private const int Large = 1 << 20;

    [Fact]
    public void ALargeBlockFreedDoesNotPullTheNextOnesIntoTheHeap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.True(NativeHeap.KeepLargeBlocksMapped());

        // Left to itself, glibc would now serve blocks up to this size from heaps that never shrink.
        NativeMemory.Free(NativeMemory.Alloc(Large));

        // Other tests allocate meanwhile, so one clean sighting of the block as its own mapping is enough.
        var mapped = false;
        for (var attempt = 0; attempt < 5 && !mapped; attempt++)
        {
            var before = MappedBytes();
            var block = NativeMemory.Alloc(Large / 2);
            mapped = MappedBytes() - before >= Large / 2;
            NativeMemory.Free(block);
        }

        Assert.True(mapped, "a freed 1 MiB block raised the threshold: the next 512 KiB block came from the heap");
    }

    private static long MappedBytes() => (long)MallocInfo().MappedBytes;

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial Info MallocInfo();

    [StructLayout(LayoutKind.Sequential)]
    private struct Info
    {
        public nuint Arena;
        public nuint OrdinaryBlocks;
        public nuint FastBlocks;
        public nuint MappedBlocks;
        public nuint MappedBytes;
        public nuint MaxTotal;
        public nuint FastBytes;
        public nuint UsedBytes;
        public nuint FreeBytes;
        public nuint Releasable;
    }
}
