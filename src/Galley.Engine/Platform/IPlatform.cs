namespace Galley.Engine.Platform;

/// <summary>What the game asks of the machine: store pages, quitting, the screen, and random numbers.</summary>
public interface IPlatform
{
    PlatformKind Kind { get; }

    /// <summary>Set once <see cref="Quit"/> has been called; the host ends the run after the frame.</summary>
    bool QuitRequested { get; }

    /// <summary>
    /// Opens a store address in the store application or a browser, if it is one of the game's own. False when
    /// it was refused or nothing could be asked to open it, so the game can say so.
    /// </summary>
    bool OpenUrl(string url);

    void Quit();

    void RequestScreenMode(int width, int height, bool fullScreen);

    /// <summary>Whether the game fills the screen now, as the host last saw it.</summary>
    bool FullScreen { get; }

    /// <summary>
    /// The player's own choice of full screen or a window: unlike <see cref="RequestScreenMode"/>, the host
    /// switches at once and keeps the choice for the next start.
    /// </summary>
    void ChooseFullScreen(bool fullScreen);

    /// <summary>Asks that the display does not go to sleep while the game runs.</summary>
    void KeepDisplayAwake();

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>.</summary>
    int RandomRange(int minInclusive, int maxExclusive);
}
