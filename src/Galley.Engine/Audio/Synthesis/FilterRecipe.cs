namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// A resonant filter on a voice. The cutoff glides exponentially from <see cref="CutoffHz"/> to
/// <see cref="EndCutoffHz"/> over each note when an end is given.
/// </summary>
public sealed record FilterRecipe(FilterKind Kind, double CutoffHz, double? EndCutoffHz, double Q);
