namespace Galley.Engine.Audio;

/// <summary>
/// What the game's audio sources ask of the sound device. The desktop host plays through Raylib;
/// the headless host only logs. Different cues overlap; the same cue started again gives way to itself.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Plays <paramref name="clip"/> once on a voice owned by <paramref name="sourceId"/>.</summary>
    void PlayOneShot(int sourceId, AudioCategory category, string clip, float volume, float pitch);

    /// <summary>Starts (or restarts) the source's own clip, looping if asked; music replacing music crossfades.</summary>
    void Play(int sourceId, AudioCategory category, string clip, float volume, float pitch, bool loop);

    /// <summary>Silences everything the source is playing: its own clip and all its one-shots.</summary>
    void Stop(int sourceId);

    /// <summary>Changes the volume and pitch of what the source is playing now and later.</summary>
    void SetVolumeAndPitch(int sourceId, float volume, float pitch);

    /// <summary>Pauses or resumes every voice, for a window that lost focus or was minimised.</summary>
    void SetPaused(bool paused);

    /// <summary>Master levels from the parents' settings, 0 to 1 each; mute silences both.</summary>
    void SetMix(float musicVolume, float effectsVolume, bool muted);
}

/// <summary>Which master level applies to a source.</summary>
public enum AudioCategory
{
    Effects,
    Music,
}
