using System.Runtime.InteropServices;
using Galley.Desktop.Art;

namespace Galley.Desktop.Tests.Art;

public unsafe class NativeHeapTests
{
    private const int Block = 64 * 1024; // under malloc's mapping threshold, so from the heap
    private const int Blocks = 1024;

    [Fact]
    public void FreedPagesInsideTheHeapGoBackToTheSystem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var blocks = new byte*[Blocks];
        for (var i = 0; i < Blocks; i++)
        {
            blocks[i] = (byte*)NativeMemory.Alloc(Block);
            new Span<byte>(blocks[i], Block).Fill(1);
        }

        // The last block stays, so what is freed lies inside the heap, where free() alone never returns it.
        for (var i = 0; i < Blocks - 1; i++)
        {
            NativeMemory.Free(blocks[i]);
        }

        var before = ResidentBytes();
        Assert.True(NativeHeap.GiveBack());
        var after = ResidentBytes();
        NativeMemory.Free(blocks[Blocks - 1]);

        Assert.True(before - after > (long)Block * Blocks / 2, $"resident {before >> 20} MB before, {after >> 20} MB after");
    }

    private static long ResidentBytes() =>
        long.Parse(File.ReadAllText("/proc/self/statm").Split(' ')[1]) * Environment.SystemPageSize;
}
