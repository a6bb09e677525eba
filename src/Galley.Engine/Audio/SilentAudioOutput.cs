namespace Galley.Engine.Audio;

/// <summary>The output of the headless host and of a muted game: hears everything, plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void PlayOneShot(int sourceId, AudioCategory category, string clip, float volume, float pitch)
    {
    }

    public void Play(int sourceId, AudioCategory category, string clip, float volume, float pitch, bool loop)
    {
    }

    public void Stop(int sourceId)
    {
    }

    public void SetVolumeAndPitch(int sourceId, float volume, float pitch)
    {
    }

    public void SetPaused(bool paused)
    {
    }

    public void SetMix(float musicVolume, float effectsVolume, bool muted)
    {
    }
}
