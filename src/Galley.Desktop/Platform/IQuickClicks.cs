namespace Galley.Desktop.Platform;

/// <summary>
/// Every press and release of the left mouse button, in order, even those shorter than a frame, where the
/// system lets the game hear them; elsewhere the window reads the button once a frame.
/// </summary>
public interface IQuickClicks
{
    /// <summary>Starts listening on the open window; returns why not, or null once listening.</summary>
    string? Listen();

    /// <summary>The left button's presses (true) and releases (false) since the last call, oldest first.</summary>
    bool TryTake(out bool pressed);
}
