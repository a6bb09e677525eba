using System.Runtime.InteropServices;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// Whether the X display can be reached. The bundled window library speaks only X11 here, and when it
/// cannot reach a display it carries on and crashes, so the game asks the display itself first.
/// </summary>
internal static class X11Display
{
    public static bool Reachable(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) && CanConnect();

    private static unsafe bool CanConnect()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return false;
        }

        // Null asks for the display that DISPLAY names. A busy server can turn a connection away for a
        // moment, so it is asked a few times before the game gives up.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display != 0)
            {
                ((delegate* unmanaged<nint, int>)close)(display);
                return true;
            }

            Thread.Sleep(200);
        }

        return false;
    }
}
