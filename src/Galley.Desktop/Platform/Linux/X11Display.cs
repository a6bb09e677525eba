using System.Runtime.InteropServices;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// Whether the X display can be reached, and what it lacks for the game's window. The bundled window
/// library speaks only X11 here, and when it cannot reach a display, or the display has no OpenGL or only
/// a few colours, it carries on and crashes, so the game asks the display itself first.
/// </summary>
internal static class X11Display
{
    public const string Unreachable = "no display: run it on a desktop, or under xvfb-run -a";

    /// <summary>Null when the game's window can open on the display DISPLAY names; else the one line that says why not.</summary>
    public static unsafe string? Problem(Func<string, string?> environment)
    {
        if (string.IsNullOrEmpty(environment("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return Unreachable;
        }

        // Null asks for the display that DISPLAY names. A busy server can turn a connection away for a
        // moment, so it is asked a few times before the game gives up.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display != 0)
            {
                try
                {
                    return GlxDisplayCheck.Problem(display);
                }
                finally
                {
                    ((delegate* unmanaged<nint, int>)close)(display);
                }
            }

            Thread.Sleep(200);
        }

        return Unreachable;
    }
}
