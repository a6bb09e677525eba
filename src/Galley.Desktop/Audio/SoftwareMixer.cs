using Galley.Engine.Audio;
using Galley.Engine.Audio.Synthesis;

namespace Galley.Desktop.Audio;

/// <summary>
/// Mixes every voice of every source into one output stream. Different cues overlap; one cue started
/// again gives way to itself, so a burst of the same cue is never louder than the cue. A cue with takes
/// varies at every play. Music that replaces music crossfades. The sum goes through a fixed headroom and
/// a look-ahead limiter, so no mix clips, and through a master ramp, so pausing and closing fade instead
/// of clicking. Commands come from the game thread and <see cref="Mix"/> from the sound device's thread,
/// so both take the same short lock.
/// </summary>
public sealed class SoftwareMixer : IAudioOutput
{
    /// <summary>More voices than this and the oldest one-shot gives way; a child can tap fast.</summary>
    public const int MaxVoices = 32;

    /// <summary>
    /// -1 dB on the whole mix: with the output at the mixer's own level, this sets the game in play at about
    /// -23 LUFS (see the README); where cues pile up, the limiter takes over.
    /// </summary>
    public const float MasterGain = 0.891f;

    /// <summary>How many samples the output lags the voices: the limiter's look-ahead.</summary>
    public const int LatencySamples = MasterLimiter.LookAheadSamples;

    /// <summary>The loudest sample the mix ever hands to the device (-1 dBFS).</summary>
    public const float Ceiling = MasterLimiter.Ceiling;

    /// <summary>Pausing, resuming, closing and the parents' volumes fade over 30 ms.</summary>
    public const int RampSamples = SoundSynthesizer.SampleRate * 30 / 1000;

    /// <summary>A piece of music hands over to the next one over 1.2 s.</summary>
    public const int CrossfadeSamples = SoundSynthesizer.SampleRate * 12 / 10;

    /// <summary>A cue started again within 20 ms of itself (the same frame, or the next) plays once.</summary>
    public const int SameMomentSamples = SoundSynthesizer.SampleRate / 50;

    /// <summary>A cue started again fades its last play out over 8 ms before the new one starts.</summary>
    public const int GiveWaySamples = SoundSynthesizer.SampleRate * 8 / 1000;

    // Fading voices still cost work; past this many even they are dropped at once.
    private const int MaxFadingVoices = 32;

    private readonly CueTakes _takes;
    private readonly List<MixerVoice> _voices = [];
    private readonly Dictionary<int, MixerSource> _sources = [];
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly Lock _lock = new();
    private readonly MasterLimiter _limiter = new(SoundSynthesizer.SampleRate);
    private readonly GainRamp _master = new(RampSamples);
    private readonly GainRamp _music = new(RampSamples);
    private readonly GainRamp _effects = new(RampSamples);
    private bool _paused;
    private bool _closing;

    // Until the clips arrive, the music each source asked for waits for them; cues asked for meanwhile are let go.
    private bool _waiting;
    private readonly Dictionary<int, (AudioCategory Category, string Clip, float Volume, float Pitch, bool Loop)> _pending = [];

    /// <param name="takes">Every take of every clip by name; a clip with several varies at every play.</param>
    /// <param name="seed">Seeds the choice of takes, pitches and levels; a test passes one to repeat a run.</param>
    public SoftwareMixer(IReadOnlyDictionary<string, IReadOnlyList<PcmClip>> takes, Action<string> log, int? seed = null)
        : this(log, seed)
    {
        Add(takes);
    }

    /// <summary>A mixer whose clips come later, through <see cref="Add"/>: the game starts while its sounds are made.</summary>
    public SoftwareMixer(Action<string> log, int? seed = null)
    {
        _takes = new CueTakes(seed is { } s ? new Random(s) : new Random());
        _log = log;
        _waiting = true;
    }

