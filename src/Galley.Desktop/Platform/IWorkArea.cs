namespace Galley.Desktop.Platform;

/// <summary>
/// The part of a screen that windows may use, without the desktop's panels, task bar or dock, in desktop
/// pixels; where the system cannot say, the game takes the whole screen less room for a title bar.
/// </summary>
public interface IWorkArea
{
    /// <summary>The work area of one of Raylib's monitors, or null when the system does not say.</summary>
    ScreenRect? Of(int monitor);

    /// <summary>The room the window's frame takes above and below its picture, in pixels, or null when unknown.</summary>
    (int Top, int Bottom)? Frame();

    /// <summary>Whether the frame is known only once a window manager has framed the shown window.</summary>
    bool FrameComesLater { get; }
}
