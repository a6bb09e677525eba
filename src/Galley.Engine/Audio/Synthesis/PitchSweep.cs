namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// An exponential pitch glide from the voice's frequency to <see cref="ToHz"/>, over
/// <see cref="Seconds"/> or, when not given, over the held part of the note.
/// </summary>
public sealed record PitchSweep(double ToHz, double? Seconds);
