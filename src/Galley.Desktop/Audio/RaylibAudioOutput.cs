using Galley.Engine.Audio;
using Galley.Engine.Audio.Synthesis;
using Raylib_cs;

namespace Galley.Desktop.Audio;

/// <summary>
/// Plays the game's sound through Raylib: one mono stream that the <see cref="SoftwareMixer"/> fills
/// from a thread of its own (<see cref="StreamFeeder"/>). The device is opened and asked whether it is
/// ready, so any sound server or plain ALSA the library can reach plays. Without one, or when muted, it
/// stays silent and every call does nothing.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // The library spreads a mono stream over two speakers with a pan law that leaves each at 0.6875
    // (0.5 x 0.5 x (3 - 0.5 x 0.5) at the centre); the stream's volume undoes it, so each speaker
    // carries the mixer's own level and its ceiling is the output's.
    private const float CentrePanLevel = 0.6875f;

    // Closing waits this long at most for the fade to silence to be mixed and played.
    private const int CloseFadeMilliseconds = 250;

    // The sound device is one for the process.
    private static bool s_open;

    private readonly SoftwareMixer? _mixer;
    private readonly StreamFeeder? _feeder;
    private AudioStream _stream;
    private bool _disposed;

    /// <param name="clips">Every take of every rendered clip by name.</param>
    /// <param name="mute">True for --mute: no device is opened at all.</param>
    /// <param name="log">Where the single line about a missing device goes.</param>
    public RaylibAudioOutput(IReadOnlyDictionary<string, IReadOnlyList<PcmClip>> clips, bool mute, Action<string> log)
        : this(Task.FromResult(clips), mute, log)
    {
    }

    /// <summary>Opens the device at once; the clips join as soon as they are rendered, so the first frame never waits for them.</summary>
    public RaylibAudioOutput(Task<IReadOnlyDictionary<string, IReadOnlyList<PcmClip>>> clips, bool mute, Action<string> log)
    {
        if (mute)
        {
            return;
        }

        if (s_open)
        {
            log("audio: a sound output is already open; this one stays silent");
            return;
        }

        if (OpenDevice() is { } reason)
        {
            log($"audio: {reason}; the game runs silent");
            return;
        }

        s_open = true;
        _mixer = new SoftwareMixer(log);
        var mixer = _mixer;
        clips.ContinueWith(
            rendered =>
            {
                if (rendered.IsCompletedSuccessfully)
                {
                    mixer.Add(rendered.Result);
                }
                else
                {
                    log($"audio: the sounds could not be made ({rendered.Exception?.GetBaseException().Message}); the game runs silent");
                }
            },
            TaskScheduler.Default);
        Raylib.SetAudioStreamBufferSizeDefault(StreamFeeder.BufferFrames);
        _stream = Raylib.LoadAudioStream(SoundSynthesizer.SampleRate, 32, 1);
        Raylib.SetAudioStreamVolume(_stream, 1 / CentrePanLevel);
        _feeder = new StreamFeeder(_mixer, _stream);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>False when muted or without a device: then nothing is ever heard.</summary>
    public bool IsAudible => _mixer is not null;

    public void PlayOneShot(int sourceId, AudioCategory category, string clip, float volume, float pitch) =>
        _mixer?.PlayOneShot(sourceId, category, clip, volume, pitch);

    public void Play(int sourceId, AudioCategory category, string clip, float volume, float pitch, bool loop) =>
        _mixer?.Play(sourceId, category, clip, volume, pitch, loop);

    public void Stop(int sourceId) => _mixer?.Stop(sourceId);

    public void SetVolumeAndPitch(int sourceId, float volume, float pitch) =>
        _mixer?.SetVolumeAndPitch(sourceId, volume, pitch);

    public void SetPaused(bool paused) => _mixer?.SetPaused(paused);

    public void SetMix(float musicVolume, float effectsVolume, bool muted) =>
        _mixer?.SetMix(musicVolume, effectsVolume, muted);

    public void Dispose()
    {
        if (_disposed || _mixer is null)
        {
            _disposed = true;
            return;
        }

        _disposed = true;

        // The music fades out rather than being cut; the device then plays out the silence already queued.
        _mixer.Close();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!_mixer.IsClosed && waited.ElapsedMilliseconds < CloseFadeMilliseconds)
        {
            Thread.Sleep(5);
        }

        Thread.Sleep(StreamFeeder.QueuedMilliseconds);
        _feeder!.Dispose();
        Raylib.StopAudioStream(_stream);
        s_open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    /// <summary>Opens the device; the reason it could not, or null.</summary>
    private static string? OpenDevice()
    {
        try
        {
            AlsaMessages.Quieten();
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady() ? null : "no sound device is available";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"the sound library could not be loaded ({e.Message})";
        }
    }
}
