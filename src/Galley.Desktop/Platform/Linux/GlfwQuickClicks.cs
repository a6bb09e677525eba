using System.Runtime.InteropServices;
using Raylib_cs;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// Every press and release of the left mouse button, in order, as the window system reports it. Raylib
/// reads the buttons once a frame, so a click shorter than a frame would be lost; this listens to the
/// bundled GLFW's button callback instead (found through <see cref="BundledGlfw"/>), and hands the event
/// on to Raylib's own callback. Where that cannot be done (a stripped library) it says so once and the
/// game reads the button once a frame as before. The window library calls back a static function, so what it hears is kept for
/// the process, as there is one window.
/// </summary>
internal sealed unsafe class GlfwQuickClicks : IQuickClicks
{
    private static readonly Queue<bool> Events = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static bool _listening;

    public string? Listen()
    {
        if (_listening)
        {
            return null;
        }

        var set = BundledGlfw.Function("glfwSetMouseButtonCallback");
        if (set == 0)
        {
            return "quick clicks are read once a frame: " + (BundledGlfw.Problem ?? "the window library has no button callback");
        }

        var install = (delegate* unmanaged[Cdecl]<nint, nint, nint>)set;
        var ours = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton;
        _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)install((nint)Raylib.GetWindowHandle(), (nint)ours);
        _listening = true;
        return null;
    }

    public bool TryTake(out bool pressed) => Events.TryDequeue(out pressed);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // A long stall must not grow the queue without end; the last events are the ones that matter.
        if (button == 0 && action is 0 or 1 && Events.Count < 64)
        {
            Events.Enqueue(action == 1);
        }

        if (_raylibCallback != null)
        {
            _raylibCallback(window, button, action, mods);
        }
    }
}
