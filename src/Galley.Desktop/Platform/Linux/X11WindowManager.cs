using System.Runtime.InteropServices;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// Whether a window manager runs on the X display: only then does a new window get a frame. A bare server
/// (a kiosk, a virtual screen) never frames it, and waiting for one there held every start back 0.3 s.
/// </summary>
internal static class X11WindowManager
{
    /// <summary>True when a manager holds the screen's manager selection or announces itself on the root window; true too when it cannot be told.</summary>
    public static unsafe bool Runs()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen)
            || !NativeLibrary.TryGetExport(x11, "XInternAtom", out var internAtom)
            || !NativeLibrary.TryGetExport(x11, "XGetSelectionOwner", out var selectionOwner)
            || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var rootWindow)
            || !NativeLibrary.TryGetExport(x11, "XGetWindowProperty", out var getProperty)
            || !NativeLibrary.TryGetExport(x11, "XFree", out var free))
        {
            return true;
        }

        var display = ((delegate* unmanaged<nint, nint>)open)(0);
        if (display == 0)
        {
            return true;
        }

        try
        {
            nint Atom(string name)
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* text = bytes)
                {
                    return ((delegate* unmanaged<nint, byte*, int, nint>)internAtom)(display, text, 0);
                }
            }

            var screen = ((delegate* unmanaged<nint, int>)defaultScreen)(display);
            if (((delegate* unmanaged<nint, nint, nint>)selectionOwner)(display, Atom($"WM_S{screen}")) != 0)
            {
                return true;
            }

            // Managers that take no selection still name their check window here.
            var root = ((delegate* unmanaged<nint, nint>)rootWindow)(display);
            nint type, items, after;
            int format;
            byte* data = null;
            var status = ((delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nint*, nint*, byte**, int>)getProperty)(
                display, root, Atom("_NET_SUPPORTING_WM_CHECK"), 0, 1, 0, 0, &type, &format, &items, &after, &data);
            if (data != null)
            {
                ((delegate* unmanaged<void*, int>)free)(data);
            }

            return status != 0 || items > 0;
        }
        finally
        {
            ((delegate* unmanaged<nint, int>)close)(display);
        }
    }
}
