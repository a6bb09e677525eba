using Galley.Desktop.Platform;
using Galley.Desktop.Rendering;
using Raylib_cs;

namespace Galley.Desktop.Window;

/// <summary>The native window: opened at 1024 x 768 or full screen, resizable, 60 frames a second.</summary>
public static class GameWindow
{
    public const int DefaultWidth = 1024;
    public const int DefaultHeight = 768;

    private const ConfigFlags Flags = ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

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
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(60);
        return null;
    }

    public static void Show(bool fullScreen)
    {
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullScreen)
        {
            SetFullScreen(true);
        }
    }

    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Full screen as a borderless window over the whole monitor: no video-mode switch, quick to leave.</summary>
    public static void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>F11, or Alt+Enter, pressed in this frame.</summary>
    public static bool TogglePressed =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
            && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));

    /// <summary>Minimised or in the background: the game waits.</summary>
    public static bool IsAway => Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
}
