using Galley.Desktop.Platform.Linux;
using Galley.Engine.Audio;
using Galley.Engine.Audio.Synthesis;

namespace Galley.Desktop.Audio;

/// <summary>
/// Plays the game's sound: the <see cref="SoftwareMixer"/> fills the output from a thread of its own
/// (<see cref="StreamFeeder"/>). On Linux the output is the sound server's own stream where a server answers,
/// else (and on Windows and macOS) the window library's device, opened and asked whether it is ready.
/// Without one, or when muted, it stays silent and every call does nothing.
/// </summary>
public sealed class DeviceAudioOutput : IAudioOutput, IDisposable
{
    // Closing waits this long at most for the fade to silence to be mixed.
    private const int CloseFadeMilliseconds = 250;

    // A sound server may hold the stream still (another program's call, a device that went to sleep); quitting
    // waits this long for the mixer thread's last write, then leaves the output to the process's end.
    private static readonly TimeSpan LastWritePatience = TimeSpan.FromSeconds(1);

    // The sound device is one for the process.
    private static bool s_open;

    private readonly SoftwareMixer? _mixer;
    private readonly ISoundSink? _sink;
    private readonly StreamFeeder? _feeder;
    private bool _disposed;

    /// <param name="clips">Every take of every rendered clip by name.</param>
    /// <param name="mute">True for --mute: no device is opened at all.</param>
    /// <param name="log">Where the single line about a missing device goes.</param>
    public DeviceAudioOutput(IReadOnlyDictionary<string, IReadOnlyList<PcmClip>> clips, bool mute, Action<string> log)
        : this(Task.FromResult(clips), mute, log)
    {
    }

    /// <summary>Opens the device at once; the clips join as soon as they are rendered, so the first frame never waits for them.</summary>
    public DeviceAudioOutput(Task<IReadOnlyDictionary<string, IReadOnlyList<PcmClip>>> clips, bool mute, Action<string> log)
        : this(clips, mute ? null : () => SoundOutputChoice.Open(ServerStream(), RaylibSoundSink.TryOpen, log), log)
    {
    }

    /// <param name="open">Opens the output; null for none at all (muted).</param>
    internal DeviceAudioOutput(Task<IReadOnlyDictionary<string, IReadOnlyList<PcmClip>>> clips, Func<ISoundSink?>? open, Action<string> log)
    {
        if (open is null)
        {
            return;
        }

        if (s_open)
        {
            log("audio: a sound output is already open; this one stays silent");
            return;
        }

        if (open() is not { } sink)
        {
            return;
        }

        s_open = true;
        _sink = sink;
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
        _feeder = new StreamFeeder(_mixer, sink, log);
    }

    /// <summary>False when muted or without a device: then nothing is ever heard.</summary>
    public bool IsAudible => _mixer is not null;

    /// <summary>How long a sample mixed now takes to be heard, where the output can say; for measuring.</summary>
    public double? LatencyMilliseconds => _sink?.LatencyMilliseconds;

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

        // The music fades out rather than being cut; the output then plays out the silence already queued.
        _mixer.Close();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!_mixer.IsClosed && waited.ElapsedMilliseconds < CloseFadeMilliseconds)
        {
            Thread.Sleep(5);
        }

        // A stream the server holds still is left to the process's end; another output may open meanwhile.
        if (_feeder!.Stop(LastWritePatience))
        {
            _sink!.Drain();
            _sink.Dispose();
        }

        s_open = false;
    }

    // Only Linux has a sound server the game talks to itself; elsewhere the window library's device is the way.
    private static SoundSinkOpener? ServerStream() =>
        OperatingSystem.IsLinux() ? (out string reason) => PulseSoundSink.TryOpen(new PulseSimple(), "Galley", out reason) : null;
}
