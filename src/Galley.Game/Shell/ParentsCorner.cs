using Galley.Engine.Core;
using Galley.Engine.Preferences;
using Galley.Engine.UI;

namespace Galley.Game.Shell;

/// <summary>
/// The grown-ups' page behind the parental gate: music and effects volume, mute, full screen, and clearing
/// the progress after a confirmation. Every choice goes straight into the settings store, where the host
/// reads it; the progress store is touched only by the confirmed reset.
/// </summary>
public sealed class ParentsCorner : Component
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string MutedKey = "muted";
    public const string FullscreenKey = "fullscreen";
    public const int DefaultVolume = 80;
    public const int VolumeStep = 10;

    public Picture musicBar = null!;
    public Picture effectsBar = null!;
    public SceneObject mutedMark = null!;
    public SceneObject fullscreenMark = null!;
    public SceneObject resetConfirm = null!;
    public SceneObject resetDone = null!;
    public SceneObject moreGames = null!;

    private PreferencesStore Settings => Runtime.Services.Settings;

    /// <summary>A volume choice, 0 to 100; a missing or damaged value reads as the default.</summary>
    public static int Volume(PreferencesStore settings, string key) =>
        settings.HasKey(key) ? Math.Clamp(settings.GetInt(key), 0, 100) : DefaultVolume;

    /// <summary>Full screen unless the player chose a window.</summary>
    public static bool Fullscreen(PreferencesStore settings) => !settings.HasKey(FullscreenKey) || settings.GetInt(FullscreenKey) != 0;

    public void open()
    {
        resetConfirm.SetActive(false);
        resetDone.SetActive(false);
        moreGames.SetActive(false);
        Object.SetActive(true);
        Show();
    }

    public void close() => Object.SetActive(false);

    public void musicDown() => Step(MusicVolumeKey, -VolumeStep);

    public void musicUp() => Step(MusicVolumeKey, VolumeStep);

    public void effectsDown() => Step(EffectsVolumeKey, -VolumeStep);

    public void effectsUp() => Step(EffectsVolumeKey, VolumeStep);

    public void toggleMute()
    {
        Settings.SetInt(MutedKey, Settings.GetInt(MutedKey) != 0 ? 0 : 1);
        Show();
    }

    public void toggleFullscreen()
    {
        var fullscreen = !Fullscreen(Settings);
        Settings.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        Runtime.Services.Platform.RequestScreenMode(1024, 768, fullscreen);
        Show();
    }

    public void askReset()
    {
        resetDone.SetActive(false);
        resetConfirm.SetActive(true);
    }

    public void cancelReset() => resetConfirm.SetActive(false);

    public void confirmReset()
    {
        Runtime.Services.Preferences.DeleteAll();
        resetConfirm.SetActive(false);
        resetDone.SetActive(true);
    }

    /// <summary>The page of the maker's other games, which closes back onto this page.</summary>
    public void showMoreGames()
    {
        Object.SetActive(false);
        moreGames.SetActive(true);
    }

    private void Step(string key, int by)
    {
        Settings.SetInt(key, Math.Clamp(Volume(Settings, key) + by, 0, 100));
        Show();
    }

    private void Show()
    {
        musicBar.FillAmount = Volume(Settings, MusicVolumeKey) / 100f;
        effectsBar.FillAmount = Volume(Settings, EffectsVolumeKey) / 100f;
        mutedMark.SetActive(Settings.GetInt(MutedKey) != 0);
        fullscreenMark.SetActive(Fullscreen(Settings));
    }
}
