namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// One layer of a sound: an oscillator with its envelope, optional pitch sweep, vibrato, tremolo
/// and filter. It sounds once, as a repeated burst, or as a sequence of notes.
/// </summary>
public sealed record VoiceRecipe
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Pitch of a single or repeated voice; a sequence gives each note its own.</summary>
    public double FrequencyHz { get; init; } = 440;

    /// <summary>Mix level of this layer before the whole sound is scaled to its peak.</summary>
    public double Level { get; init; } = 1;

    public double StartSeconds { get; init; }

    /// <summary>How long a single or repeated voice is held; null holds it for attack plus decay.</summary>
    public double? GateSeconds { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Default;

    public PitchSweep? Sweep { get; init; }

    public Modulation? Vibrato { get; init; }

    public Modulation? Tremolo { get; init; }

    public FilterRecipe? Filter { get; init; }

    public RepeatRecipe? Repeat { get; init; }

    /// <summary>Notes of a jingle or tune, offsets relative to <see cref="StartSeconds"/>.</summary>
    public IReadOnlyList<NoteEvent>? Notes { get; init; }

    /// <summary>The gate of a single or repeated voice in seconds.</summary>
    public double Gate => GateSeconds ?? Envelope.Attack + Envelope.Decay;
}
