using Galley.Engine.Audio;
using Galley.Engine.Audio.Synthesis;

namespace Galley.Desktop.Audio;

/// <summary>
/// Mixes every voice of every source into one output stream. Each one-shot is a voice of its own,
/// so cues overlap instead of cutting each other. The sum goes through a fixed headroom and a
/// look-ahead limiter, so no mix of cues clips; voices that stop fade out over a few milliseconds.
/// Commands come from the game thread and <see cref="Mix"/> from the sound device's thread, so
/// both take the same short lock.
/// </summary>
public sealed class SoftwareMixer : IAudioOutput
{
    /// <summary>More voices than this and the oldest one-shot gives way; a child can tap fast.</summary>
    public const int MaxVoices = 32;

    /// <summary>-3 dB on the whole mix: two cues at once rarely need the limiter at all.</summary>
    public const float MasterGain = 0.708f;

    /// <summary>How many samples the output lags the voices: the limiter's look-ahead.</summary>
    public const int LatencySamples = MasterLimiter.LookAheadSamples;

    /// <summary>The loudest sample the mix ever hands to the device (-1 dBFS).</summary>
    public const float Ceiling = MasterLimiter.Ceiling;

    // Fading voices still cost work; past this many even they are dropped at once.
    private const int MaxFadingVoices = 32;

    private readonly Dictionary<string, float[]> _clips;
    private readonly List<MixerVoice> _voices = [];
    private readonly Dictionary<int, MixerSource> _sources = [];
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly Lock _lock = new();
    private readonly MasterLimiter _limiter = new(SoundSynthesizer.SampleRate);
    private float _musicVolume = 1;
    private float _effectsVolume = 1;
    private bool _muted;
    private bool _paused;

    public SoftwareMixer(IReadOnlyDictionary<string, PcmClip> clips, Action<string> log)
    {
        _clips = clips.ToDictionary(c => c.Key, c => c.Value.Samples.Select(s => s / 32768f).ToArray(), StringComparer.Ordinal);
        _log = log;
    }

    /// <summary>How many voices are sounding and not fading out, for tests and diagnostics.</summary>
    public int VoiceCount
    {
        get
        {
            lock (_lock)
            {
                return VoiceCountLocked();
            }
        }
    }

    public void PlayOneShot(int sourceId, AudioCategory category, string clip, float volume, float pitch) =>
        Start(sourceId, category, clip, volume, pitch, ownClip: false, loop: false);

    public void Play(int sourceId, AudioCategory category, string clip, float volume, float pitch, bool loop) =>
        Start(sourceId, category, clip, volume, pitch, ownClip: true, loop);

    public void Stop(int sourceId)
    {
        lock (_lock)
        {
            FadeOut(v => v.SourceId == sourceId);
        }
    }

    public void SetVolumeAndPitch(int sourceId, float volume, float pitch)
    {
        lock (_lock)
        {
            var source = Source(sourceId);
            source.Volume = volume;
            source.Pitch = pitch;
        }
    }

    public void SetPaused(bool paused)
    {
        lock (_lock)
        {
            _paused = paused;
        }
    }

    public void SetMix(float musicVolume, float effectsVolume, bool muted)
    {
        lock (_lock)
        {
            _musicVolume = Math.Clamp(musicVolume, 0, 1);
            _effectsVolume = Math.Clamp(effectsVolume, 0, 1);
            _muted = muted;
        }
    }

    /// <summary>
    /// Fills <paramref name="output"/> with the next mono samples as the device plays them: the
    /// voices, the headroom, then the limiter. While paused nothing moves on.
    /// </summary>
    public void Mix(Span<float> output)
    {
        lock (_lock)
        {
            MixVoices(output);
            if (_paused)
            {
                return;
            }

            for (var i = 0; i < output.Length; i++)
            {
                output[i] *= MasterGain;
            }

            _limiter.Process(output);
        }
    }

    /// <summary>The plain sum of the voices at their levels, before headroom and limiter.</summary>
    internal void MixVoices(Span<float> output)
    {
        output.Clear();
        lock (_lock)
        {
            if (_paused)
            {
                return;
            }

            // Muted voices still advance, so the tune is where it would be when sound comes back.
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                var voice = _voices[i];
                var master = _muted ? 0 : voice.Category == AudioCategory.Music ? _musicVolume : _effectsVolume;
                if (!voice.MixInto(output, master))
                {
                    _voices.RemoveAt(i);
                }
            }
        }
    }

    private void Start(int sourceId, AudioCategory category, string clip, float volume, float pitch, bool ownClip, bool loop)
    {
        lock (_lock)
        {
            if (!_clips.TryGetValue(clip, out var samples))
            {
                if (_reportedMissing.Add(clip))
                {
                    _log($"audio: no clip named '{clip}'; it plays nothing");
                }

                return;
            }

            if (ownClip)
            {
                FadeOut(v => v.SourceId == sourceId && v.OwnClip);
            }
            else if (VoiceCountLocked() >= MaxVoices && _voices.FindIndex(v => !v.OwnClip && !v.IsFading) is var oldest and >= 0)
            {
                _voices[oldest].FadeOut();
            }

            DropExcessFades();

            // A one-shot's volume is the source's volume times its own scale; keep the scale so a
            // later change of the source's volume carries through to it.
            var source = Source(sourceId);
            var scale = ownClip || source.Volume <= 0 ? 1 : volume / source.Volume;
            if (ownClip)
            {
                source.Volume = volume;
            }

            source.Pitch = pitch;
            _voices.Add(new MixerVoice(sourceId, source, category, samples, ownClip, loop, scale));
        }
    }

    private int VoiceCountLocked() => _voices.Count(v => !v.IsFading);

    private void FadeOut(Predicate<MixerVoice> which)
    {
        foreach (var voice in _voices)
        {
            if (which(voice))
            {
                voice.FadeOut();
            }
        }
    }

    // A child tapping at full speed could pile up fades; the oldest are let go at once.
    private void DropExcessFades()
    {
        var fading = _voices.Count(v => v.IsFading);
        for (var i = 0; i < _voices.Count && fading > MaxFadingVoices; i++)
        {
            if (_voices[i].IsFading)
            {
                _voices.RemoveAt(i--);
                fading--;
            }
        }
    }

    private MixerSource Source(int sourceId)
    {
        if (!_sources.TryGetValue(sourceId, out var source))
        {
            _sources[sourceId] = source = new MixerSource();
        }

        return source;
    }
}
