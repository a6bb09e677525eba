using System.Runtime.InteropServices;

namespace Galley.Desktop.Boot;

/// <summary>
/// Whether a window can be opened at all. The bundled window library speaks only X11 on Linux, and when it
/// cannot reach a display it carries on and crashes, so the game asks the display itself first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay = "no display: run it on a desktop, or under xvfb-run -a";

    public static bool Available(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true; // Windows and macOS always have their own window system
        }

        return !string.IsNullOrEmpty(environment("DISPLAY")) && CanConnectToX();
    }

    private static unsafe bool CanConnectToX()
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
