using System.Runtime.InteropServices;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// Hands the C heap's free pages back to the system. The graphics driver keeps each texture's pixels in that
/// heap, and glibc keeps the room a released screen's textures leave inside it (it gives back only the heap's
/// top), so without this every screen left a few MB more behind it for the rest of the run.
/// </summary>
internal static partial class CHeap
{
    private static bool _missing;

    /// <summary>About a millisecond, so only once a screen's pictures have changed.</summary>
    public static void GiveBack()
    {
        if (_missing || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            Trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true; // a C library that is not glibc's
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint keep);
}
