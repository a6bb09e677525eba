namespace Galley.Engine.Audio.Synthesis;

/// <summary>One note of a sequence: when it starts, how long it is held, its pitch.</summary>
public sealed record NoteEvent(double OffsetSeconds, double GateSeconds, double FrequencyHz);
