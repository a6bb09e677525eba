using Galley.Desktop.Platform;
using Galley.Desktop.Rendering;
using Raylib_cs;

namespace Galley.Desktop.Window;

/// <summary>
/// The native window: opened where <see cref="WindowPlace"/> says or full screen, resizable, 60 frames a
/// second. It runs on while minimised (the loop itself waits), so being minimised is seen as being away.
/// </summary>
public static class GameWindow
{
    public const int DefaultWidth = 1024;
    public const int DefaultHeight = 768;

    private const ConfigFlags Flags = ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;

    // A window manager frames a new window within a moment; without one there is no frame to wait for.
    private const int FramePolls = 30;

    private static ScreenRect _windowed;

    /// <summary>The renderer the window draws with, once open.</summary>
    public static string? Renderer { get; private set; }

    /// <summary>Whether the window was asked for 4x multisampling.</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>
    /// Opens the window hidden, so nothing shows until the content is known to be good. Multisampled only on a
    /// graphics card, as seen on the last start.
    /// </summary>
    /// <param name="rendererFile">Where the renderer seen is remembered.</param>
    /// <returns>Null once open; else the line that says why it is not (no OpenGL 3.3), and no window is left open.</returns>
    public static string? OpenHidden(string rendererFile)
    {
        Multisampled = GlRenderer.WantsMultisampling(Environment.GetEnvironmentVariable("GALLEY_MSAA"), GlRenderer.Remembered(rendererFile));
        Raylib.SetConfigFlags(Multisampled ? Flags | ConfigFlags.Msaa4xHint : Flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Galley");
        if (!Raylib.IsWindowReady())
        {
            return OpenGlMissing.Line(UserFolders.Current, null);
        }

        // The window library asks for 3.3; a driver that hands over less would fail at the first drawing. A
        // version that cannot be read refuses nothing: the window is open, and may well draw.
        if (GlRenderer.Version() is { } version && !OpenGlVersion.AtLeast(version, OpenGlMissing.NeededMajor, OpenGlMissing.NeededMinor))
        {
            Raylib.CloseWindow();
            return OpenGlMissing.Line(UserFolders.Current, version);
        }

        Renderer = GlRenderer.Name();
        GlRenderer.Remember(rendererFile, Renderer);
        Raylib.SetWindowMinSize(WindowPlace.MinimumWidth, WindowPlace.MinimumHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(60);
        return null;
    }

    /// <summary>
    /// Puts the window in its place and shows it, then puts it there again once the window manager has
    /// framed it (the frame's size is known only then, and a manager may place a new window as it likes);
    /// then makes it full screen if that is the choice.
    /// </summary>
    public static void Show(bool fullScreen, ScreenRect? remembered, IWorkArea workArea)
    {
        Place(remembered, workArea);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        for (var i = 0; workArea.FrameComesLater && i < FramePolls && workArea.Frame() == null; i++)
        {
            Raylib.PollInputEvents();
            Thread.Sleep(10);
        }

        Place(remembered, workArea);
        if (fullScreen)
        {
            SetFullScreen(true);
        }
    }

    public static bool IsFullScreen => Raylib.IsWindowFullscreen();

    /// <summary>Where the window is while it is a window: null while full screen or minimised.</summary>
    public static ScreenRect? WindowedPlace()
    {
        if (IsFullScreen || Raylib.IsWindowMinimized())
        {
            return null;
        }

        var at = Raylib.GetWindowPosition();
        return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// The window manager's own full screen on the monitor the window is on, at that monitor's present
    /// mode (so the screen never changes mode), and back to the window's last place.
    /// </summary>
    public static void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == IsFullScreen)
        {
            return;
        }

        if (fullScreen)
        {
            _windowed = WindowedPlace() ?? _windowed;
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }

        Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
        Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
    }

    /// <summary>Minimised or in the background: the game waits.</summary>
    public static bool IsAway => Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();

    /// <summary>
    /// The size the open, still hidden window will have once shown: its monitor's in full screen, else that of
    /// the place it opens at. Known before any picture is drawn, so each is drawn once, at the scale it is shown at.
    /// </summary>
    public static (int Width, int Height) ShownSize(bool fullScreen, ScreenRect? remembered, IWorkArea workArea)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screen = Raylib.GetMonitorCount() > 0 ? (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)) : ((int, int)?)null;
        return WindowPlace.ShownSize(fullScreen, screen, PlaceFor(remembered, workArea));
    }

    private static void Place(ScreenRect? remembered, IWorkArea workArea)
    {
        var place = PlaceFor(remembered, workArea);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        _windowed = place;
    }

    private static ScreenRect PlaceFor(ScreenRect? remembered, IWorkArea workArea)
    {
        var areas = new List<ScreenRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            areas.Add(workArea.Of(i) ?? WholeMonitor(i));
        }

        return areas.Count == 0
            ? new ScreenRect(0, 0, DefaultWidth, DefaultHeight)
            : WindowPlace.Choose(remembered, areas, Raylib.GetCurrentMonitor(), workArea.Frame() ?? WindowPlace.AssumedFrame, DefaultWidth, DefaultHeight);
    }

    private static ScreenRect WholeMonitor(int monitor)
    {
        var at = Raylib.GetMonitorPosition(monitor);
        return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }
}
