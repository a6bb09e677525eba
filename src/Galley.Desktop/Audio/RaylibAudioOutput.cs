using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Galley.Engine.Audio;
using Galley.Engine.Audio.Synthesis;
using Raylib_cs;

namespace Galley.Desktop.Audio;

/// <summary>
/// Plays the game's sound through Raylib: one mono stream that the <see cref="SoftwareMixer"/>
/// fills from the device's own thread. Without a sound device, or when muted, it stays silent and
/// every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // About 23 ms a buffer: cues feel immediate and the stream does not starve.
    private const int BufferFrames = 1024;

    // The device thread calls a static function with no context, so the live mixer sits here.
    private static SoftwareMixer? s_live;

    private readonly SoftwareMixer? _mixer;
    private AudioStream _stream;
    private bool _disposed;

    /// <param name="clips">The rendered clips by name.</param>
    /// <param name="mute">True for --mute: no device is opened at all.</param>
    /// <param name="log">Where the single line about a missing device goes.</param>
    public RaylibAudioOutput(IReadOnlyDictionary<string, PcmClip> clips, bool mute, Action<string> log)
    {
        if (mute)
        {
            return;
        }

        if (s_live is not null)
        {
            log("audio: a sound output is already open; this one stays silent");
            return;
        }

        if (OpenDevice() is { } reason)
        {
            log($"audio: {reason}; the game runs silent");
            return;
        }

        _mixer = new SoftwareMixer(clips, log);
        s_live = _mixer;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SoundSynthesizer.SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(_stream, &FillStream);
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
        Raylib.StopAudioStream(_stream);
        s_live = null;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    /// <summary>Opens the device; the reason it could not, or null.</summary>
    private static string? OpenDevice()
    {
        if (!SoundDevicePresence.Possible())
        {
            return "no sound device is available";
        }

        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady() ? null : "no sound device is available";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"the sound library could not be loaded ({e.Message})";
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillStream(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (s_live is { } mixer)
            {
                mixer.Mix(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch (Exception)
        {
            // An exception must not cross into native code; a buffer of silence is the safe answer.
            output.Clear();
        }
    }
}
