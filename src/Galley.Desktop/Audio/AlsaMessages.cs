using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Galley.Desktop.Audio;

/// <summary>
/// On a Linux machine with no sound card and no sound server, opening the device makes ALSA print a page of
/// errors of its own as every backend is tried. The game reports a missing device in one line of its own, so
/// ALSA's messages are sent nowhere. Where ALSA is not installed there is nothing to quieten.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Quieten()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: the device is found through whatever else the sound library has.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA passes a format and its arguments; nothing of it is read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
