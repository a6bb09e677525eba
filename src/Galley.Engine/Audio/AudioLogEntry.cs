namespace Galley.Engine.Audio;

/// <summary>One thing an audio source was asked to do, with the game time and the shared event order.</summary>
public readonly record struct AudioLogEntry(double Time, long Sequence, string Source, AudioLogKind Kind, string? Clip, float Value);

public enum AudioLogKind
{
    OneShot,
    Play,
    Stop,
    Volume,
    Pitch,
}
