using System.Runtime.InteropServices;

namespace Galley.Desktop.Boot;

/// <summary>
/// Makes glibc give large freed blocks straight back to the system. By default a freed large block raises
/// malloc's mapping threshold to its size, so the graphics driver's later textures land in heaps that
/// never shrink, and every screen's released pictures stay resident for the rest of the run.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks from this size on are mappings of their own (glibc's starting threshold, kept fixed).</summary>
    public const int MappedFrom = 128 * 1024;

    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD in malloc.h

    /// <summary>Fixes the threshold; false where the C library has no such setting (not glibc, not Linux).</summary>
    public static bool KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return SetOption(MmapThreshold, MappedFrom) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
