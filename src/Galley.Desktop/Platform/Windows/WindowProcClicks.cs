using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Galley.Desktop.Platform.Windows;

/// <summary>
/// Every press and release of the left mouse button, in order, as Windows sends them to the window: the
/// game's own window procedure is put in front of the window library's and hands every message on to it
/// unchanged. The bundled library does not export its button callback on Windows, but the window's
/// messages are the system's own. The procedure is called on the game's thread, inside the library's
/// event polling, and is kept for the process, as there is one window.
/// </summary>
internal sealed unsafe partial class WindowProcClicks : IQuickClicks
{
    private const int WindowProcIndex = -4;
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;

    private static readonly Queue<bool> Events = new();
    private static nint _libraryProc;

    public string? Listen()
    {
        if (_libraryProc != 0)
        {
            return null;
        }

        var window = (nint)Raylib.GetWindowHandle();
        var ours = (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&OnMessage;
        _libraryProc = window == 0 ? 0 : SetWindowLongPtrW(window, WindowProcIndex, ours);
        return _libraryProc == 0 ? "quick clicks are read once a frame: the window's messages could not be followed" : null;
    }

    public bool TryTake(out bool pressed) => Events.TryDequeue(out pressed);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvStdcall) })]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        // A long stall must not grow the queue without end; the last events are the ones that matter.
        if (message is LeftButtonDown or LeftButtonUp && Events.Count < 64)
        {
            Events.Enqueue(message == LeftButtonDown);
        }

        return CallWindowProcW(_libraryProc, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
