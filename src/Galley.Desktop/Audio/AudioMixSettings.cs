using Galley.Engine.Audio;
using Galley.Engine.Preferences;
using Galley.Game.Shell;

namespace Galley.Desktop.Audio;

/// <summary>
/// Hands the parents' sound settings (volumes 0-100, muted) to the audio output whenever they change;
/// a volume never set plays at the level the parents' corner shows for it.
/// </summary>
public sealed class AudioMixSettings(PreferencesStore settings, IAudioOutput audio)
{
    private (int Music, int Effects, bool Muted)? _applied;

    public void Apply()
    {
        var mix = (ParentsCorner.Volume(settings, ParentsCorner.MusicVolumeKey), ParentsCorner.Volume(settings, ParentsCorner.EffectsVolumeKey), settings.GetInt(ParentsCorner.MutedKey) != 0);
        if (mix == _applied)
        {
            return;
        }

        _applied = mix;
        audio.SetMix(mix.Item1 / 100f, mix.Item2 / 100f, mix.Item3);
    }
}
