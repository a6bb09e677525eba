namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// A slow sine wobble: for vibrato the depth is in semitones, for tremolo it is the share of the
/// level (0 to 1) that comes and goes.
/// </summary>
public sealed record Modulation(double RateHz, double Depth);
