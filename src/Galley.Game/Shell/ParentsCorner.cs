using Galley.Engine.Core;
using Galley.Engine.Preferences;
using Galley.Engine.UI;
using Galley.Game.Selection;

namespace Galley.Game.Shell;

/// <summary>
/// The grown-ups' page behind the parental gate: music and effects volume, mute, full screen, easy carry, clearing the
/// progress after a confirmation and putting it back. Volumes and mute go straight into the settings store,
/// where the host reads them; full screen is asked of the host, which switches and keeps the choice, and the
/// tick shows the mode the window is really in. The progress store is touched only by the confirmed reset
/// and its undo. Passing the gate once opens the whole visit: the more-games page behind this one does not
/// ask again until the corner is closed.
/// </summary>
public sealed class ParentsCorner : Component
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string MutedKey = "muted";
    public const int DefaultVolume = 80;
    public const int VolumeStep = 10;

    public Picture musicBar = null!;
    public Picture effectsBar = null!;
    public SceneObject mutedMark = null!;
    public SceneObject fullscreenMark = null!;
    public SceneObject easyCarryMark = null!;
    public SceneObject resetConfirm = null!;
    public SceneObject resetDone = null!;
    public SceneObject undoClear = null!;
    public SceneObject undoDone = null!;
    public SceneObject moreGames = null!;
    public ParentalGate gate = null!;

    private PreferencesStore Settings => Runtime.Services.Settings;

    /// <summary>A volume choice, 0 to 100; a missing or damaged value reads as the default.</summary>
    public static int Volume(PreferencesStore settings, string key) =>
        settings.HasKey(key) ? Math.Clamp(settings.GetInt(key), 0, 100) : DefaultVolume;

    public void open()
    {
        resetConfirm.SetActive(false);
        resetDone.SetActive(false);
        undoDone.SetActive(false);
        moreGames.SetActive(false);
        gate.OpenVisit();
        Object.SetActive(true);
        Show();
        Click();
    }

    public void close()
    {
        gate.EndVisit();
        Object.SetActive(false);
        Click();
    }

    public void musicDown() => Step(MusicVolumeKey, -VolumeStep);

    public void musicUp() => Step(MusicVolumeKey, VolumeStep);

    public void effectsDown() => Step(EffectsVolumeKey, -VolumeStep);

    public void effectsUp() => Step(EffectsVolumeKey, VolumeStep);

    public void toggleMute()
    {
        Settings.SetInt(MutedKey, Settings.GetInt(MutedKey) != 0 ? 0 : 1);
        Show();
        Click();
    }

    public void toggleFullscreen()
    {
        var platform = Runtime.Services.Platform;
        platform.ChooseFullScreen(!platform.FullScreen);
        Show();
        Click();
    }

    public void toggleEasyCarry()
    {
        EasyCarrySetting.Set(Runtime, !EasyCarrySetting.IsOn(Settings));
        Show();
        Click();
    }

    public void askReset()
    {
        resetDone.SetActive(false);
        undoDone.SetActive(false);
        resetConfirm.SetActive(true);
        Click();
    }

    public void cancelReset()
    {
        resetConfirm.SetActive(false);
        Click();
    }

    public void confirmReset()
    {
        ClearedProgress.Clear(Runtime.Services.Preferences, Settings);
        resetConfirm.SetActive(false);
        resetDone.SetActive(true);
        Show();
        Click();
    }

    public void undoReset()
    {
        ClearedProgress.Restore(Runtime.Services.Preferences, Settings);
        resetDone.SetActive(false);
        undoDone.SetActive(true);
        Show();
        Click();
    }

    /// <summary>The page of the maker's other games, which closes back onto this page.</summary>
    public void showMoreGames()
    {
        Object.SetActive(false);
        moreGames.SetActive(true);
        Click();
    }

    // Played after the change, so a new effects volume is heard at once.
    private static void Click() => SoundManager.instance.PlayClickSound();

    private void Step(string key, int by)
    {
        Settings.SetInt(key, Math.Clamp(Volume(Settings, key) + by, 0, 100));
        Show();
        Click();
    }

    private void Show()
    {
        musicBar.FillAmount = Volume(Settings, MusicVolumeKey) / 100f;
        effectsBar.FillAmount = Volume(Settings, EffectsVolumeKey) / 100f;
        mutedMark.SetActive(Settings.GetInt(MutedKey) != 0);
        fullscreenMark.SetActive(Runtime.Services.Platform.FullScreen);
        easyCarryMark.SetActive(EasyCarrySetting.IsOn(Settings));
        undoClear.SetActive(ClearedProgress.Any(Settings));
    }

    // F11 may switch the window while the page is open.
    protected override void OnUpdate() => fullscreenMark.SetActive(Runtime.Services.Platform.FullScreen);
}
