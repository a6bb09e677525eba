using System.Runtime.InteropServices;
using Raylib_cs;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// Every press and release of the left mouse button, in order, as the window system reports it. Raylib
/// reads the buttons once a frame, so a click shorter than a frame would be lost; this listens to the
/// bundled GLFW's button callback instead, and hands the event on to Raylib's own callback. GLFW is
/// inside the Raylib library without exported names, so its function is found in the library's symbol
/// table. Where that cannot be done (a stripped library) it says so once and the game reads the button
/// once a frame as before. The window library calls back a static function, so what it hears is kept for
/// the process, as there is one window.
/// </summary>
internal sealed unsafe class GlfwQuickClicks : IQuickClicks
{
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string Anchor = "InitWindow"; // exported, so it tells where the library was loaded

    private static readonly Queue<bool> Events = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static bool _listening;

    public string? Listen()
    {
        if (_listening)
        {
            return null;
        }

        var library = LoadedLibraryPath("libraylib");
        if (library == null || !NativeLibrary.TryLoad(library, out var handle)
            || !NativeLibrary.TryGetExport(handle, Anchor, out var anchor))
        {
            return "quick clicks are read once a frame: the graphics library was not found";
        }

        var symbols = ElfSymbols.Functions(File.ReadAllBytes(library), new HashSet<string> { SetCallback, Anchor });
        if (!symbols.TryGetValue(SetCallback, out var set) || !symbols.TryGetValue(Anchor, out var anchorOffset))
        {
            return "quick clicks are read once a frame: the graphics library does not name its window functions";
        }

        var install = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(anchor - (nint)anchorOffset + (nint)set);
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

    private static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && Path.GetFileName(line[at..]).StartsWith(name + ".so", StringComparison.Ordinal))
            {
                return line[at..];
            }
        }

        return null;
    }
}
