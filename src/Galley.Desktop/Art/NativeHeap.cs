using System.Runtime.InteropServices;

namespace Galley.Desktop.Art;

/// <summary>
/// Hands the C heap's free pages back to the system. The graphics driver keeps a texture's pixels in that
/// heap, and glibc keeps what a released screen's textures leave free inside it, so without this every
/// screen's pictures would stay resident for the rest of the run. (Fixing malloc's mapping threshold
/// instead costs the driver a fresh mapping for its large buffers every frame.)
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Some milliseconds at most, so only after a screen's pictures have changed.</summary>
    /// <returns>False where the C library cannot (not glibc, not Linux).</returns>
    public static bool GiveBack()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            Trim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint keep);
}
