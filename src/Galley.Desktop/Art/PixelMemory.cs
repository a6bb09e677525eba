using System.Runtime.InteropServices;

namespace Galley.Desktop.Art;

/// <summary>
/// Memory for pixels, outside the managed heap. On Linux each block is its own mapping, given back to the
/// system the moment it is freed: through malloc, a freed picture raises glibc's mapping threshold, and the
/// pictures after it then pile up in per-thread arenas that are never handed back.
/// </summary>
internal static unsafe partial class PixelMemory
{
    private const int ProtReadWrite = 0x1 | 0x2;
    private const int MapPrivateAnonymous = 0x02 | 0x20;

    public static void* Allocate(nuint bytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            return NativeMemory.Alloc(bytes);
        }

        var block = Map(0, Math.Max(bytes, 1), ProtReadWrite, MapPrivateAnonymous, -1, 0);
        return block == -1 ? throw new OutOfMemoryException($"no {bytes} bytes for pixels") : (void*)block;
    }

    public static void Free(void* block, nuint bytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            NativeMemory.Free(block);
        }
        else if (Unmap((nint)block, Math.Max(bytes, 1)) != 0)
        {
            throw new InvalidOperationException($"pixels at {(nint)block:x} could not be given back");
        }
    }

    [LibraryImport("libc", EntryPoint = "mmap", SetLastError = true)]
    private static partial nint Map(nint address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap", SetLastError = true)]
    private static partial int Unmap(nint address, nuint length);
}
