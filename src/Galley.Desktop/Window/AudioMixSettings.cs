using Galley.Engine.Audio;
using Galley.Engine.Preferences;

namespace Galley.Desktop.Window;

/// <summary>Hands the parents' sound settings (volumes 0-100, muted) to the audio output whenever they change.</summary>
public sealed class AudioMixSettings(PreferencesStore settings, IAudioOutput audio)
{
    private (int Music, int Effects, bool Muted)? _applied;

    public void Apply()
    {
        var mix = (Level("musicVolume"), Level("effectsVolume"), settings.GetInt("muted") != 0);
        if (mix == _applied)
        {
            return;
        }

        _applied = mix;
        audio.SetMix(mix.Item1 / 100f, mix.Item2 / 100f, mix.Item3);
    }

    // A volume never set plays at full.
    private int Level(string key) => settings.HasKey(key) ? Math.Clamp(settings.GetInt(key), 0, 100) : 100;
}
