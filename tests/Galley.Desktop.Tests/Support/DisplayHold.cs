using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Galley.Desktop.Tests.Support;

/// <summary>
/// One connection to the test display, held while the tests run. An X server that loses its last client
/// starts over, and a game connecting in that moment finds no display, or its window half-opens and
/// crashes; the games the tests start come and go, so without a lasting client the display would start
/// over between them.
/// </summary>
internal static class DisplayHold
{
    private static nint _display;

    [ModuleInitializer]
    internal static unsafe void Hold()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && NativeLibrary.TryLoad("libX11.so.6", out var x11)
            && NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open))
        {
            _display = ((delegate* unmanaged<nint, nint>)open)(0);
        }
    }
}
