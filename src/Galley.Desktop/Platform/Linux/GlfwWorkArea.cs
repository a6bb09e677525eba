using Raylib_cs;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// The work area as the bundled window library reads it from the window manager (its hint of the area
/// free of panels), and the window's frame as the manager reports it.
/// </summary>
internal sealed unsafe class GlfwWorkArea : IWorkArea
{
    private readonly Lazy<bool> _managed = new(X11WindowManager.Runs);

    public ScreenRect? Of(int monitor)
    {
        var list = BundledGlfw.Function("glfwGetMonitors");
        var area = BundledGlfw.Function("glfwGetMonitorWorkarea");
        if (list == 0 || area == 0)
        {
            return null;
        }

        int count;
        var monitors = ((delegate* unmanaged[Cdecl]<int*, nint*>)list)(&count);
        if (monitors == null || monitor < 0 || monitor >= count)
        {
            return null;
        }

        int x, y, w, h;
        ((delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)area)(monitors[monitor], &x, &y, &w, &h);
        return w > 0 && h > 0 ? new ScreenRect(x, y, w, h) : null;
    }

    public (int Top, int Bottom)? Frame()
    {
        var frame = BundledGlfw.Function("glfwGetWindowFrameSize");
        if (frame == 0)
        {
            return null;
        }

        int left, top, right, bottom;
        ((delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)frame)((nint)Raylib.GetWindowHandle(), &left, &top, &right, &bottom);
        return top > 0 ? (top, bottom) : null; // nothing until the manager has framed the window
    }

    /// <summary>Only where a window manager runs: a bare X server frames nothing.</summary>
    public bool FrameComesLater => _managed.Value;
}
