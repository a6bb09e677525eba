using Raylib_cs;

namespace Galley.Desktop.Window;

/// <summary>The native window: opened at 1024 x 768 or full screen, resizable, 60 frames a second.</summary>
public static class GameWindow
{
    public const int DefaultWidth = 1024;
    public const int DefaultHeight = 768;

    public static void Open(bool fullScreen)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Galley");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("no window could be opened (is there a display?)");
        }

        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(60);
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
