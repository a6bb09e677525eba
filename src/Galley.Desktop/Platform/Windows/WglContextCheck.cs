using System.Runtime.InteropServices;

namespace Galley.Desktop.Platform.Windows;

/// <summary>
/// Whether the graphics driver can make the context the window library will ask for (OpenGL 3.3, core).
/// Asked before the window opens, on a small window of its own that is never shown: when the library's
/// own request fails it crashes rather than saying so. Remote desktops and virtual machines often offer
/// only Windows' own OpenGL 1.1, which cannot make one.
/// </summary>
internal static unsafe class WglContextCheck
{
    private const uint Popup = 0x80000000;
    private const uint DrawToWindow = 0x4;
    private const uint SupportOpenGl = 0x20;
    private const uint DoubleBuffer = 0x1;

    public static bool CanMake33()
    {
        var window = CreateWindowExW(0, "STATIC", "", Popup, 0, 0, 1, 1, 0, 0, GetModuleHandleW(null), 0);
        if (window == 0)
        {
            return false;
        }

        var device = GetDC(window);
        try
        {
            return device != 0 && WithLegacyContext(device);
        }
        finally
        {
            if (device != 0)
            {
                ReleaseDC(window, device);
            }

            DestroyWindow(window);
        }
    }

    // The call that makes a 3.3 context is found only through a context of the old kind, current on the window.
    private static bool WithLegacyContext(nint device)
    {
        var format = stackalloc byte[40]; // PIXELFORMATDESCRIPTOR
        new Span<byte>(format, 40).Clear();
        *(ushort*)format = 40;
        *(ushort*)(format + 2) = 1;
        *(uint*)(format + 4) = DrawToWindow | SupportOpenGl | DoubleBuffer;
        format[9] = 32; // colour bits
        format[23] = 24; // depth bits
        var chosen = ChoosePixelFormat(device, format);
        if (chosen == 0 || !SetPixelFormat(device, chosen, format))
        {
            return false;
        }

        var legacy = wglCreateContext(device);
        if (legacy == 0)
        {
            return false;
        }

        try
        {
            if (!wglMakeCurrent(device, legacy))
            {
                return false;
            }

            var create = wglGetProcAddress("wglCreateContextAttribsARB");
            if (create == 0)
            {
                return false;
            }

            nint context;
            fixed (int* attributes = OpenGlContextRequest.Core33)
            {
                context = ((delegate* unmanaged[Stdcall]<nint, nint, int*, nint>)create)(device, 0, attributes);
            }

            if (context != 0)
            {
                wglDeleteContext(context);
            }

            return context != 0;
        }
        finally
        {
            wglMakeCurrent(0, 0);
            wglDeleteContext(legacy);
        }
    }

    [DllImport("user32.dll", CharSet = CharSet.Unicode)]
    private static extern nint CreateWindowExW(uint exStyle, string className, string title, uint style, int x, int y, int width, int height,
        nint parent, nint menu, nint instance, nint parameter);

    [DllImport("user32.dll")]
    private static extern bool DestroyWindow(nint window);

    [DllImport("user32.dll")]
    private static extern nint GetDC(nint window);

    [DllImport("user32.dll")]
    private static extern int ReleaseDC(nint window, nint device);

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern nint GetModuleHandleW(string? name);

    [DllImport("gdi32.dll")]
    private static extern int ChoosePixelFormat(nint device, byte* descriptor);

    [DllImport("gdi32.dll")]
    private static extern bool SetPixelFormat(nint device, int format, byte* descriptor);

    [DllImport("opengl32.dll")]
    private static extern nint wglCreateContext(nint device);

    [DllImport("opengl32.dll")]
    private static extern bool wglMakeCurrent(nint device, nint context);

    [DllImport("opengl32.dll")]
    private static extern bool wglDeleteContext(nint context);

    [DllImport("opengl32.dll", CharSet = CharSet.Ansi)]
    private static extern nint wglGetProcAddress(string name);
}
