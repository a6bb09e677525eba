using System.Runtime.InteropServices;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// What an X display must offer before the window library is let near it: OpenGL through GLX, on the
/// server and in this system's libraries, and a true-colour visual (16 bits or more) to draw into.
/// </summary>
internal static class GlxDisplayCheck
{
    private const int TrueColor = 4;

    // 16 bits are enough for the window library, and the game plays there, its gradients a little banded.
    private static readonly int[] TrueColourDepths = [24, 32, 16];

    /// <summary>Null when all is there; else one line: what is missing and what to do.</summary>
    public static string? Problem(nint display)
    {
        if (!HasTrueColour(display))
        {
            return "the display has no true-colour mode (only a few colours, such as 8 bits): set the screen to millions of colours "
                + "(under Xvfb, -screen 0 1024x768x24)";
        }

        if (!XQueryExtension(display, "GLX", out _, out _, out _))
        {
            return "the display has no OpenGL (its X server offers no GLX): start the game on a desktop with a graphics driver, "
                + "or on an X server with GLX (Xvfb has it unless started with -extension GLX)";
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out var library))
        {
            return "no OpenGL library (libGL.so.1) is installed: install the system's OpenGL driver (Mesa: libgl1 and libglx-mesa0)";
        }

        NativeLibrary.Free(library);
        return GlxContextCheck.CanMake33(display) ? null : OpenGlMissing.Line(HostSystem.Linux, null);
    }

    private static bool HasTrueColour(nint display)
    {
        var screen = XDefaultScreen(display);
        Span<byte> visual = stackalloc byte[128]; // an XVisualInfo, which the game does not read
        foreach (var depth in TrueColourDepths)
        {
            if (XMatchVisualInfo(display, screen, depth, TrueColor, ref MemoryMarshal.GetReference(visual)) != 0)
            {
                return true;
            }
        }

        return false;
    }

    [DllImport("libX11.so.6")]
    private static extern bool XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XMatchVisualInfo(nint display, int screen, int depth, int visualClass, ref byte info);
}
