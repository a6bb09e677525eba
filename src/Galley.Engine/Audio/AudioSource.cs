using Galley.Engine.Core;

namespace Galley.Engine.Audio;

/// <summary>
/// Plays sounds for its object: one-shots that overlap other cues, and its own clip (music, looping if set)
/// with a volume and a pitch. Every request is logged; the host's output makes it heard.
/// </summary>
public sealed class AudioSource : Component, IDestroyListener
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _id;

    public SoundClip? Clip { get; set; }

    public AudioCategory Category { get; set; } = AudioCategory.Effects;

    public bool Loop { get; set; }

    public bool PlayOnStart { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Runtime.AudioLog.Add(Object.Path, AudioLogKind.Volume, null, _volume);
            Output.SetVolumeAndPitch(Id, _volume, _pitch);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            Runtime.AudioLog.Add(Object.Path, AudioLogKind.Pitch, null, _pitch);
            Output.SetVolumeAndPitch(Id, _volume, _pitch);
        }
    }

    private IAudioOutput Output => Runtime.Services.Audio;

    private int Id => _id == 0 ? _id = Object.Id : _id;

    /// <summary>Plays a clip once, on top of whatever other cue plays already.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            return;
        }

        Runtime.AudioLog.Add(Object.Path, AudioLogKind.OneShot, clip.Name, volumeScale);
        Output.PlayOneShot(Id, Category, clip.Name, _volume * volumeScale, _pitch);
    }

    public void Play()
    {
        if (Clip == null)
        {
            return;
        }

        Runtime.AudioLog.Add(Object.Path, AudioLogKind.Play, Clip.Name, _volume);
        Output.Play(Id, Category, Clip.Name, _volume, _pitch, Loop);
    }

    /// <summary>Silences the source: its own clip and every one-shot still sounding on it.</summary>
    public void Stop()
    {
        Runtime.AudioLog.Add(Object.Path, AudioLogKind.Stop, null, 0);
        Output.Stop(Id);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    void IDestroyListener.OnDestroyed() => Output.Stop(Id);
}
