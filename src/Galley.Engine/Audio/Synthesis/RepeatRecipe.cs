namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// Plays a voice <see cref="Count"/> times, <see cref="EverySeconds"/> apart. Each repeat may shift
/// in time by up to <see cref="JitterSeconds"/> and in pitch by up to <see cref="SpreadSemitones"/>
/// (seeded, so the same recipe always sounds the same), steps its pitch by
/// <see cref="StepSemitones"/> and its level by the factor <see cref="Fade"/>.
/// </summary>
public sealed record RepeatRecipe(
    int Count,
    double EverySeconds,
    double JitterSeconds,
    double Fade,
    double StepSemitones,
    double SpreadSemitones);
