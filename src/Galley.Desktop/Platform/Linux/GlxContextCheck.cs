using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// Whether the display's OpenGL can make the context the window library will ask for (3.3, core). Asked
/// before the window opens: when the library's own request fails it crashes rather than saying so.
/// </summary>
internal static unsafe class GlxContextCheck
{
    private const int RenderType = 0x8011;
    private const int RgbaBit = 0x1;
    private const int DrawableType = 0x8010;
    private const int WindowBit = 0x1;
    private const int DoubleBuffer = 5;

    private static int _errors;

    /// <summary>True when a 3.3 core context could be made on the display's default screen.</summary>
    public static bool CanMake33(nint display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)
            || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choose)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var address)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroy))
        {
            return false;
        }

        nint create;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
        {
            create = ((delegate* unmanaged<byte*, nint>)address)(name);
        }

        if (create == 0)
        {
            return false;
        }

        var configAttributes = stackalloc int[] { RenderType, RgbaBit, DrawableType, WindowBit, DoubleBuffer, 1, 0 };
        var count = 0;
        var configs = ((delegate* unmanaged<nint, int, int*, int*, nint*>)choose)(display, XDefaultScreen(display), configAttributes, &count);
        if (configs == null || count == 0)
        {
            return false;
        }

        // A refused context comes as an X error, which by default ends the process: it is caught here instead.
        _errors = 0;
        var before = XSetErrorHandler(&OnError);
        try
        {
            nint context;
            fixed (int* contextAttributes = OpenGlContextRequest.Core33)
            {
                context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)create)(display, configs[0], 0, 1, contextAttributes);
            }

            XSync(display, 0);
            if (context != 0)
            {
                ((delegate* unmanaged<nint, nint, void>)destroy)(display, context);
                XSync(display, 0);
            }

            return context != 0 && _errors == 0;
        }
        finally
        {
            XSetErrorHandler(before);
            XFree((nint)configs);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint error)
    {
        _errors++;
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(nint display);

    [DllImport("libX11.so.6")]
    private static extern delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);
}
