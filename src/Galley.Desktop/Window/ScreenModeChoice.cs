using Galley.Engine.Platform;
using Galley.Engine.Preferences;

namespace Galley.Desktop.Window;

/// <summary>
/// Full screen or a window, as the player chose: --fullscreen or --windowed for this run, else the last
/// choice made with F11, Alt+Enter or the parents' corner (kept in the settings). The game's own screen-mode requests never
/// overrule that choice.
/// </summary>
public sealed class ScreenModeChoice(PreferencesStore settings, bool? commandLine)
{
    public const string SettingsKey = "fullscreen";

    public bool FullScreen { get; private set; } = commandLine ?? settings.GetInt(SettingsKey) == 1;

    /// <summary>The player's toggle; remembered for the next start.</summary>
    public void Toggle() => Choose(!FullScreen);

    /// <summary>The player's choice (F11, or the parents' corner); remembered for the next start.</summary>
    public void Choose(bool fullScreen)
    {
        FullScreen = fullScreen;
        settings.SetInt(SettingsKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// The window size a game request leads to, or null to leave the window as it is. A request for full
    /// screen means "the screen the player chose"; only a windowed request while windowed resizes.
    /// </summary>
    public (int Width, int Height)? WindowSizeFor(ScreenMode request, int monitorWidth, int monitorHeight)
    {
        if (request.FullScreen || FullScreen || request.Width <= 0 || request.Height <= 0)
        {
            return null;
        }

        return (Math.Min(request.Width, monitorWidth), Math.Min(request.Height, monitorHeight));
    }
}