    /// <summary>A mixer of clips with one take each.</summary>
    public SoftwareMixer(IReadOnlyDictionary<string, PcmClip> clips, Action<string> log)
        : this(clips.ToDictionary(c => c.Key, c => (IReadOnlyList<PcmClip>)[c.Value], StringComparer.Ordinal), log)
    {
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

    /// <summary>True once <see cref="Close"/> was asked and the fade to silence has been mixed.</summary>
    public bool IsClosed
    {
        get
        {
            lock (_lock)
            {
                return _closing && _master.IsSilent;
            }
        }
    }

    public void PlayOneShot(int sourceId, AudioCategory category, string clip, float volume, float pitch) =>
        Start(sourceId, category, clip, volume, pitch, ownClip: false, loop: false);

    public void Play(int sourceId, AudioCategory category, string clip, float volume, float pitch, bool loop) =>
        Start(sourceId, category, clip, volume, pitch, ownClip: true, loop);

    /// <summary>Adds rendered clips and starts the music that was waiting for them.</summary>
    public void Add(IReadOnlyDictionary<string, IReadOnlyList<PcmClip>> takes)
    {
        lock (_lock)
        {
            _takes.Add(takes);
            _waiting = false;
            foreach (var (source, play) in _pending)
            {
                Start(source, play.Category, play.Clip, play.Volume, play.Pitch, ownClip: true, play.Loop);
            }

            _pending.Clear();
        }
    }

    public void Stop(int sourceId)
    {
        lock (_lock)
        {
            _pending.Remove(sourceId);
            FadeOut(v => v.SourceId == sourceId, MixerVoice.FadeSamples);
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
            _master.Target = paused || _closing ? 0 : 1;
        }
    }

    public void SetMix(float musicVolume, float effectsVolume, bool muted)
    {
        lock (_lock)
        {
            _music.Target = muted ? 0 : Math.Clamp(musicVolume, 0, 1);
            _effects.Target = muted ? 0 : Math.Clamp(effectsVolume, 0, 1);
        }
    }

    /// <summary>Fades everything out for good; the device may be closed once <see cref="IsClosed"/>.</summary>
    public void Close()
    {
        lock (_lock)
        {
            _closing = true;
            _master.Target = 0;
        }
    }

    /// <summary>
    /// Fills <paramref name="output"/> with the next mono samples as the device plays them: the voices,
    /// the headroom, the limiter, then the master ramp. Once paused (or closed) and faded out, nothing moves on.
    /// </summary>
    public void Mix(Span<float> output)
    {
        lock (_lock)
        {
            if (_master.IsSilent)
            {
                output.Clear();
                return;
            }

            MixVoices(output);
            for (var i = 0; i < output.Length; i++)
            {
                output[i] *= MasterGain;
            }

            _limiter.Process(output);
            _master.Apply(output);
        }
    }

    /// <summary>The plain sum of the voices at their levels, before headroom, limiter and master ramp.</summary>
    internal void MixVoices(Span<float> output)
    {
        output.Clear();
        lock (_lock)
        {
            if (_paused && _master.IsSilent)
            {
                return;
            }

            var music = _music.Advance(output.Length);
            var effects = _effects.Advance(output.Length);

            // Muted voices still advance, so the tune is where it would be when sound comes back.
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                var voice = _voices[i];
                var (from, to) = voice.Category == AudioCategory.Music ? music : effects;
                if (!voice.MixInto(output, from, to))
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
            if (!_takes.Has(clip))
            {
                if (_waiting)
                {
                    if (ownClip)
                    {
                        _pending[sourceId] = (category, clip, volume, pitch, loop);
                    }

                    return;
                }

                if (_reportedMissing.Add(clip))
                {
                    _log($"audio: no clip named '{clip}'; it plays nothing");
                }

                return;
            }

            var delay = 0;
            var fadeIn = 0;
            if (ownClip)
            {
                // Music hands over to music slowly, and out of silence it comes in over a few milliseconds (a loop's
                // first sample carries its tail, so it is rarely zero); anything else gives way at once.
                var crossfade = category == AudioCategory.Music && _voices.Exists(v => v.SourceId == sourceId && v.OwnClip && !v.IsFading);
                FadeOut(v => v.SourceId == sourceId && v.OwnClip, crossfade ? CrossfadeSamples : MixerVoice.FadeSamples);
                fadeIn = crossfade ? CrossfadeSamples : category == AudioCategory.Music ? MixerVoice.FadeSamples : 0;
            }
            else
            {
                var same = _voices.FindAll(v => !v.OwnClip && !v.IsFading && v.Clip == clip);
                if (same.Exists(v => v.Heard < SameMomentSamples))
                {
                    return;
                }

                // One voice a cue: the last play fades quickly and the new one waits for it, so they never add up.
                if (same.Count > 0)
                {
                    FadeOut(v => !v.OwnClip && v.Clip == clip, GiveWaySamples);
                    delay = GiveWaySamples;
                }

                if (VoiceCountLocked() >= MaxVoices && _voices.FindIndex(v => !v.OwnClip && !v.IsFading) is var oldest and >= 0)
                {
                    _voices[oldest].FadeOut();
                }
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
            var (samples, takePitch, level) = _takes.Next(clip, vary: !ownClip);
            _voices.Add(new MixerVoice(sourceId, source, category, clip, samples, ownClip, loop, scale * level, takePitch, delay, fadeIn));
        }
    }

    private int VoiceCountLocked() => _voices.Count(v => !v.IsFading);

    private void FadeOut(Predicate<MixerVoice> which, int samples)
    {
        foreach (var voice in _voices)
        {
            if (which(voice))
            {
                voice.FadeOut(samples);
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
